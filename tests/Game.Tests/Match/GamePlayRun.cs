using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Storage;
using CrashDerby.Game.Content.Sounds;
using CrashDerby.Game.Scenes;
using CrashDerby.Game.Tests.Core;

namespace CrashDerby.Game.Tests.Match;

/// <summary>The gameplay scene as the game loads it, headless on the fixed clock, for tests that play in a real arena.</summary>
internal sealed class GamePlayRun : IDisposable
{
    private readonly SettingsFolder _folder = new();

    public GamePlayRun()
    {
        GameSounds.RegisterAll();
        GameScenes.RegisterAll();
    }

    public HeadlessRunner run { get; } = new(seed: 5, frameDelta: 0.02);

    /// <summary>Loads the match the store names (mode, level, arena) and steps once, so the controller has started.</summary>
    public GameController Start(int mode, int level, int arena)
    {
        PreferenceStore.SetInt("SelectedMode", mode);
        PreferenceStore.SetInt("SelectedLevel", level);
        PreferenceStore.SetInt("SelectedEnvironment", arena);
        run.LoadScene(PrefsConstants.GAMEPLAY_SCENE_NAME);
        run.Step(1);
        return GameController.Instance!;
    }

    public void Dispose()
    {
        run.Dispose();
        _folder.Dispose();
    }
}

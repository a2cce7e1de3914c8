using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Sounds;
using CrashDerby.Game.Scenes;
using GameRandom = CrashDerby.Platform.App.Random;

namespace CrashDerby.Bench;

/// <summary>
/// A player's frame in a real match: the gameplay scene itself in Timed Survival's last level (the
/// player and eight opponents hunting, wrecks, replacements, sparks, smoke and the whole HUD), in
/// the chosen arena by night or by day, with a scripted player charging the nearest opponent. The
/// seed and the fixed step make every run play the same match.
/// </summary>
internal static class RealMatchScene
{
    public const int Level = 9;
    private const int Seed = 7;

    public static void Build(int arena, bool night = true)
    {
        GameRandom.InitState(Seed);
        GameSounds.RegisterAll();
        GameScenes.RegisterAll();
        PreferenceStore.SetInt(PrefsConstants.SELECTED_MODE, 1);
        PreferenceStore.SetInt(PrefsConstants.SELECTED_LEVEL, Level);
        PreferenceStore.SetInt(PrefsConstants.SELECTED_VEHICLE, 0);
        PreferenceStore.SetInt(PrefsConstants.SELECTED_ENVIRONMENT, arena);
        PreferenceStore.SetInt(PrefsConstants.SELECTED_ENVIRONMENT_MODE + arena, night ? 1 : 0);
        FrameLoop.Current.LoadFirstScene(PrefsConstants.GAMEPLAY_SCENE_NAME);
        var controller = GameController.Instance ?? throw new InvalidOperationException("the gameplay scene has no match controller");
        // Long enough that the clock never ends the measured frames.
        controller.timeSurvivalMode[Level].levelTime = 3600f;
        new SceneObject("Benchmark Driver").AddComponent<ScriptedMatchDriver>();
    }

    /// <summary>Hands the player's car to the script once the match has made it, and keeps it from being wrecked.</summary>
    private sealed class ScriptedMatchDriver : Component
    {
        private ScriptedPlayer? _bot;

        protected override void Update()
        {
            if (_bot is null)
            {
                if (GameController.Instance?.currentVehicle is not { } player) return;
                _bot = player.AddComponent<ScriptedPlayer>();
                player.GetComponent<PlayerVehicle>()!.inputSource = _bot;
            }
            _bot.KeepAlive();
        }
    }
}

using System.Numerics;
using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.Audio;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;
using CrashDerby.Platform.App;
using CrashDerby.Game.Content.Sounds;

namespace CrashDerby.Game.Tests.Frontend;

/// <summary>
/// A fresh game for one front-end test: an empty store, the game's sounds recorded instead of
/// played, scripted keys and pointer, and an interface that lays out and takes clicks without
/// drawing anything. Frames run at 60 per second.
/// </summary>
internal sealed class FrontendFixture : IDisposable
{
    private readonly SettingsFolder _folder = new();

    public FrontendFixture(int width = 1280, int height = 720)
    {
        Run = new HeadlessRunner(seed: 7);
        Screen.SetSize(width, height);
        GameSounds.RegisterAll();
        Audio = AudioRecordingBackend.Install();
        Input = ScriptedInput.Install();
        Run.Loop.Hooks.Interface = new InterfaceRenderer(new SilentPainter());
    }

    public HeadlessRunner Run { get; }
    public AudioRecordingBackend Audio { get; }
    public InputState Input { get; }
    public List<string> Errors => _folder.Errors;

    public void Step(int frames = 1) => Run.Step(frames);

    /// <summary>A player past the first match who has seen no advert for a while: the next unasked advert may come.</summary>
    public static void OpenAdvertPacing()
    {
        CrashDerby.Platform.Storage.PreferenceStore.SetInt(CrashDerby.Game.Ads.AdPacing.FIRST_MATCH_ENDED, 1);
        CrashDerby.Game.Ads.AdPacing.Forget(secondsAgo: CrashDerby.Game.Ads.AdPacing.secondsBetweenAdverts);
    }

    /// <summary>Names of the clips started so far, in order.</summary>
    public List<string> Played => Audio.played.Select(p => p.clip.name).ToList();

    /// <summary>Presses and releases the left button over the middle of <paramref name="target"/>, as a player would.</summary>
    public void Click(Component target)
    {
        Step();
        Assert.True(UiLayout.TryGetScreenRect(target.sceneObject.rectTransform!, out var rect), $"'{target.name}' is not on screen");
        Input.MovePointerTo(new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f));
        Step();
        Input.Click(0);
        Step(2);
    }

    public void Dispose()
    {
        Run.Dispose();
        _folder.Dispose();
    }
}

/*
 * Plays interface sounds through a SoundManager in a stepped test scene and reads back what
 * reached the fixture's audio, by clip name and by whether a playing was stopped. The manager
 * answers only once its scene has started, so the game is stepped after adding it and before sound
 * is expected.
 */
using CrashDerby.Platform.Audio;
using CrashDerby.Platform.Scenes;
using Trevalo;
using CrashDerby.Game.Core;

namespace CrashDerby.Game.Tests.Frontend;

public sealed class SoundTests : IDisposable
{
    private readonly FrontendFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EventStingsOverlapAndAClickOutlivesTheSceneThatMadeIt()
    {
        var sounds = new SceneObject("Sounds").AddComponent<SoundManager>();
        sounds.playButtonClickSound(); // before the scene has started: ignored
        _game.Step();
        sounds.PlayClip(GameSettings.getSuccessfulEventSound());
        sounds.PlayClip(GameSettings.getUnSuccessfulEventSound());
        sounds.playButtonClickSound();
        Assert.Equal(["SuccessfulEvent", "UnsuccessfulEvent", "ButtonClick"], _game.Played);
        Assert.All(_game.Audio.played, p => Assert.False(p.stopped));

        // The manager's scene ends here, but the click, third played and so index 2, must play on.
        _game.Run.LoadScene(new SceneDefinition("Next", _ => { }));
        _game.Step();
        Assert.False(_game.Audio.played[2].stopped, "the click was cut off by the scene change");
        _game.Run.RunFor(1.5);
        Assert.Null(SceneObject.Find("Interface Sounds")); // the carrier went once its sounds ended
    }

    [Fact]
    public void WithoutClipsInTheSettingsEveryRequestPlaysNothing()
    {
        // Emptied before the reset, since settings that resolved their names first could still
        // find the clips.
        AudioClipLibrary.Clear();
        GameReset.ResetForTests(); // the settings resolve their clip names again, to nothing
        var sounds = new SceneObject("Sounds").AddComponent<SoundManager>();
        _game.Step();
        sounds.playButtonClickSound();
        sounds.PlayClip(GameSettings.getSuccessfulEventSound());
        Assert.Empty(_game.Played);
        // A missing clip must be passed over without logging an error.
        Assert.Empty(_game.Errors);
    }
}

/*
 * Sets up the front-end objects a match carries, lets them run past their start-up work, then
 * measures the managed memory allocated while the headless loop steps on. The fixture owns that
 * loop and is disposed after the test.
 */
using System.Numerics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;
using Trevalo;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Tests.Frontend;

/// <summary>The front end's pieces that a match carries (sounds, back key, scene watch, a button row, an idle counter) allocate nothing per frame.</summary>
public sealed class FrontendAllocationTests : IDisposable
{
    private readonly FrontendFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        FrontendSession.Prepare();
        var services = new SceneObject("Match Services");
        var sounds = services.AddComponent<SoundManager>();
        var back = services.AddComponent<GameBackHandler>();
        back.exitDialogTemplate = ExitDialogTemplates.For(ExitDialogScene.OtherScene);
        back.AddBackStep(() => false);
        var canvas = MenuWidgets.Canvas("Canvas");
        var row = SceneObject.CreateUi("Row", canvas.transform);
        row.AddComponent<CentredRow>();
        for (int i = 0; i < 3; i++) MenuWidgets.Button(row.transform, "B" + i, "B", ButtonStyle.Secondary, () => { }, new Vector2(100f, 40f));
        var counted = UiControls.CreateText(canvas.transform, "Coins", "0");
        counted.sceneObject.AddComponent<CoinCounter>().playCountingAnimation(0, 10, 1);
        _game.Step(30);
        sounds.playButtonClickSound();

        // Ninety frames, a second and a half, pass before measuring starts. Objects created above
        // and the click sound just played may allocate once, and that must fall outside the
        // measured frames, or a one-off cost would read as a per-frame one.
        _game.Step(60);
        var allocated = AllocationWindows.Measure(() => _game.Step(120));
        Assert.True(allocated.Fewest == 0, $"{allocated} over 120 frames");
    }
}

/*
 * Presses Escape in scenes that hold a GameBackHandler and checks what answers: a registered back
 * step, or the exit dialog with its Yes and No. Scene() builds the sounds and the handler with the
 * dialog template for one kind of scene, and Escape() sends one complete key press. The dialog
 * changes the global time scale, and Yes also touches the volume, the stored scene name and the
 * quit request, so the tests read those shared values after each answer.
 */
using CrashDerby.Platform.App;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.Timing;
using CrashDerby.Platform.UI;
using Trevalo;
using CrashDerby.Game.Frontend;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Tests.Frontend;

public sealed class BackKeyTests : IDisposable
{
    private readonly FrontendFixture _game = new();

    public void Dispose()
    {
        // The quit request is global and one test really raises it, so it is cleared here lest the
        // next test start with it set.
        Application.ClearQuitRequest();
        _game.Dispose();
    }

    /// <summary>
    /// The template is assigned before the first step, so the handler has it from its first frame.
    /// OtherScene and MainMenu differ in what Yes does.
    /// </summary>
    private GameBackHandler Scene(ExitDialogScene kind)
    {
        new SceneObject("Sounds").AddComponent<SoundManager>();
        var back = new SceneObject("Back").AddComponent<GameBackHandler>();
        back.exitDialogTemplate = ExitDialogTemplates.For(kind);
        _game.Step();
        return back;
    }

    private void Escape()
    {
        _game.Input.Tap(KeyCode.Escape);
        _game.Step(2); // down, then up: the next press is a new one
    }

    private static int OpenDialogs => SceneObject.FindObjectsOfType<ExitDialogButtonHandler>().Length;

    [Fact]
    public void EachPressOpensOneDialogThatHoldsTimeAndNoPutsBackTheScaleThatHeld()
    {
        var back = Scene(ExitDialogScene.OtherScene);
        Time.timeScale = 0.01f; // an objective screen is holding the match
        Escape();
        Assert.Equal(1, OpenDialogs);
        Assert.True(back.isDialogOpen);
        _game.Step(5);
        Assert.Equal(1, OpenDialogs); // a held key opens nothing more

        _game.Click(back.exitDialog!.transform.Find("Panel")!.Find("Buttons")!.Find("No")!.GetComponent<Button>()!);
        _game.Run.RunFor(0.1);
        Assert.Equal(0, OpenDialogs);
        Assert.False(back.isDialogOpen);
        // The dialog holds time at 0.01 as well, so this alone cannot show a restore. The second
        // round, from 1 to 0.01 and back to 1, proves that the earlier scale is remembered.
        Assert.Equal(0.01f, Time.timeScale);

        Time.timeScale = 1f;
        Escape();
        Assert.Equal(1, OpenDialogs);
        Assert.Equal(0.01f, Time.timeScale);
        Escape(); // Escape on the open dialog answers no
        Assert.Equal(0, OpenDialogs);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains("ButtonClick", _game.Played);
    }

    [Fact]
    public void YesLeavesForTheMainMenuThroughTheLoadingSceneOrQuitsFromTheMainMenu()
    {
        var back = Scene(ExitDialogScene.OtherScene);
        // Yes must undo both the mute and the held time, or the next scene would start silent and
        // nearly frozen.
        GameVolume.Mute(); // asked over the pause screen
        Escape();
        back.exitDialog!.GetComponent<ExitDialogButtonHandler>()!.ExitYesPressed();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, CrashDerby.Platform.Audio.AudioListener.volume);
        Assert.Equal("MainMenu", PreferenceStore.GetString("SceneToLoad", ""));

        // Replaces the first scene and its back handler, so only the main menu's handler is left
        // to hear the next Escape.
        _game.Run.LoadScene(new SceneDefinition("Menu", _ => { }));
        var menu = Scene(ExitDialogScene.MainMenu);
        Escape();
        menu.exitDialog!.GetComponent<ExitDialogButtonHandler>()!.ExitYesPressed();
        Assert.True(_game.Run.Logged("Quitting Application"));
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void AnOpenSubPanelGoesBackOneStepBeforeTheDialogOpens()
    {
        var back = Scene(ExitDialogScene.OtherScene);
        bool panelOpen = true;
        // A step returns true when it has used up the press and false when it had nothing to
        // close. The first Escape therefore stops at the panel, and the second falls through to
        // the dialog.
        back.AddBackStep(() =>
        {
            if (!panelOpen) return false;
            panelOpen = false;
            return true;
        });
        Escape();
        Assert.False(panelOpen);
        Assert.Equal(0, OpenDialogs);
        Escape();
        Assert.Equal(1, OpenDialogs);
    }
}

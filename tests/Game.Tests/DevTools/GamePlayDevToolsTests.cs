/*
 * Plays the gameplay scene on a headless loop and works its developer tools the way a player
 * would, through scripted keys and mouse clicks. Each test first calls StartMatch, which stores
 * the settings and then loads the scene, so a test picks its build and vehicle there. Tap and
 * Click then queue input on the shared key state and step the shared loop, since a press has no
 * effect until frames run. The checks read the live scene objects, the console's text and the
 * errors gathered by the settings folder.
 */
using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.UI;
using CrashDerby.Platform.Vehicles;
using Trevalo;
using Trevalo.Utilities;
using CrashDerby.Game.Content.Sounds;
using CrashDerby.Game.Scenes;
using CrashDerby.Game.Scenes.GamePlay.DevTools;

namespace CrashDerby.Game.Tests.DevTools;

/// <summary>The developer tools in the gameplay scene: only in a test build, with the free camera taking over from the chase view and the car's keys, and the console on screen.</summary>
public sealed class GamePlayDevToolsTests : IDisposable
{
    private readonly SettingsFolder _folder = new();
    private readonly HeadlessRunner _run = new(seed: 5, frameDelta: 0.02);
    private readonly InputState _keys = ScriptedInput.Install();

    public GamePlayDevToolsTests()
    {
        // Sounds and scenes are registered before a test runs, because StartMatch loads the
        // gameplay scene by its name.
        GameSounds.RegisterAll();
        GameScenes.RegisterAll();
        // The interface is laid out and hit-tested as in the window; nothing is drawn.
        _run.Loop.Hooks.Interface = new InterfaceRenderer(new SilentPainter());
    }

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Everything stored here has to be in place before LoadScene, as the scene picks it up while
    /// it starts. The half second afterwards is 25 frames of 0.02 s, enough for the match to be
    /// running when the test goes on.
    /// </summary>
    private void StartMatch(bool testBuild, int vehicle = 0)
    {
        new GameSettings().SetIsTestBuild(testBuild);
        PreferenceStore.SetInt("SelectedMode", 3); // free mode: no objective screen, no opponents
        PreferenceStore.SetInt("SelectedVehicle", vehicle);
        _run.LoadScene(PrefsConstants.GAMEPLAY_SCENE_NAME);
        _run.RunFor(0.5);
    }

    private void Tap(KeyCode key)
    {
        _keys.Tap(key);
        _run.Step(3);
    }

    /// <summary>Clicks the middle of the control with the mouse.</summary>
    private void Click(Component control)
    {
        // A control that is hidden or not laid out has no screen rectangle, so the click fails
        // here with the control's name instead of landing on nothing.
        Assert.True(UiLayout.TryGetScreenRect(control.sceneObject.rectTransform!, out var rect), $"'{control.name}' is not on screen");
        // A control at x 100 and 40 wide is clicked at x 120. One frame runs with the pointer
        // already there before the button goes down.
        _keys.MovePointerTo(new System.Numerics.Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f));
        _run.Step(1);
        _keys.Click(0);
        _run.Step(2);
    }

    [Fact]
    public void APlayersBuildHasNoneOfTheTools()
    {
        StartMatch(testBuild: false);
        // Inactive objects are searched too, so a tool that was created but merely switched off
        // would also fail the test.
        Assert.Null(SceneObject.FindObjectOfType<ScreenShotScript>(includeInactive: true));
        Assert.Null(SceneObject.FindObjectOfType<ConsoleLogHandler>(includeInactive: true));
        Assert.Null(SceneObject.FindObjectOfType<FreeCameraSwitch>(includeInactive: true));
    }

    [Fact]
    public void F2FliesTheCameraWhileTheChaseViewAndTheCarsKeysWaitAndF2AgainGivesThemBack()
    {
        StartMatch(testBuild: true);
        var camera = Camera.main!;
        var tool = camera.GetComponent<ScreenShotScript>()!;
        var view = camera.GetComponent<VehicleCamera>()!;
        var car = SceneObject.FindObjectOfType<PlayerVehicleInput>()!;
        var badge = camera.GetComponent<FreeCameraSwitch>()!.badge!;
        // The starting state is checked first; otherwise the checks after the key could pass
        // without the key having changed anything.
        Assert.False(tool.AllowMovement);
        Assert.True(view.enabled);

        Tap(FreeCameraSwitch.SwitchKey);
        Assert.True(tool.AllowMovement);
        Assert.False(view.enabled);
        Assert.False(car.keyboardEnabled);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.True(badge.activeInHierarchy);

        // Both positions are taken after the switch, so the distances below cover just the second
        // of flight with W held.
        var cameraStart = camera.transform.position;
        var carStart = car.transform.position;
        _keys.Press(KeyCode.W);
        _run.RunFor(1.0);
        _keys.Release(KeyCode.W);
        _run.Step(1);
        // One second of W has to carry the camera about 20 units, while the car may shift by 0.3
        // at most, which leaves room for settling but not for driving.
        Assert.InRange((camera.transform.position - cameraStart).Length(), 15f, 25f);
        Assert.InRange((car.transform.position - carStart).Length(), 0f, 0.3f);

        Tap(FreeCameraSwitch.SwitchKey);
        Assert.False(tool.AllowMovement);
        Assert.True(view.enabled);
        Assert.True(car.keyboardEnabled);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.False(badge.activeInHierarchy);
        // The chase view has the camera back behind the car.
        Assert.InRange((camera.transform.position - car.transform.position).Length(), 2f, 12f);

        // carStart dates from before the flight, and the car had moved no more than 0.3 from it by
        // then, so a distance above 1 has to come from driving.
        _keys.Press(KeyCode.W);
        _run.RunFor(1.0);
        Assert.True((car.transform.position - carStart).Length() > 1f, "the car drives on its keys again");
    }

    [Fact]
    public void TheConsoleShowsTheLogFromTheMatchsStartOnAndItsControlsWork()
    {
        StartMatch(testBuild: true, vehicle: 42); // a stored vehicle out of range: the match says so as it starts
        var console = SceneObject.FindObjectOfType<ConsoleLogHandler>()!;
        var text = console.textBox!;
        // Exactly one error may come from the start of the match, and its text is kept as the
        // expected console line.
        string startError = Assert.Single(_folder.Errors);
        Assert.Contains("<color=red>" + startError + "</color>\n", text.text, StringComparison.Ordinal);
        var panel = console.sceneObject.transform.Find("Console")!.sceneObject;
        var toggles = panel.GetComponentsInChildren<Toggle>(includeInactive: true);
        var clear = panel.GetComponentInChildren<Button>(includeInactive: true)!;
        // The panel is still closed here although the text box already holds the start error, so
        // the console collects lines while it is hidden.
        Assert.False(panel.activeInHierarchy);

        Tap(DevConsoleSwitch.SwitchKey);
        Assert.True(panel.activeInHierarchy);
        Debug.LogError("Something broke");
        Assert.EndsWith("<color=red>Something broke</color>\n", text.text, StringComparison.Ordinal);

        // Controls are picked by the name of their object; Single throws if a name is missing or
        // used twice.
        Click(toggles.Single(t => t.sceneObject.name == "Stack Traces"));
        Assert.True(console.printsStackTrace);
        Debug.LogError("Broke again");
        Assert.Contains("at Xunit.", text.text, StringComparison.Ordinal); // the error's stack trace, or its tail past the size limit

        Click(clear);
        Assert.Equal("", text.text);

        // The box was emptied just before, so it stays empty only if the switched-off log type is
        // really kept out.
        Click(toggles.Single(t => t.sceneObject.name == "Log"));
        Assert.False(console.printsLog);
        Debug.Log("Not shown");
        Assert.Equal("", text.text);

        Tap(DevConsoleSwitch.SwitchKey);
        Assert.False(panel.activeInHierarchy);
        // Clearing the box and hiding log lines touch the console alone: the folder's record still
        // has all three errors in order.
        Assert.Equal([startError, "Something broke", "Broke again"], _folder.Errors);
    }

    [Fact]
    public void TheLogViewFollowsTheNewestLineUntilTheReaderScrollsUp()
    {
        StartMatch(testBuild: true);
        // The panel is closed until the key is tapped, so the search has to include inactive
        // objects.
        var scroll = SceneObject.FindObjectOfType<ConsoleFollow>(includeInactive: true)!.scroll!;
        Tap(DevConsoleSwitch.SwitchKey);
        // Sixty lines are meant to overflow the view. Position 0 is the bottom of the log and 1
        // the top, so following the newest line means a value near 0.
        for (int i = 0; i < 60; i++) Debug.Log($"Line {i}");
        _run.Step(2);
        Assert.True(scroll.verticalNormalizedPosition < 0.01f, $"at {scroll.verticalNormalizedPosition}");

        // This stands for the reader scrolling to the top. The frame after it lets the view notice
        // before the next line arrives, which then must not pull it back down.
        scroll.verticalNormalizedPosition = 1f;
        _run.Step(1);
        Debug.Log("One more");
        _run.Step(2);
        Assert.True(scroll.verticalNormalizedPosition > 0.9f, $"at {scroll.verticalNormalizedPosition}");
    }
}

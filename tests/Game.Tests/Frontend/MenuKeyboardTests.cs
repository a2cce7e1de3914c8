using CrashDerby.Game.Scenes;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.Timing;
using Trevalo;

namespace CrashDerby.Game.Tests.Frontend;

/// <summary>The front end played from the keyboard and a gamepad alone, screen by screen.</summary>
public sealed class MenuKeyboardTests : IDisposable
{
    private readonly FrontendFixture _game = new();

    public MenuKeyboardTests()
    {
        SceneBuildList.Clear();
        GameScenes.RegisterAll();
        SceneBuildList.Add(new SceneDefinition("GamePlay", _ => new SceneObject("Match")));
    }

    public void Dispose()
    {
        SceneBuildList.Clear();
        _game.Dispose();
    }

    private void Keys(string keys)
    {
        foreach (var name in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            _game.Input.Tap(Enum.Parse<KeyCode>(name));
            _game.Step(8); // the press, and a menu button's swell before its action
        }
    }

    private static string Stored(string key) => key is "SceneToLoad"
        ? PreferenceStore.GetString(key, "")
        : PreferenceStore.GetInt(key, -1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    // The welcome bonus holds the menu: Enter claims it, Escape puts it away unclaimed, and neither reaches the menu beneath.
    [InlineData("MainMenu", "", "Return", "WelcomeBonusClaimed=1 TotalCoins=500 SceneToLoad=")]
    [InlineData("MainMenu", "", "Escape", "WelcomeBonusClaimed=-1 TotalCoins=-1 SceneToLoad=")]
    [InlineData("MainMenu", "", "Escape Return", "WelcomeBonusClaimed=-1 SceneToLoad=LevelSelection")]
    [InlineData("MainMenu", "WelcomeBonusClaimed=1", "Return", "SceneToLoad=LevelSelection")]
    [InlineData("MainMenu", "WelcomeBonusClaimed=1", "DownArrow Return", "SceneToLoad=Garage")]
    [InlineData("MainMenu", "WelcomeBonusClaimed=1", "JoystickButton0", "SceneToLoad=LevelSelection")] // the pad's A
    // Mode cards left to right, then the level list, whose ring starts on the furthest open level.
    [InlineData("LevelSelection", "", "RightArrow Return", "SelectedMode=2")]
    [InlineData("LevelSelection", "UnlockedLevelsCount1=2", "Return Return", "SelectedMode=1 SelectedLevel=2 SceneToLoad=Garage")]
    [InlineData("LevelSelection", "UnlockedLevelsCount1=2", "Return LeftArrow Space", "SelectedLevel=1 SceneToLoad=Garage")]
    // The result: Enter plays on, the next level after a win, the same one again after a loss.
    [InlineData("GameComplete", "win UnlockedLevelsCount1=1", "Return", "SelectedLevel=1 SceneToLoad=GamePlay")]
    [InlineData("GameComplete", "loss", "Return", "SelectedLevel=0 SceneToLoad=GamePlay")]
    [InlineData("GameComplete", "win UnlockedLevelsCount1=1", "LeftArrow LeftArrow Return", "SceneToLoad=MainMenu")]
    // The back dialog's ring starts on staying: back then confirm stays, back, right, confirm leaves.
    [InlineData("GameComplete", "win UnlockedLevelsCount1=1", "Escape Return", "SceneToLoad=")]
    [InlineData("GameComplete", "win UnlockedLevelsCount1=1", "Escape RightArrow Return", "SceneToLoad=MainMenu")]
    public void EveryScreenWorksFromTheKeys(string scene, string stored, string keys, string expected)
    {
        PreferenceStore.SetInt("SelectedMode", 1);
        PreferenceStore.SetInt("SelectedLevel", 0);
        foreach (var entry in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (entry is "win" or "loss")
            {
                GameController.levelCompleteStatus = entry == "win" ? LevelCompleteStatus.Successful : LevelCompleteStatus.Fail;
                continue;
            }
            var pair = entry.Split('=');
            PreferenceStore.SetInt(pair[0], int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        _game.Run.LoadScene(scene);
        _game.Step(3);
        Keys(keys);
        foreach (var entry in expected.Split(' '))
        {
            var pair = entry.Split('=');
            Assert.True(pair[1] == Stored(pair[0]), $"{pair[0]}: expected '{pair[1]}', found '{Stored(pair[0])}'");
        }
    }

    [Fact]
    public void TheRingMarksTheButtonEnterWouldPressAndFollowsTheArrows()
    {
        PreferenceStore.SetInt("WelcomeBonusClaimed", 1);
        _game.Run.LoadScene("MainMenu");
        _game.Step(3);
        static string Ringed() => SceneObject.Find("Focus Ring") is { activeInHierarchy: true } ring ? ring.transform.parent!.name : "";
        Assert.Equal("Play", Ringed());
        Keys("DownArrow");
        Assert.Equal("Garage", Ringed());
        Keys("UpArrow UpArrow");
        Assert.Equal("Play", Ringed()); // nothing above the first: the ring stays

        Keys("Escape"); // the way out asks first, and its dialog takes the ring and the keys
        Assert.NotNull(SceneObject.FindObjectOfType<ExitDialogButtonHandler>());
        Assert.Equal("No", Ringed()); // staying is the safe press
        Keys("RightArrow");
        Assert.Equal("Yes", Ringed());
        Keys("LeftArrow Return");
        Assert.Null(SceneObject.FindObjectOfType<ExitDialogButtonHandler>());
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("Play", Ringed());
    }

    [Fact]
    public void ARingedChallengeFurtherDownTheListIsScrolledIntoView()
    {
        PreferenceStore.SetInt("UnlockedLevelsCount0", 9);
        _game.Run.LoadScene("LevelSelection");
        _game.Step(3);
        Keys("RightArrow RightArrow Return");
        Keys("UpArrow DownArrow"); // back onto the last open challenge, by the keys
        var ring = SceneObject.Find("Focus Ring")!;
        Assert.Equal("Challenge 10", ring.transform.parent!.name);
        var scroll = ring.GetComponentInParent<CrashDerby.Platform.UI.ScrollRect>()!;
        Assert.True(CrashDerby.Platform.UI.UiLayout.TryGetScreenRect(scroll.viewport!, out var view));
        Assert.True(CrashDerby.Platform.UI.UiLayout.TryGetScreenRect(ring.transform.parent!.sceneObject.rectTransform!, out var row));
        Assert.InRange(row.y, view.y - 1f, view.yMax);
        Assert.InRange(row.yMax, view.y, view.yMax + 1f);
        Keys("Return");
        Assert.Equal("9", Stored("SelectedLevel"));
    }

    [Fact]
    public void ThePadsStartPausesAndItsBGoesBackToTheMatchWhileBAloneNeverPauses()
    {
        _game.Run.LoadScene(new SceneDefinition("Match Stand-In", _ => { }));
        _game.Step();
        var pauseScreen = CrashDerby.Game.Frontend.UI.MenuWidgets.Dialog("Pause Screen", "PAUSED", "", out _, out _);
        pauseScreen.SetActive(false);
        var buttons = new SceneObject("Match Buttons").AddComponent<GamePlayButtonHandler>();
        buttons.pauseScreen = pauseScreen;
        _game.Step(2);
        Keys("JoystickButton1"); // B is the pad's back, not a pause: driving keeps it free
        Assert.False(buttons.isPaused);
        Keys("JoystickButton7");
        Assert.True(buttons.isPaused);
        Keys("JoystickButton1");
        Assert.False(buttons.isPaused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void TheGamepadStickStepsOnceWhenPushedAndAgainOnlyWhileHeld()
    {
        PreferenceStore.SetInt("WelcomeBonusClaimed", 1);
        _game.Run.LoadScene("MainMenu");
        _game.Step(3);
        var state = _game.Input;
        state.GamepadConnected = true;
        state.GamepadLeftStick = new System.Numerics.Vector2(0f, -1f);
        _game.Step(2);
        Assert.Equal("Garage", SceneObject.Find("Focus Ring")!.transform.parent!.name);
        _game.Run.RunFor(0.3);
        Assert.Equal("Settings", SceneObject.Find("Focus Ring")!.transform.parent!.name);
        state.GamepadLeftStick = System.Numerics.Vector2.Zero;
        _game.Run.RunFor(1);
        Assert.Equal("Settings", SceneObject.Find("Focus Ring")!.transform.parent!.name);
    }
}

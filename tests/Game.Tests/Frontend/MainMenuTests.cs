/*
 * Opens the main menu in a headless game and checks its wallet, notices, debug buttons, outside
 * links, settings and Escape key. Tests put values in the store first, open the menu, then act
 * through handlers, clicks or key taps and read back the store and scene objects. A recording link
 * launcher replaces the browser, so opened addresses land in a list. The launcher, the full-screen
 * flag and the scene list are static, which is why Dispose puts them back.
 */
using System.Numerics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Audio;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.UI;
using Trevalo;
using CrashDerby.Game.Frontend;
using CrashDerby.Game.Scenes;

namespace CrashDerby.Game.Tests.Frontend;

public sealed class MainMenuTests : IDisposable
{
    private readonly FrontendFixture _game = new();
    private readonly List<string> _links = [];

    public MainMenuTests()
    {
        SceneBuildList.Clear();
        GameScenes.RegisterAll();
        // Returning true reports the link as opened. The address is taken from the first launch
        // argument.
        Application.linkLauncher = start =>
        {
            _links.Add(start.ArgumentList[0]);
            return true;
        };
    }

    public void Dispose()
    {
        Application.Reset();
        Screen.fullScreen = false;
        SceneBuildList.Clear();
        _game.Dispose();
    }

    private void OpenMenu()
    {
        _game.Run.LoadScene("MainMenu");
        _game.Step(2);
    }

    /// <summary>
    /// Single fails if the label is missing or drawn twice. Button rectangles count y from the top
    /// while the pointer counts from the bottom, so y is flipped: with a 720 high screen, a button
    /// at y 10 and 40 high has its middle at 720 - 30 = 690. The frame before the click lets the
    /// pointer arrive first.
    /// </summary>
    private void ClickDebugButton(string label)
    {
        var command = ImmediateGui.Commands.ToArray().Single(c => c.text == label);
        _game.Input.MovePointerTo(new Vector2(command.rect.x + command.rect.width / 2f, Screen.height - (command.rect.y + command.rect.height / 2f)));
        _game.Step();
        _game.Input.Click(0);
        _game.Step(2);
    }

    [SkippableFact]
    public void WithAReadOnlyDataFolderTheMenuShowsTheStoredCoinsAndSaysOnceThatNothingIsSaved()
    {
        PreferenceStore.SetInt("TotalCoins", 4321);
        PreferenceStore.SetInt("WelcomeBonusClaimed", 1);
        // Resetting drops the values held in memory while the folder is still writable, so the
        // 4321 shown later has to come from the saved data.
        PreferenceStore.Reset();
        var readOnly = ReadOnlyFolder.TryMake(DataFolder.Path, out string whyNot);
        Skip.If(readOnly is null, "the data folder cannot be made read-only here: " + whyNot);
        using (readOnly)
        {
            OpenMenu();
            var wallet = SceneObject.FindObjectsOfType<CoinManager>().Single();
            Assert.All(wallet.coinsTextArray, text => Assert.Equal("4321", text.text));
            var notice = SceneObject.Find("Save Problem Notice");
            Assert.True(notice?.activeSelf);
            Assert.Equal("Progress can't be saved: the disk is full or read-only", notice!.GetComponentInChildren<Text>()!.text);
            // This pattern passes both when the dialog does not exist and when it exists but is
            // hidden.
            Assert.True(SceneObject.Find("Welcome Bonus") is not { activeInHierarchy: true });
            Assert.Single(_game.Errors, e => e.StartsWith("Progress can't be saved", StringComparison.Ordinal));

            OpenMenu();
            Assert.True(SceneObject.Find("Save Problem Notice") is not { activeInHierarchy: true }); // said once
            // The count is still one after the second opening, so the error is logged once per
            // problem and not once per menu.
            Assert.Single(_game.Errors, e => e.StartsWith("Progress can't be saved", StringComparison.Ordinal));
        }

        // Writable again: the next scene saves what this session changed.
        PreferenceStore.SetInt("TotalCoins", 5000);
        OpenMenu();
        Assert.Null(PreferenceStore.SaveProblem);
        // Another reset before reading, so 5000 can only come from what the menu's opening saved.
        PreferenceStore.Reset();
        Assert.Equal(5000, PreferenceStore.GetInt("TotalCoins"));
    }

    [Fact]
    public void TestBuildDebugButtonsEmptyTheStoreGiftCoinsAndOpenEveryLevel()
    {
        // Both the test-build flag and the claimed bonus are set before the menu opens: the flag
        // brings the debug buttons, and the claim keeps the bonus dialog out of the way until the
        // store is emptied.
        new GameSettings().SetIsTestBuild(true);
        PreferenceStore.SetInt("WelcomeBonusClaimed", 1);
        PreferenceStore.SetInt("TotalCoins", 70);
        OpenMenu();
        Assert.Equal(["Delete Pref", "Coins Gift", "Unlock Levels", "Ads Testing"], ImmediateGui.Commands.ToArray().Select(c => c.text));

        ClickDebugButton("Coins Gift");
        // The gift is added to the 70 coins already held instead of replacing them.
        Assert.Equal(1_000_070, PreferenceStore.GetInt("TotalCoins", 0));
        Assert.Equal("+1000000", SceneObject.Find("Coins Floating")?.GetComponent<Text>()?.text);

        ClickDebugButton("Unlock Levels");
        foreach (string key in new[] { "UnlockedLevelsCount", "UnlockedLevelsCount0", "UnlockedLevelsCount1", "UnlockedLevelsCount2" })
            Assert.Equal(10, PreferenceStore.GetInt(key, 0));

        ClickDebugButton("Delete Pref");
        Assert.False(PreferenceStore.HasKey("TotalCoins"));
        Assert.False(PreferenceStore.HasKey("WelcomeBonusClaimed"));
        _game.Step(2);
        Assert.True(SceneObject.Find("Welcome Bonus")?.activeSelf); // offered again on the fresh store
    }

    [Fact]
    public void OutsideBuildsDrawNoDebugButtons()
    {
        OpenMenu();
        Assert.Equal(0, ImmediateGui.Commands.Length);
    }

    [Fact]
    public void TheOutsideLinksOpenTheirAddressesWithTheIdentifierEscaped()
    {
        OpenMenu();
        var buttons = SceneObject.FindObjectOfType<MainMenuButtonHandler>()!;
        buttons.moreAppsButtonPressed();
        buttons.privacyPolicyButtonPressed();
        // Set after the menu has opened, so the address must be built when the button is pressed.
        // Slashes, the question mark and the equals sign are escaped while dots stay, which keeps
        // the identifier a single path segment.
        Application.identifier = "com.trevalo/../x?y=1";
        buttons.rateUsButtonPressed();
        Assert.Equal(["https://trevalo.com/games", "https://trevalo.com/privacy-policy", "https://trevalo.com/games/com.trevalo%2F..%2Fx%3Fy%3D1"], _links);
        Assert.False(buttons.linkNotice!.sceneObject.activeSelf); // opened: nothing to say
    }

    [Theory]
    [InlineData("more games", "https://trevalo.com/games")]
    [InlineData("privacy", "https://trevalo.com/privacy-policy")]
    [InlineData("rate us", "https://trevalo.com/games/")]
    public void ALinkThatCannotOpenSaysSoWithItsAddressForAWhile(string button, string address)
    {
        Application.linkLauncher = _ => false; // no web browser on this machine
        OpenMenu();
        var buttons = SceneObject.FindObjectOfType<MainMenuButtonHandler>()!;
        // The last arm serves "rate us". Its expected address is only the beginning of the full
        // one, which goes on with the identifier; the check below looks for contained text, so
        // that is enough.
        Action press = button switch
        {
            "more games" => buttons.moreAppsButtonPressed,
            "privacy" => buttons.privacyPolicyButtonPressed,
            _ => buttons.rateUsButtonPressed,
        };
        press();
        var notice = buttons.linkNotice!;
        Assert.True(notice.sceneObject.activeSelf);
        Assert.Contains(address, notice.message);
        _game.Run.RunFor(7);
        Assert.False(notice.sceneObject.activeSelf);
    }

    [Fact]
    public void SettingsAreStoredAsTheyChangeAndEscapeStepsBackOutOfThem()
    {
        PreferenceStore.SetInt("WelcomeBonusClaimed", 1); // its dialog would hold Escape
        OpenMenu();
        // The panel is hidden until it is opened, so a search of active objects alone would not
        // find it.
        var settings = SceneObject.FindObjectOfType<SettingsPanel>(includeInactive: true)!;
        settings.Open();
        _game.Step();

        settings.slideInToggle!.isOn = true;
        settings.fullScreenToggle!.isOn = true;
        settings.volumeSlider!.value = 35f;
        settings.ChooseOnScreen();
        Assert.Equal(1, PreferenceStore.GetInt("SHOW_UI_ANIMATION_TREVALO", 0));
        Assert.True(GameSettings.getIsShowUiAnimation());
        Assert.Equal(1, PreferenceStore.GetInt("Fullscreen", 0));
        Assert.True(Screen.fullScreen);
        Assert.Equal(35, PreferenceStore.GetInt("MasterVolume", 0));
        // The slider and the store use 0 to 100 while the listener uses a fraction: 35 becomes
        // 0.35, compared to three decimals because it is a float.
        Assert.Equal(0.35f, AudioListener.volume, 3);
        Assert.Equal(1, PreferenceStore.GetInt("ControllerType", 0));
        Assert.Equal("35%", settings.volumeValue!.text);

        settings.ShowControls();
        _game.Step();
        // Escape goes back one level per press: from the controls to the main page, then out of
        // the settings, and only the third press brings up the exit dialog. The empty check in
        // between proves that the press closing the panel does not also reach the menu.
        Escape();
        Assert.True(settings.mainPage!.activeSelf);
        Escape();
        Assert.False(settings.isOpen);
        Assert.Empty(SceneObject.FindObjectsOfType<ExitDialogButtonHandler>());
        Escape();
        Assert.Single(SceneObject.FindObjectsOfType<ExitDialogButtonHandler>());
    }

    private void Escape()
    {
        _game.Input.Tap(KeyCode.Escape);
        _game.Step(2);
    }
}

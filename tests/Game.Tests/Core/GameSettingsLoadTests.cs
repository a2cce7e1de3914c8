/*
 * Reads GameSettings through its static getters with the asset missing, shipped, partly bad or
 * malformed, and checks the values served and the errors logged. The first read loads one shared
 * GameSettings, and PrefsConstants copies its scene names once, so a test must put its asset and
 * clips in place before it reads anything. SettingsFolder gives the asset its place and collects
 * the errors.
 */
using System.Text.Json;
using CrashDerby.Platform.Audio;
using CrashDerby.Platform.Storage;
using Trevalo;

namespace CrashDerby.Game.Tests.Core;

public sealed class GameSettingsLoadTests : IDisposable
{
    /// <summary>
    /// xUnit builds this class anew for each test and each data row, so every case gets its own
    /// folder, and Dispose ends it afterwards.
    /// </summary>
    private readonly SettingsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void WithoutTheAssetTheNewObjectValuesServeAndOneLineSaysSo()
    {
        _folder.UseOwnResources();

        Assert.Equal("MainMenu", GameSettings.getMainMenuSceneName());
        Assert.Equal("Loading", GameSettings.getLoadingSceneName());
        Assert.Equal("LevelSelection", GameSettings.getLevelSelectionSceneName());
        Assert.Equal("Garage", GameSettings.getGarageSceneName());
        Assert.Equal("GamePlay", GameSettings.getGamePlaySceneName());
        Assert.Equal("StartupLoading", GameSettings.getStartupLoadingSceneName());
        Assert.Equal("GameComplete", GameSettings.getGameCompleteSceneName());
        Assert.Equal(0.01f, GameSettings.getPausedTimeScale());
        Assert.Equal(1.0f, GameSettings.getResumedTimeScale());
        Assert.Null(GameSettings.getButtonClickSound());
        Assert.Null(GameSettings.getCoinsCountingSound());
        Assert.Null(GameSettings.getSuccessfulEventSound());
        Assert.Null(GameSettings.getUnSuccessfulEventSound());
        Assert.False(GameSettings.getIsTestBuild());
        Assert.False(GameSettings.getIsShowUiAnimation());
        Assert.Equal(300, GameSettings.getUiAnimationDistance());
        Assert.Equal(0.2f, GameSettings.getUIAnimationDuration());
        Assert.Equal(
            ["MainMenu", "Loading", "StartupLoading", "GamePlay", "GameComplete", "LevelSelection", "Garage"],
            SceneNameCopies());
        // Assert.Single fails on zero entries and on two, so the many reads above must leave one
        // log line between them.
        Assert.Contains("Game Settings.json\" is missing", Assert.Single(_folder.Errors));
    }

    [Fact]
    public void TheShippedAssetHoldsTheNewObjectValuesAndNamesTheFourClips()
    {
        var clips = new[] { "ButtonClick", "CoinTicks", "SuccessfulEvent", "UnsuccessfulEvent" }
            .Select(name => new AudioClip(name, new float[4], 1, 8000)).ToArray();
        // The clips are registered before the load, so the names in the asset can resolve to these
        // very objects; Assert.Same below compares references.
        foreach (var clip in clips) AudioClipLibrary.Register(clip);

        var shipped = Resources.Load<GameSettings>("Game Settings");

        Assert.NotNull(shipped);
        var fresh = new GameSettings();
        // Reflection covers public fields added later too. Clip fields are left out because a new
        // object has none, while the asset names four.
        foreach (var field in typeof(GameSettings).GetFields().Where(f => f.FieldType != typeof(AudioClip)))
            Assert.Equal(field.GetValue(fresh), field.GetValue(shipped));
        Assert.Same(clips[0], GameSettings.getButtonClickSound());
        Assert.Same(clips[1], GameSettings.getCoinsCountingSound());
        Assert.Same(clips[2], GameSettings.getSuccessfulEventSound());
        Assert.Same(clips[3], GameSettings.getUnSuccessfulEventSound());
        Assert.Empty(_folder.Errors);
    }

    [Fact]
    public void TheSharedInstanceIsLoadedOnceAndSceneNamesAreCopiedOnce()
    {
        _folder.WriteGameSettings("""{ "mainMenuSceneName": "Menu", "garageSceneName": "Workshop" }""");
        Assert.Equal("Menu", PrefsConstants.MAIN_MENU_SCENE_NAME);

        // With the file gone, a second load would serve the default Garage, so Workshop below
        // shows that the first load is kept.
        File.Delete(Path.Combine(Resources.RootFolder, "Game Settings.json"));
        // The setter is called on a throwaway object yet changes the shared settings, while the
        // copy in PrefsConstants stays Menu.
        new GameSettings().SetMainMenuSceneName("Renamed");

        Assert.Equal("Renamed", GameSettings.getMainMenuSceneName());
        Assert.Equal("Workshop", GameSettings.getGarageSceneName());
        Assert.Equal("Menu", PrefsConstants.MAIN_MENU_SCENE_NAME);
        Assert.Equal("Workshop", PrefsConstants.GARAGE_SCENE_NAME);
    }

    [Theory]
    [InlineData("pausedTimeScale", "0")]
    [InlineData("pausedTimeScale", "\"NaN\"")]
    [InlineData("pausedTimeScale", "-0.5")]
    [InlineData("resumedTimeScale", "\"Infinity\"")]
    [InlineData("uiAnimationDurationValue", "0")]
    [InlineData("uiAnimationDistanceValue", "-300")]
    [InlineData("gamePlaySceneName", "null")]
    [InlineData("loadingSceneName", "\"\"")]
    public void ABadValueIsLoggedWithFileAndFieldAndTheDefaultServes(string field, string json)
    {
        // The value goes into the JSON as it stands, so a row brings its own quotes; NaN and
        // Infinity are strings because JSON has no such numbers.
        string path = _folder.WriteGameSettings("{ \"isTestBuild\": true, \"" + field + "\": " + json + " }");

        // True here shows that the rest of the file still counts: only the bad field falls back to
        // its default.
        Assert.True(GameSettings.getIsTestBuild());
        var fresh = new GameSettings();
        Assert.Equal(0.01f, GameSettings.getPausedTimeScale());
        Assert.Equal(1f, GameSettings.getResumedTimeScale());
        Assert.Equal(0.2f, GameSettings.getUIAnimationDuration());
        Assert.Equal(300, GameSettings.getUiAnimationDistance());
        Assert.Equal("GamePlay", GameSettings.getGamePlaySceneName());
        Assert.Equal("Loading", GameSettings.getLoadingSceneName());
        string error = Assert.Single(_folder.Errors);
        Assert.StartsWith("Settings \"" + path + "\": " + field + " is ", error);
        Assert.Equal(fresh.mainMenuSceneName, GameSettings.getMainMenuSceneName());
    }

    [Fact]
    public void AMalformedAssetIsLoggedAndTheNewObjectValuesServe()
    {
        string path = _folder.WriteGameSettings("{\n  \"isTestBuild\": true,\n  \"pausedTimeScale\": 0.5,\n  \"garageSceneName\": \n}");

        Assert.Equal(0.01f, GameSettings.getPausedTimeScale());
        Assert.False(GameSettings.getIsTestBuild());
        string error = Assert.Single(_folder.Errors);
        Assert.Contains("\"" + path + "\" is malformed at line 5, position 1", error);
    }

    [Fact]
    public void TheUiAnimationFlagIsNeverReadFromOrWrittenToTheAssetFile()
    {
        _folder.WriteGameSettings("""{ "showUIAnimation": true, "ShowUIAnimation": 1 }""");

        Assert.False(GameSettings.getIsShowUiAnimation());
        Assert.False(PreferenceStore.HasKey("SHOW_UI_ANIMATION_TREVALO"));
        PreferenceStore.SetInt("SHOW_UI_ANIMATION_TREVALO", 1);
        // IncludeFields is needed because the serializer skips public fields by default, and the
        // check would then pass without testing anything. The preference is 1 by now, so even a
        // set flag must stay out.
        Assert.DoesNotContain("showUIAnimation", JsonSerializer.Serialize(new GameSettings(), new JsonSerializerOptions { IncludeFields = true }));
    }

    /// <summary>
    /// The order must match the expected list in the missing-asset test, which compares by
    /// position.
    /// </summary>
    private static string[] SceneNameCopies() =>
    [
        PrefsConstants.MAIN_MENU_SCENE_NAME,
        PrefsConstants.LOADING_SCENE_NAME,
        PrefsConstants.START_UP_LOADING_SCENE_NAME,
        PrefsConstants.GAMEPLAY_SCENE_NAME,
        PrefsConstants.GAME_COMPLETE_SCENE_NAME,
        PrefsConstants.LEVEL_SELECTION_SCENE_NAME,
        PrefsConstants.GARAGE_SCENE_NAME,
    ];
}

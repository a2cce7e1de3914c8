/*
 * Checks the setters of the game settings, which are called on one object but write the shared
 * instance that the static getters read. Each test switches to its own empty resources, so the
 * shared instance starts from the defaults, then calls setters on a separate "editor" object and
 * compares both. The UI animation flag is different: it lives in the preference store, so its
 * tests store a number first and look at the key afterwards.
 */
using CrashDerby.Platform.Audio;
using CrashDerby.Platform.Storage;
using Trevalo;

namespace CrashDerby.Game.Tests.Core;

public sealed class GameSettingsSetterTests : IDisposable
{
    private const string FlagKey = "SHOW_UI_ANIMATION_TREVALO";

    /// <summary>
    /// Theory rows can hold only constants, so they pass a key and the setter and getter are looked
    /// up here. Each key plus "SceneName" must also be the name of the field, because Field builds
    /// it that way.
    /// </summary>
    private static readonly Dictionary<string, (Action<GameSettings, string> Set, Func<string> Get)> SceneNames = new()
    {
        ["mainMenu"] = ((s, v) => s.SetMainMenuSceneName(v), GameSettings.getMainMenuSceneName),
        ["loading"] = ((s, v) => s.SetLoadingSceneName(v), GameSettings.getLoadingSceneName),
        ["levelSelection"] = ((s, v) => s.SetLevelSelectionSceneName(v), GameSettings.getLevelSelectionSceneName),
        ["garage"] = ((s, v) => s.SetGarageSceneName(v), GameSettings.getGarageSceneName),
        ["gamePlay"] = ((s, v) => s.SetGamePlaySceneName(v), GameSettings.getGamePlaySceneName),
        ["startupLoading"] = ((s, v) => s.SetStartupLoadingSceneName(v), GameSettings.getStartupLoadingSceneName),
        ["gameComplete"] = ((s, v) => s.SetGameCompleteSceneName(v), GameSettings.getGameCompleteSceneName),
    };

    private static readonly Dictionary<string, (Action<GameSettings, float> Set, Func<float> Get)> Numbers = new()
    {
        ["paused"] = ((s, v) => s.SetPausedTimeScale(v), GameSettings.getPausedTimeScale),
        ["resumed"] = ((s, v) => s.SetResumedTimeScale(v), GameSettings.getResumedTimeScale),
        ["duration"] = ((s, v) => s.SetUiAnimationDuration(v), GameSettings.getUIAnimationDuration),
    };

    private static readonly Dictionary<string, (Action<GameSettings, AudioClip?> Set, Func<AudioClip?> Get)> Clips = new()
    {
        ["buttonClick"] = ((s, v) => s.SetButtonClickSound(v), GameSettings.getButtonClickSound),
        ["coinsCounting"] = ((s, v) => s.SetCoinsCountingSound(v), GameSettings.getCoinsCountingSound),
        ["successful"] = ((s, v) => s.SetSuccessfulEventSound(v), GameSettings.getSuccessfulEventSound),
        ["unsuccessful"] = ((s, v) => s.SetUnSuccessfulEventSound(v), GameSettings.getUnSuccessfulEventSound),
    };

    private readonly SettingsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("mainMenu")]
    [InlineData("loading")]
    [InlineData("levelSelection")]
    [InlineData("garage")]
    [InlineData("gamePlay")]
    [InlineData("startupLoading")]
    [InlineData("gameComplete")]
    public void SceneNameSettersWriteTheSharedInstanceOnlyWhenTheTextDiffersOrdinally(string which)
    {
        _folder.UseOwnResources();
        var (set, get) = SceneNames[which];
        var editor = new GameSettings();
        string stored = get();

        set(editor, new string(stored.ToCharArray()));
        // The text passed in is equal but a different string object. Getting the old object back
        // shows that the setter wrote nothing.
        Assert.Same(stored, get());

        set(editor, stored.ToUpperInvariant());
        // A change of case alone counts as different: "MainMenu" becomes "MAINMENU". A comparison
        // that ignored case would have kept the old text.
        Assert.Equal(stored.ToUpperInvariant(), get());
        // The object the setter was called on keeps its own default.
        Assert.Equal(stored, Field(editor, which));
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("resumed")]
    [InlineData("duration")]
    public void NumberSettersWriteTheSharedInstanceAndTreatBothZerosAsEqual(string which)
    {
        _folder.UseOwnResources();
        var (set, get) = Numbers[which];
        var editor = new GameSettings();

        set(editor, 0.75f);
        Assert.Equal(0.75f, get());

        set(editor, 0f);
        set(editor, -0f);
        // The first 0 replaces 0.75. As -0 equals 0 the second call writes nothing; had it
        // written, the stored zero would be negative and this would fail.
        Assert.True(float.IsPositive(get()));
    }

    [Theory]
    [InlineData("buttonClick")]
    [InlineData("coinsCounting")]
    [InlineData("successful")]
    [InlineData("unsuccessful")]
    public void ClipSettersCompareByIdentity(string which)
    {
        _folder.UseOwnResources();
        var (set, get) = Clips[which];
        // Two clips with the same name and equal samples, so only their identity tells them apart.
        // A comparison by name or content would leave the first in place.
        var first = new AudioClip("Same", new float[2], 1, 8000);
        var lookAlike = new AudioClip("Same", new float[2], 1, 8000);
        var editor = new GameSettings();

        set(editor, first);
        Assert.Same(first, get());
        set(editor, lookAlike);
        Assert.Same(lookAlike, get());
        set(editor, null);
        // Null is a value like the others here and clears the clip.
        Assert.Null(get());
    }

    [Fact]
    public void OtherSettersWriteTheSharedInstanceNotTheObjectTheyAreCalledOn()
    {
        _folder.UseOwnResources();
        var editor = new GameSettings();

        editor.SetIsTestBuild(true);
        editor.SetUiAnimationDistance(120);
        editor.SetPausedTimeScale(0.5f);

        Assert.True(GameSettings.getIsTestBuild());
        Assert.Equal(120, GameSettings.getUiAnimationDistance());
        Assert.Equal(0.5f, GameSettings.getPausedTimeScale());
        // The editor still holds the values it was created with, though the setters were called on
        // it.
        Assert.False(editor.isTestBuild);
        Assert.Equal(300, editor.uiAnimationDistanceValue);
        Assert.Equal(0.01f, editor.pausedTimeScale);
    }

    /// <summary>
    /// A null row leaves the key unset. Only 1 means true: 2 and -1 are false, so the flag is not a
    /// test for non-zero.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void TheUiAnimationFlagIsTrueOnlyForAStoredOne(int? stored, bool expected)
    {
        _folder.UseOwnResources();
        if (stored is int value) PreferenceStore.SetInt(FlagKey, value);

        Assert.Equal(expected, GameSettings.getIsShowUiAnimation());
        // The property on a new object gives the stored flag too, not a value of its own.
        Assert.Equal(expected, new GameSettings().showUIAnimation);
    }

    /// <summary>
    /// The new value is compared with the flag as read, not with the number stored. So 2 with false
    /// stays 2, since 2 already reads as false, while 2 with true becomes 1; no key with false
    /// stays no key, and 1 with false becomes 0.
    /// </summary>
    [Theory]
    [InlineData(null, true, 1)]
    [InlineData(null, false, null)]
    [InlineData(2, false, 2)]
    [InlineData(2, true, 1)]
    [InlineData(1, false, 0)]
    [InlineData(1, true, 1)]
    public void TheUiAnimationSetterWritesOneOrZeroOnlyWhenTheFlagChanges(int? stored, bool value, int? expected)
    {
        _folder.UseOwnResources();
        if (stored is int number) PreferenceStore.SetInt(FlagKey, number);

        new GameSettings().SetIsShowUiAnimation(value);

        // A missing key becomes null, which keeps "nothing written" apart from a stored 0.
        Assert.Equal(expected, PreferenceStore.HasKey(FlagKey) ? PreferenceStore.GetInt(FlagKey, -99) : null);
    }

    /// <summary>
    /// Reads the object's own public field by reflection, as the static getters show only the
    /// shared instance. For "mainMenu" the field is mainMenuSceneName.
    /// </summary>
    private static string Field(GameSettings settings, string which) =>
        (string)typeof(GameSettings).GetField(which + "SceneName")!.GetValue(settings)!;
}

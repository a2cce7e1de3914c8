/*
 * Static getters and instance setters both go through the lazily filled Instance property, so they
 * work on one shared object. The setters hand a field of that object by reference to a small
 * helper, which writes only when the value differs. Validate takes a different route: it checks
 * the fields of the object it is called on and puts the field-initialiser defaults in place of bad
 * values. The panel animation switch is the exception to asset storage, as its property reads and
 * writes the preference store directly.
 */
using System.Text.Json.Serialization;

namespace Trevalo;

/// <summary>
/// The project-wide settings: scene names, pause and resume time scales, interface sounds, the
/// test-build switch and the panel slide-in. One shared instance, loaded from "Game Settings" on
/// first use (or made fresh when there is no such asset) and kept for the rest of the run. The
/// setters are for an editing tool; the game only reads.
/// </summary>
public class GameSettings : SettingsAsset
{
    /// <summary>
    /// The name handed to Resources.Load; if no asset loads under it, the built-in defaults apply.
    /// </summary>
    private const string gameSettingsAssetName = "Game Settings";
    private const string gameSettingsPath = "Trevalo/Resources";
    private const string gameSettingsAssetExtension = ".asset";

    private const string mainMenuDefaultSceneName = "MainMenu";
    private const string levelSelectionDefaultSceneName = "LevelSelection";
    private const string garageDefaultSceneName = "Garage";
    private const string gamePlayDefaultSceneName = "GamePlay";
    private const string gameCompleteDefaultSceneName = "GameComplete";
    private const string loadingDefaultSceneName = "Loading";
    private const string startUpLoadingDefaultSceneName = "StartupLoading";

    private const float resumedDefaultTimeScale = 1.0f;
    /// <summary>
    /// Small but above zero, so scaled time crawls instead of stopping: at 0.01 one second of game
    /// time takes 100 real seconds.
    /// </summary>
    private const float pausedDefaultTimeScale = 0.01f;

    // Bounds of the load-time checks: beyond them the value is a typing slip, not a choice.
    private const float maxTimeScale = 100f;
    private const float maxUiAnimationDuration = 60f;
    private const int maxUiAnimationDistance = 100000;

    private const string showUiAnimationKey = "SHOW_UI_ANIMATION_TREVALO";

    /// <summary>
    /// Null until a getter or setter first needs it, and again after ForgetInstance.
    /// </summary>
    private static GameSettings? instance;

    /// <summary>
    /// The initialisers from here on are the defaults used both when no asset loads and when
    /// Validate rejects a value. These members must stay fields, because the setters and Validate
    /// pass them by ref, which C# does not allow for properties.
    /// </summary>
    public string mainMenuSceneName = mainMenuDefaultSceneName;
    public string loadingSceneName = loadingDefaultSceneName;
    public string levelSelectionSceneName = levelSelectionDefaultSceneName;
    public string garageSceneName = garageDefaultSceneName;
    public string gamePlaySceneName = gamePlayDefaultSceneName;
    public string startupLoadingSceneName = startUpLoadingDefaultSceneName;
    public string gameCompleteSceneName = gameCompleteDefaultSceneName;
    public float pausedTimeScale = pausedDefaultTimeScale;
    public float resumedTimeScale = resumedDefaultTimeScale;
    /// <summary>
    /// The four clips have no default and are left out of Validate, so callers of their getters
    /// must handle null.
    /// </summary>
    public AudioClip? buttonClickSound;
    public AudioClip? coinsCountingSound;
    public AudioClip? successfulEventSound;
    public AudioClip? unsuccessfulEventSound;
    public bool isTestBuild;
    public int uiAnimationDistanceValue = 300;
    public float uiAnimationDurationValue = 0.2f;

    /// <summary>Kept in the preference store, not in the asset file: 1 means on, anything else off.</summary>
    [JsonIgnore]
    public bool showUIAnimation
    {
        // The second argument makes a missing key read as off.
        get => PreferenceStore.GetInt(showUiAnimationKey, 0) == 1;
        set => PreferenceStore.SetInt(showUiAnimationKey, value ? 1 : 0);
    }

    private static GameSettings Instance
    {
        get
        {
            if (instance is not null) return instance;
            instance = Resources.Load<GameSettings>(gameSettingsAssetName);
            // The fallback object is kept like a loaded one, so a missing asset is looked up once
            // and not on every read.
            instance ??= new GameSettings();
            return instance;
        }
    }

    /// <summary>
    /// Each getter reads the shared object afresh, so a setter's change shows on the next call.
    /// PrefsConstants is different: it copies the scene names once and keeps those copies.
    /// </summary>
    public static string getMainMenuSceneName() => Instance.mainMenuSceneName;
    public static string getLevelSelectionSceneName() => Instance.levelSelectionSceneName;
    public static string getGarageSceneName() => Instance.garageSceneName;
    public static string getLoadingSceneName() => Instance.loadingSceneName;
    public static string getStartupLoadingSceneName() => Instance.startupLoadingSceneName;
    public static string getGamePlaySceneName() => Instance.gamePlaySceneName;
    public static string getGameCompleteSceneName() => Instance.gameCompleteSceneName;
    public static float getResumedTimeScale() => Instance.resumedTimeScale;
    public static float getPausedTimeScale() => Instance.pausedTimeScale;
    public static AudioClip? getButtonClickSound() => Instance.buttonClickSound;
    public static AudioClip? getCoinsCountingSound() => Instance.coinsCountingSound;
    public static AudioClip? getSuccessfulEventSound() => Instance.successfulEventSound;
    public static AudioClip? getUnSuccessfulEventSound() => Instance.unsuccessfulEventSound;
    public static bool getIsTestBuild() => Instance.isTestBuild;
    public static bool getIsShowUiAnimation() => Instance.showUIAnimation;
    public static int getUiAnimationDistance() => Instance.uiAnimationDistanceValue;
    public static float getUIAnimationDuration() => Instance.uiAnimationDurationValue;

    /// <summary>
    /// Although these setters are instance methods, they write to the shared Instance and not to
    /// the object they are called on.
    /// </summary>
    public void SetMainMenuSceneName(string id) => SetText(ref Instance.mainMenuSceneName, id);
    public void SetLevelSelectionSceneName(string id) => SetText(ref Instance.levelSelectionSceneName, id);
    public void SetGarageSceneName(string id) => SetText(ref Instance.garageSceneName, id);
    public void SetLoadingSceneName(string id) => SetText(ref Instance.loadingSceneName, id);
    public void SetStartupLoadingSceneName(string id) => SetText(ref Instance.startupLoadingSceneName, id);
    public void SetGamePlaySceneName(string id) => SetText(ref Instance.gamePlaySceneName, id);
    public void SetGameCompleteSceneName(string id) => SetText(ref Instance.gameCompleteSceneName, id);
    /// <summary>
    /// The number is stored as given; the limits belong to Validate, so the caller has to pass a
    /// value within them.
    /// </summary>
    public void SetResumedTimeScale(float timeScale) => SetNumber(ref Instance.resumedTimeScale, timeScale);
    public void SetPausedTimeScale(float timeScale) => SetNumber(ref Instance.pausedTimeScale, timeScale);
    public void SetButtonClickSound(AudioClip? buttonClickSound) => SetClip(ref Instance.buttonClickSound, buttonClickSound);
    public void SetCoinsCountingSound(AudioClip? coinsCountingSound) => SetClip(ref Instance.coinsCountingSound, coinsCountingSound);
    public void SetSuccessfulEventSound(AudioClip? eventSound) => SetClip(ref Instance.successfulEventSound, eventSound);
    public void SetUnSuccessfulEventSound(AudioClip? eventSound) => SetClip(ref Instance.unsuccessfulEventSound, eventSound);

    public void SetIsTestBuild(bool isTestBuild)
    {
        if (Instance.isTestBuild == isTestBuild) return;
        Instance.isTestBuild = isTestBuild;
        DirtyEditor();
    }

    public void SetIsShowUiAnimation(bool isShowAnimation)
    {
        // Compares what the property reports, not the stored number: a stored 2 already reads as
        // off, so setting false returns here and leaves the 2 in place.
        if (Instance.showUIAnimation == isShowAnimation) return;
        Instance.showUIAnimation = isShowAnimation;
        DirtyEditor();
    }

    public void SetUiAnimationDistance(int uiAnimationDistance)
    {
        if (Instance.uiAnimationDistanceValue == uiAnimationDistance) return;
        Instance.uiAnimationDistanceValue = uiAnimationDistance;
        DirtyEditor();
    }

    public void SetUiAnimationDuration(float uiAnimationDuration) => SetNumber(ref Instance.uiAnimationDurationValue, uiAnimationDuration);

    /// <summary>
    /// Works on this object's own fields, unlike the setters. Going through Instance before a load
    /// has assigned it would start another load.
    /// </summary>
    public override void Validate(SettingsCheck check)
    {
        // A new object supplies the fallbacks, so a default changed in a field initialiser is
        // picked up here without a second edit. It also covers the distance and duration, whose
        // defaults have no named constant.
        var fresh = new GameSettings();
        check.NotBlank(ref mainMenuSceneName, fresh.mainMenuSceneName);
        check.NotBlank(ref loadingSceneName, fresh.loadingSceneName);
        check.NotBlank(ref levelSelectionSceneName, fresh.levelSelectionSceneName);
        check.NotBlank(ref garageSceneName, fresh.garageSceneName);
        check.NotBlank(ref gamePlaySceneName, fresh.gamePlaySceneName);
        check.NotBlank(ref startupLoadingSceneName, fresh.startupLoadingSceneName);
        check.NotBlank(ref gameCompleteSceneName, fresh.gameCompleteSceneName);
        check.Positive(ref pausedTimeScale, maxTimeScale, fresh.pausedTimeScale);
        check.Positive(ref resumedTimeScale, maxTimeScale, fresh.resumedTimeScale);
        check.InRange(ref uiAnimationDistanceValue, 0, maxUiAnimationDistance, fresh.uiAnimationDistanceValue);
        check.Positive(ref uiAnimationDurationValue, maxUiAnimationDuration, fresh.uiAnimationDurationValue);
    }

    /// <summary>Forgets the shared instance so the next use loads it again (test isolation only).</summary>
    internal static void ForgetInstance() => instance = null;

    // Marks the asset as changed for an editing tool; the game has none, so there is nothing to do.
    private static void DirtyEditor()
    {
    }

    private static void SetText(ref string stored, string value)
    {
        // Ordinal comparison makes a change of case count: "Garage" to "garage" is stored.
        if (string.Equals(stored, value, StringComparison.Ordinal)) return;
        stored = value;
        DirtyEditor();
    }

    private static void SetNumber(ref float stored, float value)
    {
        // Exact comparison without a tolerance, so even a tiny adjustment is stored.
        if (stored == value) return;
        stored = value;
        DirtyEditor();
    }

    private static void SetClip(ref AudioClip? stored, AudioClip? value)
    {
        // Compares identity, not content: another clip object with the same sound replaces the old
        // one, and null clears the sound.
        if (ReferenceEquals(stored, value)) return;
        stored = value;
        DirtyEditor();
    }
}

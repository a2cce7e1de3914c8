namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>
/// The HUD of a match, as <see cref="MatchHudBuilder.Build"/> made it: every widget the match
/// components are wired to, and the counters and damage outline the HUD keeps itself. Screens and
/// dialogs are inactive as built; the match switches them on.
/// </summary>
public sealed class MatchHud
{
    public const string CheckpointCounterTag = "CheckPointCounter";

    /// <summary>Counts up to this are written from texts made once; a match never runs out of them.</summary>
    private const int CachedCounts = 1000;

    private readonly string?[] _counts = new string?[CachedCounts];
    private int _shownOpponents = int.MinValue;
    private int _shownWrecks = int.MinValue;

    public SceneObject root = null!;
    public Canvas canvas = null!;

    /// <summary>The player's health bar, 0..1; its colour and read-out follow the value.</summary>
    public Slider playerSlider = null!;

    /// <summary>The clock's panel (hidden in Last Survival and Free Mode), its text and its hurry warning.</summary>
    public SceneObject timer = null!;
    public Text timerText = null!;
    public SceneObject hurryText = null!;

    public SceneObject objectiveScreen = null!;
    public Text objectiveText = null!;
    public Button objectiveOkButton = null!;

    /// <summary>The survival modes' objective, typed out under the clock while the match runs; inactive as built.</summary>
    public ObjectiveBanner objectiveBanner = null!;

    /// <summary>The moment of a win: the clock stopped, the sound and the banner.</summary>
    public SuccessMoment successMoment = null!;

    public SceneObject gameCompleteDialog = null!;

    /// <summary>The coins paid, written by the match before it shows the dialog ("+1000").</summary>
    public Text gameCompleteRewardText = null!;

    public SceneObject gameFailedDialog = null!;

    /// <summary>The line under the failure title; the match may say why the level was lost.</summary>
    public Text gameFailedMessageText = null!;

    public SceneObject pauseScreen = null!;
    public Button pauseButton = null!, resumeButton = null!, homeButton = null!, restartButton = null!;
    public Button resetButton = null!;

    /// <summary>A radial gauge with a sprite, inactive as built: the parking spots fill it.</summary>
    public Image parkingGauge = null!;

    /// <summary>"covered / total"; its object carries <see cref="CheckpointCounterTag"/> and is inactive as built.</summary>
    public Text checkpointCounterText = null!;

    public VehicleDamageOutline damageOutline = null!;

    internal SceneObject opponentsCounter = null!;
    internal Text opponentsCountText = null!;
    internal SceneObject wrecksCounter = null!;
    internal Text wrecksCountText = null!;

    /// <summary>Shows the Last Survival counter of opponents still in the arena.</summary>
    public void ShowOpponentsLeft(int count)
    {
        if (!opponentsCounter.activeSelf) opponentsCounter.SetActive(true);
        if (count == _shownOpponents) return;
        _shownOpponents = count;
        opponentsCountText.text = CountText(count);
    }

    /// <summary>Shows the Timed Survival counter of opponents wrecked so far.</summary>
    public void ShowWrecks(int count)
    {
        if (!wrecksCounter.activeSelf) wrecksCounter.SetActive(true);
        if (count == _shownWrecks) return;
        _shownWrecks = count;
        wrecksCountText.text = CountText(count);
    }

    /// <summary>Shows the player's vehicle in the damage outline: its parts and its damage stage, from now on.</summary>
    public void TrackPlayerVehicle(SceneObject vehicleRoot, Func<int> health) => damageOutline.Track(vehicleRoot, health);

    private string CountText(int count)
    {
        count = Math.Max(0, count);
        if (count >= CachedCounts) return count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return _counts[count] ??= count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

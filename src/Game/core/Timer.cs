using System.Globalization;
using CrashDerby.Game.Core;

/// <summary>
/// The match clock: a countdown in whole ticks of one second of game time, shown as minutes and
/// seconds, with a hurry warning over the last ten seconds. The controller starts it with the
/// level's time; at zero it wins a Timed Survival match and fails a Level-mode one. It counts
/// scaled time, so it slows down with the rest of the match behind a dialog, and the pause and
/// objective screens stop it altogether. It never shows a negative time; past 59 minutes it shows
/// the total minutes ("61:40").
/// </summary>
public class Timer : Component
{
    private const string TickName = nameof(TimerTickMS);

    /// <summary>Whole seconds whose display texts are made ahead, so a running clock allocates nothing.</summary>
    private const int MaxPreparedSeconds = 6 * 3600;

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public string?[] clockTexts = [];
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    private readonly float MaxTime = 0f;
    private float CurrentTime;
    private float CurrentTimeSeconds;
    private readonly float Interval = 1f;

    /// <summary>The clock of the gameplay scene that was created last.</summary>
    public static Timer? Instance;

    private string formatedTime = "";

    public Text? TimerText;
    public SceneObject? HurryText;
    public bool isHurry;

    private bool isRunning;
    private readonly bool isCheckPointFormat = false;

    /// <summary>Seconds left (negative once the clock has run past zero).</summary>
    public float timeLeft => CurrentTime;

    /// <summary>Whether a tick is scheduled by the clock's own start or resume.</summary>
    public bool isTicking => isRunning;

    /// <summary>The text the latest tick produced.</summary>
    public string lastFormattedTime => formatedTime;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // A clock started before this point (a warning shown at once for a short level) keeps its warning.
        if (HurryText is not null && !isRunning) HurryText.SetActive(false);
        CurrentTimeSeconds = CurrentTime;
    }

    public void StartTimer(float startTime)
    {
        if (isRunning) CancelInvoke(TickName);
        InvokeRepeating(TickName, Interval, Interval);
        CurrentTime = startTime;
        isRunning = true;
        PrepareTexts(startTime);
        if (TimerText is not null) TimerText.text = GetTImeValueFormated();
        else Debug.LogError("Timer Text Missing!!!");
    }

    public void StopTimer()
    {
        if (!isRunning) return;
        isRunning = false;
        CancelInvoke(TickName);
    }

    public void PauseTimer() => StopTimer();

    public void ResumeTimer()
    {
        if (isRunning) return;
        InvokeRepeating(TickName, Interval, Interval);
        isRunning = true;
    }

    public void ResetTimer() => CurrentTime = MaxTime;

    public void HideHurry()
    {
        HurryText?.SetActive(false);
        isHurry = false;
    }

    /// <summary>The end test of a tick: at zero the clock stops, and the mode decides what it means.</summary>
    public void TimeOver()
    {
        if (CurrentTime > 0f) return;
        Debug.Log("Time's Up . . . . .. . . . .  .");
        CancelInvoke(TickName);
        int mode = StoredSelection.Mode;
        if (mode == 1) GameController.Instance?.LevelCompleted();
        else if (mode == 0) GameController.Instance?.levelFailed(); // a Level-mode objective not met in time
    }

    private void TimerTickMS()
    {
        CurrentTime -= Interval;
        formatedTime = GetTImeValueFormated();
        if (TimerText is not null) TimerText.text = GetTImeValueFormated();
        else Debug.LogError("Timer Text Missing!!!");
        TimeOver();
    }

    private string GetTImeValueFormated()
    {
        int seconds = (int)MathF.Max(CurrentTime, 0f);
        string text = isCheckPointFormat
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", seconds / 3600, seconds / 60 % 60, seconds % 60)
            : ClockText(seconds);
        if (isHurry) UpdateHurry();
        return text;
    }

    private void UpdateHurry()
    {
        float t = CurrentTime;
        if (t <= 1f) HideHurry();
        else if (t <= 10f) HurryText?.SetActive(true);
        else HurryText?.SetActive(false);
    }

    private void InitHuury() => isHurry = false;

    /// <summary>"mm:ss", the minutes counted in full past the hour.</summary>
    public static string ClockText(int seconds)
    {
        if (seconds < 0) seconds = 0;
        var texts = Cache.clockTexts;
        if (seconds < texts.Length && texts[seconds] is { } known) return known;
        string text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);
        if (seconds < texts.Length) texts[seconds] = text;
        return text;
    }

    private static void PrepareTexts(float startTime)
    {
        int needed = (int)Math.Clamp(MathF.Ceiling(startTime) + 1f, 1f, MaxPreparedSeconds);
        if (Cache.clockTexts.Length < needed) Array.Resize(ref Cache.clockTexts, needed);
        for (int s = 0; s < needed; s++) ClockText(s);
    }
}

using Trevalo;

namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>
/// The moment a match is won, before the result: the clock stops and drops its warning, the win
/// sound plays and a banner pops up under the top row saying what was done. A challenge's course
/// calls <see cref="Celebrate"/> the instant its objective is met (the win follows a moment later);
/// any other win is celebrated the frame the match ends in success. Once per match.
/// </summary>
public sealed class SuccessMoment : Component
{
    /// <summary>Seconds between a challenge's objective being met and the win, to see it done.</summary>
    public const float ChallengeCelebration = 1.2f;

    public const float PopTime = 0.25f;

    /// <summary>The moment of the gameplay scene made last.</summary>
    public static SuccessMoment? Instance;

    public SceneObject banner = null!;
    public Text title = null!;
    public CanvasGroup group = null!;

    /// <summary>The success dialog's layer: once it is up, the banner goes into it, to be drawn above its dimming.</summary>
    public SceneObject? dialogLayer;

    private float _shownAt = float.NaN;

    public bool celebrated { get; private set; }

    /// <summary>What the banner says for a win of each mode.</summary>
    public static string TitleFor(int mode) => mode switch
    {
        0 => "OBJECTIVE COMPLETE!",
        1 => "YOU SURVIVED!",
        2 => "LAST CAR STANDING!",
        _ => "VICTORY!",
    };

    protected override void Awake() => Instance = this;

    public void Celebrate()
    {
        if (celebrated) return;
        celebrated = true;
        if (Timer.Instance is { } clock)
        {
            clock.StopTimer();
            clock.HideHurry();
        }
        SoundManager.Instance?.PlayClip(GameSettings.getSuccessfulEventSound());
        title.text = TitleFor(GameController.Instance?.mode ?? 0);
        banner.SetActive(true);
        _shownAt = Time.unscaledTime;
        Pop(0f);
    }

    protected override void Update()
    {
        if (!celebrated && GameController.Instance is { hasEnded: true } && GameController.levelCompleteStatus == LevelCompleteStatus.Successful) Celebrate();
        if (!celebrated) return;
        if (group.alpha < 1f) Pop((Time.unscaledTime - _shownAt) / PopTime);
        // Both fill the screen, so the banner keeps its place in the dialog's layer.
        if (dialogLayer is { activeSelf: true } layer && banner.transform.parent != layer.transform) banner.transform.SetParent(layer.transform, false);
    }

    /// <summary>Fades in from a size a little too big, in real time, so it pops the same at any time scale.</summary>
    private void Pop(float t)
    {
        t = MathUtil.Clamp01(t);
        group.alpha = t;
        float scale = 1f + 0.25f * (1f - t) * (1f - t);
        banner.transform.localScale = new Vector3(scale, scale, 1f);
    }
}

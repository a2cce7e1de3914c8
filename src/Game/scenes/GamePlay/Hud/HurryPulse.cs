namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>
/// The clock's warning over its last ten seconds, and its beat: while it is shown it throbs in size
/// and the clock takes its colour; when it goes the clock takes its own colour back. What it says
/// follows the mode: in Timed Survival the clock running out is the win, so it urges the player to
/// hold on; where the goal is to beat the clock it says hurry. It runs on real time, so it keeps
/// beating while a dialog holds the match.
/// </summary>
public sealed class HurryPulse : Component
{
    public const string HurryWarning = "HURRY UP!";
    public const string HoldOnWarning = "HOLD ON!";

    private float _startedAt;

    public Text? clock { get; set; }
    public Color clockColor { get; set; } = UiPalette.text;

    /// <summary>The warning's own text, worded for the mode when it shows.</summary>
    public Text? label { get; set; }

    /// <summary>The warning for a match of <paramref name="mode"/>.</summary>
    public static string WarningFor(int mode) => mode == 1 ? HoldOnWarning : HurryWarning;

    protected override void OnEnable()
    {
        _startedAt = Time.unscaledTime;
        bool lasting = GameController.Instance?.mode == 1;
        var tone = lasting ? UiPalette.accent : UiPalette.danger;
        if (label is not null)
        {
            label.text = lasting ? HoldOnWarning : HurryWarning;
            label.color = tone;
        }
        if (clock is not null) clock.color = tone;
    }

    protected override void OnDisable()
    {
        transform.localScale = Vector3.One;
        if (!EngineObject.IsMissing(clock)) clock.color = clockColor;
    }

    protected override void Update()
    {
        float t = Time.unscaledTime - _startedAt;
        float beat = 0.5f + 0.5f * MathF.Cos(t * MathF.PI * 2f * 1.6f);
        float scale = 1f + 0.08f * beat;
        transform.localScale = new Vector3(scale, scale, 1f);
    }
}

namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>
/// The hurry warning's beat: while it is shown it throbs in size and the clock turns red;
/// when it goes the clock takes its own colour back. It runs on real time, so it keeps beating
/// while a dialog holds the match.
/// </summary>
public sealed class HurryPulse : Component
{
    private float _startedAt;

    public Text? clock { get; set; }
    public Color clockColor { get; set; } = UiPalette.text;

    protected override void OnEnable()
    {
        _startedAt = Time.unscaledTime;
        if (clock is not null) clock.color = UiPalette.danger;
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

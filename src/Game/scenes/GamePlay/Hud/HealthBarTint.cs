namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>
/// Keeps a health slider's fill in the colour of its value and, when it has one, its read-out
/// in whole points. The health logic only sets the value; this follows it once a frame.
/// </summary>
public sealed class HealthBarTint : Component
{
    private static readonly string[] Points = MakePoints();

    private float _shown = float.NaN;

    public Slider slider { get; set; } = null!;
    public Image fill { get; set; } = null!;
    public Text? readout { get; set; }

    protected override void LateUpdate()
    {
        if (slider is null) return;
        float value = slider.normalizedValue;
        if (value == _shown) return;
        _shown = value;
        if (fill is not null) fill.color = HealthColors.OfShare(value);
        if (readout is not null) readout.text = Points[Math.Clamp((int)MathF.Ceiling(value * 100f - 0.001f), 0, 100)];
    }

    private static string[] MakePoints()
    {
        var points = new string[101];
        for (int i = 0; i <= 100; i++) points[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return points;
    }
}

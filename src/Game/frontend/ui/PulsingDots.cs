namespace CrashDerby.Game.Frontend.UI;

/// <summary>A row of dots that brighten one after the other in real time: the game is busy, with no progress to show.</summary>
public sealed class PulsingDots : Component
{
    private const float period = 1.2f;

    public Image[] dots = [];
    public Color color = UiPalette.accent;

    protected override void LateUpdate()
    {
        float now = Time.unscaledTime;
        for (int i = 0; i < dots.Length; i++)
        {
            float phase = (now / period - i / (float)dots.Length) % 1f;
            if (phase < 0f) phase += 1f;
            float glow = MathF.Max(0f, 1f - MathF.Abs(phase - 0.2f) * 3f);
            dots[i].color = color.WithAlpha(0.25f + 0.75f * glow);
        }
    }

    /// <summary>Three dots centred on a point of <paramref name="parent"/>.</summary>
    public static PulsingDots Create(Transform parent, Vector2 anchor, Vector2 position)
    {
        var row = SceneObject.CreateUi("Busy", parent);
        UiControls.Place(row.rectTransform!, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(72f, 16f));
        var pulse = row.AddComponent<PulsingDots>();
        pulse.dots = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            pulse.dots[i] = MenuWidgets.Icon(row.transform, "Dot", UiSprites.disc, pulse.color, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 24f, 0f), 12f);
            pulse.dots[i].preserveAspect = false;
        }
        return pulse;
    }
}

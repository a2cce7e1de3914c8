namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>
/// The empty part of a radial gauge: a child image that fills the rest of the circle the gauge
/// has not, the other way round, so the gauge reads as a ring being filled.
/// </summary>
public sealed class GaugeTrack : Component
{
    public Image gauge { get; set; } = null!;
    public Image track { get; set; } = null!;

    protected override void LateUpdate()
    {
        if (gauge is null || track is null) return;
        float rest = 1f - gauge.fillAmount;
        if (track.fillAmount != rest) track.fillAmount = rest;
    }
}

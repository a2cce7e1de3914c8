namespace CrashDerby.Game.Content.Effects;

/// <summary>
/// The recipes of wear: what one moment of a scrubbing tyre, a dust trail, a scrape along a wall
/// and a burst radiator put into the particle banks. Like the crash recipes they draw from the
/// effects' own random source and never allocate.
/// </summary>
internal sealed class WearBursts(EffectPalette palette, ParticleBank streaks, ParticleBank puffs, RandomSource random)
{
    private static readonly ParticleMotion Smoke = new(gravity: -0.03f, drag: 1.6f, bounce: 0f, floor: float.NegativeInfinity, streak: false, fadeFrom: 0.55f);
    private static readonly ParticleMotion Dust = new(gravity: -0.01f, drag: 1.3f, bounce: 0f, floor: float.NegativeInfinity, streak: false, fadeFrom: 0.5f);
    private static readonly ParticleMotion Steam = new(gravity: -0.2f, drag: 1.4f, bounce: 0f, floor: float.NegativeInfinity, streak: false, fadeFrom: 0.4f);
    private static readonly ParticleMotion Sparks = new(gravity: 0.9f, drag: 0.7f, bounce: 0.3f, floor: float.NegativeInfinity, streak: true, fadeFrom: 0.5f);

    /// <summary>A puff of tyre smoke at the contact patch, <paramref name="amount"/> 0..1, drifting with a share of the car's motion.</summary>
    public void TyreSmoke(Vector3 contact, Vector3 carried, float amount)
    {
        var v = carried * 0.15f + new Vector3(random.Range(-0.5f, 0.5f), random.Range(0.3f, 0.9f), random.Range(-0.5f, 0.5f));
        puffs.Emit(contact + new Vector3(0f, 0.15f, 0f), v, random.Range(1.0f, 1.7f), 0.15f, 0.45f + 0.45f * amount,
            palette.tyreSmoke, Smoke, random.Range(-30f, 30f), random.Range(-25f, 25f));
    }

    /// <summary>Earth thrown up behind a tyre on dirt: low and wide, hanging over the track a moment.</summary>
    public void DirtDust(Vector3 contact, Vector3 carried, float amount)
    {
        var v = -carried * 0.08f + new Vector3(random.Range(-0.6f, 0.6f), random.Range(0.4f, 1.1f), random.Range(-0.6f, 0.6f));
        puffs.Emit(contact + new Vector3(0f, 0.2f, 0f), v, random.Range(0.8f, 1.4f), 0.18f, 0.32f + 0.38f * amount,
            palette.dirtDust, Dust, random.Range(-30f, 30f), random.Range(-20f, 20f));
    }

    /// <summary>A breath of steam out of a crushed nose, blown back a little by the car's motion.</summary>
    public void RadiatorSteam(Vector3 at, Vector3 carried)
    {
        var v = carried * 0.3f + new Vector3(random.Range(-0.25f, 0.25f), random.Range(0.9f, 1.5f), random.Range(-0.25f, 0.25f));
        puffs.Emit(at, v, random.Range(0.7f, 1.2f), 0.08f, random.Range(0.3f, 0.45f), palette.steam, Steam, random.Range(-30f, 30f), random.Range(-30f, 30f));
    }

    /// <summary>
    /// Sparks off metal dragged along a wall at <paramref name="point"/>: thrown mostly along the
    /// way the car slides (<paramref name="slide"/>) and off the wall (<paramref name="away"/>).
    /// </summary>
    public void Scrape(Vector3 point, Vector3 slide, Vector3 away, float amount)
    {
        var sparks = new ParticleMotion(Sparks.gravity, Sparks.drag, Sparks.bounce, point.Y - 0.8f, true, Sparks.fadeFrom);
        float speed = slide.Length();
        var along = speed > 1e-3f ? slide / speed : away;
        int count = 1 + (int)(amount * 3f);
        for (int i = 0; i < count; i++)
        {
            var jitter = new Vector3(random.Range(-0.35f, 0.35f), random.Range(0f, 0.5f), random.Range(-0.35f, 0.35f));
            var v = (along * random.Range(0.5f, 0.9f) + away * random.Range(0.15f, 0.4f) + jitter) * (speed * random.Range(0.5f, 0.9f) + 1.5f);
            streaks.Emit(point, v, random.Range(0.2f, 0.45f), random.Range(0.04f, 0.065f), 0.025f, palette.spark, sparks, 0f, 0f);
        }
    }
}

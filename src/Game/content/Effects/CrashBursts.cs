namespace CrashDerby.Game.Content.Effects;

/// <summary>
/// The recipes of the crash effects: what one hit, one wreck and one breath of engine smoke put
/// into the particle banks. Every number scales with the strength of the event, 0 (a brush) to 1
/// (a full-speed ram). Draws come from the effects' own random source, so showing effects never
/// changes what the match's random numbers do.
/// </summary>
internal sealed class CrashBursts(EffectPalette palette, ParticleBank streaks, ParticleBank puffs, ParticleBank chunks, RandomSource random)
{
    private static readonly ParticleMotion SparkMotion = new(gravity: 0.9f, drag: 0.8f, bounce: 0.35f, floor: float.NegativeInfinity, streak: true, fadeFrom: 0.55f);

    public void Hit(Vector3 point, float strength)
    {
        float floor = point.Y - 0.6f;
        var sparks = WithFloor(SparkMotion, floor);
        int count = 5 + (int)(strength * 26f);
        float speed = 3.5f + 9f * strength;
        for (int i = 0; i < count; i++)
        {
            var v = Scatter(0.35f) * (speed * random.Range(0.4f, 1f));
            streaks.Emit(point, v, random.Range(0.22f, 0.5f + 0.35f * strength), random.Range(0.05f, 0.08f), 0.03f,
                palette.spark, sparks, 0f, 0f);
        }
        if (strength > 0.35f)
        {
            var dust = new ParticleMotion(gravity: -0.05f, drag: 2.2f, bounce: 0f, floor: floor, streak: false, fadeFrom: 0.6f);
            int puffsOut = 1 + (int)(strength * 4f);
            for (int i = 0; i < puffsOut; i++)
                Puff(point + Scatter(0f) * 0.3f, Scatter(0.2f) * random.Range(1f, 2.5f), random.Range(0.6f, 1.1f),
                    0.08f, 0.2f + 0.25f * strength, palette.dust, dust);
        }
        if (strength > 0.7f)
        {
            int bits = 1 + (int)((strength - 0.7f) * 10f);
            for (int i = 0; i < bits; i++) Chunk(point, floor, 3f + 4f * strength, 0.05f);
        }
    }

    public void Wreck(Vector3 position)
    {
        float floor = position.Y - 0.05f;
        var centre = position + new Vector3(0f, 0.7f, 0f);
        var still = new ParticleMotion(gravity: 0f, drag: 0f, bounce: 0f, floor: float.NegativeInfinity, streak: false, fadeFrom: 0.4f);
        puffs.Emit(centre, Vector3.Zero, 0.16f, 0.8f, 3.4f, palette.flash, still, 0f, 0f);
        var fire = new ParticleMotion(gravity: -0.35f, drag: 2.6f, bounce: 0f, floor: floor, streak: false, fadeFrom: 0.7f);
        for (int i = 0; i < 14; i++)
        {
            var dir = Scatter(0.1f);
            Puff(centre + dir * random.Range(0.1f, 0.8f), dir * random.Range(2f, 6f) + new Vector3(0f, 1.5f, 0f),
                random.Range(0.55f, 1.1f), random.Range(0.25f, 0.45f), random.Range(0.7f, 1.2f), random.NextFloat() < 0.6f ? palette.flame : palette.deepFlame, fire);
        }
        // A little soot rides up over the fireball; the burning site sends up the column after it.
        var smoke = new ParticleMotion(gravity: -0.12f, drag: 0.9f, bounce: 0f, floor: floor, streak: false, fadeFrom: 0.75f);
        for (int i = 0; i < 6; i++)
        {
            var dir = Scatter(0.8f);
            Puff(centre + new Vector3(0f, 1.3f, 0f) + dir * random.Range(0.2f, 0.6f), dir * random.Range(0.6f, 1.4f) + new Vector3(0f, 2.2f, 0f),
                random.Range(1.8f, 3f), random.Range(0.15f, 0.3f), random.Range(0.8f, 1.2f), palette.darkSmoke, smoke);
        }
        var sparks = WithFloor(SparkMotion, floor);
        for (int i = 0; i < 36; i++)
            streaks.Emit(centre, Scatter(0.25f) * random.Range(5f, 15f), random.Range(0.45f, 1.1f), random.Range(0.06f, 0.09f), 0.03f,
                palette.spark, sparks, 0f, 0f);
        for (int i = 0; i < 12; i++) Chunk(centre, floor, random.Range(4f, 9f), random.Range(0.07f, 0.16f));
    }

    /// <summary>
    /// Specks too small to see in front of the camera, in an unlit and a lit colour, alone and in a
    /// crowd: drawing them once readies every shader program and mesh the effects use, so the first
    /// crash of a match does not stall the frame while they are prepared.
    /// </summary>
    public void WarmUp(Vector3 at)
    {
        var still = new ParticleMotion(gravity: 0f, drag: 0f, bounce: 0f, floor: float.NegativeInfinity, streak: false, fadeFrom: 1f);
        const float speck = 0.001f, life = 0.2f;
        streaks.Emit(at, Vector3.Zero, life, speck, speck, palette.spark, still, 0f, 0f);
        puffs.Emit(at, Vector3.Zero, life, speck, speck, palette.lightSmoke, still, 0f, 0f);
        for (int i = 0; i < 4; i++)
        {
            chunks.Emit(at, Vector3.Zero, life, speck, speck, palette.metal, still, Quaternion.Identity, Axes.Up, 0f);
            chunks.Emit(at, Vector3.Zero, life, speck, speck, palette.rust, still, Quaternion.Identity, Axes.Up, 0f);
        }
    }

    /// <summary>One moment of a burning wreck site, <paramref name="heat"/> 1 when it has just gone up and 0 when it has burnt out.</summary>
    public void WreckFire(Vector3 position, float heat)
    {
        var at = position + new Vector3(random.Range(-0.9f, 0.9f), 0.2f, random.Range(-0.9f, 0.9f));
        if (random.NextFloat() < heat)
        {
            var licking = new ParticleMotion(gravity: -0.45f, drag: 1.8f, bounce: 0f, floor: float.NegativeInfinity, streak: false, fadeFrom: 0.55f);
            Puff(at, new Vector3(random.Range(-0.3f, 0.3f), random.Range(1.5f, 2.6f), random.Range(-0.3f, 0.3f)), random.Range(0.35f, 0.6f),
                0.1f, random.Range(0.25f, 0.45f) * (0.5f + 0.5f * heat), random.NextFloat() < 0.5f ? palette.flame : palette.deepFlame, licking);
        }
        var rising = new ParticleMotion(gravity: -0.12f, drag: 0.8f, bounce: 0f, floor: float.NegativeInfinity, streak: false, fadeFrom: 0.7f);
        Puff(at + new Vector3(0f, 0.6f, 0f), new Vector3(random.Range(-0.4f, 0.4f), random.Range(1.6f, 2.4f), random.Range(-0.4f, 0.4f)),
            random.Range(1.6f, 2.6f), 0.15f, random.Range(0.45f, 0.75f), palette.darkSmoke, rising);
    }

    /// <summary>One breath of smoke from a damaged engine; <paramref name="burning"/> adds a lick of flame under it.</summary>
    public void EngineSmoke(Vector3 point, Vector3 carried, bool dark, bool burning)
    {
        var motion = new ParticleMotion(gravity: -0.1f, drag: 1.1f, bounce: 0f, floor: float.NegativeInfinity, streak: false, fadeFrom: 0.7f);
        var v = carried * 0.25f + new Vector3(random.Range(-0.3f, 0.3f), random.Range(1.1f, 1.8f), random.Range(-0.3f, 0.3f));
        float size = dark ? random.Range(0.32f, 0.5f) : random.Range(0.22f, 0.36f);
        Puff(point + Scatter(0f) * 0.12f, v, random.Range(1.2f, 2f), 0.06f, size, dark ? palette.darkSmoke : palette.lightSmoke, motion);
        if (burning)
        {
            var flame = new ParticleMotion(gravity: -0.4f, drag: 2f, bounce: 0f, floor: float.NegativeInfinity, streak: false, fadeFrom: 0.5f);
            Puff(point, carried * 0.3f + new Vector3(0f, random.Range(1.2f, 2f), 0f), random.Range(0.3f, 0.5f), 0.06f, random.Range(0.14f, 0.24f), palette.flame, flame);
        }
    }

    private void Puff(Vector3 at, Vector3 velocity, float life, float startSize, float endSize, SoftLook look, in ParticleMotion motion) =>
        puffs.Emit(at, velocity, life, startSize, endSize, look, motion, random.Range(-25f, 25f), random.Range(-20f, 20f));

    private void Chunk(Vector3 at, float floor, float speed, float size)
    {
        var motion = new ParticleMotion(gravity: 1f, drag: 0.3f, bounce: 0.3f, floor: floor, streak: false, fadeFrom: 0.85f);
        var v = Scatter(0.45f) * speed;
        chunks.Emit(at, v, random.Range(2f, 3.5f), size, size, random.NextFloat() < 0.6f ? palette.metal : palette.rust,
            motion, RandomTurn(), Scatter(0f), random.Range(200f, 700f));
    }

    private static ParticleMotion WithFloor(in ParticleMotion m, float floor) => new(m.gravity, m.drag, m.bounce, floor, m.streak, m.fadeFrom);

    /// <summary>A random direction; <paramref name="lift"/> above 0 leans it upward (0.35: mostly up and out).</summary>
    private Vector3 Scatter(float lift)
    {
        Vector3 d;
        do d = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
        while (d.LengthSquared() is > 1f or < 1e-4f);
        d = Vector3.Normalize(d);
        if (lift > 0f) d = Vector3.Normalize(d + new Vector3(0f, lift * 2f, 0f) + (d.Y < 0f ? new Vector3(0f, -d.Y * lift, 0f) : Vector3.Zero));
        return d;
    }

    private Quaternion RandomTurn() => Rotation.FromEuler(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
}

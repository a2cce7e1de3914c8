namespace CrashDerby.Game.Content.Effects;

/// <summary>
/// The looks of the crash effects, made once per effects object. Sparks, flame and a wreck's flash
/// glow: they add their light to what is behind them, stay bright by night and ignore the arena's
/// light; flame dulls into soot as it burns out. Smoke and dust are soft, see-through puffs that
/// take the arena's light. Torn metal is solid: a unit box drawn as a tumbling chunk, lit like the
/// cars. Each colour list runs from a particle's birth to its end.
/// </summary>
internal sealed class EffectPalette
{
    public readonly Mesh box = MeshShapes.Box(Vector3.One, name: "Effect Box");

    /// <summary>White-hot to orange to dull red, as a thin streak of light.</summary>
    public readonly SoftLook spark = new(ParticleSheet.Spark, [new(1f, 0.96f, 0.82f), new(1f, 0.74f, 0.3f), new(1f, 0.42f, 0.1f)],
        opacity: 1f, glowAtBirth: 1f, glowAtEnd: 1f, spread: 2.4f);

    /// <summary>A fireball that burns out into soot: a hot look that stays bright, and a deep one, mixed in a burst.</summary>
    public readonly SoftLook flame = new(ParticleSheet.Glow,
        [new(1f, 0.97f, 0.82f), new(1f, 0.82f, 0.4f), new(1f, 0.56f, 0.16f), new(0.78f, 0.26f, 0.06f), new(0.2f, 0.18f, 0.17f)],
        opacity: 0.95f, glowAtBirth: 1f, glowAtEnd: 0f, spread: 1.7f, glowCovers: 0.5f);

    public readonly SoftLook deepFlame = new(ParticleSheet.Glow,
        [new(1f, 0.78f, 0.34f), new(1f, 0.48f, 0.1f), new(0.62f, 0.18f, 0.04f), new(0.16f, 0.15f, 0.14f)],
        opacity: 0.9f, glowAtBirth: 1f, glowAtEnd: 0f, spread: 1.7f, glowCovers: 0.5f);

    /// <summary>The blinding instant of a wreck going up.</summary>
    public readonly SoftLook flash = new(ParticleSheet.Glow, [new(1f, 1f, 0.95f), new(1f, 0.86f, 0.5f)],
        opacity: 1f, glowAtBirth: 1f, glowAtEnd: 1f, spread: 1.6f);

    /// <summary>Pale grey smoke of a hurt engine, thinning as it rises.</summary>
    public readonly SoftLook lightSmoke = new(ParticleSheet.SmokeA, [new(0.66f, 0.66f, 0.67f), new(0.8f, 0.8f, 0.81f)],
        opacity: 0.6f, glowAtBirth: 0f, glowAtEnd: 0f, spread: 1.9f);

    /// <summary>Thick dark smoke of a vehicle close to its end, or of a wreck.</summary>
    public readonly SoftLook darkSmoke = new(ParticleSheet.SmokeB, [new(0.2f, 0.2f, 0.21f), new(0.3f, 0.3f, 0.31f), new(0.44f, 0.44f, 0.45f)],
        opacity: 0.82f, glowAtBirth: 0f, glowAtEnd: 0f, spread: 1.9f);

    /// <summary>Dust and grit kicked up by a hard hit.</summary>
    public readonly SoftLook dust = new(ParticleSheet.SmokeA, [new(0.5f, 0.44f, 0.36f), new(0.58f, 0.53f, 0.46f)],
        opacity: 0.5f, glowAtBirth: 0f, glowAtEnd: 0f, spread: 1.9f);

    /// <summary>Burnt rubber off a sliding or spinning tyre on a hard floor: thick and white, thinning into grey.</summary>
    public readonly SoftLook tyreSmoke = new(ParticleSheet.SmokeA, [new(0.86f, 0.86f, 0.87f), new(0.74f, 0.74f, 0.76f)],
        opacity: 0.55f, glowAtBirth: 0f, glowAtEnd: 0f, spread: 1.9f);

    /// <summary>Earth thrown up by tyres on a dirt or gravel floor.</summary>
    public readonly SoftLook dirtDust = new(ParticleSheet.SmokeB, [new(0.56f, 0.45f, 0.32f), new(0.64f, 0.56f, 0.45f)],
        opacity: 0.45f, glowAtBirth: 0f, glowAtEnd: 0f, spread: 1.9f);

    /// <summary>Steam out of a burst radiator: bright white, quick to thin.</summary>
    public readonly SoftLook steam = new(ParticleSheet.SmokeA, [new(0.95f, 0.96f, 0.97f), new(0.9f, 0.91f, 0.93f)],
        opacity: 0.5f, glowAtBirth: 0f, glowAtEnd: 0f, spread: 1.8f);

    /// <summary>Rubber on concrete, and ruts in earth.</summary>
    public readonly Color rubberMark = new(0.03f, 0.03f, 0.03f);
    public readonly Color rutMark = new(0.16f, 0.11f, 0.07f);

    /// <summary>Torn metal; its colour does not change.</summary>
    public readonly Material[] metal = Lit("Metal", new Color(0.24f, 0.24f, 0.26f));

    public readonly Material[] rust = Lit("Rust", new Color(0.38f, 0.2f, 0.11f));

    private static Material[] Lit(string name, params Color[] steps)
    {
        var ramp = new Material[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            ramp[i] = new Material(name + " " + (i + 1)) { color = steps[i] };
            ramp[i].SetFloat(MaterialProperties.Glossiness, 0f);
        }
        return ramp;
    }
}

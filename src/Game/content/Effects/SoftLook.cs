namespace CrashDerby.Game.Content.Effects;

/// <summary>
/// How a soft particle (smoke, flame, a flash, a spark) looks over its life: which picture of the
/// effects' sheet it shows, its colour from birth to end, how opaque it gets, and how much it
/// glows. A glowing particle adds its light to what is behind it and ignores the scene's light; a
/// dull one (smoke, dust) covers what is behind it and takes the arena's light, so smoke is grey by
/// day, dim by night and warm under a floodlight. Flame runs from glowing to dull as it turns to soot.
/// </summary>
internal sealed class SoftLook(int cell, Color[] colors, float opacity, float glowAtBirth, float glowAtEnd, float spread, float glowCovers = 0f)
{
    /// <summary>The picture on the sheet (see <see cref="ParticleSheet"/>).</summary>
    public readonly int cell = cell;

    /// <summary>Colour steps from birth to end, blended smoothly between them.</summary>
    public readonly Color[] colors = colors;

    /// <summary>Alpha at its thickest, 0..1.</summary>
    public readonly float opacity = opacity;

    public readonly float glowAtBirth = glowAtBirth;
    public readonly float glowAtEnd = glowAtEnd;

    /// <summary>
    /// Share of what is behind that the glowing part still covers, 0 (light only adds) .. 1: flame
    /// covers some, so it keeps its colour against a bright sky instead of washing out to white.
    /// </summary>
    public readonly float glowCovers = glowCovers;

    /// <summary>Half the side of the drawn square per unit of the particle's size (the picture's soft edge takes some of it).</summary>
    public readonly float spread = spread;

    /// <summary>The colour at <paramref name="t"/> (0 birth .. 1 end).</summary>
    public Color ColorAt(float t)
    {
        if (colors.Length == 1) return colors[0];
        float at = MathUtil.Clamp01(t) * (colors.Length - 1);
        int i = Math.Min((int)at, colors.Length - 2);
        return Color.Lerp(colors[i], colors[i + 1], at - i);
    }

    /// <summary>How much it glows at <paramref name="t"/>: it keeps its birth glow for the first half of its life, then eases to its end glow.</summary>
    public float GlowAt(float t)
    {
        float k = MathUtil.Clamp01((t - 0.5f) * 2f);
        return glowAtBirth + (glowAtEnd - glowAtBirth) * k * k * (3f - 2f * k);
    }
}

using System;
using CrashDerby.Platform.Rendering;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>The parts of the lit shader a draw needs; each combination is its own compiled program.</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    Unlit = 1,
    Shadows = 2,
    Glossy = 4,
    Emission = 8,
    /// <summary>Linear fog.</summary>
    Fog = 16,
    Textured = 32,

    /// <summary>Exponential-squared fog: a kind of its own, so linear fog never pays for the exponential.</summary>
    FogExponential = 64,

    /// <summary>So rough that its highlights would not show: no highlight is worked out.</summary>
    Matte = 128,

    /// <summary>A varnish that mirrors the sky and the sun or moon (car paint, glass).</summary>
    ClearCoat = 256,
}

internal static class LitFeatureSelection
{
    /// <summary>Every combination of the flags.</summary>
    public const int Combinations = 512;

    /// <summary>How many point lights a program adds up, by how many light the view: a few sizes, so few programs.</summary>
    public static int PointSlotsFor(int pointCount) => pointCount <= 0 ? 0 : pointCount <= 2 ? pointCount : pointCount <= 4 ? 4 : 8;

    /// <summary>The table position of a program: its flags, then its point slot size (0, 1, 2, 4 or 8).</summary>
    public static int ProgramKey(LitFeatures features, int pointSlots) =>
        (int)features + Combinations * (pointSlots <= 2 ? pointSlots : pointSlots == 4 ? 3 : 4);

    /// <summary>Every program a table may hold.</summary>
    public const int Programs = Combinations * 5;

    /// <summary>
    /// Up to this glossiness a surface's highlight is a faint, broad sheen (a few hundredths of the
    /// light on dirt or bare concrete) that no one sees, while working it out for the sun and every
    /// lamp is a good part of such a surface's cost per pixel.
    /// </summary>
    public const float MatteThreshold = 0.1f;

    /// <summary>Below this glossiness a surface shows no mirrored surroundings.</summary>
    public const float GlossyThreshold = 0.2f;

    public static LitFeatures For(Material material, bool receivesShadows, bool shadowsOn, FogMode? fog)
    {
        // Without a texture the sampler would only ever read white: skipping the read saves its filtering per pixel.
        var textured = material.mainTexture is null ? LitFeatures.None : LitFeatures.Textured;
        if (material.shaderKind == ShaderKind.Unlit) return LitFeatures.Unlit | textured;
        var features = textured;
        if (receivesShadows && shadowsOn) features |= LitFeatures.Shadows;
        // A clear coat mirrors the sky itself, which takes the place of the glossy sheen's stand-in for it.
        // The picture quality can leave the mirror out; the surface then keeps the plain sheen.
        bool coat = material.clearCoat > 0f && RenderQuality.reflections;
        if (material.glossiness > GlossyThreshold && !coat) features |= LitFeatures.Glossy;
        if (material.glossiness <= MatteThreshold && material.metallic <= 0f && !coat) features |= LitFeatures.Matte;
        if (coat) features |= LitFeatures.ClearCoat;
        if (material.emissionEnabled && (material.emissionColor.r + material.emissionColor.g + material.emissionColor.b) > 0f) features |= LitFeatures.Emission;
        if (fog is { } mode) features |= mode == FogMode.Linear ? LitFeatures.Fog : LitFeatures.FogExponential;
        return features;
    }
}

namespace CrashDerby.Platform.Rendering;

/// <summary>Which of the renderer's shaders draws a material.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the sun or moon, ambient light and point lights; casts and receives shadows; fog; optional emission.</summary>
    Lit,

    /// <summary>Main colour and texture only, no lighting (signs, debug shapes).</summary>
    Unlit,

    /// <summary>The sky behind everything: a gradient, the sun or moon disc, stars at night.</summary>
    Sky,
}

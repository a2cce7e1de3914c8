using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.Rendering;

/// <summary>The lighting of the world drawn by this loop: sky, ambient light, fog and the sun. Read through <see cref="RenderSettings"/>.</summary>
public sealed class RenderEnvironment
{
    public Material? skybox { get; set; }

    /// <summary>Light from the sky on surfaces facing up.</summary>
    public Color ambientLight { get; set; } = new(0.42f, 0.45f, 0.52f);

    /// <summary>Light bounced from the ground on surfaces facing down.</summary>
    public Color ambientGroundColor { get; set; } = new(0.26f, 0.25f, 0.24f);

    public float ambientIntensity { get; set; } = 1f;

    public bool fog { get; set; }
    public Color fogColor { get; set; } = new(0.62f, 0.68f, 0.75f);
    public FogMode fogMode { get; set; } = FogMode.Linear;
    public float fogStartDistance { get; set; } = 40f;
    public float fogEndDistance { get; set; } = 300f;
    public float fogDensity { get; set; } = 0.01f;

    /// <summary>The sun or the moon; null means the first enabled directional light.</summary>
    public Light? sun { get; set; }

    /// <summary>How far from the camera shadows are drawn, in metres.</summary>
    public float shadowDistance { get; set; } = 60f;
}

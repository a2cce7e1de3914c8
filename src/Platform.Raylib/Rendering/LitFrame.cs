using System.Numerics;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>What every lit draw of one camera shares: the view, the sun, ambient light, fog, shadows and the point lights.</summary>
internal sealed class LitFrame
{
    public Matrix4x4 ViewProjection;
    public Vector3 Eye;
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 AmbientSky;
    public Vector3 AmbientGround;
    public Vector3 FogColor;

    /// <summary>The sky's colours at the zenith, the horizon and below it, for surfaces that mirror it.</summary>
    public Vector3 SkyTop;
    public Vector3 SkyHorizon;
    public Vector3 SkyGround;
    public Vector3 FogParams;
    public float ShadowStrength;

    /// <summary>How far from the eye shadows reach; they fade out over its last tenth.</summary>
    public float ShadowDistance;
    public Matrix4x4 LightViewProjection;
    public float ShadowNormalOffset;
    public readonly Vector3[] PointPositions = new Vector3[ShaderSources.MaxPointLights];
    public readonly Vector3[] PointColors = new Vector3[ShaderSources.MaxPointLights];
    public readonly float[] PointRanges = new float[ShaderSources.MaxPointLights];

    /// <summary>1 / range², which the shader multiplies by instead of dividing per pixel.</summary>
    public readonly float[] PointInverseRangeSquared = new float[ShaderSources.MaxPointLights];
    public int PointCount;

    /// <summary>Grows with every camera drawn, so each program takes these values once per camera.</summary>
    public int Stamp;
}

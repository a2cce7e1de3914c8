using System;
using System.Numerics;
using CrashDerby.Platform.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using Color = CrashDerby.Platform.Mathematics.Color;
using Material = CrashDerby.Platform.Rendering.Material;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// One compiled program of the lit shader and its uniforms: the camera's values once per camera,
/// a surface's when the material changes, the model matrix per draw; each only when it differs
/// from what the program already holds. Samplers sit on fixed texture units. Call its setters
/// while it is the bound program.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int AlbedoUnit = 0, EmissionUnit = 1, ShadowUnit = 2;

    /// <summary>From the sun's clip space (−1..1, orthographic) to the shadow map's texture and depth range (0..1).</summary>
    private static readonly Matrix4x4 ShadowLookup = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);

    public Shader Shader;

    private readonly bool _instanced;
    private CachedUniform _model, _viewProjection, _color, _emission, _surface, _faceSides, _uvTransform, _viewPos;
    private CachedUniform _sunDirection, _sunColor, _ambientSky, _ambientGround, _shadowParams, _lightViewProj, _normalOffset;
    private CachedUniform _fogColor, _fogParams, _coat, _skyTop, _skyHorizon, _skyGround;
    private int _pointPosition, _pointColor, _pointRange;
    private readonly Vector3[] _pointPositions = new Vector3[ShaderSources.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[ShaderSources.MaxPointLights];
    private readonly float[] _pointRanges = new float[ShaderSources.MaxPointLights];
    private int _pointsStamp = -1;
    private int _pointsMask = -1;
    private int _frameStamp = -1;
    private float _shadowStrength;
    private float _shadowDistance;
    private Material? _lastMaterial;
    private bool _lastReceives;

    /// <param name="instanced">Draws many copies of a mesh at once, their model matrices given per copy.</param>
    public LitShader(bool instanced = false) => _instanced = instanced;

    public uint Id => Shader.Id;

    /// <summary>Point lights this program adds up; the unused ones are darkness.</summary>
    public int PointSlots { get; private set; }

    public unsafe bool Load(bool hardwareShadowCompare, LitFeatures features, int pointSlots)
    {
        var vertex = _instanced ? ShaderSources.LitVertexInstanced : ShaderSources.LitVertex;
        Shader = RaylibApi.LoadShaderFromMemory(vertex, ShaderSources.LitFragmentFor(hardwareShadowCompare, features, pointSlots));
        PointSlots = pointSlots;
        if (!RaylibApi.IsShaderValid(Shader)) return false;
        _model = new(Loc("matModel"));
        _viewProjection = new(Loc("viewProj"));
        _color = new(Loc("colDiffuse"));
        _emission = new(Loc("emission"));
        _surface = new(Loc("surface"));
        _faceSides = new(Loc("faceSides"));
        _uvTransform = new(Loc("uvTransform"));
        _viewPos = new(Loc("viewPos"));
        _sunDirection = new(Loc("sunDirection"));
        _sunColor = new(Loc("sunColor"));
        _ambientSky = new(Loc("ambientSky"));
        _ambientGround = new(Loc("ambientGround"));
        _shadowParams = new(Loc("shadowParams"));
        _lightViewProj = new(Loc("lightViewProj"));
        _normalOffset = new(Loc("shadowNormalOffset"));
        _pointPosition = Loc("pointPosition");
        _pointColor = Loc("pointColor");
        _pointRange = Loc("pointInverseRangeSquared");
        _fogColor = new(Loc("fogColor"));
        _fogParams = new(Loc("fogParams"));
        _coat = new(Loc("clearCoat"));
        _skyTop = new(Loc("skyTop"));
        _skyHorizon = new(Loc("skyHorizon"));
        _skyGround = new(Loc("skyGround"));
        Rlgl.EnableShader(Shader.Id);
        BindSampler("texture0", AlbedoUnit);
        BindSampler("emissionMap", EmissionUnit);
        BindSampler("shadowMap", ShadowUnit);
        Rlgl.DisableShader();
        return true;
    }

    private unsafe void BindSampler(string name, int unit)
    {
        int location = Loc(name);
        if (location >= 0) Rlgl.SetUniform(location, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    private int Loc(string name) => RaylibApi.GetShaderLocation(Shader, name);

    /// <summary>The camera's shared values, once per camera.</summary>
    public void SetFrame(LitFrame frame)
    {
        if (frame.Stamp == _frameStamp) return;
        _frameStamp = frame.Stamp;
        _viewProjection.Set(frame.ViewProjection);
        _viewPos.Set(frame.Eye);
        _sunDirection.Set(frame.SunDirection);
        _sunColor.Set(frame.SunColor);
        _ambientSky.Set(frame.AmbientSky);
        _ambientGround.Set(frame.AmbientGround);
        _fogColor.Set(frame.FogColor);
        var fog = frame.FogParams;
        _fogParams.Set(new Vector3(fog.X, 1f / MathF.Max(fog.Y - fog.X, 1e-3f), fog.Z));
        _skyTop.Set(frame.SkyTop);
        _skyHorizon.Set(frame.SkyHorizon);
        _skyGround.Set(frame.SkyGround);
        _lightViewProj.Set(frame.LightViewProjection * ShadowLookup);
        _normalOffset.Set(frame.ShadowNormalOffset);
        _shadowStrength = frame.ShadowStrength;
        _shadowDistance = frame.ShadowDistance;
        // Materials may have changed since the last camera: each is looked at again, its unchanged values still skipped.
        _lastMaterial = null;
    }

    /// <summary>
    /// The point lights of the coming draws: those of the camera's lights whose bit is set in
    /// <paramref name="mask"/>, in order, the unused slots dark. Draws lit by the same lights set nothing.
    /// </summary>
    public void SetPointLights(LitFrame frame, int mask)
    {
        int slots = Math.Min(PointSlots, ShaderSources.MaxPointLights);
        if (slots == 0 || (mask == _pointsMask && frame.Stamp == _pointsStamp)) return;
        _pointsMask = mask;
        _pointsStamp = frame.Stamp;
        int used = 0;
        for (int i = 0; i < frame.PointCount && used < slots; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            _pointPositions[used] = frame.PointPositions[i];
            _pointColors[used] = frame.PointColors[i];
            _pointRanges[used] = frame.PointInverseRangeSquared[i];
            used++;
        }
        for (; used < slots; used++)
        {
            _pointPositions[used] = Vector3.Zero;
            _pointColors[used] = Vector3.Zero;
            _pointRanges[used] = 1f;
        }
        if (_pointPosition >= 0) RaylibApi.SetShaderValueV(Shader, _pointPosition, _pointPositions, ShaderUniformDataType.Vec3, slots);
        if (_pointColor >= 0) RaylibApi.SetShaderValueV(Shader, _pointColor, _pointColors, ShaderUniformDataType.Vec3, slots);
        if (_pointRange >= 0) RaylibApi.SetShaderValueV(Shader, _pointRange, _pointRanges, ShaderUniformDataType.Float, slots);
    }

    /// <summary>
    /// The surface of the coming draws: colours, texture placement and switches. The textures go on
    /// their units separately. A run of draws with one material sets nothing after the first.
    /// </summary>
    public void SetSurface(Material material, bool receiveShadows, bool mirrored)
    {
        _faceSides.Set(material.doubleSided ? 1 : 0, mirrored ? 1 : 0);
        if (ReferenceEquals(material, _lastMaterial) && receiveShadows == _lastReceives) return;
        _lastMaterial = material;
        _lastReceives = receiveShadows;
        var c = material.color;
        _color.Set(new Vector4(c.r, c.g, c.b, c.a));
        _emission.Set(material.emissionEnabled ? Rgb(material.emissionColor) : Vector3.Zero);
        float power = MathF.Pow(2f, material.glossiness * 9f + 1f);
        _surface.Set(new Vector4(material.glossiness, material.metallic, power, (power + 8f) / 25f));
        _coat.Set(material.clearCoat);
        var s = material.mainTextureScale;
        var o = material.mainTextureOffset;
        _uvTransform.Set(new Vector4(s.X, s.Y, o.X, o.Y));
        _shadowParams.Set(new Vector4(receiveShadows ? _shadowStrength : 0f, 1f / ShadowMap.Size, 0.0008f, 10f / _shadowDistance));
    }

    /// <summary>The model matrix of one draw (row-vector convention).</summary>
    public void SetModel(in Matrix4x4 model) => _model.Set(model);

    internal static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        if (Shader.Id != 0) RaylibApi.UnloadShader(Shader);
        Shader = default;
    }
}

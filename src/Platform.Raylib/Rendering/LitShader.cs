using System;
using System.Numerics;
using CrashDerby.Platform.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using Color = CrashDerby.Platform.Mathematics.Color;
using Material = CrashDerby.Platform.Rendering.Material;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>The lit shader and its uniforms: the frame's lights once per camera, the surface once per draw.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public Shader Shader;

    private readonly bool _instanced;

    /// <param name="instanced">Draws many copies of a mesh at once, their model matrices given per copy.</param>
    public LitShader(bool instanced = false) => _instanced = instanced;

    private int _emission, _surface, _faceSides, _uvTransform, _viewPos, _sunDirection, _sunColor;
    private int _ambientSky, _ambientGround, _shadowParams, _lightViewProj, _normalOffset;
    private int _pointPosition, _pointColor, _pointRange, _fogMode, _fogColor, _fogParams;
    private readonly Vector3[] _pointPositions = new Vector3[ShaderSources.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[ShaderSources.MaxPointLights];
    private readonly float[] _pointRanges = new float[ShaderSources.MaxPointLights];
    private float _shadowStrength;
    private Vector3 _shadowTexelAndBias;

    /// <summary>Point lights this program adds up; <see cref="SetPointLights"/> fills the unused ones with darkness.</summary>
    public int PointSlots { get; private set; }

    public bool Load(bool hardwareShadowCompare, LitFeatures features, int pointSlots)
    {
        var vertex = _instanced ? ShaderSources.LitVertexInstanced : ShaderSources.LitVertex;
        Shader = RaylibApi.LoadShaderFromMemory(vertex, ShaderSources.LitFragmentFor(hardwareShadowCompare, features, pointSlots));
        PointSlots = pointSlots;
        if (!RaylibApi.IsShaderValid(Shader)) return false;
        if (_instanced)
        {
            // raylib's instanced draw feeds the per-copy matrices to the attribute at the model slot.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RaylibApi.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        else
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Loc("matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Loc("matNormal");
        }
        Shader.Locs[(int)ShaderLocationIndex.MapEmission] = Loc("emissionMap");
        Shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Loc("shadowMap");
        _emission = Loc("emission");
        _surface = Loc("surface");
        _faceSides = Loc("faceSides");
        _uvTransform = Loc("uvTransform");
        _viewPos = Loc("viewPos");
        _sunDirection = Loc("sunDirection");
        _sunColor = Loc("sunColor");
        _ambientSky = Loc("ambientSky");
        _ambientGround = Loc("ambientGround");
        _shadowParams = Loc("shadowParams");
        _lightViewProj = Loc("lightViewProj");
        _normalOffset = Loc("shadowNormalOffset");
        _pointPosition = Loc("pointPosition");
        _pointColor = Loc("pointColor");
        _pointRange = Loc("pointRange");
        _fogMode = Loc("fogMode");
        _fogColor = Loc("fogColor");
        _fogParams = Loc("fogParams");
        return true;
    }

    private int Loc(string name) => RaylibApi.GetShaderLocation(Shader, name);

    /// <summary>The sun, ambient light, fog and the eye for one camera.</summary>
    public void SetFrame(Vector3 eye, Light? sun, RenderEnvironment env)
    {
        RaylibApi.SetShaderValue(Shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        var sunDir = sun is null ? -Mathematics.Axes.Up : sun.transform.forward;
        var sunColor = sun is null ? Vector3.Zero : Rgb(sun.color) * sun.intensity;
        RaylibApi.SetShaderValue(Shader, _sunDirection, sunDir, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(Shader, _ambientSky, Rgb(env.ambientLight) * env.ambientIntensity, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(Shader, _ambientGround, Rgb(env.ambientGroundColor) * env.ambientIntensity, ShaderUniformDataType.Vec3);
        int fogMode = !env.fog ? 0 : env.fogMode == FogMode.Linear ? 1 : 2;
        RaylibApi.SetShaderValue(Shader, _fogMode, fogMode, ShaderUniformDataType.Int);
        RaylibApi.SetShaderValue(Shader, _fogColor, Rgb(env.fogColor), ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(Shader, _fogParams, new Vector3(env.fogStartDistance, env.fogEndDistance, env.fogDensity), ShaderUniformDataType.Vec3);
    }

    /// <summary>Shadows for this camera; strength 0 switches them off.</summary>
    public void SetShadows(float strength, in Matrix4x4 lightViewProjection, float texelWorldSize)
    {
        _shadowStrength = strength;
        _shadowTexelAndBias = new Vector3(0f, 1f / ShadowMap.Size, 0.0008f);
        RaylibApi.SetShaderValueMatrix(Shader, _lightViewProj, Matrix4x4.Transpose(lightViewProjection));
        RaylibApi.SetShaderValue(Shader, _normalOffset, texelWorldSize * 1.5f, ShaderUniformDataType.Float);
    }

    public void SetPointLights(ReadOnlySpan<Light> lights)
    {
        int count = Math.Min(lights.Length, ShaderSources.MaxPointLights);
        for (int i = 0; i < count; i++)
        {
            var l = lights[i];
            _pointPositions[i] = l.transform.position;
            _pointColors[i] = Rgb(l.color) * l.intensity;
            _pointRanges[i] = MathF.Max(0.01f, l.range);
        }
        int slots = Math.Min(PointSlots, ShaderSources.MaxPointLights);
        if (slots == 0) return;
        for (int i = count; i < slots; i++)
        {
            _pointPositions[i] = Vector3.Zero;
            _pointColors[i] = Vector3.Zero;
            _pointRanges[i] = 1f;
        }
        RaylibApi.SetShaderValueV(Shader, _pointPosition, _pointPositions, ShaderUniformDataType.Vec3, slots);
        RaylibApi.SetShaderValueV(Shader, _pointColor, _pointColors, ShaderUniformDataType.Vec3, slots);
        RaylibApi.SetShaderValueV(Shader, _pointRange, _pointRanges, ShaderUniformDataType.Float, slots);
    }

    /// <summary>The surface of one draw: colours and switches; the textures go in the material maps.</summary>
    public void SetSurface(Material material, bool receiveShadows)
    {
        var emission = material.emissionEnabled ? Rgb(material.emissionColor) : Vector3.Zero;
        RaylibApi.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        float power = MathF.Pow(2f, material.glossiness * 9f + 1f);
        RaylibApi.SetShaderValue(Shader, _surface, new Vector4(material.glossiness, material.metallic, power, (power + 8f) / 25f), ShaderUniformDataType.Vec4);
        var s = material.mainTextureScale;
        var o = material.mainTextureOffset;
        RaylibApi.SetShaderValue(Shader, _uvTransform, new Vector4(s.X, s.Y, o.X, o.Y), ShaderUniformDataType.Vec4);
        var shadow = _shadowTexelAndBias with { X = receiveShadows ? _shadowStrength : 0f };
        RaylibApi.SetShaderValue(Shader, _shadowParams, shadow, ShaderUniformDataType.Vec3);
    }

    /// <summary>Which side of a face is its front, for two-sided materials and mirrored models.</summary>
    public void SetFaceSides(bool twoSided, bool mirrored)
    {
        var sides = stackalloc int[2];
        sides[0] = twoSided ? 1 : 0;
        sides[1] = mirrored ? 1 : 0;
        RaylibApi.SetShaderValue(Shader, _faceSides, sides, ShaderUniformDataType.IVec2);
    }

    internal static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        if (Shader.Id != 0) RaylibApi.UnloadShader(Shader);
        Shader = default;
    }
}

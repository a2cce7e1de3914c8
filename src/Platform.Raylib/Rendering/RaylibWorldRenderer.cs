using System;
using System.Collections.Generic;
using System.Numerics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using Camera = CrashDerby.Platform.Rendering.Camera;
using Material = CrashDerby.Platform.Rendering.Material;
using Color = CrashDerby.Platform.Mathematics.Color;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// Draws the loaded scenes for every enabled camera, lowest depth first: cameras that fill a
/// render texture, then those of the screen. Per camera: the sun's shadow map, the clear or the
/// sky, solid surfaces, then see-through ones far to near. Solid surfaces go in runs that share a
/// program, textures and a material, so each draw sets only its model matrix and vertex array;
/// the largest surfaces (ground, walls) come last, where the depth test spares the shading of what
/// stands on them. Copies of one mesh and material go as one instanced draw. Renderers outside
/// the view are skipped by their bounds. Nothing is allocated per frame once the lists have grown.
/// </summary>
public sealed partial class RaylibWorldRenderer : IWorldRenderer, IRenderStatistics, IDisposable
{
    private readonly LitShaderVariants _lit = new();
    private readonly LitShaderVariants _litInstanced = new(instanced: true);
    private readonly DepthShader _depth = new();
    private readonly DepthShader _depthInstanced = new(instanced: true);
    private readonly DrawState _state = new();
    private readonly InstanceBuffer _instances = new();
    private readonly DrawBatches _batches = new();
    private readonly SkyPass _sky = new();
    private readonly ShadowMap _shadow = new();
    private readonly RaylibMeshCache _meshes = new();
    private readonly FrameCapture _capture = new();
    private readonly ScaledView _scaled = new();
    private readonly LitFrame _frame = new();
    private readonly List<Camera> _cameras = [];
    private readonly Light[] _points = new Light[Light.MaxPointLights];
    private readonly float[] _pointDistances = new float[Light.MaxPointLights];
    private bool _instancing;
    private uint _white;
    private int _cameraVersion = -1;

    private int _rendererVersion = -1;

    /// <summary>How the last screen camera was lit (shadows, point-light slots): newcomers' programs are compiled for it; unknown before the first frame.</summary>
    private bool? _expectedShadows;
    private int _expectedPointSlots = -1;
    private bool _ready;
    private bool _failed;

    /// <summary>Draws of the last frame, shadow map included.</summary>
    public int drawCalls { get; private set; }

    /// <summary>Triangles drawn in the last frame, shadow map included.</summary>
    public int trianglesDrawn { get; private set; }

    public void DrawWorld(float interpolation)
    {
        if (!EnsureReady()) return;
        drawCalls = 0;
        trianglesDrawn = 0;

        if (_shadow.Ready && ShadowMap.Size != RenderQuality.shadowMapSize)
        {
            _shadow.Dispose();
            _shadow.Create(RenderQuality.shadowMapSize);
        }
        int captureFactor = RenderBackendAccess.PendingCaptureSizeFactor();
        if (captureFactor > 0 && !_capture.Active) _capture.BeginFrame(FrameLoop.Current.Hooks, captureFactor);

        var registry = RenderRegistry.Current;
        if (registry.CameraVersion != _cameraVersion) SortCameras(registry);
        // A screenshot at a size factor is drawn at full detail; otherwise the quality's share of the screen's pixels.
        _scaled.Begin(_capture.DrawsOffscreen || !DrawsToScreen() ? 1f : RenderQuality.renderScale);
        var env = RenderSettings.Current;
        var sun = RenderSettings.ActiveSun();
        if (registry.RendererVersion != _rendererVersion) Prepare(registry, sun, env);

        // Raylib binds one framebuffer at a time, so cameras drawing into textures go first.
        for (int i = 0; i < _cameras.Count; i++)
            if (_cameras[i].targetTexture is not null) DrawCamera(_cameras[i], sun, env);

        if (_capture.DrawsOffscreen)
        {
            _capture.BindTarget();
            RaylibApi.ClearBackground(Raylib_cs.Color.Black);
        }
        else if (_scaled.Active)
        {
            _scaled.BindTarget();
            RaylibApi.ClearBackground(Raylib_cs.Color.Black);
        }
        for (int i = 0; i < _cameras.Count; i++)
            if (_cameras[i].targetTexture is null) DrawCamera(_cameras[i], sun, env);
        _scaled.Present();

        _meshes.EndFrame();
    }

    private bool EnsureReady()
    {
        if (_ready) return true;
        if (_failed) return false;
        _shadow.Create(RenderQuality.shadowMapSize);
        bool compare = _shadow.Ready && _shadow.HardwareCompare;
        if (!_lit.Load(compare) || !_sky.Load() || !_depth.Load())
        {
            _failed = true;
            Debug.LogError("The world shaders did not compile; the 3D view stays empty.");
            return false;
        }
        _instancing = _litInstanced.Load(compare) && _depthInstanced.Load();
        if (_instancing) _lit.Companion = _litInstanced;
        if (!_instancing) Debug.LogWarning("Instanced drawing is not available; copies of a mesh are drawn one by one.");
        _white = Rlgl.GetTextureIdDefault();
        _ready = true;
        return true;
    }

    /// <summary>
    /// Once renderers have joined, puts the meshes and textures of every renderer on the GPU,
    /// compiles the programs their materials will be drawn with as the last frame was lit, and
    /// makes room in the draw lists for all of them: so that nothing uploads, compiles, allocates
    /// or stalls the first time a thing comes into view.
    /// </summary>
    private void Prepare(RenderRegistry registry, Light? sun, RenderEnvironment env)
    {
        var renderers = registry.Renderers;
        if (_expectedPointSlots < 0) _expectedPointSlots = LitFeatureSelection.PointSlotsFor(Math.Min(PointLightsOn(registry), Light.MaxPointLights));
        bool shadows = _expectedShadows ?? (sun is not null && sun.shadows != LightShadows.None && sun.shadowStrength > 0f && env.shadowDistance > 0f);
        FogMode? fog = env.fog ? env.fogMode : null;
        int parts = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (RenderBackendAccess.MeshOf(renderer) is { vertexCount: > 0 } mesh) parts += _meshes.Get(mesh)?.SubMeshCount ?? 0;
            if (renderer.castShadows && RenderBackendAccess.ShadowMeshOf(renderer) is { vertexCount: > 0 } caster) _meshes.Get(caster);
            foreach (var material in RenderBackendAccess.MaterialsOf(renderer))
            {
                if (material is null || material.shaderKind == ShaderKind.Sky) continue;
                if (material.mainTexture is { } main) RaylibTextureCache.Get(main);
                if (material.emissionMap is { } glow) RaylibTextureCache.Get(glow);
                var features = LitFeatureSelection.For(material, renderer.receiveShadows, shadows, fog);
                _lit.Get(features, _expectedPointSlots, 0);
            }
        }
        _opaque.EnsureCapacity(parts);
        _transparent.EnsureCapacity(parts);
        _casters.EnsureCapacity(renderers.Count);
        _batches.EnsureCapacity(parts);
        _rendererVersion = registry.RendererVersion;
    }

    private static int PointLightsOn(RenderRegistry registry)
    {
        int count = 0;
        foreach (var light in registry.Lights)
            if (light.type == LightType.Point && light.intensity > 0f && light.range > 0f) count++;
        return count;
    }

    private void SortCameras(RenderRegistry registry)
    {
        _cameras.Clear();
        _cameras.AddRange(registry.Cameras);
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && Camera.CompareDrawOrder(_cameras[j], c) > 0)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
        _cameraVersion = registry.CameraVersion;
    }

    private void DrawCamera(Camera camera, Light? sun, RenderEnvironment env)
    {
        if (!camera.isActiveAndEnabled) return;
        var view = camera.worldToCameraMatrix;
        var viewProjection = view * camera.projectionMatrix;
        var frustum = new Frustum(viewProjection);
        var eye = camera.transform.position;
        int pointCount = SelectPointLights(frustum, eye).Length;
        Collect(camera, frustum, eye, pointCount);

        // Clear before the shadow map is drawn: the target's clear then joins the window's own at
        // the start of the frame, and the software rasteriser fills the buffers once.
        var (fbWidth, fbHeight) = BindTarget(camera);
        var r = camera.rect;
        int vx = (int)MathF.Round(Math.Clamp(r.X, 0f, 1f) * fbWidth);
        int vy = (int)MathF.Round(Math.Clamp(r.Y, 0f, 1f) * fbHeight);
        int vw = Math.Max(1, (int)MathF.Round(Math.Clamp(r.X + r.Width, 0f, 1f) * fbWidth) - vx);
        int vh = Math.Max(1, (int)MathF.Round(Math.Clamp(r.Y + r.Height, 0f, 1f) * fbHeight) - vy);
        bool partial = vx != 0 || vy != 0 || vw != fbWidth || vh != fbHeight;
        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vw, vh);
        }
        var sky = Clear(camera, env);
        if (partial) Rlgl.DisableScissorTest();

        float shadowStrength = 0f;
        if (sun is not null && sun.shadows != LightShadows.None && _shadow.Ready && env.shadowDistance > 0f && sun.shadowStrength > 0f
            && !float.IsPositiveInfinity(_lowestReceiver))
        {
            var lightDirection = MathUtil.NormalizedOrZero(sun.transform.forward);
            _shadow.Fit(camera, lightDirection, ShadowReach(env));
            shadowStrength = DrawShadowMap(lightDirection) ? MathUtil.Clamp01(sun.shadowStrength) : 0f;
            // The shadow map took the framebuffer binding.
            BindTarget(camera);
        }
        var rt = camera.targetTexture;
        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vw, vh);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.EnableDepthTest();

        PrepareFrame(viewProjection, eye, sun, env, shadowStrength, pointCount);
        if (rt is null)
        {
            _expectedShadows = shadowStrength > 0f;
            _expectedPointSlots = _cameraPointSlots;
        }
        // A shadow sampler must always see a depth texture, even while shadows are off.
        uint shadowTexture = _shadow.Ready ? _shadow.Depth.Id : _white;

        _state.Begin();
        _state.BindTexture(LitShader.ShadowUnit, shadowTexture);
        FogMode? fog = env.fog ? env.fogMode : null;
        DrawOpaque(shadowStrength > 0f, fog);
        _state.End();

        // The sky after solid surfaces: only pixels they left empty pay for it.
        if (sky is not null) _sky.Draw(sky, viewProjection, sun, env);

        if (_transparent.Count > 0)
        {
            _state.Begin();
            _state.BindTexture(LitShader.ShadowUnit, shadowTexture);
            DrawTransparent(shadowStrength > 0f, fog);
            _state.End();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
        if (partial) Rlgl.DisableScissorTest();
        if (rt is not null) RaylibApi.EndTextureMode();
    }

    /// <summary>Binds what the camera draws into: a render texture, the capture image, or the screen; returns its size in pixels.</summary>
    private (int Width, int Height) BindTarget(Camera camera)
    {
        var rt = camera.targetTexture;
        if (rt is not null)
        {
            RaylibApi.BeginTextureMode(RaylibRenderTargets.Get(rt));
            RenderBackendAccess.MarkDrawn(rt);
            return (rt.width, rt.height);
        }
        if (_capture.DrawsOffscreen)
        {
            _capture.BindTarget();
            return (_capture.Width, _capture.Height);
        }
        if (_scaled.Active)
        {
            _scaled.BindTarget();
            return (_scaled.Width, _scaled.Height);
        }
        return (RaylibApi.GetRenderWidth(), RaylibApi.GetRenderHeight());
    }

    /// <summary>Whether some camera draws to the screen this frame: without one there is no 3D view to draw smaller.</summary>
    private bool DrawsToScreen()
    {
        for (int i = 0; i < _cameras.Count; i++)
            if (_cameras[i].targetTexture is null && _cameras[i].isActiveAndEnabled) return true;
        return false;
    }

    private static float ShadowReach(RenderEnvironment env) => env.shadowDistance * RenderQuality.shadowRange;

    /// <summary>Fills the camera's shared lighting values; each program takes them when it first draws for this camera.</summary>
    private void PrepareFrame(in Matrix4x4 viewProjection, Vector3 eye, Light? sun, RenderEnvironment env, float shadowStrength, int pointCount)
    {
        var f = _frame;
        f.Stamp++;
        f.ViewProjection = viewProjection;
        f.Eye = eye;
        f.SunDirection = sun is null ? -Axes.Up : sun.transform.forward;
        f.SunColor = sun is null ? Vector3.Zero : LitShader.Rgb(sun.color) * sun.intensity;
        f.AmbientSky = LitShader.Rgb(env.ambientLight) * env.ambientIntensity;
        f.AmbientGround = LitShader.Rgb(env.ambientGroundColor) * env.ambientIntensity;
        f.FogColor = LitShader.Rgb(env.fogColor);
        f.FogParams = new Vector3(env.fogStartDistance, env.fogEndDistance, env.fogDensity);
        SkyColours(f, env);
        f.ShadowStrength = shadowStrength;
        f.ShadowDistance = MathF.Max(ShadowReach(env), 0.01f);
        f.LightViewProjection = _shadow.ViewProjection;
        f.ShadowNormalOffset = _shadow.TexelWorldSize * 1.5f;
        f.PointCount = pointCount;
        for (int i = 0; i < pointCount; i++)
        {
            var l = _points[i];
            f.PointPositions[i] = l.transform.position;
            f.PointColors[i] = LitShader.Rgb(l.color) * l.intensity;
            f.PointRanges[i] = MathF.Max(0.01f, l.range);
            f.PointInverseRangeSquared[i] = 1f / (f.PointRanges[i] * f.PointRanges[i]);
        }
    }

    /// <summary>The sky a varnished surface mirrors: the sky material's colours, or the ambient light's where there is none.</summary>
    private static void SkyColours(LitFrame f, RenderEnvironment env)
    {
        var sky = env.skybox;
        if (sky is not null && sky.shaderKind == ShaderKind.Sky)
        {
            float exposure = sky.GetFloat(MaterialProperties.SkyExposure);
            if (exposure <= 0f) exposure = 1f;
            f.SkyTop = LitShader.Rgb(sky.GetColor(MaterialProperties.SkyTopColor)) * exposure;
            f.SkyHorizon = LitShader.Rgb(sky.GetColor(MaterialProperties.SkyHorizonColor)) * exposure;
            f.SkyGround = LitShader.Rgb(sky.GetColor(MaterialProperties.SkyGroundColor)) * exposure;
            return;
        }
        f.SkyTop = f.AmbientSky;
        f.SkyHorizon = (f.AmbientSky + f.AmbientGround) * 0.5f;
        f.SkyGround = f.AmbientGround;
    }

    /// <summary>Clears the camera's view as its flags say; returns the sky to draw after solid surfaces, if any.</summary>
    private static Material? Clear(Camera camera, RenderEnvironment env)
    {
        var flags = camera.clearFlags;
        var sky = env.skybox;
        if (flags == CameraClearFlags.Skybox && sky is not null && sky.shaderKind == ShaderKind.Sky)
        {
            ClearDepthOnly();
            return sky;
        }
        if (flags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor)
        {
            var (cr, cg, cb, ca) = camera.backgroundColor.ToBytes();
            Rlgl.ClearColor(cr, cg, cb, ca);
            SystemGl.ClearDepthAndStencil(color: true);
        }
        else if (flags == CameraClearFlags.Depth) ClearDepthOnly();
        return null;
    }

    /// <summary>A clear leaves masked channels alone, so with colour masked it clears depth (and stencil) only.</summary>
    private static void ClearDepthOnly() => SystemGl.ClearDepthAndStencil(color: false);

    /// <summary>The point lights nearest the eye whose reach touches the view, at most <see cref="Light.MaxPointLights"/>.</summary>
    private ReadOnlySpan<Light> SelectPointLights(in Frustum frustum, Vector3 eye)
    {
        int count = 0;
        var lights = RenderRegistry.Current.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.type != LightType.Point || light.intensity <= 0f || light.range <= 0f) continue;
            var position = light.transform.position;
            if (!frustum.Intersects(new Bounds(position, new Vector3(2f * light.range)))) continue;
            float d = Vector3.DistanceSquared(position, eye);
            int at = count < _points.Length ? count++ : _points.Length;
            if (at == _points.Length)
            {
                if (d >= _pointDistances[at - 1]) continue;
                at--;
            }
            while (at > 0 && _pointDistances[at - 1] > d)
            {
                _points[at] = _points[at - 1];
                _pointDistances[at] = _pointDistances[at - 1];
                at--;
            }
            _points[at] = light;
            _pointDistances[at] = d;
        }
        return _points.AsSpan(0, count);
    }

    public void Dispose()
    {
        if (!_ready) return;
        _meshes.Dispose();
        _instances.Dispose();
        _shadow.Dispose();
        _capture.Dispose();
        _scaled.Dispose();
        _lit.Dispose();
        _litInstanced.Dispose();
        _depth.Dispose();
        _depthInstanced.Dispose();
        _sky.Dispose();
        _ready = false;
    }
}

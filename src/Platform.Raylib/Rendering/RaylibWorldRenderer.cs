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
using RlMaterial = Raylib_cs.Material;
using GpuTexture = Raylib_cs.Texture2D;
using Color = CrashDerby.Platform.Mathematics.Color;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// Draws the loaded scenes for every enabled camera, lowest depth first: cameras that fill a
/// render texture, then those of the screen. Per camera: the sun's shadow map, the clear or the
/// sky, solid surfaces near to far (copies of one mesh and material drawn together), then
/// see-through ones far to near. Renderers outside the view are skipped by their bounds. Nothing
/// is allocated per frame once the lists have grown.
/// </summary>
public sealed unsafe class RaylibWorldRenderer : IWorldRenderer, IDisposable
{
    private static readonly Comparison<DrawItem> FarToNear = static (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<DrawItem> NearToFar = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly LitShaderVariants _lit = new();
    private readonly LitShaderVariants _litInstanced = new(instanced: true);
    private readonly DrawBatches _batches = new();
    private readonly SkyPass _sky = new();
    private readonly ShadowMap _shadow = new();
    private readonly RaylibMeshCache _meshes = new();
    private readonly FrameCapture _capture = new();
    private readonly List<Camera> _cameras = [];
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly List<DrawItem> _casters = [];
    private readonly Light[] _points = new Light[Light.MaxPointLights];
    private readonly float[] _pointDistances = new float[Light.MaxPointLights];
    private readonly Material _fallback = new("Default") { color = new Color(0.8f, 0.8f, 0.8f) };
    private Shader _depthShader;
    private Shader _depthInstancedShader;
    private RlMaterial _surface;
    private RlMaterial _surfaceInstanced;
    private RlMaterial _depth;
    private RlMaterial _depthInstanced;
    private bool _instancing;
    private GpuTexture _white;
    private int _cameraVersion = -1;
    private LitShader? _lastProgram;
    private Material? _lastSurface;
    private bool _shadowsOn;
    private bool _fogOn;
    private bool _lastReceives;
    private int _lastFaceSides;
    private bool _ready;
    private bool _failed;

    /// <summary>Sub-mesh draws of the last frame, shadow map included.</summary>
    public int drawCalls { get; private set; }

    /// <summary>Triangles drawn in the last frame, shadow map included.</summary>
    public int trianglesDrawn { get; private set; }

    public void DrawWorld(float interpolation)
    {
        if (!EnsureReady()) return;
        drawCalls = 0;
        trianglesDrawn = 0;

        int captureFactor = RenderBackendAccess.PendingCaptureSizeFactor();
        if (captureFactor > 0 && !_capture.Active) _capture.BeginFrame(FrameLoop.Current.Hooks, captureFactor);

        var registry = RenderRegistry.Current;
        if (registry.CameraVersion != _cameraVersion) SortCameras(registry);

        var env = RenderSettings.Current;
        var sun = RenderSettings.ActiveSun();

        // Raylib binds one framebuffer at a time, so cameras drawing into textures go first.
        for (int i = 0; i < _cameras.Count; i++)
            if (_cameras[i].targetTexture is not null) DrawCamera(_cameras[i], sun, env);

        if (_capture.DrawsOffscreen)
        {
            _capture.BindTarget();
            RaylibApi.ClearBackground(Raylib_cs.Color.Black);
        }
        for (int i = 0; i < _cameras.Count; i++)
            if (_cameras[i].targetTexture is null) DrawCamera(_cameras[i], sun, env);

        _meshes.EndFrame();
    }

    private bool EnsureReady()
    {
        if (_ready) return true;
        if (_failed) return false;
        _shadow.Create();
        if (!_lit.Load(_shadow.Ready && _shadow.HardwareCompare) || !_sky.Load())
        {
            _failed = true;
            Debug.LogError("The world shaders did not compile; the 3D view stays empty.");
            return false;
        }
        _depthShader = RaylibApi.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _depthInstancedShader = RaylibApi.LoadShaderFromMemory(ShaderSources.DepthVertexInstanced, ShaderSources.DepthFragment);
        _instancing = _litInstanced.Load(_shadow.Ready && _shadow.HardwareCompare) && RaylibApi.IsShaderValid(_depthInstancedShader);
        if (_instancing)
        {
            _depthInstancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = RaylibApi.GetShaderLocationAttrib(_depthInstancedShader, "instanceTransform");
            _surfaceInstanced = RaylibApi.LoadMaterialDefault();
            _surfaceInstanced.Shader = _litInstanced.Get(LitFeatures.None).Shader;
            _depthInstanced = RaylibApi.LoadMaterialDefault();
            _depthInstanced.Shader = _depthInstancedShader;
        }
        else Debug.LogWarning("Instanced drawing is not available; copies of a mesh are drawn one by one.");
        _white = new GpuTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _surface = RaylibApi.LoadMaterialDefault();
        _surface.Shader = _lit.Get(LitFeatures.None).Shader;
        _depth = RaylibApi.LoadMaterialDefault();
        _depth.Shader = _depthShader;
        _ready = true;
        return true;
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
        var projection = camera.projectionMatrix;
        var viewProjection = view * projection;
        var frustum = new Frustum(viewProjection);
        var eye = camera.transform.position;
        Collect(camera, frustum, eye);

        float shadowStrength = 0f;
        if (sun is not null && sun.shadows != LightShadows.None && _shadow.Ready && env.shadowDistance > 0f && sun.shadowStrength > 0f)
        {
            _shadow.Fit(camera, sun.transform.forward, env.shadowDistance);
            shadowStrength = DrawShadowMap() ? MathUtil.Clamp01(sun.shadowStrength) : 0f;
        }

        // Bind the target: a render texture, the capture image, or the screen.
        int fbWidth, fbHeight;
        var rt = camera.targetTexture;
        if (rt is not null)
        {
            var gpu = RaylibRenderTargets.Get(rt);
            RaylibApi.BeginTextureMode(gpu);
            fbWidth = rt.width;
            fbHeight = rt.height;
            RenderBackendAccess.MarkDrawn(rt);
        }
        else if (_capture.DrawsOffscreen)
        {
            _capture.BindTarget();
            fbWidth = _capture.Width;
            fbHeight = _capture.Height;
        }
        else
        {
            fbWidth = RaylibApi.GetRenderWidth();
            fbHeight = RaylibApi.GetRenderHeight();
        }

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

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();

        _lastProgram = null;
        _shadowsOn = shadowStrength > 0f;
        _fogOn = env.fog;
        int pointCount = SelectPointLights(frustum, eye).Length;
        // A shadow sampler must always see a depth texture, even while shadows are off.
        var shadowTexture = _shadow.Ready ? _shadow.Depth : _white;
        _lit.BeginCamera(eye, sun, env, shadowStrength, _shadow.ViewProjection, _shadow.TexelWorldSize, _points, pointCount);
        _surface.Maps[(int)MaterialMapIndex.Brdf].Texture = shadowTexture;
        if (_instancing)
        {
            _litInstanced.BeginCamera(eye, sun, env, shadowStrength, _shadow.ViewProjection, _shadow.TexelWorldSize, _points, pointCount);
            _surfaceInstanced.Maps[(int)MaterialMapIndex.Brdf].Texture = shadowTexture;
        }

        // Near surfaces first, so the depth test spares the shading of what they hide.
        _opaque.Sort(NearToFar);
        _batches.Clear();
        for (int i = 0; i < _opaque.Count; i++)
        {
            var item = _opaque[i];
            item.Batch = _batches.Add(item, item.Material, item.Renderer.receiveShadows);
            _opaque[i] = item;
        }
        for (int i = 0; i < _opaque.Count; i++)
        {
            var batch = _batches[_opaque[i].Batch];
            if (!_instancing || !batch.Instanced) DrawSurface(_opaque[i]);
            else if (!batch.Drawn)
            {
                DrawSurfaceInstanced(batch);
                batch.Drawn = true;
            }
        }
        // The sky after solid surfaces: only pixels they left empty pay for it.
        if (sky is not null) _sky.Draw(sky, viewProjection, sun, env);
        if (_transparent.Count > 0)
        {
            _transparent.Sort(FarToNear);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparent.Count; i++) DrawSurface(_transparent[i]);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
        if (partial) Rlgl.DisableScissorTest();
        if (rt is not null) RaylibApi.EndTextureMode();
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
            RaylibApi.ClearBackground(new Raylib_cs.Color(cr, cg, cb, ca));
        }
        else if (flags == CameraClearFlags.Depth) ClearDepthOnly();
        return null;
    }

    private static void ClearDepthOnly()
    {
        // A clear leaves masked channels alone, so with colour masked it clears depth only.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>Fills the draw lists with what this camera sees and the shadow casters with everything that may throw a shadow.</summary>
    private void Collect(Camera camera, in Frustum frustum, Vector3 eye)
    {
        _opaque.Clear();
        _transparent.Clear();
        _casters.Clear();
        var renderers = RenderRegistry.Current.Renderers;
        int mask = camera.cullingMask;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if ((mask & (1 << (renderer.sceneObject.layer & 31))) == 0) continue;
            var mesh = RenderBackendAccess.MeshOf(renderer);
            if (mesh is null || mesh.vertexCount == 0) continue;
            var bounds = renderer.bounds;
            bool visible = frustum.Intersects(bounds);
            if (!visible && !renderer.castShadows) continue;
            var model = renderer.transform.localToWorldMatrix;
            bool mirrored = model.GetDeterminant() < 0f;
            var materials = RenderBackendAccess.MaterialsOf(renderer);
            int subMeshes = mesh.subMeshCount;
            for (int s = 0; s < subMeshes; s++)
            {
                var material = materials.Length == 0 ? _fallback : materials[Math.Min(s, materials.Length - 1)] ?? _fallback;
                if (material.shaderKind == ShaderKind.Sky) continue;
                var item = new DrawItem { Renderer = renderer, Mesh = mesh, SubMesh = s, Material = material, Model = model, Mirrored = mirrored };
                if (renderer.castShadows && !material.transparent && material.shaderKind == ShaderKind.Lit) _casters.Add(item);
                if (!visible) continue;
                item.Distance = Vector3.DistanceSquared(bounds.center, eye);
                if (material.transparent) _transparent.Add(item);
                else _opaque.Add(item);
            }
        }
    }

    /// <summary>Draws the casters inside the sun's volume into the shadow map; false when there were none.</summary>
    private bool DrawShadowMap()
    {
        var volume = _shadow.Volume;
        bool any = false;
        _shadow.Begin();
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_shadow.ViewProjection));
        _batches.Clear();
        for (int i = 0; i < _casters.Count; i++)
        {
            var item = _casters[i];
            item.Batch = volume.Intersects(item.Renderer.bounds) ? _batches.Add(item, null, false) : -1;
            _casters[i] = item;
        }
        for (int i = 0; i < _casters.Count; i++)
        {
            var item = _casters[i];
            if (item.Batch < 0) continue;
            var batch = _batches[item.Batch];
            bool together = _instancing && batch.Instanced;
            if (together && batch.Drawn) continue;
            var parts = _meshes.Get(item.Mesh);
            if (item.SubMesh >= parts.Length || parts[item.SubMesh].VaoId == 0) continue;
            var part = parts[item.SubMesh];
            if (item.Mirrored) Rlgl.SetCullFace(1);
            if (together)
            {
                RaylibApi.DrawMeshInstanced(part, _depthInstanced, batch.Transforms, batch.Count);
                batch.Drawn = true;
                trianglesDrawn += part.TriangleCount * batch.Count;
            }
            else
            {
                RaylibApi.DrawMesh(part, _depth, Matrix4x4.Transpose(item.Model));
                trianglesDrawn += part.TriangleCount;
            }
            if (item.Mirrored) Rlgl.SetCullFace(0);
            drawCalls++;
            any = true;
        }
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        _shadow.End();
        return any;
    }

    private void DrawSurface(in DrawItem item)
    {
        var parts = _meshes.Get(item.Mesh);
        if (item.SubMesh >= parts.Length || parts[item.SubMesh].VaoId == 0) return;
        var material = item.Material;
        SetMaps(_surface, material);
        bool receives = item.Renderer.receiveShadows;
        var program = _lit.Get(LitFeatureSelection.For(material, receives, _shadowsOn, _fogOn));
        if (!ReferenceEquals(program, _lastProgram))
        {
            _surface.Shader = program.Shader;
            _lastProgram = program;
            _lastSurface = null;
            _lastFaceSides = -1;
        }
        // Runs of one material (a crowd of the same crates) set its uniforms once.
        if (!ReferenceEquals(material, _lastSurface) || receives != _lastReceives)
        {
            program.SetSurface(material, receives);
            _lastSurface = material;
            _lastReceives = receives;
        }
        int faceSides = (material.doubleSided ? 1 : 0) | (item.Mirrored ? 2 : 0);
        if (faceSides != _lastFaceSides)
        {
            program.SetFaceSides(material.doubleSided, item.Mirrored);
            _lastFaceSides = faceSides;
        }
        if (material.doubleSided) Rlgl.DisableBackfaceCulling();
        else if (item.Mirrored) Rlgl.SetCullFace(0);
        RaylibApi.DrawMesh(parts[item.SubMesh], _surface, Matrix4x4.Transpose(item.Model));
        if (material.doubleSided) Rlgl.EnableBackfaceCulling();
        else if (item.Mirrored) Rlgl.SetCullFace(1);
        drawCalls++;
        trianglesDrawn += parts[item.SubMesh].TriangleCount;
    }

    /// <summary>Every copy in a batch in one draw: same mesh, material and winding.</summary>
    private void DrawSurfaceInstanced(DrawBatches.Batch batch)
    {
        ref readonly var item = ref batch.First;
        var parts = _meshes.Get(item.Mesh);
        if (item.SubMesh >= parts.Length || parts[item.SubMesh].VaoId == 0) return;
        var material = item.Material;
        SetMaps(_surfaceInstanced, material);
        bool receives = item.Renderer.receiveShadows;
        var program = _litInstanced.Get(LitFeatureSelection.For(material, receives, _shadowsOn, _fogOn));
        _surfaceInstanced.Shader = program.Shader;
        program.SetSurface(material, receives);
        program.SetFaceSides(material.doubleSided, item.Mirrored);
        // The instanced program may differ from the one the single draws last set up.
        _lastSurface = null;
        if (material.doubleSided) Rlgl.DisableBackfaceCulling();
        else if (item.Mirrored) Rlgl.SetCullFace(0);
        RaylibApi.DrawMeshInstanced(parts[item.SubMesh], _surfaceInstanced, batch.Transforms, batch.Count);
        if (material.doubleSided) Rlgl.EnableBackfaceCulling();
        else if (item.Mirrored) Rlgl.SetCullFace(1);
        drawCalls++;
        trianglesDrawn += parts[item.SubMesh].TriangleCount * batch.Count;
    }

    private void SetMaps(RlMaterial target, Material material)
    {
        var (r, g, b, a) = material.color.ToBytes();
        var maps = target.Maps;
        maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(r, g, b, a);
        maps[(int)MaterialMapIndex.Albedo].Texture = material.mainTexture is { } main ? RaylibTextureCache.Get(main) : _white;
        maps[(int)MaterialMapIndex.Emission].Texture = material.emissionMap is { } glow ? RaylibTextureCache.Get(glow) : _white;
    }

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
        _shadow.Dispose();
        _capture.Dispose();
        _lit.Dispose();
        _litInstanced.Dispose();
        if (_depthInstancedShader.Id != 0) RaylibApi.UnloadShader(_depthInstancedShader);
        _sky.Dispose();
        if (_depthShader.Id != 0) RaylibApi.UnloadShader(_depthShader);
        _ready = false;
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using CrashDerby.Platform.Rendering;
using Raylib_cs;
using Camera = CrashDerby.Platform.Rendering.Camera;
using Material = CrashDerby.Platform.Rendering.Material;
using Mesh = CrashDerby.Platform.Rendering.Mesh;
using Color = CrashDerby.Platform.Mathematics.Color;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>What a camera sees and how its surfaces are drawn.</summary>
public sealed partial class RaylibWorldRenderer
{
    /// <summary>Surfaces whose bounds reach further than this from their middle (ground, walls, merged scenery) are drawn after the rest.</summary>
    internal const float LargeSurfaceRadius = 16f;

    private static readonly Comparison<DrawItem> FarToNear = static (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<DrawItem> BySortKey = static (a, b) =>
    {
        int c = a.SortKey.CompareTo(b.SortKey);
        return c != 0 ? c : a.Distance.CompareTo(b.Distance);
    };

    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly List<DrawItem> _casters = [];
    private readonly Material _fallback = new("Default") { color = new Color(0.8f, 0.8f, 0.8f) };

    /// <summary>The lowest point of any visible surface that takes shadows; +∞ when none does, and the shadow map is not drawn.</summary>
    private float _lowestReceiver;

    /// <summary>Point-light slots of this camera's programs: as many as its lights need.</summary>
    private int _cameraPointSlots;

    /// <summary>Fills the draw lists with what this camera sees, and the shadow casters with everything that may throw a shadow.</summary>
    private void Collect(Camera camera, in Frustum frustum, Vector3 eye, int pointCount)
    {
        _cameraPointSlots = LitFeatureSelection.PointSlotsFor(pointCount);
        _opaque.Clear();
        _transparent.Clear();
        _casters.Clear();
        _lowestReceiver = float.PositiveInfinity;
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
            var gpu = _meshes.Get(mesh);
            if (gpu is null) continue;
            var model = renderer.transform.localToWorldMatrix;
            bool mirrored = model.GetDeterminant() < 0f;
            bool receives = renderer.receiveShadows;
            var materials = RenderBackendAccess.MaterialsOf(renderer);
            int subMeshes = gpu.SubMeshCount;
            float distance = Vector3.DistanceSquared(bounds.center, eye);
            bool large = bounds.extents.LengthSquared() > LargeSurfaceRadius * LargeSurfaceRadius;
            ulong casting = 0;
            int lights = visible ? LightsReaching(bounds, pointCount) : 0;
            int slots = lights == 0 ? 0 : _cameraPointSlots;
            if (visible && receives) _lowestReceiver = MathF.Min(_lowestReceiver, bounds.min.Y);
            for (int s = 0; s < subMeshes; s++)
            {
                var material = materials.Length == 0 ? _fallback : materials[Math.Min(s, materials.Length - 1)] ?? _fallback;
                if (material.shaderKind == ShaderKind.Sky || gpu.RangesOf(s).IsEmpty) continue;
                // Sub-meshes past the 64 a caster's bit set holds throw no shadow.
                if (!material.transparent && material.shaderKind == ShaderKind.Lit && s < 64) casting |= 1UL << s;
                if (!visible) continue;
                var item = new DrawItem
                {
                    Renderer = renderer, Gpu = gpu, Parts = (ulong)s, Material = material, Model = model,
                    Mirrored = mirrored, ReceivesShadows = receives, Distance = distance, SortKey = large ? 1L << 62 : 0L, Lights = lights, PointSlots = slots,
                };
                if (material.transparent) _transparent.Add(item);
                else _opaque.Add(item);
            }
            if (casting != 0 && renderer.castShadows)
                _casters.Add(new DrawItem { Renderer = renderer, Gpu = CasterGpu(renderer, mesh, gpu), Parts = casting, Model = model, Mirrored = mirrored, Material = _fallback });
        }
    }

    /// <summary>The GPU copy a caster's shadow is drawn from: its plainer caster mesh when it has one with the same slots, else what it draws.</summary>
    private GpuMesh CasterGpu(Renderer renderer, Mesh drawn, GpuMesh drawnGpu)
    {
        var caster = RenderBackendAccess.ShadowMeshOf(renderer);
        if (caster is null || ReferenceEquals(caster, drawn)) return drawnGpu;
        var gpu = _meshes.Get(caster);
        return gpu is not null && gpu.SubMeshCount == drawnGpu.SubMeshCount ? gpu : drawnGpu;
    }

    /// <summary>One bit per camera point light whose reach touches <paramref name="bounds"/>: only those light the surface.</summary>
    private int LightsReaching(in Bounds bounds, int pointCount)
    {
        int mask = 0;
        var lo = bounds.min;
        var hi = bounds.max;
        for (int i = 0; i < pointCount; i++)
        {
            var light = _points[i];
            var p = light.transform.position;
            var nearest = Vector3.Clamp(p, lo, hi);
            if (Vector3.DistanceSquared(nearest, p) < light.range * light.range) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>Solid surfaces in runs of one program, texture and material; the large ones last, near to far.</summary>
    private void DrawOpaque(bool shadowsOn, FogMode? fog)
    {
        for (int i = 0; i < _opaque.Count; i++)
        {
            var item = _opaque[i];
            item.Features = LitFeatureSelection.For(item.Material, item.ReceivesShadows, shadowsOn, fog);
            if (item.SortKey == 0L) item.SortKey = StateKey(item);
            else item.SortKey |= (long)BitConverter.SingleToInt32Bits(item.Distance);
            _opaque[i] = item;
        }
        _opaque.Sort(BySortKey);
        _batches.Clear();
        for (int i = 0; i < _opaque.Count; i++)
        {
            var item = _opaque[i];
            item.Batch = _batches.Add(item, i, item.Material);
            _opaque[i] = item;
        }
        for (int i = 0; i < _opaque.Count; i++)
        {
            var batch = _batches[_opaque[i].Batch];
            if (!_instancing || !batch.Instanced) DrawSurface(_opaque[i]);
            else if (!batch.Drawn)
            {
                DrawSurfaceInstanced(_opaque[i], batch);
                batch.Drawn = true;
            }
        }
    }

    private void DrawTransparent(bool shadowsOn, FogMode? fog)
    {
        _transparent.Sort(FarToNear);
        Rlgl.DisableDepthMask();
        bool premultiplied = false;
        for (int i = 0; i < _transparent.Count; i++)
        {
            var item = _transparent[i];
            item.Features = LitFeatureSelection.For(item.Material, item.ReceivesShadows, shadowsOn, fog);
            if (item.Material.premultipliedAlpha != premultiplied)
            {
                premultiplied = !premultiplied;
                SwitchBlend(premultiplied ? BlendMode.AlphaPremultiply : BlendMode.Alpha);
            }
            DrawSurface(item);
        }
        if (premultiplied) SwitchBlend(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    /// <summary>raylib flushes its own batch on a blend change and may rebind anything then: the pass's state is set afresh after it.</summary>
    private void SwitchBlend(BlendMode mode)
    {
        _state.End();
        Rlgl.SetBlendMode(mode);
        _state.Begin();
        _state.BindTexture(LitShader.ShadowUnit, _shadow.Ready ? _shadow.Depth.Id : _white);
    }

    /// <summary>
    /// Program first (the costliest change), then the lights, the main texture, the material and the
    /// mesh; clashes of the short hashes only cost a change.
    /// </summary>
    private static long StateKey(in DrawItem item)
    {
        long program = LitFeatureSelection.ProgramKey(item.Features, item.PointSlots);
        long lights = item.Lights & 0xFF;
        long texture = item.Material.mainTexture is { } t ? RaylibTextureCache.Get(t).Id & 0xFFF : 0;
        long material = RuntimeHelpers.GetHashCode(item.Material) & 0x7FFF;
        long mesh = RuntimeHelpers.GetHashCode(item.Gpu) & 0xFFFF;
        // Bit 62 and up stay clear: they mark the large surfaces.
        return program << 51 | lights << 43 | texture << 31 | material << 16 | mesh;
    }

    /// <summary>Binds the program and the surface of <paramref name="item"/>; returns the program.</summary>
    private LitShader UseSurface(in DrawItem item, LitShaderVariants variants)
    {
        var program = variants.Get(item.Features, item.PointSlots, item.PointSlots == 0 ? _cameraPointSlots : 0);
        _state.UseProgram(program.Id);
        program.SetFrame(_frame);
        program.SetPointLights(_frame, item.Lights);
        var material = item.Material;
        if ((item.Features & LitFeatures.Textured) != 0)
            _state.BindTexture(LitShader.AlbedoUnit, RaylibTextureCache.Get(material.mainTexture!).Id);
        if ((item.Features & LitFeatures.Emission) != 0)
            _state.BindTexture(LitShader.EmissionUnit, material.emissionMap is { } glow ? RaylibTextureCache.Get(glow).Id : _white);
        program.SetSurface(material, item.ReceivesShadows, item.Mirrored);
        _state.Cull(material.doubleSided ? FaceCulling.None : item.Mirrored ? FaceCulling.Front : FaceCulling.Back);
        return program;
    }

    private unsafe void DrawSurface(in DrawItem item)
    {
        var program = UseSurface(item, _lit);
        program.SetModel(item.Model);
        var chunks = item.Gpu.Chunks;
        foreach (var range in item.Gpu.RangesOf(item.SubMesh))
        {
            _state.BindVertexArray(chunks[range.Chunk].VertexArray);
            Rlgl.DrawVertexArrayElements(range.First, range.Count, null);
            drawCalls++;
            trianglesDrawn += range.Count / 3;
        }
    }

    /// <summary>Every copy in a batch in one draw: same mesh, material and winding.</summary>
    private void DrawSurfaceInstanced(in DrawItem item, DrawBatches.Batch batch)
    {
        UseSurface(item, _litInstanced);
        var chunks = item.Gpu.Chunks;
        foreach (var range in item.Gpu.RangesOf(item.SubMesh))
        {
            _state.BindVertexArray(chunks[range.Chunk].VertexArray);
            _instances.Draw(batch.Copies, range.First, range.Count);
            drawCalls++;
            trianglesDrawn += range.Count / 3 * batch.Count;
        }
    }
}

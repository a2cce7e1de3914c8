using System;
using System.Numerics;
using CrashDerby.Platform.Rendering;
using Raylib_cs;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>The sun's shadow map: each caster in one draw per run of its casting sub-meshes, copies of one shape together.</summary>
public sealed partial class RaylibWorldRenderer
{
    /// <summary>
    /// Draws into the shadow map the casters inside the sun's volume whose shadow can land in the
    /// part of the view that shows shadows; false when there were none.
    /// </summary>
    private bool DrawShadowMap(Vector3 lightDirection)
    {
        var volume = _shadow.Volume;
        _batches.Clear();
        int inside = 0;
        for (int i = 0; i < _casters.Count; i++)
        {
            var item = _casters[i];
            var bounds = item.Renderer.bounds;
            if (!volume.Intersects(bounds) || !CastsIntoView(bounds, lightDirection)) continue;
            // Shape alone decides: the depth pass has no materials.
            item.Batch = _batches.Add(item, inside, null);
            _casters[inside++] = item;
        }
        _casters.RemoveRange(inside, _casters.Count - inside);
        if (inside == 0) return false;

        _shadow.Begin();
        _state.Begin();
        var view = _shadow.ViewProjection;
        for (int i = 0; i < _casters.Count; i++)
        {
            var item = _casters[i];
            var batch = _batches[item.Batch];
            bool together = _instancing && batch.Instanced;
            if (together && batch.Drawn) continue;
            // Only back faces go into the map, so lit faces never compare against themselves.
            _state.Cull(item.Mirrored ? FaceCulling.Back : FaceCulling.Front);
            if (together)
            {
                _state.UseProgram(_depthInstanced.Id);
                _depthInstanced.SetViewProjection(view);
                DrawCasterRuns(item, batch);
                batch.Drawn = true;
            }
            else
            {
                _state.UseProgram(_depth.Id);
                _depth.SetViewProjection(view);
                _depth.SetModel(item.Model);
                DrawCasterRuns(item, null);
            }
        }
        _state.End();
        _shadow.End();
        return true;
    }

    /// <summary>
    /// Whether a caster's shadow can fall on a visible surface within the shadow distance: the
    /// caster swept along the light, down to the lowest surface in view that takes shadows, must
    /// touch that stretch of the view. Casters behind the camera whose shadows fall behind it too
    /// are left out; a tall one behind it throwing its shadow forward stays.
    /// </summary>
    private bool CastsIntoView(in Bounds bounds, Vector3 lightDirection)
    {
        var reach = _shadow.Reach;
        if (reach.Intersects(bounds)) return true;
        float down = -lightDirection.Y;
        float length = down > 0.05f ? (bounds.max.Y - _lowestReceiver) / down : _shadow.LightDepth;
        if (length <= 0f) return false;
        var swept = bounds;
        swept.Encapsulate(new Bounds(bounds.center + lightDirection * MathF.Min(length, _shadow.LightDepth), bounds.size));
        return reach.Intersects(swept);
    }

    /// <summary>The caster's casting sub-meshes, neighbours in the index buffer joined into one draw.</summary>
    private unsafe void DrawCasterRuns(in DrawItem item, DrawBatches.Batch? copies)
    {
        var gpu = item.Gpu;
        var chunks = gpu.Chunks;
        int chunk = -1, first = 0, count = 0;
        for (int s = 0; s < gpu.SubMeshCount && s < 64; s++)
        {
            if ((item.Parts & (1UL << s)) == 0) continue;
            foreach (var range in gpu.RangesOf(s))
            {
                if (range.Chunk == chunk && range.First == first + count)
                {
                    count += range.Count;
                    continue;
                }
                if (count > 0) DrawRun(chunks[chunk].VertexArray, first, count, copies);
                (chunk, first, count) = (range.Chunk, range.First, range.Count);
            }
        }
        if (count > 0) DrawRun(chunks[chunk].VertexArray, first, count, copies);
    }

    private unsafe void DrawRun(uint vertexArray, int first, int count, DrawBatches.Batch? copies)
    {
        _state.BindVertexArray(vertexArray);
        if (copies is null)
        {
            Rlgl.DrawVertexArrayElements(first, count, null);
            trianglesDrawn += count / 3;
        }
        else
        {
            _instances.Draw(copies.Copies, first, count);
            trianglesDrawn += count / 3 * copies.Count;
        }
        drawCalls++;
    }
}

using Raylib_cs;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>The sun's shadow map: each caster in one draw per run of its casting sub-meshes, copies of one shape together.</summary>
public sealed partial class RaylibWorldRenderer
{
    /// <summary>Draws the casters inside the sun's volume into the shadow map; false when there were none.</summary>
    private bool DrawShadowMap()
    {
        var volume = _shadow.Volume;
        _batches.Clear();
        int inside = 0;
        for (int i = 0; i < _casters.Count; i++)
        {
            var item = _casters[i];
            if (!volume.Intersects(item.Renderer.bounds)) continue;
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

using System;
using System.Numerics;
using CrashDerby.Platform.UI;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using EngineColor = CrashDerby.Platform.Mathematics.Color;
using EngineTexture = CrashDerby.Platform.Rendering.Texture2D;

namespace CrashDerby.Platform.Backends.Raylib.UI;

/// <summary>
/// Paints the interface with raylib: triangles through rlgl's batch (textured from the shared
/// texture cache, or plain), glyphs from per-size font atlases, clipping by scissor.
/// </summary>
public sealed class RaylibUiPainter : IUiPainter, IDisposable
{
    // Whole triangles per batch check, well inside rlgl's default batch.
    private const int TrianglesPerChunk = 1000;

    private readonly RaylibFontCache _fonts = new();
    private bool _scissor;

    public void Begin(int screenWidth, int screenHeight)
    {
        _fonts.BeginFrame();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        // Interface triangles come in either winding (radial fills sweep both ways).
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>
    /// Each triangle goes in as a quad whose last corner repeats, the way raylib draws its own
    /// shapes: rlgl resets the texture whenever the primitive kind changes, and everything else
    /// it draws (glyphs included) is quads.
    /// </summary>
    public void DrawTriangles(EngineTexture? texture, ReadOnlySpan<UiVertex> vertices)
    {
        // Plain triangles still need a texture bound: rlgl's default one is a single white pixel.
        uint textureId = texture is null ? Rlgl.GetTextureIdDefault() : RaylibTextureCache.Get(texture).Id;
        int triangles = vertices.Length / 3;
        for (int first = 0; first < triangles; first += TrianglesPerChunk)
        {
            int count = Math.Min(TrianglesPerChunk, triangles - first);
            Rlgl.CheckRenderBatchLimit(count * 4);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin((int)DrawMode.Quads);
            int end = first + count;
            for (int t = first; t < end; t++)
            {
                int i = t * 3;
                Emit(vertices[i]);
                Emit(vertices[i + 1]);
                Emit(vertices[i + 2]);
                // Two triangles that make a rectangle (a, b, c)(a, c, d) go in as the one quad a, b, c, d.
                if (t + 1 < end && vertices[i + 3] == vertices[i] && vertices[i + 4] == vertices[i + 2])
                {
                    Emit(vertices[i + 5]);
                    t++;
                }
                else Emit(vertices[i + 2]);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Emit(in UiVertex v)
    {
        var (r, g, b, a) = v.color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex2f(v.position.X, v.position.Y);
    }

    public unsafe void DrawText(TextLayout layout, in TextPlacement placement)
    {
        if (placement.pixelSize < 1f || placement.lineCount <= 0) return;
        var regular = _fonts.Get(layout.font, placement.pixelSize, out float regularScale);
        RaylibFontAtlas? bold = null;
        float boldScale = 1f;
        var tint = placement.tint;
        var glyphs = layout.glyphs;
        var lines = layout.lines;
        int lastLine = Math.Min(lines.Length, placement.firstLine + placement.lineCount);
        for (int li = placement.firstLine; li < lastLine; li++)
        {
            var line = lines[li];
            for (int gi = line.firstGlyph; gi < line.firstGlyph + line.glyphCount; gi++)
            {
                ref readonly var glyph = ref glyphs[gi];
                if (glyph.codepoint == ' ') continue;
                var atlas = regular;
                float scale = regularScale;
                if (glyph.bold && !ReferenceEquals(layout.font.bold, layout.font))
                {
                    bold ??= _fonts.Get(layout.font.bold, placement.pixelSize, out boldScale);
                    atlas = bold;
                    scale = boldScale;
                }
                int slot = FontCharacters.IndexOf(glyph.codepoint);
                int index = slot >= 0 ? atlas.GlyphOf[slot] : -1;
                if (index < 0) continue;

                var color = glyph.ownColor ? glyph.color.WithAlpha(glyph.color.a * tint.a) : tint;
                float penX = placement.origin.X + glyph.x * placement.scaleX;
                float baseline = placement.origin.Y - glyph.baseline * placement.scaleY;
                float lineTop = baseline - atlas.AscentPixels * scale;
                var rec = atlas.Font.Recs[index];
                var info = atlas.Font.Glyphs[index];
                float pad = atlas.Font.GlyphPadding;
                var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
                // At 1:1, snapping the pen to whole pixels keeps every glyph sharp.
                float x = scale == 1f ? MathF.Round(penX) + info.OffsetX - pad : penX + (info.OffsetX - pad) * scale;
                float y = scale == 1f ? MathF.Round(lineTop) + info.OffsetY - pad : lineTop + (info.OffsetY - pad) * scale;
                var dest = new Rectangle(x, y, source.Width * scale, source.Height * scale);
                RaylibApi.DrawTexturePro(atlas.Font.Texture, source, dest, Vector2.Zero, 0f, ToRaylib(color));
            }
        }
    }

    public void SetClip(in UiRect rect)
    {
        if (_scissor) RaylibApi.EndScissorMode();
        // Scissor rectangles are in target pixels, which a capture at a size factor multiplies; the
        // drawing matrix does not reach them.
        int k = Rendering.RaylibDrawScale.factor;
        RaylibApi.BeginScissorMode((int)MathF.Floor(rect.x * k), (int)MathF.Floor(rect.y * k), (int)MathF.Ceiling(rect.width * k), (int)MathF.Ceiling(rect.height * k));
        _scissor = true;
    }

    public void ClearClip()
    {
        if (!_scissor) return;
        RaylibApi.EndScissorMode();
        _scissor = false;
    }

    public void End()
    {
        ClearClip();
        Rlgl.DrawRenderBatchActive();
        // Back to raylib's 2D defaults: culling on, depth test off.
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => _fonts.Dispose();

    private static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}

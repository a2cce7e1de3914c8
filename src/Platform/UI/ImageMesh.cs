/*
 * Turns a rectangle, a sprite's texture rectangle and a fill setting into quads and triangles,
 * which it adds to a UiMeshBuilder; flushing them is left to the caller. Coordinates run
 * bottom-up, so y is the lower edge and yMax the upper one. Sliced cuts a sprite into a 3 by 3
 * grid and can trim it to an area from LinearFillArea, while Filled emits one cropped quad or
 * hands over to Radial for a fan. The class keeps no state, and positions and texture coordinates
 * are cut by the same fractions so that the picture does not stretch as it fills.
 */
using System;
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;

namespace CrashDerby.Platform.UI;

/// <summary>The triangles of sliced and filled images, in the image's own space.</summary>
internal static class ImageMesh
{
    /// <summary>
    /// Shrinks one side to the sprite's proportions and centres the result: a 50 by 50 sprite in a
    /// 200 by 100 rectangle gives a width of 100, moved right by 50.
    /// </summary>
    public static UiRect FitAspect(in UiRect rect, float spriteWidth, float spriteHeight)
    {
        // An empty size would make the divisions below meaningless, so the rectangle comes back as
        // it was.
        if (spriteWidth <= 0f || spriteHeight <= 0f || rect.width <= 0f || rect.height <= 0f) return rect;
        float aspect = spriteWidth / spriteHeight;
        if (rect.width / rect.height > aspect)
        {
            float w = rect.height * aspect;
            return new UiRect(rect.x + (rect.width - w) * 0.5f, rect.y, w, rect.height);
        }
        float h = rect.width / aspect;
        return new UiRect(rect.x, rect.y + (rect.height - h) * 0.5f, rect.width, h);
    }

    public static void Sliced(UiMeshBuilder mesh, in UiRect rect, Sprite sprite, float pixelsPerUnit, bool fillCenter, Color color) =>
        Sliced(mesh, rect, sprite, pixelsPerUnit, fillCenter, color, rect);

    /// <summary>A sliced image of which only the part inside <paramref name="keep"/> is drawn (a rounded bar filling up).</summary>
    public static void Sliced(UiMeshBuilder mesh, in UiRect rect, Sprite sprite, float pixelsPerUnit, bool fillCenter, Color color, in UiRect keep)
    {
        var b = sprite.border;
        // A zero, negative or NaN value falls back to 1, which keeps the border divisions finite.
        float ppu = pixelsPerUnit > 0f ? pixelsPerUnit : 1f;
        float left = b.Left / ppu, right = b.Right / ppu, bottom = b.Bottom / ppu, top = b.Top / ppu;
        // A rectangle smaller than its corners shrinks them alike rather than overlapping them.
        float sx = left + right > rect.width && left + right > 0f ? rect.width / (left + right) : 1f;
        // Each axis has its own factor: borders of 15 and 15 in a width of 20 scale by 2/3 to 10
        // and 10, while the heights may stay at full size.
        float sy = bottom + top > rect.height && bottom + top > 0f ? rect.height / (bottom + top) : 1f;
        left *= sx; right *= sx; bottom *= sy; top *= sy;

        Span<float> xs = [rect.x, rect.x + left, rect.xMax - right, rect.xMax];
        Span<float> ys = [rect.y, rect.y + bottom, rect.yMax - top, rect.yMax];
        var uv = Image.SpriteUv(sprite);
        float tw = sprite.texture.width, th = sprite.texture.height;
        // The texture cuts use the unscaled border, so a shrunken corner still shows its whole
        // piece of the sprite.
        Span<float> us = [uv.x, uv.x + b.Left / tw, uv.xMax - b.Right / tw, uv.xMax];
        Span<float> vs = [uv.y, uv.y + b.Bottom / th, uv.yMax - b.Top / th, uv.yMax];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                var piece = UiRect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]);
                var pieceUv = UiRect.MinMax(us[i], vs[j], us[i + 1], vs[j + 1]);
                // An untrimmed image skips the crop; otherwise pieces wholly outside the kept area
                // are dropped and the rest are trimmed.
                if (keep != rect && !Crop(ref piece, ref pieceUv, keep)) continue;
                mesh.AddQuad(piece, pieceUv, color);
            }
        }
    }

    /// <summary>Cuts a piece and its texture rectangle down to <paramref name="keep"/>; false when nothing is left.</summary>
    private static bool Crop(ref UiRect piece, ref UiRect uv, in UiRect keep)
    {
        float x0 = MathF.Max(piece.x, keep.x), x1 = MathF.Min(piece.xMax, keep.xMax);
        float y0 = MathF.Max(piece.y, keep.y), y1 = MathF.Min(piece.yMax, keep.yMax);
        // This also rejects pieces of zero width or height, which come from a missing border,
        // before they are divided by below.
        if (x1 <= x0 || y1 <= y0) return false;
        // The texture edge moves by the same fraction as the piece: a piece from 0 to 10 kept up
        // to 4, with u from 0 to 0.5, ends at u 0.2.
        float u0 = uv.x + (x0 - piece.x) / piece.width * uv.width, u1 = uv.x + (x1 - piece.x) / piece.width * uv.width;
        float v0 = uv.y + (y0 - piece.y) / piece.height * uv.height, v1 = uv.y + (y1 - piece.y) / piece.height * uv.height;
        piece = UiRect.MinMax(x0, y0, x1, y1);
        uv = UiRect.MinMax(u0, v0, u1, v1);
        return true;
    }

    /// <summary>Where a linear fill of <paramref name="amount"/> reaches, as a rectangle inside <paramref name="rect"/>.</summary>
    public static UiRect LinearFillArea(in UiRect rect, FillMethod method, int origin, float amount)
    {
        // Any method other than Horizontal is measured vertically, so radial fills must not come
        // here. Origin 1 grows from the right or top edge, any other value from the left or
        // bottom.
        if (method == FillMethod.Horizontal)
        {
            float w = rect.width * amount;
            return origin == 1 ? new UiRect(rect.xMax - w, rect.y, w, rect.height) : new UiRect(rect.x, rect.y, w, rect.height);
        }
        float h = rect.height * amount;
        return origin == 1 ? new UiRect(rect.x, rect.yMax - h, rect.width, h) : new UiRect(rect.x, rect.y, rect.width, h);
    }

    public static void Filled(UiMeshBuilder mesh, in UiRect rect, in UiRect uv, FillMethod method, int origin, bool clockwise, float amount, Color color)
    {
        // An empty fill adds no geometry, which also spares Radial a sweep of zero.
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.width * amount, du = uv.width * amount;
                // With a width of 200 and an amount of 0.25, this covers the last 50 units and the
                // last quarter of the texture, so the sprite is uncovered rather than squeezed.
                if (origin == 1) mesh.AddQuad(new UiRect(rect.xMax - w, rect.y, w, rect.height), new UiRect(uv.xMax - du, uv.y, du, uv.height), color);
                else mesh.AddQuad(new UiRect(rect.x, rect.y, w, rect.height), new UiRect(uv.x, uv.y, du, uv.height), color);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = rect.height * amount, dv = uv.height * amount;
                if (origin == 1) mesh.AddQuad(new UiRect(rect.x, rect.yMax - h, rect.width, h), new UiRect(uv.x, uv.yMax - dv, uv.width, dv), color);
                else mesh.AddQuad(new UiRect(rect.x, rect.y, rect.width, h), new UiRect(uv.x, uv.y, uv.width, dv), color);
                break;
            }
            default:
                Radial(mesh, rect, uv, origin, clockwise, amount, color);
                break;
        }
    }

    /// <summary>
    /// The part of the rectangle inside a sector around its centre: a fan from the centre through
    /// the edge point at the start angle, every corner inside the sector, and the edge point at the end angle.
    /// </summary>
    private static void Radial(UiMeshBuilder mesh, in UiRect rect, in UiRect uv, int origin, bool clockwise, float amount, Color color)
    {
        // Angles are in degrees, counter-clockwise from the right: origins 0 to 3 start at the
        // bottom, right, top and left, and the mask wraps other values into that range.
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * amount;
        // The sector is stored with rising angles in both directions. Origin 2, clockwise, at 0.25
        // starts at 90 and covers 0 to 90, the top right quarter.
        float from = clockwise ? start - sweep : start;
        float to = from + sweep;

        float hw = rect.width * 0.5f, hh = rect.height * 0.5f;
        if (hw <= 0f || hh <= 0f) return;
        var centre = rect.center;
        float corner = MathF.Atan2(hh, hw) * MathUtil.Rad2Deg;
        Span<float> corners = [corner, 180f - corner, 180f + corner, 360f - corner];

        // A sweep of at most 360 degrees passes no more than four corners, so with the two end
        // points six slots are used.
        Span<Vector2> points = stackalloc Vector2[12];
        int n = 0;
        points[n++] = EdgePoint(hw, hh, from);
        // For amounts up to 1 the sector lies between -450 and 540 degrees, which these four laps
        // cover. Laps and corners both rise, so the points come out already sorted.
        for (int lap = -2; lap <= 1; lap++)
        {
            for (int k = 0; k < 4; k++)
            {
                float a = corners[k] + 360f * lap;
                // The strict comparisons leave out a corner lying exactly on an end angle, since
                // that end point is added anyway.
                if (a > from && a < to) points[n++] = EdgePoint(hw, hh, a);
            }
        }
        points[n++] = EdgePoint(hw, hh, to);

        var uvCentre = UvOf(rect, uv, centre);
        for (int i = 0; i + 1 < n; i++)
        {
            var a = centre + points[i];
            var b = centre + points[i + 1];
            mesh.AddTriangle(centre, uvCentre, a, UvOf(rect, uv, a), b, UvOf(rect, uv, b), color);
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves a rectangle of half-size (hw, hh).</summary>
    private static Vector2 EdgePoint(float hw, float hh, float degrees)
    {
        float r = degrees * MathUtil.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        float tx = MathF.Abs(c) > 1e-6f ? hw / MathF.Abs(c) : float.PositiveInfinity;
        float ty = MathF.Abs(s) > 1e-6f ? hh / MathF.Abs(s) : float.PositiveInfinity;
        // The nearer side stops the ray: for half-sizes 2 and 1 at 45 degrees the distances are
        // 2.83 and 1.41, giving the point (1, 1). The infinities above take a parallel side out of
        // the choice.
        float t = MathF.Min(tx, ty);
        return new Vector2(c * t, s * t);
    }

    /// <summary>
    /// Maps a point linearly from rect to uv; rect must have a width and height above zero, which
    /// Radial checks first.
    /// </summary>
    private static Vector2 UvOf(in UiRect rect, in UiRect uv, Vector2 p) =>
        new(uv.x + (p.X - rect.x) / rect.width * uv.width, uv.y + (p.Y - rect.y) / rect.height * uv.height);
}

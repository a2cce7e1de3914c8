using System;
using CrashDerby.Platform.Rendering;

namespace CrashDerby.Platform.UI;

/// <summary>
/// A sprite, or a plain colour when there is none, tinted by <see cref="Graphic.color"/>. Simple,
/// sliced (for rounded panels, from the sprite's border) or filled, horizontally, vertically or
/// radially, by <see cref="fillAmount"/>.
/// </summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/>.</summary>
    public int fillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise from their origin when set, else counter-clockwise.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, kept within 0..1 (anything not a number counts as 0).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A simple image keeps the sprite's proportions, centred in its rectangle.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Whether a sliced image draws its middle piece.</summary>
    public bool fillCenter { get; set; } = true;

    /// <summary>Sprite pixels per canvas unit for a sliced image's border: 2 draws the corners at half their pixel size.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Draws a soft shadow under the image, a little lower and wider (raised panels and dialogs).</summary>
    public bool dropShadow { get; set; }

    internal override void Paint(in UiDrawContext context)
    {
        var mesh = context.Mesh;
        var rect = context.Rect;
        if (dropShadow) PaintShadow(mesh, rect, context.Color.a);
        var uv = SpriteUv(sprite);
        switch (type)
        {
            case ImageType.Sliced when sprite is not null:
                ImageMesh.Sliced(mesh, rect, sprite, pixelsPerUnitMultiplier, fillCenter, context.Color);
                break;
            case ImageType.Filled when sprite is not null && HasBorder(sprite) && fillMethod != FillMethod.Radial360:
                // A rounded bar keeps its rounded ends as it fills.
                if (_fillAmount > 0f)
                    ImageMesh.Sliced(mesh, rect, sprite, pixelsPerUnitMultiplier, fillCenter, context.Color, ImageMesh.LinearFillArea(rect, fillMethod, fillOrigin, _fillAmount));
                break;
            case ImageType.Filled:
                ImageMesh.Filled(mesh, rect, uv, fillMethod, fillOrigin, fillClockwise, _fillAmount, context.Color);
                break;
            default:
                if (preserveAspect && sprite is not null) rect = ImageMesh.FitAspect(rect, sprite.rect.Width, sprite.rect.Height);
                mesh.AddQuad(rect, uv, context.Color);
                break;
        }
        mesh.Flush(sprite?.texture);
    }

    private static bool HasBorder(Sprite s) => s.border.Left > 0f || s.border.Right > 0f || s.border.Top > 0f || s.border.Bottom > 0f;

    private static void PaintShadow(UiMeshBuilder mesh, in UiRect rect, float alpha)
    {
        const float spread = 14f, drop = 6f;
        var shadow = UiSprites.shadow;
        var area = new UiRect(rect.x - spread, rect.y - spread - drop, rect.width + 2f * spread, rect.height + 2f * spread);
        ImageMesh.Sliced(mesh, area, shadow, UiSprites.SlicedPixelsPerUnit, true, new CrashDerby.Platform.Mathematics.Color(0f, 0f, 0f, alpha));
        mesh.Flush(shadow.texture);
    }

    /// <summary>The sprite's rectangle as fractions of its texture (bottom-left origin); the unit square without a sprite.</summary>
    internal static UiRect SpriteUv(Sprite? sprite)
    {
        if (sprite is null) return new UiRect(0f, 0f, 1f, 1f);
        float w = sprite.texture.width, h = sprite.texture.height;
        var r = sprite.rect;
        return new UiRect(r.X / w, r.Y / h, r.Width / w, r.Height / h);
    }
}

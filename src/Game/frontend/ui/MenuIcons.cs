/*
 * Turns small distance formulas into icon sprites. Each icon property hands Get a name and a
 * function from a point in the unit square, y upwards, to a colour; Get runs it for each pixel
 * once, then serves the stored sprite for as long as the current frame loop lasts. Formulas
 * combine signed distances, negative inside: Min joins shapes, Max with a negated shape cuts it
 * out, and Abs minus a half-width leaves an outline. White and Coverage turn the result into
 * opacity.
 */
using static CrashDerby.Game.Frontend.UI.IconShapes;

namespace CrashDerby.Game.Frontend.UI;

/// <summary>
/// The front end's icons, drawn in code at 128 pixels with smooth edges: white shapes to tint
/// (lock, arrows, gear, play, star, clock, flag, check) and a coloured coin. Each is made on first use.
/// </summary>
public static class MenuIcons
{
    /// <summary>
    /// Shapes are in unit-square units and Coverage scales by this too, so changing it alters the
    /// resolution but neither the proportions nor the edge's width in pixels.
    /// </summary>
    private const int Size = 128;
    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public readonly Dictionary<string, Sprite> Made = new(StringComparer.Ordinal);
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    public static Sprite coin => Get("Coin", p =>
    {
        var c = new Vector2(0.5f, 0.5f);
        float rim = Circle(p, c, 0.46f), face = Circle(p, c, 0.36f);
        float mark = Star(p, c, 0.22f, 0.1f);
        var gold = MenuStyle.coin;
        var dark = MenuStyle.coinDark;
        var shine = Color.Lerp(gold, Color.white, 0.35f);
        // A slanted line splits the face into a lighter upper part and plain gold: at x 0.8 it
        // lies at y 0.62.
        var colour = face < 0f ? (p.Y > 0.5f + (p.X - 0.5f) * 0.4f ? shine : gold) : dark;
        // Coverage reaches zero at about 0.0059, so the 0.01 limit skips only pixels the star
        // would not tint.
        if (mark < 0.01f) colour = Color.Lerp(colour, dark, Coverage(mark));
        return colour.WithAlpha(Coverage(rim));
    });

    public static Sprite padlock => Get("Lock", p =>
    {
        float body = Box(p, new Vector2(0.5f, 0.36f), new Vector2(0.3f, 0.24f), 0.06f);
        // The ring spans radii 0.115 to 0.225; what lies below y 0.6 merges into the body, leaving
        // an arch.
        float shackle = MathF.Abs(Circle(p, new Vector2(0.5f, 0.62f), 0.17f)) - 0.055f;
        if (p.Y < 0.6f) shackle = MathF.Max(shackle, Box(p, new Vector2(0.5f, 0.52f), new Vector2(0.23f, 0.1f)));
        float hole = MathF.Min(Circle(p, new Vector2(0.5f, 0.4f), 0.055f), Box(p, new Vector2(0.5f, 0.31f), new Vector2(0.025f, 0.08f)));
        // The keyhole is cut after the join: the ring's bottom starts at y 0.42 and would
        // otherwise fill the hole's top, which reaches 0.455.
        return White(MathF.Max(MathF.Min(body, shackle), -hole));
    });

    /// <summary>
    /// Both strokes share the tip, so they join cleanly; 0.075 is half the stroke's width. The
    /// right chevron mirrors these points, x becoming 1 - x.
    /// </summary>
    public static Sprite chevronLeft => Get("Chevron Left", p =>
        White(MathF.Min(Segment(p, new Vector2(0.62f, 0.82f), new Vector2(0.32f, 0.5f), 0.075f), Segment(p, new Vector2(0.32f, 0.5f), new Vector2(0.62f, 0.18f), 0.075f))));

    public static Sprite chevronRight => Get("Chevron Right", p =>
        White(MathF.Min(Segment(p, new Vector2(0.38f, 0.82f), new Vector2(0.68f, 0.5f), 0.075f), Segment(p, new Vector2(0.68f, 0.5f), new Vector2(0.38f, 0.18f), 0.075f))));

    /// <summary>
    /// Subtracting 0.02 grows the triangle by that much and rounds its corners.
    /// </summary>
    public static Sprite play => Get("Play", p => White(Triangle(p, new Vector2(0.3f, 0.16f), new Vector2(0.3f, 0.84f), new Vector2(0.86f, 0.5f)) - 0.02f));

    /// <summary>
    /// The centre sits below the middle because the top point rises 0.46 while the lowest two drop
    /// only about 0.37.
    /// </summary>
    public static Sprite star => Get("Star", p => White(Star(p, new Vector2(0.5f, 0.48f), 0.46f, 0.2f)));

    public static Sprite check => Get("Check", p =>
        White(MathF.Min(Segment(p, new Vector2(0.2f, 0.5f), new Vector2(0.42f, 0.28f), 0.08f), Segment(p, new Vector2(0.42f, 0.28f), new Vector2(0.82f, 0.74f), 0.08f))));

    public static Sprite clock => Get("Clock", p =>
    {
        var c = new Vector2(0.5f, 0.5f);
        float ring = MathF.Abs(Circle(p, c, 0.38f)) - 0.06f;
        float hands = MathF.Min(Segment(p, c, new Vector2(0.5f, 0.76f), 0.05f), Segment(p, c, new Vector2(0.68f, 0.42f), 0.05f));
        return White(MathF.Min(ring, hands));
    });

    public static Sprite flag => Get("Flag", p =>
    {
        float pole = Box(p, new Vector2(0.26f, 0.5f), new Vector2(0.04f, 0.4f), 0.02f);
        // The shift is zero at x 0.3, the pole's right edge, so the cloth stays attached there
        // while the rest ripples by up to 0.04.
        float wave = MathF.Sin((p.X - 0.3f) * 9f) * 0.04f;
        float cloth = Box(p - new Vector2(0f, wave), new Vector2(0.55f, 0.68f), new Vector2(0.26f, 0.18f), 0.02f);
        return White(MathF.Min(pole, cloth));
    });

    public static Sprite gear => Get("Gear", p =>
    {
        var c = new Vector2(0.5f, 0.5f);
        var d = p - c;
        float angle = MathF.Atan2(d.Y, d.X);
        float teeth = MathF.Max(MathF.Cos(angle * 8f), 0f);
        // The cosine peaks eight times a turn, giving eight teeth; capping it at 1 flattens their
        // tops at radius 0.42, with gaps at 0.32.
        float outer = d.Length() - (0.32f + 0.1f * MathF.Min(teeth * 2.2f, 1f));
        return White(MathF.Max(outer, -Circle(p, c, 0.14f)));
    });

    public static Sprite skull => Get("Skull", p =>
    {
        float head = MathF.Min(Circle(p, new Vector2(0.5f, 0.56f), 0.32f), Box(p, new Vector2(0.5f, 0.28f), new Vector2(0.18f, 0.12f), 0.04f));
        float eyes = MathF.Min(Circle(p, new Vector2(0.38f, 0.52f), 0.09f), Circle(p, new Vector2(0.62f, 0.52f), 0.09f));
        float nose = Triangle(p, new Vector2(0.5f, 0.42f), new Vector2(0.45f, 0.33f), new Vector2(0.55f, 0.33f));
        return White(MathF.Max(head, -MathF.Min(eyes, nose)));
    });

    /// <summary>A car seen from the side: body, cabin with its windows cut out, two wheels.</summary>
    public static Sprite car => Get("Car", p =>
    {
        float body = Box(p, new Vector2(0.5f, 0.42f), new Vector2(0.42f, 0.11f), 0.05f);
        float cabin = Box(p, new Vector2(0.47f, 0.58f), new Vector2(0.22f, 0.1f), 0.06f);
        float windows = MathF.Min(Box(p, new Vector2(0.38f, 0.59f), new Vector2(0.08f, 0.05f), 0.02f), Box(p, new Vector2(0.57f, 0.59f), new Vector2(0.08f, 0.05f), 0.02f));
        float shell = MathF.Max(MathF.Min(body, cabin), -windows);
        float wheels = MathF.Min(Circle(p, new Vector2(0.27f, 0.3f), 0.1f), Circle(p, new Vector2(0.73f, 0.3f), 0.1f));
        float arches = MathF.Min(Circle(p, new Vector2(0.27f, 0.3f), 0.135f), Circle(p, new Vector2(0.73f, 0.3f), 0.135f));
        // Wheels join after the arches are cut, or the cut would remove them; radii 0.135 and 0.1
        // leave a clear gap between.
        return White(MathF.Min(MathF.Max(shell, -arches), wheels));
    });

    /// <summary>
    /// Distance 0 gives half opacity; beyond about 0.0059 either side, three quarters of a pixel,
    /// it is fully opaque or clear.
    /// </summary>
    private static Color White(float distance) => Color.white.WithAlpha(Coverage(distance));

    /// <summary>Coverage of a pixel from a signed distance in unit-square units, over a one-and-a-half pixel edge.</summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance * Size / 1.5f, 0f, 1f);

    /// <summary>
    /// The name is the cache key, so it must be unique: a second icon reusing one would get the
    /// first icon's sprite.
    /// </summary>
    private static Sprite Get(string name, Func<Vector2, Color> shade)
    {
        lock (Cache.Made)
        {
            if (Cache.Made.TryGetValue(name, out var made)) return made;
            var texture = new Texture2D(Size, Size, name + " Icon") { mipmaps = false, wrapMode = TextureWrapMode.Clamp };
            // Pixels are sampled at their centres, from 0.5/128 to 127.5/128, which keeps
            // symmetrical shapes symmetrical.
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                    texture.SetPixel(x, y, shade(new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size)));
            texture.Apply();
            var sprite = Sprite.Create(texture, name);
            // Stored only once finished, so a shade function that throws leaves no entry and the
            // next read draws again.
            Cache.Made[name] = sprite;
            return sprite;
        }
    }
}

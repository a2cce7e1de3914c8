using CrashDerby.Game.Frontend.UI;
using static CrashDerby.Game.Frontend.UI.IconShapes;

namespace CrashDerby.Game.Boot;

/// <summary>
/// The game's icon, drawn from shapes: an orange derby car slammed into a jagged crash burst, on
/// the menus' slate tile. The same pixels go on the window and, as a PNG, into the Linux package.
/// </summary>
internal static class GameIcon
{
    /// <summary>RGBA pixels, rows top to bottom, of a <paramref name="size"/> × <paramref name="size"/> icon.</summary>
    public static byte[] Pixels(int size)
    {
        var rgba = new byte[size * size * 4];
        var tile = UiPalette.panel;
        var rim = UiPalette.panelRaised;
        var burst = UiPalette.accentSoft;
        var body = UiPalette.accent;
        var dark = Color.FromBytes(0x10, 0x14, 0x1E);
        Span<Vector2> star = stackalloc Vector2[22];
        for (int i = 0; i < star.Length; i++)
        {
            // Uneven points read as a crash rather than a badge.
            float reach = i % 2 == 0 ? 0.36f + 0.05f * ((i * 7) % 3) : 0.19f;
            star[i] = new Vector2(0.66f, 0.62f) + Polar(reach, 12f + i * (360f / star.Length));
        }
        float edge = 1.5f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size, 1f - (y + 0.5f) / size);
                float square = Box(p, new Vector2(0.5f), new Vector2(0.47f), 0.12f);
                var colour = Over(Color.clear, rim, Cover(square, edge));
                colour = Over(colour, tile, Cover(square + 0.03f, edge));
                colour = Over(colour, burst, Cover(MathF.Max(Polygon(p, star), square + 0.03f), edge));
                var q = Rotate(p - new Vector2(0.44f, 0.42f), -8f);
                float shell = Shell(q), wheels = Wheels(q, 0.08f);
                colour = Over(colour, dark, Cover(MathF.Max(MathF.Min(shell, wheels) - 0.025f, square), edge));
                colour = Over(colour, body, Cover(shell, edge));
                colour = Over(colour, dark, Cover(MathF.Min(wheels, Windows(q)), edge));
                colour = Over(colour, burst, Cover(Wheels(q, 0.03f), edge));
                int at = (y * size + x) * 4;
                var (r, g, b, a) = colour.ToBytes();
                rgba[at] = r;
                rgba[at + 1] = g;
                rgba[at + 2] = b;
                rgba[at + 3] = a;
            }
        }
        return rgba;
    }

    /// <summary>A boxy derby car from the side (in its own tilted frame), the arches cut out for the wheels.</summary>
    private static float Shell(Vector2 q)
    {
        float shell = MathF.Min(Box(q, new Vector2(0f, -0.02f), new Vector2(0.34f, 0.09f), 0.04f), Box(q, new Vector2(-0.04f, 0.11f), new Vector2(0.18f, 0.08f), 0.05f));
        return MathF.Max(shell, -Wheels(q, 0.105f));
    }

    private static float Wheels(Vector2 q, float radius) =>
        MathF.Min(Circle(q, new Vector2(-0.2f, -0.11f), radius), Circle(q, new Vector2(0.2f, -0.11f), radius));

    private static float Windows(Vector2 q) =>
        MathF.Min(Box(q, new Vector2(-0.12f, 0.115f), new Vector2(0.065f, 0.045f), 0.015f), Box(q, new Vector2(0.04f, 0.115f), new Vector2(0.065f, 0.045f), 0.015f));

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static float Cover(float distance, float edge) => Math.Clamp(0.5f - distance / edge, 0f, 1f);

    /// <summary><paramref name="top"/> at <paramref name="amount"/> coverage laid over <paramref name="under"/>.</summary>
    private static Color Over(Color under, Color top, float amount)
    {
        float a = amount * top.a;
        float outA = a + under.a * (1f - a);
        if (outA <= 0f) return Color.clear;
        float Mix(float t, float u) => (t * a + u * under.a * (1f - a)) / outA;
        return new Color(Mix(top.r, under.r), Mix(top.g, under.g), Mix(top.b, under.b), outA);
    }
}

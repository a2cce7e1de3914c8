using static CrashDerby.Game.Frontend.UI.IconShapes;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Scenes.Garage;

/// <summary>
/// The garage's own white icons beside the menu ones: a sun and a moon for the looks, a paint
/// drop and a house. Drawn like the menu icons (signed distances, 128 pixels), each made once.
/// </summary>
internal static class GarageIcons
{
    private const int Size = 128;

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public Sprite? sun, moon, drop, home;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    public static Sprite sun => Cache.sun ??= Make("Sun", p =>
    {
        var c = new Vector2(0.5f, 0.5f);
        float rays = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            rays = MathF.Min(rays, Segment(p, c + dir * 0.3f, c + dir * 0.42f, 0.045f));
        }
        return MathF.Min(Circle(p, c, 0.2f), rays);
    });

    public static Sprite moon => Cache.moon ??= Make("Moon", p => MathF.Max(Circle(p, new Vector2(0.47f, 0.5f), 0.36f), -Circle(p, new Vector2(0.64f, 0.62f), 0.3f)));

    public static Sprite drop => Cache.drop ??= Make("Paint Drop", p =>
    {
        float bulb = Circle(p, new Vector2(0.5f, 0.38f), 0.26f);
        float tip = Triangle(p, new Vector2(0.26f, 0.46f), new Vector2(0.74f, 0.46f), new Vector2(0.5f, 0.9f));
        return MathF.Min(bulb, tip);
    });

    public static Sprite home => Cache.home ??= Make("Home", p =>
    {
        float roof = Triangle(p, new Vector2(0.12f, 0.52f), new Vector2(0.88f, 0.52f), new Vector2(0.5f, 0.88f));
        float walls = Box(p, new Vector2(0.5f, 0.34f), new Vector2(0.27f, 0.2f), 0.02f);
        float door = Box(p, new Vector2(0.5f, 0.24f), new Vector2(0.08f, 0.11f));
        return MathF.Max(MathF.Min(roof, walls), -door);
    });

    private static Sprite Make(string name, Func<Vector2, float> distance)
    {
        var texture = new Texture2D(Size, Size, "Garage " + name + " Icon") { mipmaps = false, wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = distance(new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size));
                texture.SetPixel(x, y, Color.white.WithAlpha(Math.Clamp(0.5f - d * Size / 1.5f, 0f, 1f)));
            }
        }
        texture.Apply();
        return Sprite.Create(texture, name);
    }
}

namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>
/// The HUD's white icons, drawn once in code from distance functions and tinted by their images:
/// pause, reset, a clock, a car seen from above, a wreck's burst, a checkered flag, a trophy and a
/// warning sign. Each is anti-aliased over one pixel at twice the size it is shown.
/// </summary>
internal static class HudIcons
{
    private const int Size = 96;

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public Sprite? pause, reset, clock, car, burst, flag, trophy, warning, outline;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    public static Sprite pause => Cache.pause ??= Make("Pause", p => MathF.Min(Box(p, new(34f, 48f), new(9f, 28f), 4f), Box(p, new(62f, 48f), new(9f, 28f), 4f)));

    /// <summary>An arrow turning back on itself: three quarters of a ring with a head.</summary>
    public static Sprite reset => Cache.reset ??= Make("Reset", p =>
    {
        var c = new Vector2(48f, 48f);
        var d = p - c;
        float angle = MathF.Atan2(d.Y, d.X);
        // The ring leaves a gap between 45° and 100° (the top right), where the head sits.
        float ring = MathF.Abs(d.Length() - 27f) - 6.5f;
        bool inGap = angle > 0.55f && angle < 1.75f;
        float arc = inGap ? float.MaxValue : ring;
        var tip = c + new Vector2(MathF.Cos(0.55f), MathF.Sin(0.55f)) * 27f;
        float head = Triangle(p, tip + new Vector2(-17f, -4f), tip + new Vector2(15f, -8f), tip + new Vector2(4f, 19f)) - 1.5f;
        return MathF.Min(arc, head);
    });

    public static Sprite clock => Cache.clock ??= Make("Clock", p =>
    {
        var c = new Vector2(48f, 48f);
        float rim = MathF.Abs(Vector2.Distance(p, c) - 33f) - 6f;
        float hands = MathF.Min(Segment(p, c, c + new Vector2(0f, 21f)) - 4.5f, Segment(p, c, c + new Vector2(15f, -6f)) - 4.5f);
        return MathF.Min(rim, hands);
    });

    /// <summary>A car from above, nose up: a rounded body with a cut-out windscreen and rear window.</summary>
    public static Sprite car => Cache.car ??= Make("Car", p =>
    {
        float body = Box(p, new(48f, 48f), new(22f, 40f), 12f);
        float screen = Box(p, new(48f, 60f), new(15f, 6f), 3f);
        float rear = Box(p, new(48f, 29f), new(14f, 4f), 2f);
        float wheels = MathF.Min(MathF.Min(Box(p, new(23f, 70f), new(5f, 9f), 2f), Box(p, new(73f, 70f), new(5f, 9f), 2f)),
            MathF.Min(Box(p, new(23f, 26f), new(5f, 9f), 2f), Box(p, new(73f, 26f), new(5f, 9f), 2f)));
        return MathF.Min(MathF.Max(body, -MathF.Min(screen, rear)), wheels);
    });

    /// <summary>A jagged eight-pointed burst: a wreck.</summary>
    public static Sprite burst => Cache.burst ??= Make("Burst", p =>
    {
        var d = p - new Vector2(48f, 48f);
        float angle = MathF.Atan2(d.Y, d.X);
        float wave = 0.5f + 0.5f * MathF.Cos(angle * 8f);
        float radius = 20f + 22f * wave * wave;
        return (d.Length() - radius) * 0.7f;
    });

    /// <summary>A checkered flag on a pole.</summary>
    public static Sprite flag => Cache.flag ??= Make("Flag", p =>
    {
        float pole = Box(p, new(22f, 46f), new(4f, 36f), 2f);
        var cloth = new Vector2(p.X - 26f, p.Y - 44f);
        float sheet = Box(p, new(53f, 64f), new(27f, 18f), 3f);
        // Every other square of the sheet is cut out, so the flag reads as checkered when tinted.
        int cx = (int)MathF.Floor(cloth.X / 13.5f), cy = (int)MathF.Floor(cloth.Y / 12f);
        bool hole = ((cx + cy) & 1) == 1 && sheet < -1.5f;
        return MathF.Min(pole, hole ? 1.5f : sheet);
    });

    public static Sprite trophy => Cache.trophy ??= Make("Trophy", p =>
    {
        float cup = MathF.Max(Vector2.Distance(p, new(48f, 62f)) - 26f, 62f - 26f - p.Y);
        float rim = Box(p, new(48f, 82f), new(28f, 5f), 2f);
        float handles = MathF.Min(MathF.Abs(Vector2.Distance(p, new(22f, 66f)) - 10f) - 3.5f, MathF.Abs(Vector2.Distance(p, new(74f, 66f)) - 10f) - 3.5f);
        float stem = Box(p, new(48f, 28f), new(6f, 10f), 2f);
        float foot = Box(p, new(48f, 14f), new(20f, 6f), 3f);
        return MathF.Min(MathF.Min(MathF.Min(cup, rim), handles), MathF.Min(stem, foot));
    });

    public static Sprite warning => Cache.warning ??= Make("Warning", p =>
    {
        float sign = Triangle(p, new(48f, 86f), new(10f, 14f), new(86f, 14f)) - 5f;
        float bar = Segment(p, new(48f, 64f), new(48f, 40f)) - 5.5f;
        float dot = Vector2.Distance(p, new(48f, 27f)) - 5.5f;
        return MathF.Max(sign, -MathF.Min(bar, dot));
    });

    /// <summary>The rim of a rounded rectangle for sliced images (4 canvas units of corner at two sprite pixels a unit): a part that came off.</summary>
    public static Sprite outline => Cache.outline ??= MakeOutline();

    private static Sprite MakeOutline()
    {
        const int radius = 10, size = radius * 2 + 2;
        const float width = 3f;
        var texture = NewTexture(size, "Hud Outline");
        Paint(texture, p =>
        {
            float d = Box(p, new(size * 0.5f, size * 0.5f), new(size * 0.5f - 1f, size * 0.5f - 1f), radius);
            return MathF.Abs(d + width * 0.5f) - width * 0.5f;
        });
        var sprite = Sprite.Create(texture, "Hud Outline");
        sprite.border = (radius, radius, radius, radius);
        return sprite;
    }

    private static Sprite Make(string name, Func<Vector2, float> distance)
    {
        var texture = NewTexture(Size, "Hud " + name);
        Paint(texture, distance);
        return Sprite.Create(texture, "Hud " + name);
    }

    private static Texture2D NewTexture(int size, string name) =>
        new(size, size, name) { mipmaps = false, wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };

    /// <summary>White pixels whose cover comes from a signed distance (negative inside), y up.</summary>
    private static void Paint(Texture2D texture, Func<Vector2, float> distance)
    {
        var px = texture.RawPixels;
        int size = texture.width;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(Math.Clamp(0.5f - d, 0f, 1f) * 255f);
            }
        }
        texture.Apply();
    }

    private static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float edge = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool inside = !((d1 < 0f || d2 < 0f || d3 < 0f) && (d1 > 0f || d2 > 0f || d3 > 0f));
        return inside ? -edge : edge;
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (a.X - p.X) * (b.Y - p.Y) - (a.Y - p.Y) * (b.X - p.X);
}

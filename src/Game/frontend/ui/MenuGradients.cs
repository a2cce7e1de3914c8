namespace CrashDerby.Game.Frontend.UI;

/// <summary>White gradient textures for shades and glows, tinted by the image that shows them; made once each.</summary>
public static class MenuGradients
{
    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public readonly Dictionary<(bool, float, float), Texture2D> Made = [];
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    /// <summary>Opacity running from <paramref name="left"/> at the left edge to <paramref name="right"/> at the right, eased.</summary>
    public static Texture2D Horizontal(float left, float right) => Get(true, left, right);

    /// <summary>Opacity running from <paramref name="bottom"/> at the bottom edge to <paramref name="top"/> at the top, eased.</summary>
    public static Texture2D Vertical(float bottom, float top) => Get(false, bottom, top);

    private static Texture2D Get(bool horizontal, float from, float to)
    {
        lock (Cache.Made)
        {
            if (Cache.Made.TryGetValue((horizontal, from, to), out var made)) return made;
            const int length = 128;
            var texture = new Texture2D(horizontal ? length : 1, horizontal ? 1 : length, "Menu Gradient") { wrapMode = TextureWrapMode.Clamp, mipmaps = false };
            for (int i = 0; i < length; i++)
            {
                float t = (i + 0.5f) / length;
                float eased = t * t * (3f - 2f * t);
                var pixel = Color.white.WithAlpha(from + (to - from) * eased);
                if (horizontal) texture.SetPixel(i, 0, pixel);
                else texture.SetPixel(0, i, pixel);
            }
            texture.Apply();
            Cache.Made[(horizontal, from, to)] = texture;
            return texture;
        }
    }
}

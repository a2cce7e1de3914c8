namespace CrashDerby.Game.Frontend.UI;

/// <summary>The outline that marks the button the keyboard or gamepad would press: a rounded frame a little larger than the button.</summary>
public static class FocusRing
{
    private const float outset = 7f;
    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public Sprite? sprite;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    public static readonly Color colour = new(1f, 0.78f, 0.32f, 1f);

    /// <summary>A ring image, hidden, to be moved onto the focused button.</summary>
    public static Image Create(Transform parent)
    {
        var ring = UiControls.CreateImage(parent, "Focus Ring", Outline(), colour);
        ring.type = ImageType.Sliced;
        ring.raycastTarget = false;
        ring.sceneObject.SetActive(false);
        return ring;
    }

    /// <summary>Puts the ring round <paramref name="target"/>, drawn over it and scaled with its press.</summary>
    public static void Wrap(Image ring, Transform target)
    {
        var rect = ring.rectTransform;
        if (!ReferenceEquals(rect.parent, target)) rect.SetParent(target, false);
        rect.SetAsLastSibling();
        rect.Stretch(-outset, -outset, -outset, -outset);
        if (!ring.sceneObject.activeSelf) ring.sceneObject.SetActive(true);
    }

    private static Sprite Outline()
    {
        if (Cache.sprite is not null) return Cache.sprite;
        const int radius = 30, thickness = 7, size = radius * 2 + 2;
        var texture = new Texture2D(size, size, "FocusRing") { mipmaps = false, wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        var px = texture.RawPixels;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance to the rounded square's edge; the ring is the band just inside it.
                var q = Vector2.Abs(new Vector2(x + 0.5f, y + 0.5f) - new Vector2(size * 0.5f)) - new Vector2(size * 0.5f - 1f - radius);
                float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
                float band = MathF.Abs(d + thickness * 0.5f) - thickness * 0.5f;
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(Math.Clamp(0.5f - band, 0f, 1f) * 255f);
            }
        }
        texture.Apply();
        Cache.sprite = Sprite.Create(texture, "FocusRing");
        Cache.sprite.border = (radius, radius, radius, radius);
        return Cache.sprite;
    }
}

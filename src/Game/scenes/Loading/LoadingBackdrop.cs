namespace CrashDerby.Game.Scenes.Loading;

/// <summary>The dark backdrop of the loading screens: slate, with a warm floodlight haze across the middle.</summary>
internal static class LoadingBackdrop
{
    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public Sprite? haze;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    public static void Build(Transform root, float hazeHeight = 420f, float hazeY = 30f)
    {
        var backdrop = UiControls.CreateImage(root, "Backdrop", null, UiPalette.backdrop);
        backdrop.rectTransform.Stretch();
        var glow = UiControls.CreateImage(root, "Glow", Cache.haze ??= Sprite.Create(HazeTexture()), UiPalette.accent.WithAlpha(0.16f));
        UiControls.Place(glow.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, hazeY), new Vector2(4000f, hazeHeight));
        glow.raycastTarget = false;
    }

    /// <summary>The game's name, centred on a point of the screen.</summary>
    public static void Title(Transform root, float size, Vector2 position)
    {
        var title = UiControls.CreateText(root, "Title", "CRASH <color=#FF8A1F>DERBY</color>", size, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold);
        // The box grows with the type: size 72 gives a box 90 units tall.
        UiControls.Place(title.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(1000f, size * 1.25f));
    }

    private static Texture2D HazeTexture()
    {
        // One pixel of width is enough because the alpha changes only with y. Clamping keeps the
        // top and bottom rows from blending into each other when the sprite is stretched.
        var texture = new Texture2D(1, 64, "Loading Haze") { wrapMode = TextureWrapMode.Clamp, mipmaps = false };
        for (int y = 0; y < texture.height; y++)
        {
            // Takes the centre of each row to a range symmetrical about zero: of 64 rows, the
            // first gives -0.984 and the last 0.984.
            float t = (y + 0.5f) / texture.height * 2f - 1f;
            // A bell curve: alpha is almost 1 in the middle rows and about 0.02 in the outermost,
            // so the haze ends without a visible edge.
            texture.SetPixel(0, y, Color.white.WithAlpha(MathF.Exp(-t * t * 4f)));
        }
        texture.Apply();
        return texture;
    }
}

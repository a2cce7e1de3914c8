using CrashDerby.Platform.UI;

/// <summary>
/// The first scene of a run: the game's name on a dark backdrop while the main menu is brought in.
/// Built to hold at any window shape: the title block stays centred and scales with the height.
/// </summary>
internal static class StartupLoadingScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = UiControls.CreateCanvas("Startup Canvas", sortingOrder: 0, match: 1f);
        var root = canvas.transform;

        var backdrop = UiControls.CreateImage(root, "Backdrop", null, UiPalette.backdrop);
        backdrop.rectTransform.Stretch();

        // A warm haze behind the title, like floodlights over an arena, fading out above and below.
        var glow = UiControls.CreateImage(root, "Glow", Sprite.Create(HazeTexture()), UiPalette.accent.WithAlpha(0.16f));
        UiControls.Place(glow.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(4000f, 420f));

        var title = UiControls.CreateText(root, "Title", "CRASH <color=#FF8A1F>DERBY</color>", 96f, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold);
        UiControls.Place(title.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 52f), new Vector2(1000f, 120f));

        var tagline = UiControls.CreateText(root, "Tagline", "Ram them. Wreck them. Last one rolling wins.", 26f, TextAnchor.MiddleCenter, UiPalette.textMuted);
        UiControls.Place(tagline.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -24f), new Vector2(1000f, 40f));

        var rule = UiControls.CreateImage(root, "Rule", null, UiPalette.accent);
        UiControls.Place(rule.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -72f), new Vector2(120f, 4f));

        var loading = UiControls.CreateText(root, "Loading", "Loading…", UiPalette.SmallSize, TextAnchor.MiddleCenter, UiPalette.textMuted);
        UiControls.Place(loading.rectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(400f, 30f));
    }

    private static Texture2D HazeTexture()
    {
        var texture = new Texture2D(1, 64, "Startup Haze") { wrapMode = TextureWrapMode.Clamp, mipmaps = false };
        for (int y = 0; y < texture.height; y++)
        {
            float t = (y + 0.5f) / texture.height * 2f - 1f;
            texture.SetPixel(0, y, Color.white.WithAlpha(MathF.Exp(-t * t * 4f)));
        }
        texture.Apply();
        return texture;
    }
}

using Trevalo;
using CrashDerby.Game.Frontend.UI;
using CrashDerby.Game.Scenes.Loading;

namespace CrashDerby.Game.Scenes;

/// <summary>
/// The first scene of a run: the game's name on a dark backdrop while the main menu is brought in.
/// Built to hold at any window shape: the title block stays centred and scales with the height.
/// </summary>
internal static class StartupLoadingScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        FrontendSession.Prepare();
        var canvas = MenuWidgets.Canvas("Startup Canvas");
        var root = canvas.transform;
        LoadingBackdrop.Build(root);
        LoadingBackdrop.Title(root, 96f, new Vector2(0f, 52f));

        var tagline = UiControls.CreateText(root, "Tagline", "Ram them. Wreck them. Last one rolling wins.", 26f, TextAnchor.MiddleCenter, UiPalette.textMuted);
        UiControls.Place(tagline.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -24f), new Vector2(1000f, 40f));

        var rule = UiControls.CreateImage(root, "Rule", null, UiPalette.accent);
        UiControls.Place(rule.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -72f), new Vector2(120f, 4f));

        var loading = UiControls.CreateText(root, "Loading", "Loading…", UiPalette.SmallSize, TextAnchor.MiddleCenter, UiPalette.textMuted);
        UiControls.Place(loading.rectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(400f, 30f));
        PulsingDots.Create(loading.transform, new Vector2(0.5f, 0f), new Vector2(0f, -14f));
        loading.sceneObject.SetActive(false);

        var manager = new SceneObject("Loading Manager").AddComponent<LoadingManager>();
        manager.showLoadingText = true;
        manager.loadingText = loading.sceneObject;
    }
}

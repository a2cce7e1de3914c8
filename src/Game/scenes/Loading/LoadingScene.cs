using Trevalo;
using CrashDerby.Game.Ads;
using CrashDerby.Game.Frontend.UI;
using CrashDerby.Game.Core;

namespace CrashDerby.Game.Scenes.Loading;

/// <summary>
/// The scene every move between screens passes through: the game's name, a driving tip, and either
/// a progress bar with its percentage (ordinary scenes) or a waiting line (the main menu and the match,
/// which come after a fixed pause). Before a match it says which mode and level are coming.
/// </summary>
internal static class LoadingScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        FrontendSession.Prepare();
        AdPlacements.Loading();
        var canvas = MenuWidgets.Canvas("Loading Canvas");
        var root = canvas.transform;
        LoadingBackdrop.Build(root, 360f, 60f);
        LoadingBackdrop.Title(root, 72f, new Vector2(0f, 70f));

        var tip = UiControls.CreateText(root, "Tip", LoadingTips.Pick(), UiPalette.BodySize - 2f, TextAnchor.MiddleCenter, UiPalette.textMuted);
        UiControls.Place(tip.rectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1100f, 34f));

        // Only the gameplay scene gets the match heading and "Get ready…"; any other stored name
        // gets the general wording.
        bool toMatch = PreferenceStore.GetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, "") == PrefsConstants.GAMEPLAY_SCENE_NAME;
        var waiting = SceneObject.CreateUi("Waiting", root);
        UiControls.Place(waiting.rectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(900f, 90f));
        var heading = UiControls.CreateText(waiting.transform, "Heading", toMatch ? MatchHeading() : "LOADING", UiPalette.HeadingSize, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold);
        UiControls.Place(heading.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900f, 44f));
        var line = UiControls.CreateText(waiting.transform, "Line", toMatch ? "Get ready…" : "Please wait…", UiPalette.BodySize, TextAnchor.MiddleCenter, UiPalette.accent);
        UiControls.Place(line.rectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(900f, 34f));
        PulsingDots.Create(waiting.transform, new Vector2(0.5f, 0f), new Vector2(0f, -36f));
        // Nothing in Build shows this panel or the progress panel again; both are handed to the
        // manager inactive.
        waiting.SetActive(false);

        // The progress panel: a bar and its percentage above the tip.
        var screen = SceneObject.CreateUi("Loading Screen", root);
        UiControls.Place(screen.rectTransform!, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(640f, 60f));
        var bar = UiControls.CreateSlider(screen.transform, "Progress", 0f, 1f, 0f);
        UiControls.Place(bar.sceneObject.rectTransform!, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(560f, 28f));
        // With input off and the handle hidden, the slider is a plain bar that fills from 0 to 1.
        bar.interactable = false;
        bar.handleRect!.sceneObject.SetActive(false);
        var percent = UiControls.CreateText(screen.transform, "Percentage", "0%", UiPalette.BodySize, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold);
        UiControls.Place(percent.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200f, 30f));
        screen.SetActive(false);

        var manager = new SceneObject("Loading Manager").AddComponent<LoadingManager>();
        manager.loadingScreen = screen;
        manager.slider = bar;
        manager.loadingPercentage = percent;
        manager.showLoadingText = true;
        manager.loadingText = waiting;
    }

    private static string MatchHeading() => GameModeNames.StoredMatch();
}

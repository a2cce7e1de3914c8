/*
 * Keeps the sandbox's key list as one rich-text string and lays it out on a canvas of its own,
 * whose object HudPreviewDirector holds as its help field and switches on and off.
 */
using CrashDerby.Game.Scenes.GamePlay.Hud;

namespace CrashDerby.Game.Scenes.HudPreview;

/// <summary>The sandbox's key list, in a panel at the left edge between the health panel and the on-screen buttons.</summary>
internal static class HudPreviewHelp
{
    /// <summary>
    /// This is display text and binds nothing: the keys are read in HudPreviewDirector.Update, so a
    /// change there has to be repeated here by hand. The 1 - 8 row is fixed too, while the director
    /// takes one number key per entry of VehicleModels.All.
    /// </summary>
    public const string Keys =
        "<color=#FF8A1F>M</color>  mode: level, timed, last, free\n" +
        "<color=#FF8A1F>O</color>  objective     <color=#FF8A1F>P</color>  pause\n" +
        "<color=#FF8A1F>C</color>  complete     <color=#FF8A1F>F</color>  failed\n" +
        "<color=#FF8A1F>G</color>  parking     <color=#FF8A1F>K</color>  checkpoint\n" +
        "<color=#FF8A1F>T</color>  hurry     <color=#FF8A1F>H</color>  hit me\n" +
        "<color=#FF8A1F>B</color>  break a part off\n" +
        "<color=#FF8A1F>J</color>  hit opponent     <color=#FF8A1F>X</color>  wreck one\n" +
        "<color=#FF8A1F>V</color>  on-screen buttons     <color=#FF8A1F>N</color>  night\n" +
        "<color=#FF8A1F>1 - 8</color>  another car\n" +
        "<color=#FF8A1F>R</color>  start over     <color=#FF8A1F>F1</color>  this list";

    public static SceneObject Build()
    {
        var canvas = UiControls.CreateCanvas("Hud Preview Help", sortingOrder: 5, match: 0.5f);
        var panel = HudLayout.Panel(canvas.transform, "Keys", new Vector2(0f, 0.5f), new Vector2(HudLayout.Margin, 40f), new Vector2(318f, 258f));
        panel.rectTransform.pivot = new Vector2(0f, 0.5f);
        HudLayout.Label(panel.transform, "Title", "HUD PREVIEW", UiPalette.SmallSize, UiPalette.accent, FontStyle.Bold, TextAnchor.MiddleLeft, 16f, 10f, 280f, 22f);
        var keys = HudLayout.Label(panel.transform, "List", Keys, 15f, UiPalette.text, FontStyle.Normal, TextAnchor.UpperLeft, 16f, 38f, 290f, 214f);
        keys.lineSpacing = 1.05f;
        // The canvas object is returned, not the panel, so hiding it takes the backing, title and
        // list away together.
        return canvas.sceneObject;
    }
}

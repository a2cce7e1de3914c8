/*
 * Builds a contact sheet with one row per arena: its name, then its day and its night picture.
 * Build first lays out empty, hidden images, then adds an ArenaPictures component to the canvas to
 * supply the sprites. The two sides meet in the arenas array: ArenaPictures is given it, and the
 * onPictures listener copies each entry's sprites into the image with the same index.
 */
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Frontend.UI;
using CrashDerby.Game.Garage;

namespace CrashDerby.Game.Scenes.Garage;

/// <summary>
/// A development scene to look at the arena screen's pictures side by side: every arena by day
/// and by night, taken by the garage's studio (or read from the kept files, as the garage does)
/// and laid out as a contact sheet with their names (`--scene ArenaPictures`).
/// </summary>
internal static class ArenaPictureSheetScene
{
    public const string Name = "ArenaPictures";

    private const float CellWidth = 352f;
    /// <summary>
    /// 16:9, so 352 wide gives 198 high.
    /// </summary>
    private const float CellHeight = CellWidth * 9f / 16f;
    private const float Gap = 18f;

    /// <summary>The pictures sit right of the middle to leave room for the names.</summary>
    private const float NamesShift = 120f;

    public static void Build(Scene scene)
    {
        _ = scene;
        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = UiPalette.backdrop;

        var arenas = GarageArenaList.Build(GaragePrices.Load(), ArenaCatalogue.Count, ArenaCatalogue.DisplayName);
        var canvas = MenuWidgets.Canvas("Arena Pictures");
        var root = canvas.transform;
        var title = GarageUi.Label(root, "Title", "ARENA PICTURES", UiPalette.HeadingSize, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold);
        GarageUi.Put(title.rectTransform, GarageUi.TopCentre, 0f, -14f, 600f, 40f);

        var shown = new Image[arenas.Length, 2];
        float sheetHeight = arenas.Length * CellHeight + (arenas.Length - 1) * Gap;
        // Centres the sheet in what a 720-high canvas leaves under the 64 title strip and above a
        // 20 margin. Three rows take 3 * 198 + 2 * 18 = 630, leaving 6, so the top is -67. With
        // four rows nothing is left, and Max holds the top at -64 instead of pushing it up into
        // the title.
        float top = -64f - MathF.Max(0f, (720f - 64f - 20f - sheetHeight) * 0.5f);
        for (int i = 0; i < arenas.Length; i++)
        {
            float y = top - i * (CellHeight + Gap);
            var name = GarageUi.Label(root, "Name " + i, arenas[i].displayName.ToUpperInvariant(), UiPalette.BodySize, TextAnchor.MiddleRight, UiPalette.text, FontStyle.Bold);
            GarageUi.Put(name.rectTransform, GarageUi.TopCentre, NamesShift - CellWidth - Gap - 130f, y - CellHeight * 0.5f + 14f, 240f, 30f);
            for (int look = 0; look < 2; look++)
            {
                var frame = UiControls.CreatePanel(root, "Frame " + i + " " + look, UiPalette.panelRaised);
                // Look 0 is day, at 120 - 185 = -65, and look 1 is night, at 305. The extra 8 each
                // way is taken back by the picture's 4 inset on every side.
                GarageUi.Put(frame.rectTransform, GarageUi.TopCentre, NamesShift + (look - 0.5f) * (CellWidth + Gap), y, CellWidth + 8f, CellHeight + 8f);
                var picture = UiControls.CreateImage(frame.transform, "Picture", null, Color.white);
                picture.rectTransform.Stretch(4f, 4f, 4f, 4f);
                // An image without a sprite would draw as a plain white block, so it stays hidden
                // until Show has a sprite for it.
                picture.enabled = false;
                shown[i, look] = picture;
            }
        }

        var pictures = canvas.sceneObject.AddComponent<ArenaPictures>();
        pictures.arenas = arenas;
        pictures.screen = canvas.sceneObject;
        pictures.cache = ArenaPictureCache.InDataFolder(arenas.Select(a => a.displayName).ToArray());
        pictures.photographer = new ArenaPhotoStudio(() => RenderSettings.skybox = null);
        // No arena screen is opened here to call Begin, as GarageArenaInfo does in the garage, so
        // the component has to start by itself.
        pictures.beginOnStart = true;
        pictures.onPictures.AddListener(() =>
        {
            for (int i = 0; i < arenas.Length; i++)
            {
                Show(shown[i, 0], arenas[i].dayEnvironmentSprite);
                Show(shown[i, 1], arenas[i].nightEnvironmentSprite);
            }
        });
    }

    private static void Show(Image image, Sprite? sprite)
    {
        image.sprite = sprite;
        // Runs for every image on each event, so a picture still missing stays hidden while the
        // others appear.
        image.enabled = sprite is not null;
    }
}

using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Scenes.Garage;

/// <summary>
/// The strip along the top of both screens: back and home on the left, the title with the two
/// steps (vehicle, arena) in the middle, the coin balance on the right.
/// </summary>
internal static class GarageTopBar
{
    public static void Build(Transform canvas, GarageManager garage, GarageActionLabels labels)
    {
        var back = GarageUi.IconTextButton(canvas, "Back Button", MenuIcons.chevronLeft, "BACK", ButtonStyle.Secondary, 150f, 52f);
        GarageUi.Put(GarageUi.Rect(back), GarageUi.TopLeft, 20f, -20f, 150f, 52f);
        GarageUi.OnPress(back, garage.backScreenBtnClicked);

        var home = GarageUi.IconButton(canvas, "Home Button", GarageIcons.home, ButtonStyle.Secondary, 52f, 28f);
        GarageUi.Put(GarageUi.Rect(home), GarageUi.TopLeft, 182f, -20f, 52f, 52f);
        GarageUi.OnPress(home, garage.backToMainMenu);

        // A dark plate under the title and its steps: the wall's light strips behind them made them hard to read.
        var plate = UiControls.CreatePanel(canvas, "Title Plate", UiPalette.backdrop.WithAlpha(0.82f));
        GarageUi.Put(plate.rectTransform, GarageUi.TopCentre, 0f, -8f, 340f, 80f);
        plate.raycastTarget = false;

        var title = GarageUi.Label(canvas, "Title", "GARAGE", 34f, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold);
        GarageUi.Put(title.rectTransform, GarageUi.TopCentre, 0f, -14f, 400f, 40f);
        labels.vehicleStep = GarageUi.Label(canvas, "Vehicle Step", "1  VEHICLE", UiPalette.SmallSize, TextAnchor.MiddleRight, UiPalette.accent, FontStyle.Bold);
        GarageUi.Put(labels.vehicleStep.rectTransform, GarageUi.TopCentre, -84f, -56f, 140f, 22f);
        var arrow = GarageUi.Icon(canvas, "Step Arrow", MenuIcons.chevronRight, UiPalette.textMuted, 14f);
        GarageUi.Put(arrow.rectTransform, GarageUi.TopCentre, 0f, -60f, 14f, 14f);
        labels.arenaStep = GarageUi.Label(canvas, "Arena Step", "2  ARENA", UiPalette.SmallSize, TextAnchor.MiddleLeft, UiPalette.textMuted, FontStyle.Bold);
        GarageUi.Put(labels.arenaStep.rectTransform, GarageUi.TopCentre, 84f, -56f, 140f, 22f);

        garage.totalCoinsText = MenuWidgets.CoinBalance(canvas, GarageUi.TopRight, new Vector2(-20f, -46f));
    }
}

/*
 * Builds the garage's vehicle screen in code, once, and hands the live widgets to the objects that
 * update them later. Build makes a full-size root for the description, browsing row and paint
 * panel, and puts the action buttons straight on the canvas, so switching that root off leaves
 * them in place. Texts, bars and dots go into GarageVehicleInfo, whose Refresh fills them when the
 * garage fires onItemShown; buttons and the paint panel go into GarageManager, and the next
 * button's label into GarageActionLabels. Presses call GarageManager's methods, except the paint
 * presets, which set the colour picker. The class keeps no state of its own.
 */
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Scenes.Garage;

/// <summary>
/// The vehicle screen's interface: the description panel on the left, the browsing row under
/// the car, the paint panel on the right, and in the bottom-right corner the paint button and
/// the shared next and purchase buttons (which both screens use).
/// </summary>
internal static class GarageVehicleScreen
{
    /// <summary>
    /// The description and paint panels, the browsing row's left edge and CarOffset all follow from
    /// this width, so changing it moves them together.
    /// </summary>
    private const float InfoWidth = 360f;
    /// <summary>
    /// Content width of either panel with one Padding kept free on both sides.
    /// </summary>
    private const float Inner = InfoWidth - 2f * UiPalette.Padding;

    /// <summary>How far right of the screen's middle the car stands in the view, in canvas units: the middle of what the panel leaves free.</summary>
    public const float CarOffset = (InfoWidth + 20f) * 0.5f;

    /// <summary>
    /// The swatches appear from left to right in this order. PaintPanel sizes them for exactly
    /// eight, so adding or removing a colour means changing its size formula too.
    /// </summary>
    private static readonly Color[] Presets =
    [
        new(0.86f, 0.1f, 0.08f), new(0.96f, 0.45f, 0.05f), new(0.98f, 0.8f, 0.1f), new(0.2f, 0.65f, 0.2f),
        new(0.08f, 0.45f, 0.85f), new(0.36f, 0.08f, 0.72f), new(0.92f, 0.92f, 0.9f), new(0.07f, 0.07f, 0.08f),
    ];

    /// <summary>
    /// Needs garage.carsArray filled beforehand, because the row of dots is sized from it once. It
    /// should finish before onItemShown first fires: GarageVehicleInfo.Refresh writes to fields
    /// that are null until they are assigned here. Returns the picker itself, while
    /// garage.colorPicker receives the panel around it.
    /// </summary>
    public static ColorPicker Build(Transform canvas, GarageManager garage, GarageVehicleInfo info, GarageActionLabels labels, out SceneObject vehicleScreen)
    {
        var screen = SceneObject.CreateUi("Vehicle Screen", canvas);
        screen.rectTransform!.Stretch();
        vehicleScreen = screen;
        // Comes before PaintPanel, which needs this object to know which panel it takes the place
        // of.
        var infoPanel = InfoPanel(screen.transform, info);
        BrowseRow(screen.transform, garage, info);
        var picker = PaintPanel(screen.transform, garage, infoPanel);
        Actions(canvas, garage, labels);
        return picker;
    }

    /// <summary>
    /// Creates the widgets with empty or placeholder content and stores them in info. The upper
    /// rows hang from the panel's top and the ownership rows stand on its bottom edge, so a change
    /// to the 540 height alters only the gap between them.
    /// </summary>
    private static SceneObject InfoPanel(Transform parent, GarageVehicleInfo info)
    {
        var panel = GarageUi.Panel(parent, "Vehicle Info");
        GarageUi.Put(panel.rectTransform, GarageUi.TopLeft, 20f, -96f, InfoWidth, 540f);
        var p = panel.transform;
        float x = UiPalette.Padding;

        info.position = GarageUi.Label(p, "Position", "VEHICLE 1 / 8", UiPalette.SmallSize, TextAnchor.MiddleLeft, UiPalette.accent, FontStyle.Bold);
        GarageUi.Put(info.position.rectTransform, GarageUi.TopLeft, x, -16f, Inner, 22f);
        info.title = UiControls.CreateText(p, "Name", "", 40f, TextAnchor.MiddleLeft, UiPalette.text, FontStyle.Bold);
        // A long name shrinks from 40 down to 24 to fit one panel width. The text is made with
        // CreateText because GarageUi.Label turns on horizontal overflow, which would let the name
        // run on sideways.
        info.title.resizeTextForBestFit = true;
        info.title.resizeTextMinSize = 24;
        info.title.resizeTextMaxSize = 40;
        GarageUi.Put(info.title.rectTransform, GarageUi.TopLeft, x, -40f, Inner, 52f);
        info.kind = GarageUi.Label(p, "Kind", "", 19f, TextAnchor.MiddleLeft, UiPalette.textMuted);
        GarageUi.Put(info.kind.rectTransform, GarageUi.TopLeft, x, -92f, Inner, 26f);

        GarageUi.Heading(p, "Handling", x, -134f, Inner);
        // The order is fixed by GarageVehicleInfo.Refresh, which writes speed, acceleration, grip
        // and weight to rows 0 to 3 by index. Names and tints must stay in step with it and have
        // equal lengths.
        string[] names = ["Top speed", "Acceleration", "Grip", "Weight"];
        Color[] tints = [UiPalette.accent, UiPalette.warning, UiPalette.secondary, UiPalette.accentSoft];
        info.bars = new Image[names.Length];
        info.values = new Text[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Rows are 58 apart: the captions start at -176, -234, -292 and -350. The last track
            // starts at -378 and is 12 high, so it ends at -390, just above the drivetrain line at
            // -406.
            float y = -176f - i * 58f;
            var label = GarageUi.Label(p, names[i], names[i].ToUpperInvariant(), 15f, TextAnchor.MiddleLeft, UiPalette.textMuted, FontStyle.Bold);
            GarageUi.Put(label.rectTransform, GarageUi.TopLeft, x, y, Inner * 0.6f, 22f);
            info.values[i] = GarageUi.Label(p, names[i] + " Value", "", 18f, TextAnchor.MiddleRight, UiPalette.text, FontStyle.Bold);
            // Hung from the right edge with 0.4 of the inner width, against 0.6 for the caption on
            // the left, so the two meet without overlapping.
            GarageUi.Put(info.values[i].rectTransform, GarageUi.TopRight, -x, y, Inner * 0.4f, 22f);
            var track = UiControls.CreateImage(p, names[i] + " Track", null, UiPalette.track);
            UiControls.MakeRounded(track).pixelsPerUnitMultiplier = UiSprites.SlicedPixelsPerUnit * 3f;
            track.raycastTarget = false;
            GarageUi.Put(track.rectTransform, GarageUi.TopLeft, x, y - 28f, Inner, 12f);
            var fill = UiControls.CreateImage(track.transform, "Fill", UiSprites.roundedRect, tints[i]);
            // The Filled type is what makes fillAmount cut the bar: Refresh sets a share such as
            // 0.6 and the rectangle keeps its full width.
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            fill.raycastTarget = false;
            fill.rectTransform.Stretch();
            info.bars[i] = fill;
        }
        info.drive = GarageUi.Label(p, "Drive", "", 17f, TextAnchor.MiddleLeft, UiPalette.textMuted);
        GarageUi.Put(info.drive.rectTransform, GarageUi.TopLeft, x, -406f, Inner, 24f);

        // The owned badge and the price tag below take up the same rectangle. Refresh switches one
        // on and the other off from isVehicleOpen, so a change to the place or size of one belongs
        // in both.
        var owned = UiControls.CreatePanel(p, "Owned", UiPalette.success.WithAlpha(0.18f));
        GarageUi.Put(owned.rectTransform, GarageUi.BottomLeft, x, 36f, Inner, 58f);
        var ownedText = GarageUi.Label(owned.transform, "Owned Label", "OWNED", 24f, TextAnchor.MiddleCenter, UiPalette.success, FontStyle.Bold);
        ownedText.rectTransform.Stretch();
        info.ownedBadge = owned.sceneObject;

        var tag = UiControls.CreatePanel(p, "Price Tag", UiPalette.warning.WithAlpha(0.14f));
        GarageUi.Put(tag.rectTransform, GarageUi.BottomLeft, x, 36f, Inner, 58f);
        var lockIcon = GarageUi.Icon(tag.transform, "Lock", MenuIcons.padlock, UiPalette.textMuted, 26f);
        UiControls.Place(lockIcon.rectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(26f, 26f));
        var locked = GarageUi.Label(tag.transform, "Locked", "LOCKED", 18f, TextAnchor.MiddleLeft, UiPalette.textMuted, FontStyle.Bold);
        locked.rectTransform.Stretch(52f, 0f, 0f, 0f);
        var coin = GarageUi.Icon(tag.transform, "Coin", MenuIcons.coin, Color.white, 30f);
        // The coin's right edge is 118 in from the tag's right and the price ends 16 in, which
        // leaves 102 units for the digits.
        UiControls.Place(coin.rectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-118f, 0f), new Vector2(30f, 30f));
        info.priceText = GarageUi.Label(tag.transform, "Price", "", 28f, TextAnchor.MiddleRight, UiPalette.warning, FontStyle.Bold);
        info.priceText.rectTransform.Stretch(0f, 0f, 16f, 0f);
        info.priceTag = tag.sceneObject;
        // A child of the panel and not of the price tag, so it stays active for an owned car;
        // Refresh empties its text then.
        info.reach = GarageUi.Label(p, "Reach", "", 15f, TextAnchor.MiddleCenter, UiPalette.textMuted);
        GarageUi.Put(info.reach.rectTransform, GarageUi.BottomLeft, x, 10f, Inner, 22f);
        return panel.sceneObject;
    }

    private static void BrowseRow(Transform parent, GarageManager garage, GarageVehicleInfo info)
    {
        // Arrows either side of the car, at its height; the dots sit under it, clear of the buttons.
        var previous = GarageUi.IconButton(parent, "Previous", MenuIcons.chevronLeft, ButtonStyle.Secondary, 64f, 30f);
        // The left arrow starts at 404, 24 past the panel's right edge at 380, and the right arrow
        // keeps 24 from the screen's edge. The middle between them is therefore 190 right of
        // centre, which is CarOffset.
        GarageUi.Put(GarageUi.Rect(previous), new Vector2(0f, 0.5f), InfoWidth + 44f, -10f, 64f, 64f);
        GarageUi.OnPress(previous, garage.selectCarPrevBtn);
        var next = GarageUi.IconButton(parent, "Next", MenuIcons.chevronRight, ButtonStyle.Secondary, 64f, 30f);
        GarageUi.Put(GarageUi.Rect(next), new Vector2(1f, 0.5f), -24f, -10f, 64f, 64f);
        GarageUi.OnPress(next, garage.selectNextBtnClicked);

        int count = garage.carsArray.Length;
        const float gap = 24f;
        var row = UiControls.CreatePanel(parent, "Dots", UiPalette.backdrop.WithAlpha(0.7f));
        row.raycastTarget = false;
        // The width leaves equal margins at both ends: with 8 cars the plate is 208 wide, the
        // first dot starts at 14 and the last ends at 194, 14 short of the edge.
        GarageUi.Put(row.rectTransform, GarageUi.BottomLeft, InfoWidth + 44f, 42f, count * gap + 16f, 30f);
        info.dots = new Image[count];
        for (int i = 0; i < count; i++)
        {
            var dot = UiControls.CreateImage(row.transform, "Dot " + (i + 1), UiSprites.disc, UiPalette.text.WithAlpha(0.3f));
            dot.raycastTarget = false;
            UiControls.Place(dot.rectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f + i * gap, 0f), new Vector2(12f, 12f));
            info.dots[i] = dot;
        }
    }

    /// <summary>
    /// Builds the panel closed, in the same top-left spot as the description, and gives it that
    /// panel through GaragePaintPanel.infoPanel.
    /// </summary>
    private static ColorPicker PaintPanel(Transform parent, GarageManager garage, SceneObject infoPanel)
    {
        // It takes the description panel's place while it is open: painting needs no numbers.
        var panel = GarageUi.Panel(parent, "Paint Panel");
        panel.sceneObject.SetActive(false);
        panel.sceneObject.AddComponent<GaragePaintPanel>().infoPanel = infoPanel;
        GarageUi.Put(panel.rectTransform, GarageUi.TopLeft, 20f, -96f, InfoWidth, 380f);
        var p = panel.transform;
        const float inner = Inner;
        GarageUi.Heading(p, "Paint", UiPalette.Padding, -UiPalette.Padding, inner);

        var picker = UiControls.CreateColorPicker(p, "Colour Picker", Color.white);
        GarageUi.Put(picker.rectTransform, GarageUi.TopLeft, UiPalette.Padding, -58f, inner, 210f);

        // Eight swatches and seven gaps of 8 fill the inner width exactly.
        float size = (inner - 7f * 8f) / 8f;
        for (int i = 0; i < Presets.Length; i++)
        {
            // A local inside the loop gives each press handler its own colour. A handler reading
            // Presets[i] would see i after the loop had ended, at 8, which is out of range.
            var colour = Presets[i];
            var swatch = UiControls.CreateButton(p, "Preset " + (i + 1), "", ButtonStyle.Secondary);
            swatch.targetGraphic!.color = colour;
            UiControls.MakeRounded((Image)swatch.targetGraphic).pixelsPerUnitMultiplier = UiSprites.SlicedPixelsPerUnit * 2f;
            GarageUi.Put(GarageUi.Rect(swatch), GarageUi.TopLeft, UiPalette.Padding + i * (size + 8f), -284f, size, size);
            // A swatch only sets the picker's current colour; it doesn't touch the car itself.
            GarageUi.OnPress(swatch, () => picker.currentColor = colour);
        }
        var hint = GarageUi.Label(p, "Hint", "Paint is free and kept for this car.", 15f, TextAnchor.MiddleLeft, UiPalette.textMuted);
        GarageUi.Put(hint.rectTransform, GarageUi.TopLeft, UiPalette.Padding, -336f, inner, 24f);

        // The garage gets the whole panel here, not the ColorPicker, despite the field's name.
        garage.colorPicker = panel.sceneObject;
        return picker;
    }

    private static void Actions(Transform canvas, GarageManager garage, GarageActionLabels labels)
    {
        var paint = GarageUi.IconTextButton(canvas, "Paint Button", GarageIcons.drop, "PAINT", ButtonStyle.Secondary, 150f, 64f);
        GarageUi.Put(GarageUi.Rect(paint), GarageUi.BottomRight, -334f, 24f, 150f, 64f);
        GarageUi.OnPress(paint, garage.toggleColorSelection);
        // The button sits on the canvas, outside the vehicle screen's root, so hiding that root
        // doesn't hide it. Each shown item sets it again: visible for vehicles, hidden for arenas.
        garage.onItemShown.AddListener(() => paint.sceneObject.SetActive(garage.isPurchasingVehicle));

        var next = UiControls.CreateButton(canvas, "Next Screen Button", "CHOOSE ARENA", ButtonStyle.Primary);
        GarageUi.Put(GarageUi.Rect(next), GarageUi.BottomRight, -20f, 24f, 300f, 64f);
        // Child 0 is the label CreateButton made. The arrow is added afterwards, so it doesn't
        // take that index.
        var label = next.sceneObject.transform.GetChild(0).GetComponent<Text>()!;
        // The right inset of 52 clears the arrow, which covers 20 to 44 from the right edge.
        label.rectTransform.Stretch(14f, 4f, 52f, 4f);
        label.resizeTextMaxSize = 24;
        var arrow = GarageUi.Icon(next.sceneObject.transform, "Arrow", MenuIcons.chevronRight, UiPalette.textOnAccent, 24f);
        UiControls.Place(arrow.rectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(24f, 24f));
        GarageUi.OnPress(next, garage.nextScreenBtnClicked);
        garage.nextScreenButton = next.sceneObject;
        labels.nextLabel = label;

        // The first child carries the price, as the garage writes it there.
        var buy = UiControls.CreateButton(canvas, "Purchase Button", "0", ButtonStyle.Success);
        // Same rectangle as the next button, so the two would overlap if both were active. The
        // garage holds both objects and can switch them.
        GarageUi.Put(GarageUi.Rect(buy), GarageUi.BottomRight, -20f, 24f, 300f, 64f);
        var price = buy.sceneObject.transform.GetChild(0).GetComponent<Text>()!;
        price.alignment = TextAnchor.MiddleRight;
        // On the 300-wide button the price gets 150 to 280 and the caption 22 to 150; the coin,
        // centred at 146, stands over the seam.
        price.rectTransform.Stretch(150f, 4f, 20f, 4f);
        price.resizeTextMaxSize = 26;
        var caption = GarageUi.Label(buy.sceneObject.transform, "Unlock", "UNLOCK", UiPalette.BodySize, TextAnchor.MiddleLeft, UiPalette.textOnAccent, FontStyle.Bold);
        caption.rectTransform.Stretch(22f, 0f, 150f, 0f);
        var coin = GarageUi.Icon(buy.sceneObject.transform, "Coin", MenuIcons.coin, Color.white, 30f);
        UiControls.Place(coin.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-4f, 0f), new Vector2(30f, 30f));
        GarageUi.OnPress(buy, garage.showPurchaseDialog);
        garage.purchaseBtn = buy.sceneObject;
    }
}

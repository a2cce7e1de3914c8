namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>
/// Builds the HUD of a match into the scene being built, laid out for a 1280×720 screen and scaled
/// to any other: the health panel with the damage outline at the top left, the clock and the
/// mode's counters centred at the top with the survival modes' objective banner under them, reset and pause at the top right, the parking gauge at
/// the bottom centre (clear of the on-screen driving buttons in both bottom corners), and the
/// dialogs in the middle. The canvas sits under the driving buttons; dialogs are modal and draw
/// over everything.
/// </summary>
public static partial class MatchHudBuilder
{
    public const int SortingOrder = 10;

    public static MatchHud Build()
    {
        var canvas = UiControls.CreateCanvas("Match Hud", SortingOrder, match: 0.5f);
        var hud = new MatchHud { root = canvas.sceneObject, canvas = canvas };
        var root = canvas.transform;
        BuildHealth(hud, root);
        BuildTopRow(hud, root);
        BuildButtons(hud, root);
        BuildParkingGauge(hud, root);
        BuildObjectiveBanner(hud, root);
        BuildObjectiveScreen(hud, root);
        BuildCompleteDialog(hud, root);
        BuildFailedDialog(hud, root);
        BuildPauseScreen(hud, root);
        // Over the dialogs' dimming, so the win's banner stays bright above the success dialog.
        BuildSuccessMoment(hud, root);
        return hud;
    }

    private static void BuildHealth(MatchHud hud, Transform root)
    {
        var panel = HudLayout.Panel(root, "Health", HudLayout.TopLeft, new Vector2(HudLayout.Margin, -HudLayout.Margin), new Vector2(318f, 128f));
        var t = panel.transform;

        var outlineArea = SceneObject.CreateUi("Damage Outline", t);
        HudLayout.Put(outlineArea.rectTransform!, 16f, 12f, 60f, 104f);
        hud.damageOutline = outlineArea.AddComponent<VehicleDamageOutline>();
        hud.damageOutline.area = outlineArea.rectTransform!;

        HudLayout.Label(t, "Caption", "HEALTH", UiPalette.SmallSize, UiPalette.textMuted, FontStyle.Bold, TextAnchor.MiddleLeft, 94f, 14f, 120f, 22f);
        var readout = HudLayout.Label(t, "Readout", "100", 42f, UiPalette.text, FontStyle.Bold, TextAnchor.MiddleLeft, 92f, 34f, 120f, 50f);
        hud.playerSlider = HealthBar(t, "Player Health", readout);
        HudLayout.Put(hud.playerSlider.sceneObject.rectTransform!, 94f, 90f, 208f, 22f);
    }

    /// <summary>A bar from 0 to 1 in a rounded track whose fill takes the colour of its value; it does not react to the pointer.</summary>
    internal static Slider HealthBar(Transform parent, string name, Text? readout, float inset = 3f)
    {
        var obj = SceneObject.CreateUi(name, parent);
        var track = UiControls.CreateImage(obj.transform, "Track", null, UiPalette.backdrop.WithAlpha(0.85f));
        UiControls.MakeRounded(track).pixelsPerUnitMultiplier = UiSprites.SlicedPixelsPerUnit * 2f;
        track.raycastTarget = false;
        track.rectTransform.Stretch();
        var fillArea = SceneObject.CreateUi("Fill Area", obj.transform);
        fillArea.rectTransform!.Stretch(inset, inset, inset, inset);
        var fill = UiControls.CreateImage(fillArea.transform, "Fill", null, UiPalette.success);
        UiControls.MakeRounded(fill).pixelsPerUnitMultiplier = UiSprites.SlicedPixelsPerUnit * 2.5f;
        fill.raycastTarget = false;
        fill.rectTransform.sizeDelta = Vector2.Zero;

        var slider = obj.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.SetValueWithoutNotify(1f);
        var tint = obj.AddComponent<HealthBarTint>();
        tint.slider = slider;
        tint.fill = fill;
        tint.readout = readout;
        return slider;
    }

    private static void BuildButtons(MatchHud hud, Transform root)
    {
        const float size = HudLayout.PillHeight;
        hud.pauseButton = HudLayout.IconButton(root, "Pause Button", HudIcons.pause, HudLayout.TopRight,
            new Vector2(-HudLayout.Margin - size * 0.5f, -HudLayout.Margin - size * 0.5f), size);
        hud.pauseButton.sceneObject.rectTransform!.pivot = new Vector2(0.5f, 0.5f);

        // Reset carries a word as well as its icon: it is the one a stuck player looks for.
        const float width = 138f;
        var face = UiControls.CreatePanel(root, "Reset Button", HudLayout.PanelColor, shadow: true);
        UiControls.Place(face.rectTransform, HudLayout.TopRight, new Vector2(0.5f, 0.5f),
            new Vector2(-HudLayout.Margin - size - 12f - width * 0.5f, -HudLayout.Margin - size * 0.5f), new Vector2(width, size));
        hud.resetButton = face.sceneObject.AddComponent<Button>();
        hud.resetButton.targetGraphic = face;
        HudLayout.Icon(face.transform, "Icon", HudIcons.reset, UiPalette.accent, 12f, 13f, 34f);
        HudLayout.Label(face.transform, "Label", "RESET", UiPalette.BodySize, UiPalette.text, FontStyle.Bold, TextAnchor.MiddleLeft, 54f, 0f, 80f, size);
    }

    private static void BuildParkingGauge(MatchHud hud, Transform root)
    {
        const float size = 104f;
        var gauge = UiControls.CreateImage(root, "Parking Gauge", UiSprites.ring, UiPalette.accent);
        UiControls.Place(gauge.rectTransform, HudLayout.BottomCentre, new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(size, size));
        gauge.type = ImageType.Filled;
        gauge.fillMethod = FillMethod.Radial360;
        gauge.fillOrigin = 2;
        gauge.fillClockwise = true;
        gauge.fillAmount = 0f;
        gauge.raycastTarget = false;

        var track = UiControls.CreateImage(gauge.transform, "Track", UiSprites.ring, UiPalette.panel.WithAlpha(0.8f));
        track.type = ImageType.Filled;
        track.fillMethod = FillMethod.Radial360;
        track.fillOrigin = 2;
        track.fillClockwise = false;
        track.raycastTarget = false;
        track.rectTransform.Stretch();
        var follow = gauge.sceneObject.AddComponent<GaugeTrack>();
        follow.gauge = gauge;
        follow.track = track;

        var hub = UiControls.CreateImage(gauge.transform, "Hub", UiSprites.disc, HudLayout.PanelColor);
        hub.raycastTarget = false;
        hub.rectTransform.Stretch(23f, 23f, 23f, 23f);
        var letter = UiControls.CreateText(gauge.transform, "Letter", "P", 42f, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold);
        letter.rectTransform.Stretch();
        var caption = HudLayout.Panel(gauge.transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, -36f), new Vector2(140f, 28f));
        caption.rectTransform.pivot = new Vector2(0.5f, 0f);
        var captionText = UiControls.CreateText(caption.transform, "Text", "PARKING", UiPalette.SmallSize, TextAnchor.MiddleCenter, UiPalette.accentSoft, FontStyle.Bold);
        captionText.rectTransform.Stretch();
        hud.parkingGauge = gauge;
        gauge.sceneObject.SetActive(false);
    }
}

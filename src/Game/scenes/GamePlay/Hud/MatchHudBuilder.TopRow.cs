namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>The row at the top centre: the clock with its hurry warning, and the counters each mode shows.</summary>
public static partial class MatchHudBuilder
{
    private static void BuildTopRow(MatchHud hud, Transform root)
    {
        var rowObject = SceneObject.CreateUi("Top Row", root);
        UiControls.Place(rowObject.rectTransform!, HudLayout.TopCentre, new Vector2(0.5f, 1f), new Vector2(0f, -HudLayout.Margin), new Vector2(0f, HudLayout.PillHeight));
        var row = rowObject.AddComponent<HudRow>();
        var t = rowObject.transform;

        var clock = Pill(t, "Timer", 196f, HudIcons.clock, UiPalette.accent);
        hud.timer = clock.sceneObject;
        hud.timerText = HudLayout.Label(clock.transform, "Time", "00:00", 38f, UiPalette.text, FontStyle.Bold, TextAnchor.MiddleLeft, 58f, 0f, 134f, HudLayout.PillHeight);
        row.Add(clock.rectTransform, hud.timer);

        var hurry = UiControls.CreateText(clock.transform, "Hurry", HurryPulse.HurryWarning, 28f, TextAnchor.MiddleCenter, UiPalette.danger, FontStyle.Bold);
        UiControls.Place(hurry.rectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, -26f), new Vector2(240f, 40f));
        var pulse = hurry.sceneObject.AddComponent<HurryPulse>();
        pulse.clock = hud.timerText;
        pulse.label = hurry;
        hud.hurryText = hurry.sceneObject;
        hud.hurryText.SetActive(false);

        var opponents = Pill(t, "Opponents Left", 168f, HudIcons.car, UiPalette.secondary);
        (hud.opponentsCountText, _) = Count(opponents, "LEFT");
        hud.opponentsCounter = opponents.sceneObject;
        row.Add(opponents.rectTransform, hud.opponentsCounter);
        hud.opponentsCounter.SetActive(false);

        var wrecks = Pill(t, "Wrecks", 204f, HudIcons.burst, UiPalette.accent);
        (hud.wrecksCountText, _) = Count(wrecks, "WRECKS");
        hud.wrecksCounter = wrecks.sceneObject;
        row.Add(wrecks.rectTransform, hud.wrecksCounter);
        hud.wrecksCounter.SetActive(false);

        BuildCheckpointCounter(hud, t, row);
    }

    /// <summary>
    /// The checkpoint chain finds its counter by tag, so the tagged object is the text itself; its
    /// backdrop is a sibling drawn before it that comes and goes with it.
    /// </summary>
    private static void BuildCheckpointCounter(MatchHud hud, Transform row, HudRow arrange)
    {
        const float width = 176f;
        // The slot itself stays active and only reserves the place: HudRow moves it and reads its
        // width, and the backdrop and text inside follow.
        var slot = SceneObject.CreateUi("Checkpoints", row);
        UiControls.Place(slot.rectTransform!, HudLayout.TopLeft, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, HudLayout.PillHeight));
        var backdrop = Pill(slot.transform, "Backdrop", width, HudIcons.flag, UiPalette.warning);
        // Replaces the fixed placement Pill gave it, so the backdrop fills the slot.
        backdrop.rectTransform.Stretch();
        var text = UiControls.CreateText(slot.transform, "Count", "0 / 0", 32f, TextAnchor.MiddleLeft, UiPalette.text, FontStyle.Bold);
        // The inset of 58 clears the icon, which ends at 14 + 36 = 50.
        text.rectTransform.Stretch(58f, 0f, 10f, 0f);
        text.sceneObject.tag = MatchHud.CheckpointCounterTag;
        text.sceneObject.AddComponent<ShownWith>().companion = backdrop.sceneObject;
        hud.checkpointCounterText = text;
        text.sceneObject.SetActive(false);
        backdrop.sceneObject.SetActive(false);
        // Visibility hangs on the text, not the slot, which would otherwise always count as shown.
        // Both counters and this text are off by now, so the Arrange inside Add leaves the clock
        // alone at x = 0.
        arrange.Add(slot.rectTransform!, text.sceneObject);
    }

    /// <summary>A panel as tall as the row with its icon at the left.</summary>
    private static Image Pill(Transform row, string name, float width, Sprite icon, Color iconColor)
    {
        var pill = UiControls.CreatePanel(row, name, HudLayout.PanelColor, shadow: true);
        pill.raycastTarget = false;
        // The top-centre pivot is required by HudRow, which computes the x of a slot's middle. The
        // x of 0 is only a start value, while the y is kept.
        UiControls.Place(pill.rectTransform, HudLayout.TopLeft, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, HudLayout.PillHeight));
        HudLayout.Icon(pill.transform, "Icon", icon, iconColor, 14f, 12f, 36f);
        return pill;
    }

    /// <summary>A big number beside the icon and its caption after it.</summary>
    private static (Text Number, Text Caption) Count(Image pill, string caption)
    {
        const float captionLeft = 112f;
        float captionWidth = pill.rectTransform.sizeDelta.X - captionLeft - 8f;
        // Room for two digits: a long Timed Survival wrecks a few dozen.
        var number = HudLayout.Label(pill.transform, "Count", "0", 36f, UiPalette.text, FontStyle.Bold, TextAnchor.MiddleRight, 50f, 0f, 56f, HudLayout.PillHeight);
        var words = HudLayout.Label(pill.transform, "Caption", caption, UiPalette.SmallSize, UiPalette.textMuted, FontStyle.Bold, TextAnchor.MiddleLeft, captionLeft, 3f, captionWidth, HudLayout.PillHeight);
        return (number, words);
    }
}

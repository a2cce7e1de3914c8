/*
 * Builds the widget overlay as one canvas, and Build returns the canvas object so that the caller
 * can show or hide it whole. Each section makes a panel and fills it from the top with a running
 * y, which starts at minus the padding and falls as rows are added; Heading and Line return the y
 * for the next row, while other rows subtract their own height and gap. Put turns those numbers
 * into top-left placement. Two sections are live: the slider and the colour picker each drive
 * their read-outs through a change listener. No state is kept in the class; the listeners hold the
 * widgets they update.
 */
using System.Globalization;
using System.Numerics;
using CrashDerby.Platform.UI;

namespace CrashDerby.Game.Scenes.Showroom;

/// <summary>
/// The interface toolkit on one screen, over the showroom: text sizes and rich text, buttons (one
/// disabled), toggles, a slider driving filled images (horizontal and radial), a scroll view with
/// a list, and the colour picker with its swatch. Panels hug the left and right edges and the
/// picker the bottom, so the car on the turntable stays in view at any width.
/// </summary>
internal static class ShowroomWidgets
{
    private const float PanelWidth = 380f;
    /// <summary>
    /// Width left between the side paddings, shared by the rows of both side panels. As a const it
    /// compiles only while UiPalette.Padding is a constant too.
    /// </summary>
    private const float Inner = PanelWidth - 2f * UiPalette.Padding;

    public static SceneObject Build(Scene scene)
    {
        var canvas = UiControls.CreateCanvas("Showroom Widgets", sortingOrder: 10, match: 1f);
        var root = canvas.transform;
        BuildTitle(root, scene.name);
        BuildTextAndButtons(root);
        BuildValues(root);
        BuildColourPicker(root);
        return canvas.sceneObject;
    }

    /// <summary>
    /// Title and caption share the 600-wide bar, each stretched over it with insets. They are
    /// aligned to opposite ends, so their texts grow toward each other: a long scene name eats into
    /// the space beside the title.
    /// </summary>
    private static void BuildTitle(Transform root, string sceneName)
    {
        var bar = UiControls.CreatePanel(root, "Title Bar", UiPalette.panel.WithAlpha(0.92f), shadow: true);
        UiControls.Place(bar.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(600f, 64f));
        var title = UiControls.CreateText(bar.transform, "Title", "CRASH DERBY  <color=#FF8A1F>UI</color>", 34f, TextAnchor.MiddleLeft, null, FontStyle.Bold);
        title.rectTransform.Stretch(24f, 0f, 250f, 0f);
        var caption = UiControls.CreateText(bar.transform, "Caption", sceneName + " · interface toolkit", UiPalette.SmallSize, TextAnchor.MiddleRight, UiPalette.textMuted);
        caption.rectTransform.Stretch(330f, 0f, 24f, 0f);
    }

    /// <summary>
    /// Fills the left panel. The panel's height is fixed at 640 and does not follow the content, so
    /// an added row has to be checked against the space left at the bottom.
    /// </summary>
    private static void BuildTextAndButtons(Transform root)
    {
        var panel = Panel(root, "Text And Buttons", left: true, height: 640f);
        float y = -UiPalette.Padding;
        y = Heading(panel, "Text", y);
        y = Line(panel, "Headline 44", UiPalette.TitleSize, FontStyle.Bold, UiPalette.text, y);
        y = Line(panel, "Heading 30", UiPalette.HeadingSize, FontStyle.Bold, UiPalette.text, y);
        y = Line(panel, "Body text 22", UiPalette.BodySize, FontStyle.Normal, UiPalette.text, y);
        y = Line(panel, "Small caption 16", UiPalette.SmallSize, FontStyle.Normal, UiPalette.textMuted, y);
        y = Line(panel, "Rich: <color=#FF8A1F>accent</color>, <color=#2EC4B6>teal</color> and <b>bold</b>", 20f, FontStyle.Normal, UiPalette.text, y);

        var wrapped = UiControls.CreateText(panel, "Wrapped", "Long text wraps inside its rectangle and keeps its alignment; best fit shrinks it until every word fits.",
            UiPalette.SmallSize, TextAnchor.UpperLeft, UiPalette.textMuted);
        // Best fit picks a size from 10 to 16 that fits the 42-high rectangle, so a longer
        // sentence gets smaller rather than taller and the rows below stay put.
        wrapped.resizeTextForBestFit = true;
        wrapped.resizeTextMinSize = 10;
        wrapped.resizeTextMaxSize = 16;
        Put(wrapped.rectTransform, UiPalette.Padding, y, Inner, 42f);
        y -= 42f + 14f;

        y = Heading(panel, "Buttons", y);
        // Two equal columns with one spacing between them: the second starts at padding + width +
        // spacing and ends exactly at the right padding.
        const float buttonWidth = (Inner - UiPalette.Spacing) * 0.5f;
        const float buttonHeight = 48f;
        AddButton(panel, "Play", ButtonStyle.Primary, UiPalette.Padding, y, buttonWidth, buttonHeight);
        AddButton(panel, "Garage", ButtonStyle.Secondary, UiPalette.Padding + buttonWidth + UiPalette.Spacing, y, buttonWidth, buttonHeight);
        y -= buttonHeight + UiPalette.Spacing;
        AddButton(panel, "Quit", ButtonStyle.Danger, UiPalette.Padding, y, buttonWidth, buttonHeight);
        // AddButton returns the button, so the disabled state can be set directly on the result.
        AddButton(panel, "Locked", ButtonStyle.Primary, UiPalette.Padding + buttonWidth + UiPalette.Spacing, y, buttonWidth, buttonHeight).interactable = false;
        y -= buttonHeight + 18f;

        var sound = UiControls.CreateToggle(panel, "Sound", "Sound effects", isOn: true);
        Put(Rect(sound), UiPalette.Padding, y, Inner, 38f);
        y -= 38f + 6f;
        var vibration = UiControls.CreateToggle(panel, "Vibration", "Vibration", isOn: false);
        Put(Rect(vibration), UiPalette.Padding, y, Inner, 38f);
        y -= 38f + 18f;

        y = Heading(panel, "Palette", y);
        Color[] swatches = [UiPalette.accent, UiPalette.secondary, UiPalette.success, UiPalette.danger, UiPalette.warning, UiPalette.panelRaised];
        // Divides the row evenly after taking out the gaps, one fewer than the chips. Six chips
        // have five gaps of 8, so an inner width of 340 would give (340 - 40) / 6 = 50 each.
        // Adding a colour to the array narrows the chips and keeps the row's width.
        float size = (Inner - (swatches.Length - 1) * 8f) / swatches.Length;
        for (int i = 0; i < swatches.Length; i++)
        {
            var chip = UiControls.CreateImage(panel, "Swatch " + (i + 1), null, swatches[i]);
            UiControls.MakeRounded(chip).pixelsPerUnitMultiplier = UiSprites.SlicedPixelsPerUnit * 2f;
            Put(chip.rectTransform, UiPalette.Padding + i * (size + 8f), y, size, 30f);
        }
    }

    /// <summary>
    /// Fills the right panel. The slider's starting 65 is written out again in the read-out text,
    /// the bar's 0.65 and the middle dial's share, because the listener only acts on later changes;
    /// alter the four together.
    /// </summary>
    private static void BuildValues(Transform root)
    {
        var panel = Panel(root, "Values", left: false, height: 640f);
        float y = -UiPalette.Padding;
        y = Heading(panel, "Slider", y);

        var slider = UiControls.CreateSlider(panel, "Damage", 0f, 100f, 65f);
        Put(Rect(slider), UiPalette.Padding, y, Inner - 70f, 32f);
        var readout = UiControls.CreateText(panel, "Damage Value", "65", UiPalette.BodySize, TextAnchor.MiddleRight, UiPalette.accentSoft, FontStyle.Bold);
        // The read-out's right edge meets the inner edge. The slider is 70 narrower than the row
        // and the text takes 60, which leaves a gap of 10.
        Put(readout.rectTransform, UiPalette.Padding + Inner - 60f, y, 60f, 32f);
        y -= 32f + 16f;

        y = Heading(panel, "Filled images", y);
        var barTrack = UiControls.CreateImage(panel, "Health Track", null, UiPalette.track);
        UiControls.MakeRounded(barTrack).pixelsPerUnitMultiplier = UiSprites.SlicedPixelsPerUnit * 2f;
        Put(barTrack.rectTransform, UiPalette.Padding, y, Inner, 22f);
        var bar = UiControls.CreateImage(barTrack.transform, "Health Fill", UiSprites.roundedRect, UiPalette.success);
        // A filled image keeps its full rectangle and shows only the share given by fillAmount, so
        // the listener never has to resize it.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0.65f;
        bar.raycastTarget = false;
        bar.rectTransform.Stretch();
        y -= 22f + 12f;

        const float dial = 92f;
        // Spreads three dials across the row: the two gaps share what 3 × 92 = 276 leaves, so an
        // inner width of 340 would give 32 each and the last dial ends at the right padding.
        float gap = (Inner - 3f * dial) / 2f;
        var dials = new Image[3];
        var dialTexts = new Text[3];
        float[] shares = [0.25f, 0.65f, 0.9f];
        Color[] tints = [UiPalette.secondary, UiPalette.accent, UiPalette.warning];
        for (int i = 0; i < 3; i++)
        {
            var back = UiControls.CreateImage(panel, "Dial " + (i + 1), UiSprites.disc, UiPalette.track);
            Put(back.rectTransform, UiPalette.Padding + i * (dial + gap), y, dial, dial);
            var fill = UiControls.CreateImage(back.transform, "Fill", UiSprites.disc, tints[i]);
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Radial360;
            fill.fillOrigin = 2;
            fill.fillAmount = shares[i];
            fill.raycastTarget = false;
            fill.rectTransform.Stretch();
            // Each dial is stacked in creation order: track disc, coloured fill, then this smaller
            // disc in the panel's colour, then the text. Inset by 14 on each side, it covers the
            // middle and leaves a ring 14 wide, so it must be created after the fill and before
            // the label.
            var hole = UiControls.CreateImage(back.transform, "Hole", UiSprites.disc, UiPalette.panel);
            hole.raycastTarget = false;
            hole.rectTransform.Stretch(14f, 14f, 14f, 14f);
            var label = UiControls.CreateText(back.transform, "Percent", Percent(shares[i]), 20f, TextAnchor.MiddleCenter, null, FontStyle.Bold);
            label.rectTransform.Stretch();
            dials[i] = fill;
            dialTexts[i] = label;
        }
        y -= dial + 16f;

        // Added once the bar and dials exist, since it captures them. Dividing by 100 relies on
        // the slider's 0 to 100 range: 40 becomes a share of 0.4 for the bar and the middle dial,
        // whose text reads 40%. The outer dials keep their starting shares.
        slider.onValueChanged.AddListener(v =>
        {
            float share = v / 100f;
            readout.text = ((int)v).ToString(CultureInfo.InvariantCulture);
            bar.fillAmount = share;
            dials[1].fillAmount = share;
            dialTexts[1].text = Percent(share);
        });

        y = Heading(panel, "Scroll view", y);
        var list = UiControls.CreateScrollView(panel, "Levels", out var content);
        // Takes the height that remains down to the bottom padding. y is negative, so adding it
        // subtracts the rows above: they use 298 besides the top padding, leaving 342 minus two
        // paddings. The 640 repeats the panel height passed above and has to change with it.
        Put(Rect(list), UiPalette.Padding, y, Inner, 640f + y - UiPalette.Padding);
        for (int i = 1; i <= 24; i++) AddListItem(content, i);
    }

    /// <summary>
    /// Adds one row to the scroll view. Levels 1 to 6 are open; later ones are disabled and marked
    /// as locked. Only the row's height is set here, not its position, so the arrangement is left
    /// to the content object.
    /// </summary>
    private static void AddListItem(RectTransform content, int level)
    {
        bool open = level <= 6;
        var row = UiControls.CreateButton(content, "Level " + level, "", ButtonStyle.Secondary);
        Rect(row).sizeDelta = new Vector2(0f, 40f);
        row.interactable = open;
        // Restyles the text that CreateButton makes, and counts on it being the button's first
        // child. If another child came first, the lookup would find no Text and the next line
        // would throw.
        var label = row.sceneObject.transform.GetChild(0).GetComponent<Text>()!;
        label.text = "Level " + level.ToString(CultureInfo.InvariantCulture);
        label.alignment = TextAnchor.MiddleLeft;
        label.fontStyle = FontStyle.Normal;
        label.color = UiPalette.text;
        // Best fit would choose its own size, so it is switched off for the fixed 18 to hold and
        // the rows to match.
        label.resizeTextForBestFit = false;
        label.fontSize = 18f;
        var state = UiControls.CreateText(row.sceneObject.transform, "State", open ? "Open" : "Locked", UiPalette.SmallSize, TextAnchor.MiddleRight,
            open ? UiPalette.success : UiPalette.textMuted);
        state.rectTransform.Stretch(12f, 0f, 14f, 0f);
    }

    /// <summary>
    /// Lays out a fixed 470 by 228 panel centred at the bottom edge. The picker and the swatch
    /// column use set offsets rather than a running y, so the value Heading returns is ignored. The
    /// swatch ends at 58 + 104 = 162 down, and the hex text starts 8 below it, at 170.
    /// </summary>
    private static void BuildColourPicker(Transform root)
    {
        var panel = UiControls.CreatePanel(root, "Colour", UiPalette.panel.WithAlpha(0.94f), shadow: true);
        UiControls.Place(panel.rectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(470f, 228f));
        var tr = panel.transform;
        // Passes its own width, because the default belongs to the narrower side panels.
        Heading(tr, "Colour picker", -UiPalette.Padding, 470f - 2f * UiPalette.Padding);
        var picker = UiControls.CreateColorPicker(tr, "Picker", new Color(0.86f, 0.16f, 0.12f));
        Put(picker.rectTransform, UiPalette.Padding, -58f, 290f, 154f);
        // Starts from the picker's own colour, so swatch and text agree with it before the first
        // change arrives.
        var swatch = UiControls.CreateImage(tr, "Swatch", UiSprites.roundedRect, picker.currentColor);
        UiControls.MakeRounded(swatch);
        Put(swatch.rectTransform, UiPalette.Padding + 290f + 18f, -58f, 130f, 104f);
        var hex = UiControls.CreateText(tr, "Hex", Hex(picker.currentColor), UiPalette.BodySize, TextAnchor.MiddleCenter, null, FontStyle.Bold);
        Put(hex.rectTransform, UiPalette.Padding + 290f + 18f, -170f, 130f, 40f);
        picker.onValueChanged.AddListener(c =>
        {
            swatch.color = c;
            hex.text = Hex(c);
        });
    }

    /// <summary>
    /// Creates a side panel and returns its transform as the parent for rows. Anchor and pivot are
    /// the same top corner, so the x offset points inward from either side: +20 from the left edge,
    /// -20 from the right. A panel therefore keeps its distance from its edge when the canvas width
    /// changes.
    /// </summary>
    private static Transform Panel(Transform root, string name, bool left, float height)
    {
        var panel = UiControls.CreatePanel(root, name, UiPalette.panel.WithAlpha(0.94f), shadow: true);
        float x = left ? 20f : -20f;
        var anchor = new Vector2(left ? 0f : 1f, 1f);
        UiControls.Place(panel.rectTransform, anchor, anchor, new Vector2(x, -60f), new Vector2(PanelWidth, height));
        return panel.transform;
    }

    /// <summary>
    /// Writes the caption in capitals with a thin rule 26 below its top, and returns the y for the
    /// next row, 36 lower than it was given. The rule is 2 high, which leaves 8 clear before that
    /// row.
    /// </summary>
    private static float Heading(Transform parent, string text, float y, float width = Inner)
    {
        var heading = UiControls.CreateText(parent, text + " Heading", text.ToUpperInvariant(), UiPalette.SmallSize, TextAnchor.MiddleLeft, UiPalette.accent, FontStyle.Bold);
        Put(heading.rectTransform, UiPalette.Padding, y, width, 24f);
        var rule = UiControls.CreateImage(parent, text + " Rule", null, UiPalette.panelBorder);
        rule.raycastTarget = false;
        Put(rule.rectTransform, UiPalette.Padding, y - 26f, width, 2f);
        return y - 26f - 10f;
    }

    /// <summary>
    /// Adds one line of text and returns the y below it. The height is 1.25 times the font size,
    /// rounded up, plus a gap of 4: size 20 takes 25, so y = -100 becomes -129.
    /// </summary>
    private static float Line(Transform parent, string text, float size, FontStyle style, Color color, float y)
    {
        float height = MathF.Ceiling(size * 1.25f);
        var line = UiControls.CreateText(parent, text, text, size, TextAnchor.MiddleLeft, color, style);
        // Overflow keeps the text on a single line even when it is wider than the rectangle, since
        // the height allows for one line only.
        line.horizontalOverflow = HorizontalWrapMode.Overflow;
        Put(line.rectTransform, UiPalette.Padding, y, Inner, height);
        return y - height - 4f;
    }

    private static Button AddButton(Transform parent, string label, ButtonStyle style, float x, float y, float width, float height)
    {
        var button = UiControls.CreateButton(parent, label, label, style);
        Put(Rect(button), x, y, width, height);
        return button;
    }

    /// <summary>Places a rectangle by its top-left corner, measured from the parent's top-left.</summary>
    private static void Put(RectTransform rect, float x, float y, float width, float height) =>
        UiControls.Place(rect, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, y), new Vector2(width, height));

    /// <summary>
    /// Reaches the rectangle through the widget's object. The widget must belong to an interface
    /// object; the null check is only suppressed here, not made.
    /// </summary>
    private static RectTransform Rect(Component widget) => widget.sceneObject.rectTransform!;

    /// <summary>
    /// Rounds before the cast, because a cast alone cuts off the fraction: a share that comes to
    /// 64.99 after multiplying still reads 65%.
    /// </summary>
    private static string Percent(float share) => ((int)MathF.Round(share * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Writes two hex digits per channel and drops alpha, so bytes 219, 41, 31 give #DB291F.
    /// </summary>
    private static string Hex(Color c)
    {
        var (r, g, b, _) = c.ToBytes();
        return FormattableString.Invariant($"#{r:X2}{g:X2}{b:X2}");
    }
}

/*
 * Creates the settings dialog's widget tree and hands its live controls to a SettingsPanel
 * component, which supplies the behaviour. Build makes the canvas, the panel and that component
 * first, because the tabs, pages and bottom bar bind their buttons to its methods and store their
 * controls in its fields. The general and display pages are stacks of rows: Row lays out the text
 * and moves a shared y cursor down, then Toggle, Choice or hand-placed widgets fill the right
 * side. The controls page is a plain list made from the Keys table. The dialog is returned hidden
 * with the general page as the active one.
 */
using CrashDerby.Game.Boot;
using CrashDerby.Game.Frontend;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Scenes.MainMenu;

/// <summary>
/// Lays out the settings dialog: a heading with three tabs (general, display, the game's keys), one
/// page per tab, and a bottom bar with the game's version and the button that closes it.
/// </summary>
internal static class SettingsPanelBuilder
{
    /// <summary>
    /// These sizes set how much a page can hold: 620 - 128 - 84 leaves 408 in height. Rows do not
    /// scroll or shrink, so check this sum before adding one or changing a height.
    /// </summary>
    private const float Width = 820f;
    private const float Height = 620f;
    private const float RowHeight = 56f;
    private const float RowGap = 9f;
    private const float TabsTop = 128f;
    private const float BottomBar = 84f;
    private static readonly Vector2 ArrowSize = new(44f, 44f);

    /// <summary>
    /// Display text only: nothing here binds a key, so an entry has to be edited by hand when the
    /// input it describes changes. Eight entries end at 8 + 7 × 48 + 40 = 384 of the page's 408; a
    /// ninth would end at 432, over the bottom bar.
    /// </summary>
    private static readonly (string Action, string Keys)[] Keys =
    [
        ("Throttle · brake, then reverse", "W / S   or   Up / Down"),
        ("Steer", "A / D   or   Left / Right"),
        ("Handbrake", "Space"),
        ("Camera: chase, hood, orbit", "C   (orbit: drag, or Q E R F)"),
        ("Stand the car up", "R   or   Backspace"),
        ("Pause · back · close a dialog", "Escape"),
        ("Full screen on / off", "F11"),
        ("Gamepad", "Left stick, triggers, A or X"),
    ];

    /// <summary>
    /// Returns the component on the canvas root, not on the inner panel, so activating its scene
    /// object brings up the shade and the panel together.
    /// </summary>
    public static SettingsPanel Build()
    {
        var canvas = MenuWidgets.Canvas("Settings", sortingOrder: 40);
        var root = canvas.sceneObject;
        root.AddComponent<Modal>().shade = MenuStyle.shade;
        var panel = MenuWidgets.Panel(root.transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, Height), UiPalette.panel);
        panel.sceneObject.AddComponent<Trevalo.Utilities.UiAnimationHandler>().animationStyle = Trevalo.Utilities.AnimationStyle.FromBottom;
        var settings = root.AddComponent<SettingsPanel>();

        var heading = UiControls.CreateText(panel.transform, "Heading", "SETTINGS", UiPalette.HeadingSize, TextAnchor.MiddleLeft, UiPalette.text, FontStyle.Bold);
        UiControls.Place(heading.rectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(32f, -22f), new Vector2(400f, 44f));
        MenuWidgets.Icon(panel.transform, "Gear", MenuIcons.gear, UiPalette.accent, new Vector2(1f, 1f), new Vector2(-48f, -44f), 36f);
        BuildTabs(panel.transform, settings);

        // Each page method returns its root object so that SettingsPanel can switch between them.
        // The display and controls pages come back inactive, which leaves the general page as the
        // first one seen.
        settings.mainPage = BuildGeneralPage(panel.transform, settings);
        settings.displayPage = BuildDisplayPage(panel.transform, settings);
        settings.controlsPage = BuildControlsPage(panel.transform);
        BuildBottomBar(panel.transform, settings);
        // Hidden only after the whole tree is built and the fields are filled; whoever opens the
        // dialog has to activate it.
        root.SetActive(false);
        return settings;
    }

    private static void BuildTabs(Transform panel, SettingsPanel settings)
    {
        var size = new Vector2(170f, 42f);
        // Places a tab by its column number and returns its background Image, which SettingsPanel
        // keeps instead of the button. Columns step by 170 + 10, so the tabs start at x 32, 212
        // and 392.
        Image Tab(string name, string label, Action show, int column)
        {
            var tab = MenuWidgets.Button(panel, name + " Tab", label, ButtonStyle.Secondary, show, size);
            UiControls.Place(tab.sceneObject.rectTransform!, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(32f + column * (size.X + 10f), -72f), size);
            return tab.GetComponent<Image>()!;
        }
        settings.generalTab = Tab("General", "GENERAL", settings.ShowSettings, 0);
        settings.displayTab = Tab("Display", "DISPLAY", settings.ShowDisplaySettings, 1);
        settings.controlsTab = Tab("Controls", "CONTROLS", settings.ShowControls, 2);
        var rule = UiControls.CreateImage(panel, "Tab Rule", null, UiPalette.panelBorder.WithAlpha(0.8f));
        // The tabs end at -72 - 42 = -114, the line lies at -120 and the pages begin at -128.
        // Moving TabsTop shifts the line and the pages but not the tabs.
        UiControls.Place(rule.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -TabsTop + 8f), new Vector2(Width - 64f, 1f));
        rule.raycastTarget = false;
    }

    /// <summary>
    /// Both items stand 28 above the panel's bottom edge, so BottomBar must be at least 28 plus
    /// UiPalette.ButtonHeight or the pages would run into them.
    /// </summary>
    private static void BuildBottomBar(Transform panel, SettingsPanel settings)
    {
        settings.versionText = UiControls.CreateText(panel, "Version", GameVersion.Title, UiPalette.SmallSize, TextAnchor.MiddleLeft, UiPalette.textMuted);
        UiControls.Place(settings.versionText.rectTransform, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(32f, 28f), new Vector2(360f, UiPalette.ButtonHeight));
        var size = new Vector2(220f, UiPalette.ButtonHeight);
        var done = MenuWidgets.Button(panel, "Done", "DONE", ButtonStyle.Primary, settings.Close, size);
        UiControls.Place(done.sceneObject.rectTransform!, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-32f, 28f), size);
    }

    private static SceneObject BuildGeneralPage(Transform panel, SettingsPanel settings)
    {
        var page = Page(panel, "Settings Page");
        // The cursor is the top of the next row, negative because y grows upwards from the page's
        // top edge. Three rows take it from -8 to -73, -138 and -203.
        float y = -8f;
        settings.slideInToggle = Toggle(Row(page, "Panel animations", "Menus and dialogs slide into place", ref y));

        var volumeRow = Row(page, "Master volume", "Every sound in the game", ref y);
        // The slider runs in whole percent from 0 to 100. Its starting value and the "100%" beside
        // it are fixed here, not read from the preferences.
        var slider = UiControls.CreateSlider(volumeRow, "Volume", 0f, 100f, 100f);
        // The 74-wide value sits at the right edge and the slider ends 12 before it. The slider
        // reaches 316 in from the right, further than the 280 Row leaves free, so this row's texts
        // must stay short.
        UiControls.Place(slider.sceneObject.rectTransform!, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-86f, 0f), new Vector2(230f, 32f));
        slider.wholeNumbers = true;
        settings.volumeSlider = slider;
        settings.volumeValue = UiControls.CreateText(volumeRow, "Value", "100%", UiPalette.BodySize, TextAnchor.MiddleRight, UiPalette.accent, FontStyle.Bold);
        UiControls.Place(settings.volumeValue.rectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(74f, 32f));

        var controlsRow = Row(page, "Driving controls", "Keys and gamepad, or buttons on the screen", ref y);
        var size = new Vector2(124f, 44f);
        var onScreen = MenuWidgets.Button(controlsRow, "On-screen", "ON-SCREEN", ButtonStyle.Secondary, settings.ChooseOnScreen, size);
        UiControls.Place(onScreen.sceneObject.rectTransform!, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, size);
        var keyboard = MenuWidgets.Button(controlsRow, "Keyboard", "KEYBOARD", ButtonStyle.Secondary, settings.ChooseKeyboard, size);
        // The offset is the other button's width plus a gap of 8, so the pair takes 256 of the
        // row's right side.
        UiControls.Place(keyboard.sceneObject.rectTransform!, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-132f, 0f), size);
        settings.keyboardChoice = keyboard.GetComponent<Image>();
        settings.onScreenChoice = onScreen.GetComponent<Image>();
        return page;
    }

    private static SceneObject BuildDisplayPage(Transform panel, SettingsPanel settings)
    {
        var page = Page(panel, "Display Page");
        // This page starts 4 higher than the others to fit six rows: the last ends at 4 + 5 × 65 +
        // 56 = 385 of the 408 available. A seventh would not fit.
        float y = -4f;
        var sizeRow = Row(page, "Window size", "", ref y);
        // Rows created with an empty detail expose that text to SettingsPanel, so the note can be
        // written at run time; the other rows keep their fixed wording.
        settings.windowSizeNote = DetailOf(sizeRow);
        // Choice takes actions without arguments, so the lambdas carry the direction: -1 for the
        // left arrow and 1 for the right.
        settings.windowSizeValue = Choice(sizeRow, () => settings.StepWindowSize(-1), () => settings.StepWindowSize(1));

        var fullRow = Row(page, "Full screen", "", ref y);
        settings.fullScreenNote = DetailOf(fullRow);
        settings.fullScreenToggle = Toggle(fullRow);

        settings.vsyncToggle = Toggle(Row(page, "Vertical sync", "Frames wait for the monitor: no tearing", ref y));

        var capRow = Row(page, "Frame cap", "Most frames a second (Off: no cap of its own)", ref y);
        settings.frameCapValue = Choice(capRow, () => settings.StepFrameCap(-1), () => settings.StepFrameCap(1));

        var qualityRow = Row(page, "Picture quality", "", ref y);
        settings.qualityNote = DetailOf(qualityRow);
        settings.qualityValue = Choice(qualityRow, () => settings.StepQuality(-1), () => settings.StepQuality(1));

        settings.frameRateToggle = Toggle(Row(page, "Frame-rate readout", "Frames a second, in the bottom-left corner", ref y));
        page.SetActive(false);
        return page;
    }

    private static SceneObject BuildControlsPage(Transform panel)
    {
        var page = Page(panel, "Controls Page");
        float y = -8f;
        foreach (var (action, keys) in Keys)
        {
            var row = SceneObject.CreateUi("Key Row", page.transform);
            var rect = row.rectTransform!;
            rect.anchorMin = new Vector2(0f, 1f);
            rect.anchorMax = new Vector2(1f, 1f);
            rect.pivot = new Vector2(0.5f, 1f);
            rect.anchoredPosition = new Vector2(0f, y);
            rect.sizeDelta = new Vector2(-64f, 40f);
            var name = UiControls.CreateText(row.transform, "Action", action, UiPalette.BodySize - 2f, TextAnchor.MiddleLeft, UiPalette.textMuted);
            // In a row 756 wide, both texts get 426 and share the middle 96, so a long action
            // needs a short key list beside it.
            name.rectTransform.Stretch(0f, 0f, 330f, 0f);
            var key = UiControls.CreateText(row.transform, "Keys", keys, UiPalette.BodySize - 2f, TextAnchor.MiddleRight, UiPalette.text, FontStyle.Bold);
            key.rectTransform.Stretch(330f, 0f, 0f, 0f);
            y -= 48f;
        }
        page.SetActive(false);
        return page;
    }

    private static SceneObject Page(Transform panel, string name)
    {
        var page = SceneObject.CreateUi(name, panel);
        // Stretch takes its insets as left, bottom, right, top. The page therefore follows the
        // panel's size and keeps clear of the tabs and the bottom bar.
        page.rectTransform!.Stretch(0f, BottomBar, 0f, TabsTop);
        return page;
    }

    /// <summary>A settings row: its name and a line of explanation on the left, the control goes on the right.</summary>
    private static Transform Row(SceneObject page, string name, string detail, ref float y)
    {
        var row = SceneObject.CreateUi(name, page.transform);
        var rect = row.rectTransform!;
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, y);
        // With the anchors at both sides of the page, -64 is a difference: the row is 820 - 64 =
        // 756 wide, with a margin of 32 on either side.
        rect.sizeDelta = new Vector2(-64f, RowHeight);
        var label = UiControls.CreateText(row.transform, "Name", name, UiPalette.BodySize, TextAnchor.UpperLeft, UiPalette.text, FontStyle.Bold);
        label.rectTransform.Stretch(0f, RowHeight * 0.45f, 300f, 2f);
        var note = UiControls.CreateText(row.transform, "Detail", detail, UiPalette.SmallSize, TextAnchor.LowerLeft, UiPalette.textMuted);
        // The name takes the upper part of the row and the note the lower. The note stops 280
        // short of the right edge, and that space is for the control, such as Choice's 260.
        note.rectTransform.Stretch(0f, 4f, 280f, RowHeight * 0.55f);
        var rule = UiControls.CreateImage(row.transform, "Rule", null, UiPalette.panelBorder.WithAlpha(0.6f));
        // Half a gap below the row, so the line falls in the 9 units between this row and the
        // next.
        UiControls.Place(rule.rectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, -RowGap * 0.5f), new Vector2(Width - 64f, 1f));
        rule.raycastTarget = false;
        // Moves the caller's cursor by 65, which is why rows appear in the order of the calls.
        y -= RowHeight + RowGap;
        return row.transform;
    }

    /// <summary>
    /// Looks the note up by the name Row gives it. Renaming that child would make Find return null
    /// and this line throw.
    /// </summary>
    private static Text DetailOf(Transform row) => row.Find("Detail")!.GetComponent<Text>()!;

    private static Toggle Toggle(Transform row)
    {
        var toggle = UiControls.CreateToggle(row, "Switch", "", false);
        UiControls.Place(toggle.sceneObject.rectTransform!, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        return toggle;
    }

    /// <summary>A value between a previous and a next arrow, on the right of a row; returns the value's text.</summary>
    private static Text Choice(Transform row, Action previous, Action next)
    {
        // Width of the whole group, measured from the row's right edge: the next arrow covers 0 to
        // 44, the value 48 to 212 and the previous arrow 216 to 260.
        const float width = 260f;
        var after = MenuWidgets.Button(row, "Next", "", ButtonStyle.Secondary, next, ArrowSize);
        UiControls.Place(after.sceneObject.rectTransform!, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, ArrowSize);
        MenuWidgets.Icon(after.transform, "Arrow", MenuIcons.chevronRight, UiPalette.text, new Vector2(0.5f, 0.5f), Vector2.Zero, 24f);
        var before = MenuWidgets.Button(row, "Previous", "", ButtonStyle.Secondary, previous, ArrowSize);
        UiControls.Place(before.sceneObject.rectTransform!, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-(width - ArrowSize.X), 0f), ArrowSize);
        MenuWidgets.Icon(before.transform, "Arrow", MenuIcons.chevronLeft, UiPalette.text, new Vector2(0.5f, 0.5f), Vector2.Zero, 24f);
        var value = UiControls.CreateText(row, "Value", "", UiPalette.BodySize, TextAnchor.MiddleCenter, UiPalette.accent, FontStyle.Bold);
        UiControls.Place(value.rectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-ArrowSize.X - 4f, 0f), new Vector2(width - 2f * ArrowSize.X - 8f, 40f));
        value.raycastTarget = false;
        return value;
    }
}

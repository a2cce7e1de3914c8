/*
 * Creates the canvas of the developer tools and hands back an object holding references to its
 * parts. Build makes the canvas, then the console, then the badge, and both panels start hidden.
 * GamePlayDevTools passes the console panel to DevConsoleSwitch and the badge to FreeCameraSwitch,
 * which show and hide them from then on. Log text is written through ConsoleLogHandler, while
 * ConsoleFollow sizes the text and keeps the scroll position.
 */
using Trevalo;
using CrashDerby.Game.Scenes.GamePlay.Hud;

namespace CrashDerby.Game.Scenes.GamePlay.DevTools;

/// <summary>
/// The developer tools' own canvas over the HUD: the log console in the lower left (hidden until
/// ` is pressed) with its Log and Stack traces switches and a Clear button, and the badge that
/// says the camera is flying, under the top row. Laid out for 1280×720 like the HUD.
/// </summary>
internal sealed class DevToolsOverlay
{
    public const int SortingOrder = 40;
    public const float ConsoleFontSize = 14f;

    private const float ConsoleWidth = 660f;
    private const float ConsoleHeight = 330f;
    /// <summary>
    /// Header and hint row together decide where the log begins: 44 + 22 + 6 = 72 below the panel's
    /// top, which leaves 330 - 72 - 10 = 248 units of height for its background.
    /// </summary>
    private const float HeaderHeight = 44f;
    private const float HintHeight = 22f;

    /// <summary>
    /// These fields are declared non-null but hold null until Build has run both builders, so take
    /// instances from Build instead of constructing them.
    /// </summary>
    public SceneObject root = null!;
    public SceneObject consolePanel = null!;
    public ConsoleLogHandler console = null!;
    public Text consoleText = null!;
    public Toggle logToggle = null!;
    public Toggle stackTraceToggle = null!;
    public Button clearButton = null!;
    public SceneObject freeCameraBadge = null!;

    public static DevToolsOverlay Build()
    {
        var canvas = UiControls.CreateCanvas("Developer Tools", SortingOrder, match: 0.5f);
        // The root is set before BuildConsole runs, because that method adds the log handler to
        // it.
        var overlay = new DevToolsOverlay { root = canvas.sceneObject };
        BuildConsole(overlay, canvas.transform);
        BuildBadge(overlay, canvas.transform);
        return overlay;
    }

    private static void BuildConsole(DevToolsOverlay overlay, Transform root)
    {
        var panel = UiControls.CreatePanel(root, "Console", UiPalette.backdrop.WithAlpha(0.9f), shadow: true);
        panel.raycastTarget = false;
        var bottomLeft = new Vector2(0f, 0f);
        UiControls.Place(panel.rectTransform, bottomLeft, bottomLeft, new Vector2(HudLayout.Margin, HudLayout.Margin), new Vector2(ConsoleWidth, ConsoleHeight));
        var t = panel.transform;

        HudLayout.Label(t, "Title", "CONSOLE", UiPalette.SmallSize, UiPalette.accent, FontStyle.Bold, TextAnchor.MiddleLeft, 16f, 10f, 110f, 26f);
        // The header is laid out by hand: title 16 to 126, Log 130 to 216, Stack traces 226 to
        // 386, Clear 552 to 644. A wider label means shifting its neighbours. No listener is
        // attached yet when the starting states are set, so the handler hears of later changes
        // only.
        overlay.logToggle = Switch(t, "Log", "Log", isOn: true, x: 130f, width: 86f);
        overlay.stackTraceToggle = Switch(t, "Stack Traces", "Stack traces", isOn: false, x: 226f, width: 160f);
        overlay.clearButton = UiControls.CreateButton(t, "Clear", "Clear", ButtonStyle.Secondary);
        HudLayout.Put(overlay.clearButton.sceneObject.rectTransform!, ConsoleWidth - 16f - 92f, 8f, 92f, 30f);

        HudLayout.Label(t, "Keys", KeyHints(("`", "console"), ("F2", "free camera"), ("F", "screenshot"), ("I / O", "start / stop sequence"), ("P", "pause")),
            13f, UiPalette.textMuted, FontStyle.Normal, TextAnchor.MiddleLeft, 16f, HeaderHeight - 4f, ConsoleWidth - 32f, HintHeight);

        var background = UiControls.CreateImage(t, "Log Background", null, UiPalette.panel.WithAlpha(0.75f));
        UiControls.MakeRounded(background).pixelsPerUnitMultiplier = UiSprites.SlicedPixelsPerUnit * 2f;
        background.raycastTarget = false;
        background.rectTransform.Stretch(10f, 10f, 10f, HeaderHeight + HintHeight + 6f);

        // The wheel over the log scrolls it; the newest line stays in sight until the reader scrolls up.
        var viewport = SceneObject.CreateUi("Log View", background.transform);
        // The right margin of 18 makes room for the scroll bar, which covers the strip from 5 to
        // 11 units inside the background's edge.
        viewport.rectTransform!.Stretch(10f, 6f, 18f, 6f);
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<Image>().color = Color.clear; // what the wheel hits
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.viewport = viewport.rectTransform;

        var text = UiControls.CreateText(viewport.transform, "Log Text", string.Empty, ConsoleFontSize, TextAnchor.UpperLeft, UiPalette.text);
        var textRect = text.rectTransform;
        // Anchored across the top with its pivot there, so the text takes the viewport's width and
        // grows downward as lines are added.
        textRect.anchorMin = new Vector2(0f, 1f);
        textRect.anchorMax = new Vector2(1f, 1f);
        textRect.pivot = new Vector2(0.5f, 1f);
        textRect.anchoredPosition = Vector2.Zero;
        // Zero width here means exactly as wide as the viewport. The zero height is replaced by
        // ConsoleFollow in its first LateUpdate with the console visible.
        textRect.sizeDelta = new Vector2(0f, 0f);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Lines may run past the rectangle, whose height is updated only in LateUpdate; the
        // viewport's mask does the clipping.
        text.verticalOverflow = VerticalWrapMode.Overflow;
        text.supportRichText = true;
        text.lineSpacing = 1.05f;
        scroll.content = textRect;
        scroll.verticalIndicator = ScrollBar(background.transform);
        var follow = viewport.AddComponent<ConsoleFollow>();
        follow.scroll = scroll;
        follow.text = text;
        overlay.consoleText = text;

        // The handler sits on the canvas, which stays on, so the log is collected while the panel is hidden.
        var console = overlay.root.AddComponent<ConsoleLogHandler>();
        console.textBox = text;
        overlay.console = console;
        overlay.logToggle.onValueChanged.AddListener(console.toggleLogStatus);
        overlay.stackTraceToggle.onValueChanged.AddListener(console.toggleStackTrace);
        overlay.clearButton.onClick.AddListener(console.clearTextArea);

        overlay.consolePanel = panel.sceneObject;
        // Hidden only after everything is wired. DevConsoleSwitch flips the current state, so the
        // first key press shows the console.
        panel.sceneObject.SetActive(false);
    }

    /// <summary>A thin bar along the log's right edge whose thumb shows the part of the log in view.</summary>
    private static RectTransform ScrollBar(Transform parent)
    {
        var bar = UiControls.CreateImage(parent, "Scroll Bar", null, UiPalette.track);
        UiControls.MakeRounded(bar).pixelsPerUnitMultiplier = UiSprites.SlicedPixelsPerUnit * 3f;
        bar.raycastTarget = false;
        var barRect = bar.rectTransform;
        barRect.anchorMin = new Vector2(1f, 0f);
        barRect.anchorMax = new Vector2(1f, 1f);
        barRect.pivot = new Vector2(1f, 0.5f);
        barRect.anchoredPosition = new Vector2(-5f, 0f);
        // With stretched anchors the height is relative: 12 less than the background, 6 at either
        // end, matching the viewport's own top and bottom margins.
        barRect.sizeDelta = new Vector2(6f, -12f);
        var thumb = UiControls.CreateImage(bar.transform, "Thumb", null, UiPalette.textMuted);
        UiControls.MakeRounded(thumb).pixelsPerUnitMultiplier = UiSprites.SlicedPixelsPerUnit * 3f;
        thumb.raycastTarget = false;
        // With no size of its own, the thumb is as large as its anchors span. The thumb is
        // returned, not the bar, because the scroll view takes it as its indicator.
        thumb.rectTransform.sizeDelta = Vector2.Zero;
        return thumb.rectTransform;
    }

    /// <summary>A compact switch for the console's header.</summary>
    private static Toggle Switch(Transform parent, string name, string label, bool isOn, float x, float width)
    {
        var toggle = UiControls.CreateToggle(parent, name, label, isOn);
        HudLayout.Put(toggle.sceneObject.rectTransform!, x, 8f, width, 30f);
        // Relies on CreateToggle naming its box child "Box"; if that name changes, this lookup
        // fails while the overlay is being built.
        var box = toggle.sceneObject.transform.Find("Box")!.sceneObject.rectTransform!;
        box.sizeDelta = new Vector2(24f, 24f);
        var text = toggle.sceneObject.GetComponentInChildren<Text>()!;
        text.fontSize = UiPalette.SmallSize;
        // Starts the label at 32, which is the 24 wide box plus a gap of 8.
        text.rectTransform.Stretch(32f, 0f, 0f, 0f);
        return toggle;
    }

    /// <summary>Key names in the text colour, each followed by what it does in the label's muted colour.</summary>
    private static string KeyHints(params (string Key, string Action)[] hints)
    {
        var text = new System.Text.StringBuilder();
        var (r, g, b, _) = UiPalette.text.ToBytes();
        // Two hex digits per channel, so 255, 8, 0 becomes #FF0800; the alpha is dropped.
        string keyColour = $"#{r:X2}{g:X2}{b:X2}";
        foreach (var (key, action) in hints)
        {
            // The gap goes before each hint except the first, so the line has no leading or
            // trailing spaces. The pair P and pause becomes a bold, coloured P, two spaces, then
            // pause in the label's colour.
            if (text.Length > 0) text.Append("    ");
            text.Append("<color=").Append(keyColour).Append("><b>").Append(key).Append("</b></color>  ").Append(action);
        }
        return text.ToString();
    }

    /// <summary>
    /// Builds the badge hidden. FreeCameraSwitch shows it when a flight begins and hides it after
    /// five seconds of real time, or sooner if the flight ends.
    /// </summary>
    private static void BuildBadge(DevToolsOverlay overlay, Transform root)
    {
        var badge = HudLayout.Panel(root, "Free Camera Badge", HudLayout.TopCentre, new Vector2(0f, -164f), new Vector2(640f, 40f));
        var t = badge.transform;
        HudLayout.Label(t, "Title", "FREE CAMERA", UiPalette.SmallSize, UiPalette.secondary, FontStyle.Bold, TextAnchor.MiddleLeft, 18f, 0f, 130f, 40f);
        // The hints run from 164 to 630 of the badge's 640 units, after the title that ends at
        // 148.
        HudLayout.Label(t, "Keys", KeyHints(("W A S D", "move"), ("mouse", "look"), ("wheel", "dolly"), ("F2", "chase view")),
            14f, UiPalette.textMuted, FontStyle.Normal, TextAnchor.MiddleLeft, 164f, 0f, 466f, 40f);
        overlay.freeCameraBadge = badge.sceneObject;
        badge.sceneObject.SetActive(false);
    }
}

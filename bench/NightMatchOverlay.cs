/*
 * Builds a heads-up display in code and animates two things on it: the clock text and the health
 * bar. Build makes the canvas, hangs the component on it and hands it the two elements that
 * LateUpdate later changes; the other widgets are left as built. LateUpdate turns the game time
 * into a whole second of a ten-minute countdown and writes to the widgets only when that second
 * changes. The component has to come from Build, since clock and health are null until it fills
 * them.
 */
using System.Globalization;
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Timing;
using CrashDerby.Platform.UI;

namespace CrashDerby.Bench;

/// <summary>
/// A match's heads-up display as the benchmark draws it: the health bar and a small vehicle
/// outline at the top left, the clock at the top, opponents left at the top right, the pause and
/// reset buttons below. The clock ticks every second from texts made up front.
/// </summary>
internal sealed class NightMatchOverlay : Component
{
    /// <summary>
    /// Indexed by seconds left: 601 entries, from 0:00 at index 0 to 10:00 at index 600. LateUpdate
    /// takes both its starting time and its health scale from the length.
    /// </summary>
    private static readonly string[] ClockTexts = MakeClockTexts(600);

    /// <summary>
    /// -1 matches no index, so the first LateUpdate writes the clock and the bar.
    /// </summary>
    private int _shownSecond = -1;

    public Text clock = null!;
    public Image health = null!;

    public static NightMatchOverlay Build(int opponents)
    {
        var canvas = UiControls.CreateCanvas("Night Match Overlay", sortingOrder: 10);
        var overlay = canvas.sceneObject.AddComponent<NightMatchOverlay>();

        var status = UiControls.CreatePanel(canvas.transform, "Status", UiPalette.panel.WithAlpha(0.82f), shadow: true);
        UiControls.Place(status.rectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(320f, 120f));
        var label = UiControls.CreateText(status.transform, "Label", "HEALTH", UiPalette.SmallSize, TextAnchor.MiddleLeft, UiPalette.textMuted, FontStyle.Bold);
        UiControls.Place(label.rectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -12f), new Vector2(200f, 24f));
        var track = UiControls.CreateImage(status.transform, "Health Track", null, UiPalette.track);
        UiControls.MakeRounded(track);
        UiControls.Place(track.rectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -42f), new Vector2(200f, 22f));
        overlay.health = UiControls.CreateImage(track.transform, "Health", UiSprites.roundedRect, UiPalette.success);
        overlay.health.type = ImageType.Filled;
        overlay.health.fillMethod = FillMethod.Horizontal;
        // The bar covers the whole track; fillAmount then decides how much of its width shows.
        overlay.health.rectTransform.Stretch();
        // The damage outline: body, hood, trunk and four doors as small blocks.
        (float x, float y, float w, float h)[] outline = [(262f, -14f, 26f, 92f), (262f, -14f, 26f, 18f), (262f, -88f, 26f, 18f), (248f, -36f, 12f, 22f), (290f, -36f, 12f, 22f), (248f, -60f, 12f, 22f), (290f, -60f, 12f, 22f)];
        for (int i = 0; i < outline.Length; i++)
        {
            // Index 2 is the lower end block of the body; it alone takes the danger colour, so the
            // outline shows one damaged area.
            var piece = UiControls.CreateImage(status.transform, "Outline", null, i == 2 ? UiPalette.danger : UiPalette.secondary.WithAlpha(0.8f));
            UiControls.Place(piece.rectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(outline[i].x, outline[i].y), new Vector2(outline[i].w, outline[i].h));
        }

        var clockPanel = UiControls.CreatePanel(canvas.transform, "Clock", UiPalette.panel.WithAlpha(0.82f), shadow: true);
        UiControls.Place(clockPanel.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(180f, 64f));
        // Reads 0:00 only until the first LateUpdate puts in the time left.
        overlay.clock = UiControls.CreateText(clockPanel.transform, "Time", ClockTexts[0], UiPalette.HeadingSize, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold);
        overlay.clock.rectTransform.Stretch();

        var left = UiControls.CreatePanel(canvas.transform, "Opponents", UiPalette.panel.WithAlpha(0.82f), shadow: true);
        UiControls.Place(left.rectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(220f, 64f));
        var count = UiControls.CreateText(left.transform, "Left", "OPPONENTS  " + opponents.ToString(CultureInfo.InvariantCulture), UiPalette.BodySize, TextAnchor.MiddleCenter, UiPalette.accent, FontStyle.Bold);
        count.rectTransform.Stretch();

        var pause = UiControls.CreateButton(canvas.transform, "Pause", "II", ButtonStyle.Secondary);
        UiControls.Place(pause.sceneObject.rectTransform!, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20f, -100f), new Vector2(64f, 56f));
        var reset = UiControls.CreateButton(canvas.transform, "Reset", "RESET", ButtonStyle.Secondary);
        UiControls.Place(reset.sceneObject.rectTransform!, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-100f, -100f), new Vector2(120f, 56f));
        return overlay;
    }

    protected override void LateUpdate()
    {
        // Counts down: at 75.4 s the cast drops the fraction and 600 - 75 gives 525, shown as
        // 8:45. The clamp holds the clock at 0:00 once 600 s have passed.
        int second = Math.Clamp(ClockTexts.Length - 1 - (int)Time.time, 0, ClockTexts.Length - 1);
        if (second == _shownSecond) return;
        _shownSecond = second;
        clock.text = ClockTexts[second];
        // The bar drains with the clock, from 1 at 600 s left through 0.7 at 300 to 0.4 at 0.
        // Multiplying by 0.6f first keeps the division in floating point.
        health.fillAmount = 0.4f + 0.6f * second / (ClockTexts.Length - 1);
    }

    private static string[] MakeClockTexts(int seconds)
    {
        // One entry more than the seconds, so that both 0 and the full time have a text; 65
        // becomes 1:05.
        var texts = new string[seconds + 1];
        for (int s = 0; s <= seconds; s++) texts[s] = string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
        return texts;
    }
}

/*
 * Builds four modal dialogs of the match HUD in code and leaves each one hidden. Each builder gets
 * two things from HudLayout.Dialog: the panel, which takes the labels and buttons, and the screen,
 * which is stored on the MatchHud and switched off. Whoever shows a dialog must therefore activate
 * the stored screen, not the panel. Build calls these methods once the HUD's canvas exists, and
 * the success banner is built after them because it reads the stored complete dialog. No click
 * handlers are attached here; the buttons are only handed over through the hud.
 */
using Trevalo;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>The screens that hold the match: the objective, success, failure and the pause screen.</summary>
public static partial class MatchHudBuilder
{
    public const string DefaultObjective = "Ram the other cars until they are wrecked, and keep your own car in one piece.";

    private static void BuildObjectiveScreen(MatchHud hud, Transform root)
    {
        var size = new Vector2(620f, 340f);
        var panel = HudLayout.Dialog(root, "Objective Screen", "OBJECTIVE", HudIcons.flag, UiPalette.secondary, size, out var screen);
        // The label is inset 44 on both sides, so text wraps within 620 - 88 = 532 units.
        hud.objectiveText = HudLayout.Label(panel, "Objective", DefaultObjective, UiPalette.BodySize + 2f, UiPalette.text, FontStyle.Normal,
            TextAnchor.UpperLeft, 44f, HudLayout.DialogHeaderHeight + 8f, size.X - 88f, 120f);
        hud.objectiveText.lineSpacing = 1.15f;
        hud.objectiveText.sceneObject.AddComponent<Typer>();
        // Centred by hand: (620 - 240) / 2 = 190 from the left, with 30 units left under the
        // button.
        hud.objectiveOkButton = HudLayout.DialogButton(panel, "OK Button", "OK", ButtonStyle.Primary, (size.X - 240f) * 0.5f, size.Y - UiPalette.ButtonHeight - 30f, 240f);
        // Ringed and pressed from the keys like every other dialog's button.
        MenuWidgets.Keys(screen, hud.objectiveOkButton);
        hud.objectiveScreen = screen;
        screen.SetActive(false);
    }

    private static void BuildCompleteDialog(MatchHud hud, Transform root)
    {
        // The height matters to the success banner, whose lower edge is 150 + 38 = 188 from the
        // top. On the 720-high layout a centred 300-tall dialog starts at 360 - 150 = 210, leaving
        // 22 units between them.
        var size = new Vector2(560f, 300f);
        var panel = HudLayout.Dialog(root, "Game Complete Dialog", "LEVEL COMPLETE", HudIcons.trophy, UiPalette.success, size, out var screen);
        HudLayout.Label(panel, "Caption", "COINS EARNED", UiPalette.SmallSize, UiPalette.textMuted, FontStyle.Bold, TextAnchor.MiddleCenter, 0f, HudLayout.DialogHeaderHeight + 8f, size.X, 24f);
        // Coin and reward share a centre line: 140 + 26 and 134 + 32 both give 166. Change one top
        // or size and the other must follow.
        var coin = HudLayout.Icon(panel, "Coin", MenuIcons.coin, Color.white, 0f, 140f, 52f);
        hud.gameCompleteRewardText = HudLayout.Label(panel, "Reward", "+0", 54f, MenuStyle.coin, FontStyle.Bold, TextAnchor.MiddleLeft, 0f, 134f, 300f, 64f);
        var beside = panel.sceneObject.AddComponent<IconBesideText>();
        beside.icon = coin.rectTransform;
        beside.label = hud.gameCompleteRewardText;
        beside.width = size.X;
        Footer(panel, size);
        // Must be set before BuildSuccessMoment runs, which copies it into the banner's
        // dialogLayer.
        hud.gameCompleteDialog = screen;
        screen.SetActive(false);
    }

    private static void BuildFailedDialog(MatchHud hud, Transform root)
    {
        var size = new Vector2(560f, 260f);
        var panel = HudLayout.Dialog(root, "Game Failed Dialog", "LEVEL FAILED", HudIcons.warning, UiPalette.danger, size, out var screen);
        hud.gameFailedMessageText = HudLayout.Label(panel, "Message", "Your car is out of the derby this time.", UiPalette.BodySize, UiPalette.textMuted,
            FontStyle.Normal, TextAnchor.MiddleCenter, 30f, HudLayout.DialogHeaderHeight + 8f, size.X - 60f, 70f);
        Footer(panel, size);
        hud.gameFailedDialog = screen;
        screen.SetActive(false);
    }

    private static void BuildPauseScreen(MatchHud hud, Transform root)
    {
        var size = new Vector2(440f, 344f);
        var panel = HudLayout.Dialog(root, "Pause Screen", "PAUSED", HudIcons.pause, UiPalette.accent, size, out var screen);
        const float width = 300f;
        // Rows sit one button height plus one spacing apart, so a further button also needs a
        // taller dialog.
        float x = (size.X - width) * 0.5f, y = HudLayout.DialogHeaderHeight + 6f, step = UiPalette.ButtonHeight + UiPalette.Spacing;
        hud.resumeButton = HudLayout.DialogButton(panel, "Resume Button", "RESUME", ButtonStyle.Primary, x, y, width);
        hud.restartButton = HudLayout.DialogButton(panel, "Restart Button", "RESTART", ButtonStyle.Secondary, x, y + step, width);
        hud.homeButton = HudLayout.DialogButton(panel, "Home Button", "HOME", ButtonStyle.Secondary, x, y + 2f * step, width);
        hud.pauseScreen = screen;
        screen.SetActive(false);
    }

    /// <summary>The result screen follows on its own; the line says so, since the dialog has no buttons.</summary>
    private static void Footer(RectTransform panel, Vector2 size) =>
        HudLayout.Label(panel, "Footer", "Results coming up…", UiPalette.SmallSize, UiPalette.textMuted, FontStyle.Normal, TextAnchor.MiddleCenter,
            0f, size.Y - 44f, size.X, 28f);
}

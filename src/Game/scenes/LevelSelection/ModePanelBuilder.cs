/*
 * Builds the mode-choice panel, a heading over a row of four cards, and returns it so the scene
 * can hand it to the screens manager. Build gives Card a mode number, the manager's action for a
 * press and a footer line: the three modes with levels get that line from Progress, Free Mode from
 * its unlock rule. Stored progress is read once, during the build, so footers and lock show the
 * state of that moment.
 */
using System.Globalization;
using Trevalo;
using Trevalo.Utilities;
using CrashDerby.Game.Frontend.UI;
using CrashDerby.Game.Core;

namespace CrashDerby.Game.Scenes.LevelSelection;

/// <summary>The mode panel: four cards side by side, each with its icon, name, what it is about and how far the player has got.</summary>
internal static class ModePanelBuilder
{
    /// <summary>
    /// Everything inside a card is laid out against this size. Down from the top, the band takes 14
    /// to 164, the name 178 to 214, the summary 222 to 318 and the footer 342 to 386 of the 400
    /// units, so a change to one block must keep clear of the next.
    /// </summary>
    private static readonly Vector2 CardSize = new(270f, 400f);
    private const float Gap = 24f;

    /// <param name="levelCounts">Levels of each mode, by mode number.</param>
    public static SceneObject Build(Transform root, SelectionScreensManager screens, int[] levelCounts)
    {
        var panel = SceneObject.CreateUi("Game Mode Panel", root);
        panel.rectTransform!.Stretch();
        var title = UiControls.CreateText(panel.transform, "Title", "CHOOSE YOUR DERBY", UiPalette.TitleSize, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold);
        UiControls.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -86f), new Vector2(900f, 56f));

        var row = SceneObject.CreateUi("Cards", panel.transform);
        // Four cards and the three gaps between them: 4 × 270 + 3 × 24 = 1152 units wide. Another
        // card needs both factors raised.
        UiControls.Place(row.rectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(4f * CardSize.X + 3f * Gap, CardSize.Y));
        row.AddComponent<CentredRow>().spacing = Gap;
        row.AddComponent<UiAnimationHandler>().animationStyle = AnimationStyle.FromBottom;

        var first = Card(row.transform, GameModeNames.TimedSurvival, screens.showTimedSurvivalPanel, Progress(GameModeNames.TimedSurvival, levelCounts), locked: false);
        Card(row.transform, GameModeNames.LastSurvival, screens.showLastSurvivalPanel, Progress(GameModeNames.LastSurvival, levelCounts), locked: false);
        Card(row.transform, GameModeNames.Level, screens.showChallengesPanel, Progress(GameModeNames.Level, levelCounts), locked: false);
        // Reaching the threshold exactly opens the mode: with a threshold of 5, progress 4 is
        // locked and 5 is open.
        bool freeLocked = SelectionScreensManager.FreeModeProgress() < screens.levelToUnlockForFreeMode;
        string freeLine = freeLocked
            ? "CLEAR " + screens.levelToUnlockForFreeMode.ToString(CultureInfo.InvariantCulture) + " LEVELS"
            : "OPEN · NO LIMITS";
        Card(row.transform, GameModeNames.FreeMode, screens.startFreeMode, freeLine, freeLocked);
        MenuWidgets.Keys(panel, first);
        return panel;
    }

    private static string Progress(int mode, int[] levelCounts)
    {
        // The array is indexed by mode number, so the scene's order (challenges, timed, last) has
        // to match the numbers in GameModeNames. It has no count for Free Mode, whose footer is
        // worked out in Build.
        int levels = levelCounts[mode];
        // A stored value outside the table is pulled back into range: 12 stored against 10 levels
        // reads "10 / 10 CLEARED", and a negative one reads 0.
        int cleared = Math.Clamp(StoredSelection.UnlockedLevels(mode), 0, levels);
        return cleared.ToString(CultureInfo.InvariantCulture) + " / " + levels.ToString(CultureInfo.InvariantCulture) + " CLEARED";
    }

    /// <summary>
    /// The locked flag changes only colours, the padlock and the footer inset; the button still
    /// runs its open action when pressed.
    /// </summary>
    private static Button Card(Transform row, int mode, Action open, string footer, bool locked)
    {
        var card = MenuWidgets.Button(row, GameModeNames.Title(mode), "", ButtonStyle.Secondary, open, CardSize);
        var c = card.transform;
        card.GetComponent<Image>()!.dropShadow = true;
        // The button's own label is hidden because the card draws its name, summary and footer as
        // separate texts.
        MenuWidgets.LabelOf(card).sceneObject.SetActive(false);

        var band = UiControls.CreateImage(c, "Band", UiSprites.roundedRect, locked ? MenuStyle.locked : UiPalette.accent);
        UiControls.MakeRounded(band);
        band.raycastTarget = false;
        UiControls.Place(band.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(CardSize.X - 28f, 150f));
        // Light from above: the band brightens toward its top edge.
        var sheen = UiControls.CreateImage(band.transform, "Sheen", Sprite.Create(MenuGradients.Vertical(0f, 0.35f)), Color.white);
        sheen.rectTransform.Stretch(6f, 40f, 6f, 4f);
        sheen.raycastTarget = false;
        var disc = MenuWidgets.Icon(band.transform, "Disc", UiSprites.disc, UiPalette.backdrop.WithAlpha(0.35f), new Vector2(0.5f, 0.5f), Vector2.Zero, 108f);
        disc.preserveAspect = false;
        MenuWidgets.Icon(band.transform, "Icon", GameModeNames.Icon(mode), locked ? UiPalette.textMuted : UiPalette.textOnAccent, new Vector2(0.5f, 0.5f), Vector2.Zero, 66f);

        var name = UiControls.CreateText(c, "Name", GameModeNames.Title(mode), UiPalette.HeadingSize - 4f, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold);
        UiControls.Place(name.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -178f), new Vector2(CardSize.X - 24f, 36f));
        name.resizeTextForBestFit = true;
        name.resizeTextMaxSize = (int)(UiPalette.HeadingSize - 4f);
        name.resizeTextMinSize = 16;

        var summary = UiControls.CreateText(c, "Summary", GameModeNames.Summary(mode), UiPalette.SmallSize + 1f, TextAnchor.UpperCenter, UiPalette.textMuted);
        UiControls.Place(summary.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -222f), new Vector2(CardSize.X - 40f, 96f));
        summary.horizontalOverflow = HorizontalWrapMode.Wrap;

        var strip = UiControls.CreateImage(c, "Footer", null, UiPalette.backdrop.WithAlpha(0.45f));
        UiControls.Place(strip.rectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(CardSize.X - 28f, 44f));
        strip.raycastTarget = false;
        if (locked) MenuWidgets.Icon(strip.transform, "Lock", MenuIcons.padlock, UiPalette.textMuted, new Vector2(0f, 0.5f), new Vector2(22f, 0f), 22f);
        var line = UiControls.CreateText(strip.transform, "Progress", footer, UiPalette.SmallSize, TextAnchor.MiddleCenter, locked ? UiPalette.textMuted : UiPalette.accent, FontStyle.Bold);
        // A locked footer starts 36 units in instead of 8, leaving room for the padlock at its
        // left end.
        line.rectTransform.Stretch(locked ? 36f : 8f, 0f, 8f, 0f);
        return card;
    }
}

/*
 * Builds the level-choice panel for one game mode and leaves it hidden. Grid and List follow the
 * same path: Panel makes the root with its LevelManager, LevelPanelView and headings, the method
 * adds a button per entry of its string array, and Finish passes the collected texts and images to
 * the view. They differ in layout and in which manager fields they fill. The unlock count is read
 * once per build and decides the locks, what the view shows and which button the keys start on.
 * Buttons report a zero-based level, though their captions count from one.
 */
using System.Globalization;
using Trevalo;
using Trevalo.Utilities;
using CrashDerby.Game.Frontend;
using CrashDerby.Game.Frontend.UI;
using CrashDerby.Game.Core;

namespace CrashDerby.Game.Scenes.LevelSelection;

/// <summary>
/// A mode's level panel: the mode's name and progress above its level buttons, as a grid of
/// tiles (the survival modes) or a scrolling list (the challenges). Every button keeps the
/// layout the level list expects: its label first, its lock icon second.
/// </summary>
internal static class LevelPanelBuilder
{
    private static readonly Vector2 TileSize = new(168f, 136f);
    private const float TileGap = 22f;
    private const int Columns = 5;

    /// <param name="details">A short line per level (its clock and rivals), in level order; its length is the number of levels.</param>
    public static SceneObject Grid(Transform root, int mode, string[] details)
    {
        int levelCount = details.Length;
        var panel = Panel(root, mode, out var manager, out var view);
        var grid = SceneObject.CreateUi("Level Buttons", panel.transform);
        // Integer division rounded up, so a part-filled last row still counts: 12 levels give 16 /
        // 5 = 3 rows, 10 levels give 14 / 5 = 2.
        int rows = (levelCount + Columns - 1) / Columns;
        // Gaps lie only between tiles, hence one fewer than the columns or rows: the width is 5 x
        // 168 + 4 x 22 = 928.
        var gridSize = new Vector2(Columns * TileSize.X + (Columns - 1) * TileGap, rows * TileSize.Y + (rows - 1) * TileGap);
        var backing = MenuWidgets.Panel(panel.transform, "Level Backing", new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), gridSize + new Vector2(56f, 56f));
        // The backing is decoration and must not take clicks meant for the tiles.
        backing.raycastTarget = false;
        UiControls.Place(grid.rectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), gridSize);
        // The grid was created before the backing, and later siblings draw on top, so it is moved
        // to the end to keep the tiles visible.
        grid.transform.SetAsLastSibling();
        grid.AddComponent<UiAnimationHandler>().animationStyle = AnimationStyle.FromBottom;
        manager.levelSelectionType = LevelSelectionType.SimpleButtons;
        manager.simpleButtonsParent = grid;

        int count = StoredCount(mode);
        var states = new Text[levelCount];
        var tiles = new Image[levelCount];
        for (int i = 0; i < levelCount; i++)
        {
            // A for loop has one variable that its closures share; without this copy every button
            // would select levelCount, the value left when the loop ends.
            int level = i;
            var tile = MenuWidgets.Button(grid.transform, "Level " + (i + 1), (i + 1).ToString(CultureInfo.InvariantCulture), ButtonStyle.Secondary, () => manager.selectLevel(level), TileSize);
            // Anchored at the grid's top left, with Y going down as negative. Index 7 is column 2,
            // row 1, so it lands at (380, -158).
            UiControls.Place(tile.sceneObject.rectTransform!, new Vector2(0f, 1f), new Vector2(0f, 1f),
                new Vector2(i % Columns * (TileSize.X + TileGap), -(i / Columns) * (TileSize.Y + TileGap)), TileSize);
            var label = MenuWidgets.LabelOf(tile);
            // Leaves the lowest 58 units free for the two lines below the number: the state text
            // takes 10 to 32 and the detail 36 to 58.
            label.rectTransform.Stretch(8f, 58f, 8f, 6f);
            label.resizeTextMaxSize = 50;
            label.fontSize = 50f;
            // Has to be the first thing added to the tile after its label, because ShowLock finds
            // the lock as child 1; the state and detail texts follow it for that reason.
            MenuWidgets.Icon(tile.transform, "Lock", MenuIcons.padlock, UiPalette.textMuted, new Vector2(1f, 1f), new Vector2(-24f, -24f), 26f);
            states[i] = UiControls.CreateText(tile.transform, "State", "", UiPalette.SmallSize - 2f, TextAnchor.MiddleCenter, UiPalette.textMuted, FontStyle.Bold);
            UiControls.Place(states[i].rectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(TileSize.X - 16f, 22f));
            var detail = UiControls.CreateText(tile.transform, "Detail", details[i], UiPalette.SmallSize - 1f, TextAnchor.MiddleCenter, UiPalette.text);
            UiControls.Place(detail.rectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(TileSize.X - 12f, 22f));
            tiles[i] = tile.GetComponent<Image>()!;
            // The count is compared with a zero-based index, so a count of 3 opens indexes 0 to 3,
            // which are levels 1 to 4.
            ShowLock(tile, i <= count);
        }
        Finish(view, manager, states, tiles, levelCount, count);
        return panel;
    }

    /// <param name="objectives">What each level asks, in level order; its length is the number of levels.</param>
    public static SceneObject List(Transform root, int mode, string[] objectives)
    {
        int levelCount = objectives.Length;
        var panel = Panel(root, mode, out var manager, out var view);
        var scroll = UiControls.CreateScrollView(panel.transform, "Level Scroll View", out var content);
        UiControls.Place(scroll.sceneObject.rectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(880f, 390f));
        scroll.GetComponent<Image>()!.color = UiPalette.panel.WithAlpha(0.85f);
        scroll.sceneObject.AddComponent<UiAnimationHandler>().animationStyle = AnimationStyle.FromBottom;
        // The layout group spaces the rows, so unlike the grid's tiles they are given a size but
        // no position.
        content.GetComponent<LayoutGroup>()!.spacing = 8f;
        manager.levelSelectionType = LevelSelectionType.ScrollViewButtons;
        // The buttons' direct parent is the scroll view's content, so that is what the manager
        // gets here; the scroll view itself goes in a separate field.
        manager.scrollViewButtonsParent = content.sceneObject;
        manager.scrollView = scroll.sceneObject;

        int count = StoredCount(mode);
        var states = new Text[levelCount];
        var tiles = new Image[levelCount];
        var rowSize = new Vector2(820f, 76f);
        for (int i = 0; i < levelCount; i++)
        {
            int level = i;
            var row = MenuWidgets.Button(content, "Challenge " + (i + 1), "CHALLENGE " + (i + 1).ToString(CultureInfo.InvariantCulture), ButtonStyle.Secondary, () => manager.selectLevel(level), rowSize);
            var label = MenuWidgets.LabelOf(row);
            label.alignment = TextAnchor.MiddleLeft;
            label.rectTransform.Stretch(64f, 36f, 200f, 6f);
            // Added before the objective, star and state so that it stays child 1, where ShowLock
            // looks.
            MenuWidgets.Icon(row.transform, "Lock", MenuIcons.padlock, UiPalette.textMuted, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), 26f);
            var objective = UiControls.CreateText(row.transform, "Objective", objectives[i], UiPalette.SmallSize, TextAnchor.MiddleLeft, UiPalette.textMuted);
            objective.rectTransform.Stretch(64f, 8f, 200f, 40f);
            // An objective can be any length, so its text may shrink to 12 to fit the row, and
            // does not grow past the small size.
            objective.resizeTextForBestFit = true;
            objective.resizeTextMinSize = 12;
            objective.resizeTextMaxSize = (int)UiPalette.SmallSize;
            MenuWidgets.Icon(row.transform, "Star", MenuIcons.star, UiPalette.accent, new Vector2(0f, 0.5f), new Vector2(32f, 0f), 28f);
            states[i] = UiControls.CreateText(row.transform, "State", "", UiPalette.SmallSize, TextAnchor.MiddleRight, UiPalette.textMuted, FontStyle.Bold);
            UiControls.Place(states[i].rectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-64f, 0f), new Vector2(160f, 28f));
            tiles[i] = row.GetComponent<Image>()!;
            ShowLock(row, i <= count);
        }
        Finish(view, manager, states, tiles, levelCount, count);
        return panel;
    }

    /// <summary>
    /// Makes the parts both layouts share and hands back the manager and view half filled: the
    /// caller sets the manager's layout fields, and Finish completes the view.
    /// </summary>
    private static SceneObject Panel(Transform root, int mode, out LevelManager manager, out LevelPanelView view)
    {
        var panel = SceneObject.CreateUi(GameModeNames.Title(mode) + " Panel", root);
        panel.rectTransform!.Stretch();
        manager = panel.AddComponent<LevelManager>();
        view = panel.AddComponent<LevelPanelView>();
        view.levels = manager;

        MenuWidgets.Icon(panel.transform, "Mode Icon", GameModeNames.Icon(mode), UiPalette.accent, new Vector2(0.5f, 1f), new Vector2(0f, -62f), 44f);
        var title = UiControls.CreateText(panel.transform, "Title", GameModeNames.Title(mode), UiPalette.TitleSize, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold);
        UiControls.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -108f), new Vector2(900f, 54f));
        var summary = UiControls.CreateText(panel.transform, "Summary", GameModeNames.Summary(mode), UiPalette.BodySize - 2f, TextAnchor.MiddleCenter, UiPalette.textMuted);
        UiControls.Place(summary.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -156f), new Vector2(1000f, 30f));
        view.progressText = UiControls.CreateText(panel.transform, "Progress", "", UiPalette.SmallSize + 1f, TextAnchor.MiddleCenter, UiPalette.accent, FontStyle.Bold);
        UiControls.Place(view.progressText.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(600f, 26f));
        return panel;
    }

    /// <summary>
    /// Runs after the loop, once both arrays are full. It needs at least one level, since
    /// Math.Clamp throws when its upper bound is below the lower; a count past the end, such as 12
    /// of 12, picks the last tile, index 11.
    /// </summary>
    private static void Finish(LevelPanelView view, LevelManager manager, Text[] states, Image[] tiles, int levelCount, int count)
    {
        view.stateTexts = states;
        view.tileImages = tiles;
        view.levelCount = levelCount;
        view.Show(count);
        // The ring starts on the furthest open level: the one a returning player plays next.
        var next = tiles[Math.Clamp(count, 0, levelCount - 1)].GetComponent<Button>();
        MenuWidgets.Keys(manager.sceneObject, next);
        // Hidden only after the view and keys are set up, so whoever wants the panel seen must
        // activate it.
        manager.sceneObject.SetActive(false);
    }

    /// <summary>The lock display as the level list will set it, so a panel's first frame already shows it.</summary>
    private static void ShowLock(Button level, bool open)
    {
        // Locked levels stay solid, only darker: a see-through tile reads as missing, not locked.
        level.colors = UiPalette.buttonTints with { disabledColor = new Color(0.6f, 0.62f, 0.66f, 1f) };
        level.interactable = open;
        // Child 1 is the lock icon, shown exactly when the button cannot be pressed.
        level.transform.GetChild(1).sceneObject.SetActive(!open);
    }

    /// <summary>
    /// The stored number serves as the index of the furthest open level, so 0 leaves just the first
    /// one open.
    /// </summary>
    private static int StoredCount(int mode) => StoredSelection.UnlockedLevels(mode);
}

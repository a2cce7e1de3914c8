using Trevalo;
using CrashDerby.Game.Ads;
using CrashDerby.Game.Core;
using CrashDerby.Game.Frontend.UI;
using CrashDerby.Game.Scenes.MainMenu;

namespace CrashDerby.Game.Scenes.LevelSelection;

/// <summary>
/// The level-selection scene: the arena corner of the main menu dimmed behind a mode panel of
/// four cards (Timed Survival, Last Survival, Challenges, Free Mode), a level panel per mode and
/// the Free Mode notice. A pick opens the garage; Free Mode goes straight to the match.
/// </summary>
internal static class LevelSelectionScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        _ = scene;
        FrontendSession.Prepare();
        AdPlacements.LevelSelection();
        MainMenuBackdrop.Build(BackdropShot.Wide);
        yield return 0.5f;

        var services = new SceneObject("Level Selection");
        services.AddComponent<SoundManager>();
        var wallet = services.AddComponent<CoinManager>();
        var back = services.AddComponent<GameBackHandler>();
        back.exitDialogTemplate = ExitDialogTemplates.For(ExitDialogScene.OtherScene);
        var screens = services.AddComponent<SelectionScreensManager>();
        back.AddBackStep(screens.StepBack);

        var canvas = MenuWidgets.Canvas("Selection Canvas");
        var root = canvas.transform;
        var shade = UiControls.CreateImage(root, "Shade", null, UiPalette.backdrop.WithAlpha(0.62f));
        shade.rectTransform.Stretch();
        shade.raycastTarget = false;

        SelectionTopBar.Build(root, screens, wallet);
        // The match's own tables say how many levels each mode has and what each one asks.
        var tables = LevelTables.Load();
        string[] timed = tables.timedSurvivalLevels.Select(l => LevelDetails.Timed(l.levelTime, l.opponents)).ToArray();
        string[] last = tables.lastSurvivalLevels.Select(l => LevelDetails.Rivals(l.opponents)).ToArray();
        string[] challenges = tables.objectiveLevels.Select(l => l.objectiveText).ToArray();
        screens.gameModePanel = ModePanelBuilder.Build(root, screens, [challenges.Length, timed.Length, last.Length]);
        yield return 0.7f;
        screens.timedSurvivalPanel = LevelPanelBuilder.Grid(root, GameModeNames.TimedSurvival, timed);
        screens.lastSurvivalPanel = LevelPanelBuilder.Grid(root, GameModeNames.LastSurvival, last);
        screens.challengesPanel = LevelPanelBuilder.List(root, GameModeNames.Level, challenges);
        yield return 0.9f;
        screens.noticeScreen = FreeModeNotice.Build(screens);
        yield return 1f;
    }
}

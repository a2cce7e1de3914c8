/*
 * Fills SceneBuildList with pairs of a scene name and the static Build method that makes that
 * scene's contents. The Build methods are handed over uncalled, so registering creates no scene
 * objects. The playable scenes and the ads test come first, the development sandboxes after them,
 * and the fallback name is set last, to a scene registered here.
 */
using CrashDerby.Game.Ads;
using CrashDerby.Game.Scenes.AdsTesting;
using CrashDerby.Game.Scenes.ArenaTour;
using CrashDerby.Game.Scenes.CrashLab;
using CrashDerby.Game.Scenes.GameComplete;
using CrashDerby.Game.Scenes.GamePlay;
using CrashDerby.Game.Scenes.Garage;
using CrashDerby.Game.Scenes.HudPreview;
using CrashDerby.Game.Scenes.LevelSelection;
using CrashDerby.Game.Scenes.Loading;
using CrashDerby.Game.Scenes.MainMenu;
using CrashDerby.Game.Scenes.Showroom;
using CrashDerby.Game.Scenes.TestDrive;

namespace CrashDerby.Game.Scenes;

/// <summary>The build list: every scene the game can load, in build-index order.</summary>
internal static class GameScenes
{
    /// <summary>
    /// The order of the calls is the build index: counting from an empty list, startup loading is
    /// 0, the main menu 1 and the ads test 7. An entry put in the middle moves the later ones up by
    /// one; one added at the end leaves them alone.
    /// </summary>
    public static void RegisterAll()
    {
        SceneBuildList.Add(new SceneDefinition(PrefsConstants.START_UP_LOADING_SCENE_NAME, StartupLoadingScene.Build));
        SceneBuildList.Add(new SceneDefinition(PrefsConstants.MAIN_MENU_SCENE_NAME, MainMenuScene.Build));
        SceneBuildList.Add(new SceneDefinition(PrefsConstants.LEVEL_SELECTION_SCENE_NAME, LevelSelectionScene.Build));
        SceneBuildList.Add(new SceneDefinition(PrefsConstants.GARAGE_SCENE_NAME, GarageScene.Build));
        SceneBuildList.Add(new SceneDefinition(PrefsConstants.LOADING_SCENE_NAME, LoadingScene.Build));
        SceneBuildList.Add(new SceneDefinition(PrefsConstants.GAMEPLAY_SCENE_NAME, GamePlayScene.Build));
        SceneBuildList.Add(new SceneDefinition(PrefsConstants.GAME_COMPLETE_SCENE_NAME, GameCompleteScene.Build));
        SceneBuildList.Add(new SceneDefinition(AdsTestingLink.SceneName, AdsTestingScene.Build));

        // Development sandboxes: one screen each, to look at one thing.
        SceneBuildList.Add(new SceneDefinition("Showroom", ShowroomScene.Build));
        SceneBuildList.Add(new SceneDefinition("TestDrive", TestDriveScene.Build));
        SceneBuildList.Add(new SceneDefinition(HudPreviewScene.Name, HudPreviewScene.Build));
        // This name comes from the scene's own constant, whereas "Showroom", "TestDrive" and
        // "ArenaTour" are literals that a caller loading them by name has to match.
        SceneBuildList.Add(new SceneDefinition(ArenaPictureSheetScene.Name, ArenaPictureSheetScene.Build));
        SceneBuildList.Add(new SceneDefinition("ArenaTour", ArenaTourScene.Build));
        SceneBuildList.Add(new SceneDefinition(CrashLabScene.Name, CrashLabScene.Build));
        // An unknown scene name lands the player on the main menu rather than nowhere.
        SceneManager.fallbackSceneName = PrefsConstants.MAIN_MENU_SCENE_NAME;
    }
}

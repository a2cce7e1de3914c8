using Trevalo;
using CrashDerby.Game.Ads;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Scenes.MainMenu;

/// <summary>
/// The main menu: the player's car on a floodlit plinth behind the menu, the game's name, play,
/// garage and settings, the outside links, the coin balance, a notice when progress cannot be
/// saved, the welcome bonus on a first visit,
/// the quit dialog on Escape and, in test builds, the debug buttons.
/// </summary>
internal static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        FrontendSession.Prepare();
        MainMenuBackdrop.Build();

        var services = new SceneObject("Main Menu");
        services.AddComponent<SoundManager>();
        var wallet = services.AddComponent<CoinManager>();
        var buttons = services.AddComponent<MainMenuButtonHandler>();
        var back = services.AddComponent<GameBackHandler>();
        back.exitDialogTemplate = ExitDialogTemplates.For(ExitDialogScene.MainMenu);

        var canvas = MenuWidgets.Canvas("Menu Canvas");
        var root = canvas.transform;
        MainMenuScreen.Build(root, buttons, wallet, out var openSettings);
        AdPlacements.MainMenu(root);
        SaveProblemNotice.Build(root);

        var settings = SettingsPanelBuilder.Build();
        openSettings.AddListener(settings.Open);
        back.AddBackStep(settings.StepBack);

        WelcomeBonusDialog.Build(services);
    }
}

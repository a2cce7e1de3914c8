namespace Trevalo;

/// <summary>What yes on an exit dialog does: quit the game (main menu) or go back to the main menu (other scenes).</summary>
public enum ExitDialogScene
{
    MainMenu = 0,
    OtherScene = 1,
}

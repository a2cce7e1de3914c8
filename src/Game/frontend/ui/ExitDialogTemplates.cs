using Trevalo;

namespace CrashDerby.Game.Frontend.UI;

/// <summary>The exit dialogs the back key raises: quitting from the main menu, or leaving for it from anywhere else.</summary>
public static class ExitDialogTemplates
{
    public static Template For(ExitDialogScene kind) => kind == ExitDialogScene.MainMenu
        ? new Template("Exit Dialog", () => Build(kind, "QUIT CRASH DERBY?", "Your coins, cars and progress are saved.", "QUIT", "STAY"))
        : new Template("Back Dialog", () => Build(kind, "BACK TO THE MAIN MENU?", "Leave this screen and return to the main menu.", "MAIN MENU", "STAY"));

    private static SceneObject Build(ExitDialogScene kind, string title, string message, string yes, string no)
    {
        var root = MenuWidgets.Dialog("Exit Dialog", title, message, out var row, out _);
        var handler = root.AddComponent<ExitDialogButtonHandler>();
        handler.exitDialogScene = kind;
        var size = new Vector2(MenuStyle.DialogButtonWidth, UiPalette.ButtonHeight);
        var stay = MenuWidgets.Button(row, "No", no, ButtonStyle.Secondary, handler.ExitNoPressed, size);
        MenuWidgets.Button(row, "Yes", yes, kind == ExitDialogScene.MainMenu ? ButtonStyle.Danger : ButtonStyle.Primary, handler.ExitYesPressed, size);
        // The ring starts on staying: a back press followed by a confirm meant for the screen beneath must not quit or leave.
        MenuWidgets.Keys(root, stay);
        return root;
    }
}

using System.Globalization;
using Trevalo;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Scenes.LevelSelection;

/// <summary>The notice Free Mode shows while it is still locked: how many levels open it and how far the player is.</summary>
internal static class FreeModeNotice
{
    public static SceneObject Build(SelectionScreensManager screens)
    {
        int needed = screens.levelToUnlockForFreeMode;
        int have = Math.Min(SelectionScreensManager.FreeModeProgress(), needed);
        string message = "Clear " + needed.ToString(CultureInfo.InvariantCulture) + " levels in one mode to open Free Mode.\nYour best so far: "
            + have.ToString(CultureInfo.InvariantCulture) + ".";
        var dialog = MenuWidgets.Dialog("Free Mode Notice", "FREE MODE IS LOCKED", message, out var row, out _);
        var ok = MenuWidgets.Button(row, "Ok", "OK", ButtonStyle.Primary, screens.NoticeOkButton, new Vector2(MenuStyle.DialogButtonWidth, UiPalette.ButtonHeight));
        MenuWidgets.Keys(dialog, ok, screens.NoticeOkButton);
        dialog.SetActive(false);
        return dialog;
    }
}

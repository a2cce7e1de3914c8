using Trevalo;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Scenes.MainMenu;

/// <summary>The welcome-bonus dialog of the main menu: a coin, the offer and a claim button, shown until claimed.</summary>
internal static class WelcomeBonusDialog
{
    public static WelcomeBonus Build(SceneObject services)
    {
        var bonus = services.AddComponent<WelcomeBonus>();
        bonus.showWelcomeBonus = true;
        var dialog = MenuWidgets.Dialog("Welcome Bonus", "WELCOME BONUS", "", out var row, out var message, 560f, 340f);
        message.color = UiPalette.text;
        var panel = dialog.transform.Find("Panel")!;
        MenuWidgets.Icon(panel, "Coin", MenuIcons.coin, Color.white, new Vector2(0.5f, 1f), new Vector2(0f, -104f), 64f);
        message.rectTransform.sizeDelta = new Vector2(-56f, -(150f + 96f));
        message.rectTransform.anchoredPosition = new Vector2(0f, -40f);
        var claim = MenuWidgets.Button(row, "Claim", "CLAIM", ButtonStyle.Success, bonus.ClaimWelcomeBonus, new Vector2(240f, UiPalette.ButtonHeight));
        // Escape puts the offer away unclaimed: it comes back on the next visit to the menu.
        MenuWidgets.Keys(dialog, claim, () =>
        {
            SoundManager.Instance?.playButtonClickSound();
            dialog.SetActive(false);
        });
        bonus.welcomeBonusDialog = dialog;
        bonus.WelcomeBonusDialogText = message;
        dialog.SetActive(false);
        return bonus;
    }
}

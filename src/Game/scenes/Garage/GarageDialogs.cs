using Trevalo;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Scenes.Garage;

/// <summary>
/// The garage's three dialogs, in the menus' dialog style: the purchase question (no, or yes),
/// not enough coins (how many are missing; close, or a rewarded video), and the confirmation of
/// an unlock (OK). The back key answers each the way its first button does.
/// </summary>
internal static class GarageDialogs
{
    public static void Build(GarageManager garage, RewardedVideoHandler rewards)
    {
        var size = new Vector2(MenuStyle.DialogButtonWidth, UiPalette.ButtonHeight);

        garage.purchaseDialog = MenuWidgets.Dialog("Purchase Dialog", "UNLOCK?", "", out var row, out var question);
        garage.purchaseDialogText = question;
        MenuWidgets.Button(row, "No", "NO", ButtonStyle.Secondary, garage.purchaseDialogNoBtn, size);
        var yes = MenuWidgets.Button(row, "Yes", "YES, UNLOCK", ButtonStyle.Success, garage.purchaseDialogYesBtn, size);
        MenuWidgets.Keys(garage.purchaseDialog, yes);

        var shortOf = MenuWidgets.Dialog("Not Enough Coins Dialog", "NOT ENOUGH COINS", "", out row, out var shortage);
        garage.notEnoughCoinsDialog = shortOf;
        garage.notEnoughCoinsText = shortage;
        var close = MenuWidgets.Button(row, "Close", "CLOSE", ButtonStyle.Secondary, () => CloseNotEnoughCoins(garage), size);
        MenuWidgets.Keys(shortOf, close);
        var video = MenuWidgets.Button(row, "Video", "WATCH VIDEO  +" + garage.rewardedVideoCoins, ButtonStyle.Primary, () =>
        {
            shortOf.SetActive(false);
            rewards.AddCoinsOnVideoReward(garage.rewardedVideoCoins);
        }, size);
        MenuWidgets.LabelOf(video).resizeTextMaxSize = 20;
        garage.rewardedVideoButton = video.sceneObject;

        garage.purchaseConfirmationDialog = MenuWidgets.Dialog("Purchase Confirmation Dialog", "UNLOCKED!", "", out row, out var confirmation);
        garage.purchaseConfirmationText = confirmation;
        var ok = MenuWidgets.Button(row, "OK", "OK", ButtonStyle.Success, garage.purchaseConfirmationDialogOkBtn, size);
        MenuWidgets.Keys(garage.purchaseConfirmationDialog, ok);

        foreach (var dialog in new[] { garage.purchaseDialog, shortOf, garage.purchaseConfirmationDialog }) dialog.SetActive(false);
    }

    /// <summary>The back key's way out of whichever garage dialog is open; false when none is.</summary>
    public static bool StepBack(GarageManager garage)
    {
        if (garage.purchaseDialog.activeSelf) garage.purchaseDialogNoBtn();
        else if (garage.notEnoughCoinsDialog.activeSelf) CloseNotEnoughCoins(garage);
        else if (garage.purchaseConfirmationDialog.activeSelf) garage.purchaseConfirmationDialogOkBtn();
        else return false;
        return true;
    }

    private static void CloseNotEnoughCoins(GarageManager garage)
    {
        garage.notEnoughCoinsDialog.SetActive(false);
        SoundManager.Instance?.playButtonClickSound();
    }
}

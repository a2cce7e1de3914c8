using Trevalo;
using CrashDerby.Game.Garage;

/// <summary>
/// Unlocking with coins. The purchase dialog is opened for the locked item on screen and names it
/// with its price; yes buys exactly that item, and only while the dialog is open and the item is
/// still locked. The unlock and the debit are one change of the store, all or nothing, and a
/// bought vehicle becomes the selected one; a short balance says how many coins are missing.
/// </summary>
public partial class GarageManager
{
    /// <summary>The dialog's question, naming the item and its price (optional).</summary>
    public Text? purchaseDialogText;

    /// <summary>How many coins are missing (optional).</summary>
    public Text? notEnoughCoinsText;

    /// <summary>The confirmation's line, naming what was unlocked (optional).</summary>
    public Text? purchaseConfirmationText;

    /// <summary>What the rewarded video of the not-enough-coins dialog pays.</summary>
    public int rewardedVideoCoins = 250;

    /// <summary>The not-enough-coins dialog's video button, offered only while a rewarded video is ready (optional).</summary>
    public SceneObject? rewardedVideoButton;

    private PendingPurchase? _pending;

    public void showPurchaseDialog()
    {
        var item = ShownItem();
        if (item is null || IsOpen(item.Value))
        {
            Debug.LogError("Garage: nothing to buy here; " + Describe(item) + " is open already.");
            checkPurchaseStatus();
            return;
        }
        _pending = item;
        if (purchaseDialogText is not null)
            purchaseDialogText.text = "Unlock <b>" + NameOf(item.Value) + "</b> for <color=#FFB15E>" + item.Value.price + "</color> coins?";
        purchaseDialog.SetActive(true);
        PlayClickSound();
    }

    public void purchaseDialogNoBtn()
    {
        _pending = null;
        purchaseDialog.SetActive(false);
        PlayClickSound();
    }

    public void purchaseDialogYesBtn()
    {
        if (!purchaseDialog.activeSelf || _pending is not { } pending)
        {
            Debug.LogError("Garage: a purchase was asked for while its dialog was not open; nothing is bought.");
            return;
        }
        _pending = null;
        purchaseDialog.SetActive(false);

        if (ShownItem() != pending || IsOpen(pending))
        {
            Debug.LogError("Garage: " + Describe(pending) + " is no longer the locked item on screen; nothing is bought.");
            checkPurchaseStatus();
            PlayClickSound();
            return;
        }

        var wallet = CoinManager.Instance;
        if (EngineObject.IsMissing(wallet))
        {
            Debug.LogError("Garage: there is no coin wallet in the scene; nothing is bought.");
        }
        else if (wallet.hasCoins(pending.price, false))
        {
            bool bought = pending.kind == PurchasingObject.Vehicle ? vehiclePurchased() : environmentPurchased();
            if (bought) purchaseConfirmationDialog.SetActive(true);
        }
        else
        {
            ShowNotEnoughCoins(pending.price - wallet.getTotalCoins());
        }
        PlayClickSound();
    }

    /// <summary>Unlocks the vehicle on screen and takes its price; true once both are stored.</summary>
    public bool vehiclePurchased()
    {
        var car = selectedCarWithProps!;
        bool bought = Unlock(PrefsConstants.UNLOCKED_VEHICLE + selectedCarIndex, car.price, "vehicle " + selectedCarIndex, selectedCarIndex);
        if (bought) Confirm(GarageVehicleNames.Name(car.car_Type));
        nextScreenButton.SetActive(true);
        purchaseBtn.SetActive(false);
        if (bought) playSuccessfulEventSound();
        showSelectedCar();
        return bought;
    }

    /// <summary>Unlocks the arena on screen and takes its price; true once both are stored.</summary>
    public bool environmentPurchased()
    {
        var arena = selectedEnvironmentSelectionManager!;
        bool bought = Unlock(PrefsConstants.UNLOCKED_ENVIRONMENT + selectedEnvironment, arena.price, "arena " + selectedEnvironment, null);
        if (bought) Confirm(arena.displayName);
        nextScreenButton.SetActive(true);
        purchaseBtn.SetActive(false);
        if (bought) playSuccessfulEventSound();
        showSelectedEnvironment();
        return bought;
    }

    public void playSuccessfulEventSound() => SoundManager.Instance?.PlayClip(GameSettings.getSuccessfulEventSound());

    public void purchaseConfirmationDialogOkBtn()
    {
        purchaseConfirmationDialog.SetActive(false);
        PlayClickSound();
    }

    /// <summary>
    /// Stores the unlock and the debit of the price as one change: a crash or a store that refuses
    /// it leaves both undone, so no item is ever open for nothing and no coin is taken for nothing.
    /// A bought vehicle is also stored as the selected one (the next match and the menu show it).
    /// Nothing is bought when another window of the game opened the item meanwhile.
    /// </summary>
    private static bool Unlock(string key, int price, string what, int? vehicleIndex)
    {
        var wallet = CoinManager.Instance!;
        bool bought = wallet.TryRemoveCoins(price, "the purchase of " + what + " (its unlock and its price)", change => StorePurchase(change, key, vehicleIndex));
        if (!bought) Debug.LogError("Garage: the purchase of " + what + " for " + price + " coins could not be stored; nothing was bought.");
        return bought;
    }

    /// <summary>The unlock half of a purchase; false (the purchase is called off) when the item is open already.</summary>
    internal static bool StorePurchase(PreferenceChange change, string key, int? vehicleIndex)
    {
        if (change.GetInt(key, 0) == 1) return false;
        change.SetInt(key, 1);
        if (vehicleIndex is { } index) change.SetInt(PrefsConstants.SELECTED_VEHICLE, index);
        return true;
    }

    private void Confirm(string name)
    {
        if (purchaseConfirmationText is not null) purchaseConfirmationText.text = "<b>" + name + "</b> is yours!";
    }

    private void ShowNotEnoughCoins(int missing)
    {
        bool video = RewardedVideoReady();
        rewardedVideoButton?.SetActive(video);
        if (notEnoughCoinsText is not null)
            notEnoughCoinsText.text = "You need <color=#FFB15E>" + missing + "</color> more " + (missing == 1 ? "coin" : "coins") + ".\n"
                + (video ? "Watch a video to earn some, or win a match." : "Win a match to earn some.");
        notEnoughCoinsDialog.SetActive(true);
    }

    /// <summary>Whether a rewarded video could be shown now: a button that plays nothing is worse than none.</summary>
    private static bool RewardedVideoReady() =>
        AdsHandler.videoNetwork is { } network && (network is not EngineObject adapter || adapter.IsAlive) && network.isAdAvailable();

    private PendingPurchase? ShownItem()
    {
        if (isPurchasingVehicle)
            return selectedCarWithProps is null ? null : new PendingPurchase(PurchasingObject.Vehicle, selectedCarIndex, selectedCarWithProps.price);
        return selectedEnvironmentSelectionManager is null ? null : new PendingPurchase(PurchasingObject.Environment, selectedEnvironment, selectedEnvironmentSelectionManager.price);
    }

    private bool IsOpen(PendingPurchase item) =>
        item.kind == PurchasingObject.Vehicle ? IsVehicleOpen(item.index) : IsEnvironmentOpen(item.index);

    private string NameOf(PendingPurchase item) =>
        item.kind == PurchasingObject.Vehicle ? GarageVehicleNames.Name(carsArray[item.index].car_Type) : environmentSelectionManager[item.index].displayName;

    private static string Describe(PendingPurchase? item) =>
        item is not { } i ? "no item" : (i.kind == PurchasingObject.Vehicle ? "vehicle " : "arena ") + i.index;

    /// <summary>The item a purchase dialog was opened for.</summary>
    private readonly record struct PendingPurchase(PurchasingObject kind, int index, int price);
}

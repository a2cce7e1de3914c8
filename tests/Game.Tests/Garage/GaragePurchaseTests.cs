/*
 * Buys vehicles and arenas through the garage's own button handlers and checks the balance, the
 * stored unlocks and the dialogs after each try. The fixture writes coins and the selected item to
 * the store before the scene opens, so a test begins with that item on screen. Opening the dialog
 * and answering yes are separate steps, and several tests change something between them. The last
 * tests make the store refuse writes, or supply a video network that pays coins.
 */
using CrashDerby.Platform.UI;
using CrashDerby.Platform.Storage;
using Trevalo;
using CrashDerby.Game.Garage;

namespace CrashDerby.Game.Tests.Garage;

/// <summary>Unlocking with coins: exact and short balances, and a purchase that acts only on the item its dialog was opened for.</summary>
public sealed class GaragePurchaseTests
{
    /// <summary>
    /// Absent until the vehicle is bought, then 1. The tests use HasKey to show that nothing at all
    /// was written.
    /// </summary>
    private const string Vehicle1 = PrefsConstants.UNLOCKED_VEHICLE + "1";

    /// <summary>
    /// Vehicle 1 is locked in the shipped list and has no unlock stored here, so the garage opens
    /// with it for sale.
    /// </summary>
    private static GarageFixture GarageOnVehicle1(int coins) =>
        new((PrefsConstants.TOTAL_COINS, coins), (PrefsConstants.SELECTED_VEHICLE, 1));

    [Theory]
    [InlineData(0)]   // the balance is the price exactly
    [InlineData(-1)]  // one coin short
    [InlineData(250)] // enough and some over
    public void BuyingTheVehicleOnScreenTakesItsPriceOnceOrSaysHowManyCoinsAreMissing(int overPrice)
    {
        // Read from the price list, not written out here, so the exact and one-short balances stay
        // right when prices change.
        int price = GaragePrices.Load().Vehicle(1).price;
        using var garage = GarageOnVehicle1(price + overPrice);
        var g = garage.Garage;
        Assert.True(g.purchaseBtn.activeSelf);
        Assert.False(g.nextScreenButton.activeSelf);
        Assert.Equal(price.ToString(), g.purchaseBtn.transform.GetChild(0).GetComponent<Text>()!.text);

        g.showPurchaseDialog();
        Assert.True(g.purchaseDialog.activeSelf);
        Assert.Contains("Boomslang", g.purchaseDialogText!.text);
        Assert.Contains(price.ToString(), g.purchaseDialogText.text);
        g.purchaseDialogYesBtn();
        g.purchaseDialogYesBtn(); // a second yes finds no dialog open and buys nothing more

        Assert.False(g.purchaseDialog.activeSelf);
        if (overPrice >= 0)
        {
            Assert.Equal(overPrice, garage.Coins);
            Assert.Equal(1, PreferenceStore.GetInt(Vehicle1));
            Assert.True(g.purchaseConfirmationDialog.activeSelf);
            Assert.False(g.notEnoughCoinsDialog.activeSelf);
            Assert.True(g.nextScreenButton.activeSelf);
            Assert.False(g.purchaseBtn.activeSelf);
        }
        else
        {
            // Only the case of -1 reaches this branch. The balance here and the singular "coin"
            // below hold for a shortfall of one, so another negative case would need both worked
            // out from overPrice.
            Assert.Equal(price - 1, garage.Coins);
            Assert.False(PreferenceStore.HasKey(Vehicle1));
            Assert.True(g.notEnoughCoinsDialog.activeSelf);
            Assert.Contains("1</color> more coin.", g.notEnoughCoinsText!.text);
            Assert.False(g.rewardedVideoButton!.activeSelf); // no video network here: no button that plays nothing
            Assert.False(g.purchaseConfirmationDialog.activeSelf);
            Assert.True(g.purchaseBtn.activeSelf);
            Assert.False(g.nextScreenButton.activeSelf);
        }
    }

    [Fact]
    public void ABoughtCarBecomesTheSelectedOneSoTheMenuAndTheNextMatchShowIt()
    {
        int price = GaragePrices.Load().Vehicle(2).price;
        using var garage = new GarageFixture((PrefsConstants.TOTAL_COINS, price), (PrefsConstants.SELECTED_VEHICLE, 0));
        var g = garage.Garage;
        g.selectNextBtnClicked();
        // Two steps bring the locked vehicle 2 on screen while the stored choice stays at 0. Only
        // the purchase may change it.
        g.selectNextBtnClicked(); // browsing alone selects nothing
        Assert.Equal(0, PreferenceStore.GetInt(PrefsConstants.SELECTED_VEHICLE));

        g.showPurchaseDialog();
        g.purchaseDialogYesBtn();

        Assert.Equal(0, garage.Coins);
        Assert.Equal(2, PreferenceStore.GetInt(PrefsConstants.SELECTED_VEHICLE));
    }

    [Fact]
    public void AnArenaIsBoughtOnTheArenaScreenAndTheVehicleStaysAsItWas()
    {
        int price = GaragePrices.Load().Arena(1).price;
        using var garage = new GarageFixture((PrefsConstants.TOTAL_COINS, price), (PrefsConstants.SELECTED_ENVIRONMENT, 1));
        var g = garage.Garage;
        // The selected vehicle is the first, which is open, so the garage lets the player through
        // to arena 1, still locked.
        g.nextScreenBtnClicked();
        Assert.True(g.mainLockImage.activeSelf);

        g.showPurchaseDialog();
        g.purchaseDialogYesBtn();

        Assert.Equal(0, garage.Coins);
        Assert.Equal(1, PreferenceStore.GetInt(PrefsConstants.UNLOCKED_ENVIRONMENT + "1"));
        // Shows that the unlock went under the arena's key and not to the vehicle chosen on the
        // other screen.
        Assert.False(PreferenceStore.HasKey(PrefsConstants.UNLOCKED_VEHICLE + "0"));
        Assert.False(g.mainLockImage.activeSelf);
        Assert.True(g.purchaseConfirmationDialog.activeSelf);
        Assert.True(g.nextScreenButton.activeSelf);
    }

    [Fact]
    public void YesBuysNothingWithoutItsDialogOrOnceTheItemIsNoLongerTheLockedOneOnScreen()
    {
        using var garage = GarageOnVehicle1(100_000);
        var g = garage.Garage;

        g.purchaseDialogYesBtn(); // no dialog was opened
        Assert.Equal(100_000, garage.Coins);

        g.showPurchaseDialog();
        g.selectNextBtnClicked(); // the screen moved on to vehicle 2 behind the dialog
        g.purchaseDialogYesBtn();
        Assert.Equal(100_000, garage.Coins);
        Assert.False(PreferenceStore.HasKey(Vehicle1));
        Assert.False(PreferenceStore.HasKey(PrefsConstants.UNLOCKED_VEHICLE + "2"));

        // The dialog opens while vehicle 2 is still locked, and the unlock is stored behind its
        // back. The yes must look at the store again: it takes no coins and brings up the next
        // button for a vehicle that is now open.
        g.showPurchaseDialog();
        PreferenceStore.SetInt(PrefsConstants.UNLOCKED_VEHICLE + "2", 1); // bought meanwhile, say in another copy of the game
        g.purchaseDialogYesBtn();
        Assert.Equal(100_000, garage.Coins);
        Assert.False(g.purchaseConfirmationDialog.activeSelf);
        Assert.True(g.nextScreenButton.activeSelf);
        // Three answers were refused: without a dialog, for an item no longer on screen, and for
        // one already unlocked.
        Assert.Equal(3, garage.Errors.Count);
    }

    [Fact]
    public void AnUnlockOrADebitTheStoreRefusesBuysNothingAndCostsNothing()
    {
        using var garage = GarageOnVehicle1(100_000);
        var g = garage.Garage;

        // The store's trigger rejects the unlock itself, so the coins must stay although the
        // balance is ample.
        GarageFixture.RefuseWritesOf(Vehicle1);
        g.showPurchaseDialog();
        g.purchaseDialogYesBtn();
        Assert.Equal(100_000, garage.Coins);
        Assert.False(g.IsVehicleOpen(1));
        Assert.False(g.purchaseConfirmationDialog.activeSelf);
        Assert.True(g.purchaseBtn.activeSelf);

        g.selectNextBtnClicked();
        // Now the unlock of vehicle 2 can be written but the debit cannot. The vehicle must still
        // end up locked, so an unlock may not outlast a failed payment.
        GarageFixture.RefuseWritesOf(PrefsConstants.TOTAL_COINS);
        g.showPurchaseDialog();
        g.purchaseDialogYesBtn();
        Assert.Equal(100_000, garage.Coins); // no coin taken for nothing, and no car given for nothing
        Assert.False(g.IsVehicleOpen(2));
        Assert.False(g.purchaseConfirmationDialog.activeSelf);
        Assert.True(g.purchaseBtn.activeSelf);
        Assert.Contains(garage.Errors, e => e.Contains("nothing was bought", StringComparison.Ordinal));
    }

    /// <summary>A video network whose rewarded video is always ready and always watched to the end.</summary>
    private sealed class WatchedVideos : IVideoAdNetwork
    {
        public bool isAdAvailable() => true;

        public void showVideoAd(bool isSkipable) { }

        /// <summary>
        /// Raises the completion event within the call, so the reward is paid without waiting for a
        /// video.
        /// </summary>
        public void showVideoRewardedAd() => AdsHandler.rewardedVideoCompletionEvent?.Invoke();
    }

    [Fact]
    public void ShortOfCoinsAWatchedVideoPaysAndThePurchaseGoesThrough()
    {
        int price = GaragePrices.Load().Vehicle(1).price;
        using var garage = GarageOnVehicle1(price - 200);
        // Set before the yes, so the dialog for missing coins has a video to offer and shows its
        // button.
        AdsHandler.videoNetwork = new WatchedVideos();
        var g = garage.Garage;
        g.showPurchaseDialog();
        g.purchaseDialogYesBtn();
        Assert.True(g.notEnoughCoinsDialog.activeSelf);
        Assert.True(g.rewardedVideoButton!.activeSelf);
        Assert.Contains("Watch a video", g.notEnoughCoinsText!.text);

        garage.Game.Click(g.rewardedVideoButton.GetComponent<Button>()!);
        garage.Game.Run.RunFor(0.3); // the press swell, then the video
        Assert.False(g.notEnoughCoinsDialog.activeSelf);
        Assert.Equal(price - 200 + g.rewardedVideoCoins, garage.Coins);
        Assert.Equal(garage.Coins.ToString(), g.totalCoinsText.text);

        g.showPurchaseDialog();
        g.purchaseDialogYesBtn();
        Assert.True(g.IsVehicleOpen(1));
        // The balance was 200 short, so price - 200 + reward - price leaves reward - 200. The
        // reward must be at least 200 for the purchase to go through.
        Assert.Equal(g.rewardedVideoCoins - 200, garage.Coins);
    }
}

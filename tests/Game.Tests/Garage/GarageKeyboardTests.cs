/*
 * Drives the garage by simulated keys and gamepad stick only, then looks at the dialogs, the
 * selected car and the stored preferences. A press is a tap followed by a few frames, so the tests
 * also show that one press causes one step and does not run on into the dialog it has just opened.
 */
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Storage;

namespace CrashDerby.Game.Tests.Garage;

public sealed class GarageKeyboardTests
{
    [Fact]
    public void EnterOpensTheUnlockQuestionConfirmsItAndClosesTheConfirmationOnePressEach()
    {
        // Vehicle 3 has no unlock stored, so Enter asks to buy it. The balance is far above its
        // price, so the purchase cannot fail for want of coins.
        using var garage = new GarageFixture((PrefsConstants.TOTAL_COINS, 1_000_000), (PrefsConstants.SELECTED_VEHICLE, 3));
        var g = garage.Garage;
        // Eight frames give a press time to act twice if it could: a held-over Enter would open
        // the question and answer it within one call.
        void Press(KeyCode key)
        {
            garage.Game.Input.Tap(key);
            garage.Step(8);
        }

        Press(KeyCode.Return);
        Assert.True(g.purchaseDialog.activeSelf); // the same press does not also answer it
        Assert.Equal(0, PreferenceStore.GetInt(PrefsConstants.UNLOCKED_VEHICLE + "3", 0));

        Press(KeyCode.Return);
        Assert.False(g.purchaseDialog.activeSelf);
        Assert.Equal(1, PreferenceStore.GetInt(PrefsConstants.UNLOCKED_VEHICLE + "3", 0));
        Assert.Equal(1_000_000 - g.carsArray[3].price, garage.Coins);
        Assert.True(g.purchaseConfirmationDialog.activeSelf);

        Press(KeyCode.Space);
        Assert.False(g.purchaseConfirmationDialog.activeSelf);
        Press(KeyCode.Return); // now open: Enter moves on to the arenas
        Assert.True(g.environmentSelection.activeSelf);
    }

    [Fact]
    public void EscapeOnTheUnlockQuestionAnswersNoAndTheStickBrowses()
    {
        using var garage = new GarageFixture((PrefsConstants.SELECTED_VEHICLE, 3));
        var g = garage.Garage;
        garage.Game.Input.Tap(KeyCode.KeypadEnter);
        garage.Step(8);
        Assert.True(g.purchaseDialog.activeSelf);
        garage.Game.Input.Tap(KeyCode.Escape);
        garage.Step(8);
        Assert.False(g.purchaseDialog.activeSelf);
        Assert.Equal(0, PreferenceStore.GetInt(PrefsConstants.UNLOCKED_VEHICLE + "3", 0));

        // The stick is pushed for two frames and then centred, and must move the choice by one
        // car, from 3 to 4, not by one a frame.
        garage.Game.Input.GamepadConnected = true;
        garage.Game.Input.GamepadLeftStick = new System.Numerics.Vector2(1f, 0f);
        garage.Step(2);
        garage.Game.Input.GamepadLeftStick = System.Numerics.Vector2.Zero;
        garage.Step(2);
        Assert.Equal(4, g.selectedCarIndex);
    }

    [Fact]
    public void OnTheArenaScreenDownPicksNightAndUpPicksDayAndIsStoredAtOnce()
    {
        using var garage = new GarageFixture();
        var g = garage.Garage;
        void Press(KeyCode key)
        {
            garage.Game.Input.Tap(key);
            garage.Step(8);
        }

        Press(KeyCode.DownArrow); // on the vehicle screen the arrows browse nothing but cars: no look is stored
        Assert.False(PreferenceStore.HasKey(PrefsConstants.SELECTED_ENVIRONMENT_MODE + "0"));
        Press(KeyCode.Return);
        Assert.True(g.environmentSelection.activeSelf);
        Press(KeyCode.DownArrow);
        // The fallback is the opposite of the expected value, here and for day below, so a key
        // that was never written fails the check.
        Assert.Equal(1, PreferenceStore.GetInt(PrefsConstants.SELECTED_ENVIRONMENT_MODE + "0", 0));
        Press(KeyCode.UpArrow);
        Assert.Equal(0, PreferenceStore.GetInt(PrefsConstants.SELECTED_ENVIRONMENT_MODE + "0", 1));
    }
}

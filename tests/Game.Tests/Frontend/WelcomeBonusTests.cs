/*
 * Follows the welcome bonus from offer to claim: the dialog opens with its message, the coins are
 * stored, and a stored flag stops a second offer. Each test builds a small menu, fills the bonus's
 * fields before the first step, then reads the dialog and the store.
 */
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.UI;
using Trevalo;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Tests.Frontend;

public sealed class WelcomeBonusTests : IDisposable
{
    private readonly FrontendFixture _game = new();

    public void Dispose() => _game.Dispose();

    private static (WelcomeBonus Bonus, SceneObject Dialog, Text Message) MenuWithBonus(bool offered)
    {
        var canvas = MenuWidgets.Canvas("Canvas");
        new SceneObject("Wallet").AddComponent<CoinManager>();
        var dialog = SceneObject.CreateUi("Welcome Dialog", canvas.transform);
        dialog.SetActive(false);
        var message = UiControls.CreateText(dialog.transform, "Message", "");
        var bonus = new SceneObject("Welcome").AddComponent<WelcomeBonus>();
        bonus.showWelcomeBonus = offered;
        bonus.welcomeBonusDialog = dialog;
        bonus.WelcomeBonusDialogText = message;
        return (bonus, dialog, message);
    }

    [Fact]
    public void TheBonusIsOfferedUntilClaimedAndPaysOnce()
    {
        var (bonus, dialog, message) = MenuWithBonus(offered: true);
        _game.Step();
        Assert.True(dialog.activeSelf);
        Assert.Equal("Welcome! \nClaim your welcome bonus of 500 coins", message.text);

        bonus.ClaimWelcomeBonus();
        // A second claim must add nothing: the total stays 500, not 1000.
        bonus.ClaimWelcomeBonus();
        Assert.Equal(500, PreferenceStore.GetInt("TotalCoins", 0));
        Assert.Equal(1, PreferenceStore.GetInt("WelcomeBonusClaimed", 0));
        Assert.False(dialog.activeSelf);

        // The next menu is built from new objects, so only the stored flag can carry the claim
        // over.
        _game.Run.LoadScene(new SceneDefinition("Again", _ => { }));
        var (_, again, _) = MenuWithBonus(offered: true);
        _game.Step();
        Assert.False(again.activeSelf);
    }

    [Fact]
    public void ABonusSwitchedOffNeverShowsOrWritesTheFlag()
    {
        var (_, dialog, _) = MenuWithBonus(offered: false);
        _game.Step(3);
        Assert.False(dialog.activeSelf);
        // Asks for the key itself, since a read defaulting to 0 could not tell an unwritten flag
        // from a stored 0.
        Assert.False(PreferenceStore.HasKey("WelcomeBonusClaimed"));
    }
}

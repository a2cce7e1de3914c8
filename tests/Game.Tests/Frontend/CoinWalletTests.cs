/*
 * Credits and debits a CoinManager and checks that the stored balance, the texts and the upgrade
 * event agree. The constructor wires the wallet to a plain text that changes at once, a counting
 * text that a CoinCounter moves frame by frame, and a floating text that shows the amount of the
 * change. The balance itself lives in PreferenceStore under "TotalCoins", so tests set it there
 * directly and it outlasts the wallet's scene. Frames pass only when a test steps the game, which
 * lets a count be caught halfway.
 */
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.UI;
using Trevalo;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Tests.Frontend;

public sealed class CoinWalletTests : IDisposable
{
    private readonly FrontendFixture _game = new();
    private readonly CoinManager _wallet;
    private readonly Text _plain;
    private readonly Text _counting;
    private readonly AnimateText _floating;
    private readonly List<int> _upgrades = [];

    public CoinWalletTests()
    {
        var canvas = MenuWidgets.Canvas("Canvas");
        _plain = UiControls.CreateText(canvas.transform, "Plain", "");
        _counting = UiControls.CreateText(canvas.transform, "Counting", "");
        _floating = UiControls.CreateText(canvas.transform, "Floating", "").sceneObject.AddComponent<AnimateText>();
        // The floating text starts hidden; a credit has to switch it on, and its animation hides
        // it again.
        _floating.sceneObject.SetActive(false);
        var holder = new SceneObject("Wallet");
        _wallet = holder.AddComponent<CoinManager>();
        _wallet.coinsTextArray = [_plain];
        _wallet.coinsTextWithCountingAnim = [_counting];
        _wallet.animatedText = _floating;
        _wallet.OnCoinsUpgrade.AddListener(_upgrades.Add);
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The default of -1 tells a balance that was never written from a real zero.
    /// </summary>
    private static int Stored => PreferenceStore.GetInt("TotalCoins", -1);

    private Text FloatingText => _floating.GetComponent<Text>()!;

    /// <summary>
    /// The rows fit a step of credit / 50 in whole numbers, but at least 1. So 49 and 99 count by 1
    /// and take 49 and 99 frames, 120 counts by 2 for 60 frames, and a million counts by 20,000 for
    /// 50.
    /// </summary>
    [Theory]
    [InlineData(49, 1, 49)]
    [InlineData(50, 1, 50)]
    [InlineData(99, 1, 99)]
    [InlineData(100, 2, 50)]
    [InlineData(120, 2, 60)]
    [InlineData(1_000_000, 20_000, 50)]
    public void ACreditCountsUpAStepPerFrameAndFloatsItsAmount(int credit, int step, int frames)
    {
        _wallet.AddCoins(credit);

        string total = credit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(credit, Stored);
        Assert.Equal(total, _plain.text);
        Assert.Equal("+" + total, FloatingText.text);
        var counter = _counting.GetComponent<CoinCounter>()!;
        Assert.Equal(step, counter.incrementValue);
        // Stops one frame short, where the total must not show yet, so the count is proved to take
        // exactly the given number of frames.
        _game.Step(frames - 1);
        Assert.NotEqual(total, _counting.text);
        _game.Step();
        Assert.Equal(total, _counting.text);
        Assert.Contains("CoinTicks", _game.Played);
    }

    [Fact]
    public void BothChangesReportTheBalanceBeforeThemAndADebitOverTheBalanceDoesNothing()
    {
        PreferenceStore.SetInt("TotalCoins", 300);
        _wallet.AddCoins(200);
        Assert.Equal(500, Stored);

        // One coin more than the balance: the store, the event list and the floating text must all
        // stay as the credit left them.
        _wallet.RemoveCoins(501);
        Assert.Equal(500, Stored);
        Assert.Equal([300], _upgrades);
        Assert.Equal("+200", FloatingText.text);

        _wallet.RemoveCoins(500);
        Assert.Equal(0, Stored);
        Assert.Equal([300, 500], _upgrades);
        Assert.Equal("0", _plain.text);
        // No frame has passed since the debit, so the counting text must jump to the new balance
        // rather than count down.
        Assert.Equal("0", _counting.text);
        Assert.Equal("-500", FloatingText.text);
    }

    [Fact]
    public void ACreditStopsAtTheLargestBalanceAndShowsWhatItReallyAdded()
    {
        // Only 10 coins fit below int.MaxValue. A plain addition would overflow to a negative
        // balance; the credit is cut to 10, and that is the amount shown.
        PreferenceStore.SetInt("TotalCoins", int.MaxValue - 10);
        _wallet.AddCoins(1_000_000);
        Assert.Equal(int.MaxValue, Stored);
        Assert.Equal("+10", FloatingText.text);
        _game.Step(60);
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), _counting.text);
    }

    [Fact]
    public void ADebitDuringACountEndsTheCountOnTheStoredBalance()
    {
        _wallet.AddCoins(1000);
        _game.Step(10);
        // The count toward 1000 moves by 20 a frame and is still under way when the debit leaves
        // 300. It must end on 300 instead of running on to its old target, and the last thirty
        // frames check that it stays there.
        Assert.True(_wallet.TryRemoveCoins(700));
        _game.Step(60);
        Assert.Equal(300, Stored);
        Assert.Equal("300", _counting.text);
        _game.Step(30);
        Assert.Equal("300", _counting.text);
    }

    [Fact]
    public void AWalletWhoseSceneIsGoneStillCreditsAndDebitsTheStore()
    {
        // Loading another scene destroys the wallet while the test still holds a reference to it,
        // as a late advert reward might.
        _game.Run.LoadScene(new SceneDefinition("Elsewhere", _ => { }));
        Assert.False(_wallet.IsAlive);

        _wallet.AddCoins(250);
        _wallet.RemoveCoins(50);

        Assert.Equal(200, Stored);
        // The store changed by 250 and then by -50, yet the listeners were not called.
        Assert.Empty(_upgrades);
        Assert.Empty(_game.Errors);
        Assert.True(_game.Run.LoggedContaining("wallet's screen is gone"));
    }

    [Fact]
    public void AffordabilityPlaysTheFailureStingOnlyWhenShortAndAsked()
    {
        var sounds = new SceneObject("Sounds").AddComponent<SoundManager>();
        _game.Step();

        // Nothing is stored yet, so the balance counts as 0: a price of 0 is affordable and 1 is
        // not. The later price of 40 against 40 coins shows that an exact match is enough.
        Assert.True(_wallet.hasCoins(0, playSound: true));
        Assert.False(_wallet.hasCoins(1, playSound: false));
        Assert.Empty(_game.Played);
        Assert.False(_wallet.hasCoins(1, playSound: true));
        Assert.Equal(["UnsuccessfulEvent"], _game.Played);

        PreferenceStore.SetInt("TotalCoins", 40);
        Assert.True(_wallet.hasCoins(40, playSound: true));
        Assert.Single(_game.Played);
        Assert.NotNull(sounds);
    }

    [Fact]
    public void AHiddenCountingTextShowsTheNewBalanceWithoutCounting()
    {
        _counting.sceneObject.SetActive(false);
        _wallet.AddCoins(500);
        Assert.Equal("500", _counting.text);
        // An inactive text would get no frames to count in, so no counter may be added and the
        // balance is written straight away.
        Assert.Null(_counting.GetComponent<CoinCounter>());
        Assert.True(_game.Run.Logged("Not Active in hierarchy"));
    }

    [Fact]
    public void TheFloatingAmountRisesFadesOutAndComesBackToItsPlace()
    {
        var rect = _floating.sceneObject.rectTransform!;
        // Read before the credit starts the movement, so it is the place the text must come back
        // to.
        var rest = rect.anchoredPosition;
        _wallet.AddCoins(5);
        _game.Step(30);
        Assert.True(_floating.sceneObject.activeSelf);
        Assert.True(rect.anchoredPosition.Y > rest.Y + 10f, "the amount did not rise");
        Assert.True(FloatingText.color.a < 0.9f, "the amount did not fade");

        Assert.True(_game.Run.StepUntil(() => !_floating.sceneObject.activeSelf, 600), "the amount never went away");
        // Position and alpha must both be reset when the text hides, or the next amount would
        // start higher up and already faded.
        Assert.Equal(rest, rect.anchoredPosition);
        Assert.Equal(1f, _floating.alphaValue);
    }
}

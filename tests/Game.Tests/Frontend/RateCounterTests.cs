/*
 * Calls the rating dialog's win and loss methods directly, with no match or result screen, and
 * checks the stored count and the number of open prompts. A win adds one, a loss takes one away,
 * and a win that brings the count to two opens the prompt and sets the count back to zero.
 */
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using Trevalo;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Tests.Frontend;

public sealed class RateCounterTests : IDisposable
{
    private readonly FrontendFixture _game = new();
    private readonly RateUsDialog _rate;

    public RateCounterTests()
    {
        _rate = new SceneObject("Rate").AddComponent<RateUsDialog>();
        _rate.rateUsDialogTemplate = RateDialogTemplate.Create();
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The fallback of 99 keeps a key that was not written apart from a count of zero.
    /// </summary>
    private static int Count => PreferenceStore.GetInt("RateUsDialogCount", 99);

    private static int Prompts => SceneObject.FindObjectsOfType<RateDialogButtonHandler>().Length;

    /// <summary>
    /// In the last row three losses reach -3, four wins climb to 1, and the fifth reaches 2, which
    /// is stored as 0 and prompts.
    /// </summary>
    [Theory]
    [InlineData("WW", new[] { 1, 0 }, 1)]
    [InlineData("WLW", new[] { 1, 0, 1 }, 0)]
    [InlineData("LLLWWWWW", new[] { -1, -2, -3, -2, -1, 0, 1, 0 }, 1)]
    public void WinsAndLossesMoveTheCountAndTheWinReachingTwoPrompts(string results, int[] counts, int prompts)
    {
        var seen = new List<int>();
        foreach (char result in results)
        {
            if (result == 'W') _rate.addRateUsCount();
            else _rate.subtractRateUsCount();
            seen.Add(Count);
        }
        _game.Step();
        Assert.Equal(counts, seen);
        Assert.Equal(prompts, Prompts);
    }

    [Fact]
    public void AfterRatingFourWinsBringThePromptBackAndNotNowClosesIt()
    {
        var links = new List<string>();
        CrashDerby.Platform.App.Application.linkLauncher = start =>
        {
            links.Add(start.ArgumentList[0]);
            return true;
        };
        try
        {
            _rate.addRateUsCount();
            _rate.addRateUsCount();
            var prompt = _rate.rateUsDialog!.GetComponent<RateDialogButtonHandler>()!;
            prompt.rateUsButtonClicked();
            Assert.Equal(-2, Count);
            Assert.Equal(["https://trevalo.com/games/com.trevalo.crashderby"], links);
            prompt.notNowButtonClicked();
            _game.Step();
            Assert.Equal(0, Prompts);

            // Rating left the count at -2, so three wins bring it to 1 and the fourth to 2.
            for (int win = 1; win <= 3; win++) _rate.addRateUsCount();
            _game.Step();
            Assert.Equal(0, Prompts);
            _rate.addRateUsCount();
            _game.Step();
            Assert.Equal(1, Prompts);
        }
        finally
        {
            CrashDerby.Platform.App.Application.Reset();
        }
    }
}

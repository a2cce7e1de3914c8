/*
 * Checks where the loading scenes lead, how long they wait and what they show meanwhile. Each test
 * stores a target under "SceneToLoad", loads a loading scene and steps the headless game until
 * another scene is active. The constructor and Dispose empty the static scene list, so no test
 * inherits another's scenes.
 */
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.Timing;
using CrashDerby.Platform.UI;
using Trevalo;
using CrashDerby.Game.Scenes;

namespace CrashDerby.Game.Tests.Frontend;

public sealed class LoadingSceneTests : IDisposable
{
    private readonly FrontendFixture _game = new();
    private int _loadingAds;

    public LoadingSceneTests()
    {
        SceneBuildList.Clear();
        GameScenes.RegisterAll();
        // Registered last under the match's name: a scene holding one object, so arriving at
        // "GamePlay" does not require building a real match.
        SceneBuildList.Add(new SceneDefinition("GamePlay", _ => new SceneObject("Match")));
    }

    public void Dispose()
    {
        SceneBuildList.Clear();
        _game.Dispose();
    }

    private sealed class CountingInterstitials(Action shown) : IInterstitialAdNetwork
    {
        public bool hasChartboostInterstitial() => true;
        public void showChartboostInterstitial() => shown();
        public void showChartboostInterstitial(string location) => shown();
    }

    private static string Active => SceneManager.GetActiveScene().name;

    private static SceneObject? Progress => SceneObject.Find("Loading Screen");

    [Theory]
    [InlineData("StartupLoading", "GamePlay")]
    [InlineData("Loading", "")]
    [InlineData("Loading", "MainMenu")]
    public void TheMainMenuComesAfterTwoSecondsWithoutProgress(string loadingScene, string stored)
    {
        if (stored.Length > 0) PreferenceStore.SetString("SceneToLoad", stored);
        // At this scale two scaled seconds would last 200, so arriving within 2.1 shows that the
        // leftover scale does not stretch the wait.
        Time.timeScale = 0.01f; // left over from a held match
        _game.Run.LoadScene(loadingScene);
        _game.Run.RunFor(1.9);
        Assert.Equal(loadingScene, Active);
        Assert.Null(Progress);
        _game.Run.RunFor(0.2);
        Assert.Equal("MainMenu", Active);
    }

    [Fact]
    public void AMatchComesAfterOneLoadingAdvertAndFourSeconds()
    {
        // Without this the pacing could hold the advert back, and the count of one would fail for
        // reasons unrelated to loading.
        FrontendFixture.OpenAdvertPacing();
        AdsHandler.interstitialNetwork = new CountingInterstitials(() => _loadingAds++);
        PreferenceStore.SetString("SceneToLoad", "GamePlay");
        _game.Run.LoadScene("Loading");
        _game.Run.RunFor(3.9);
        Assert.Equal("Loading", Active);
        Assert.NotNull(SceneObject.Find("Waiting"));
        // A match shows the "Waiting" object and no progress bar; the bar belongs to ordinary
        // screens.
        Assert.Null(Progress);
        _game.Run.RunFor(0.2);
        Assert.Equal("GamePlay", Active);
        Assert.Equal(1, _loadingAds);
    }

    [Fact]
    public void AnOrdinaryScreenLoadsBehindTheBarWithWholePercentages()
    {
        PreferenceStore.SetString("SceneToLoad", "LevelSelection");
        _game.Run.LoadScene("Loading");
        var shown = new List<string>();
        Assert.True(_game.Run.StepUntil(() =>
        {
            var percent = SceneObject.Find("Percentage")?.GetComponent<Text>();
            // Only changes are recorded: frames reading 0%, 0%, 50% give the list 0%, 50%. The
            // text is missing until the bar appears, hence the null check.
            if (percent is not null && (shown.Count == 0 || shown[^1] != percent.text)) shown.Add(percent.text);
            return Active == "LevelSelection";
        }, 120));
        Assert.Contains(shown, s => s != "0%");
        Assert.All(shown, s => Assert.Matches(@"^\d{1,3}%$", s));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void AnUnknownTargetLandsOnTheMainMenu()
    {
        PreferenceStore.SetString("SceneToLoad", "NoSuchScene");
        _game.Run.LoadScene("Loading");
        Assert.True(_game.Run.StepUntil(() => Active == "MainMenu", 120));
    }
}

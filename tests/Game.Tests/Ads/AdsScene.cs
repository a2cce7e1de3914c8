using CrashDerby.Game.Tests.Frontend;
using CrashDerby.Platform.Ads;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;
using Trevalo;
using CrashDerby.Game.Ads;

namespace CrashDerby.Game.Tests.Ads;

/// <summary>
/// A fresh game with one scene carrying the advert handler and the three adapters, the networks
/// in test mode (an advert is ready a frame after it is asked for), a wallet, and the overlay that
/// draws what the networks show. Frames run at 60 per second.
/// </summary>
internal sealed class AdsScene : IDisposable
{
    public AdsScene(string[]? withoutFill = null, bool testMode = true)
    {
        Game = new FrontendFixture();
        AdSimulation.settings = new AdNetworkSettings { networksWithoutFill = withoutFill ?? [] };
        Load("Ads Scene");
        AdSimulation.testMode = testMode;
        Game.Step(3);
    }

    public FrontendFixture Game { get; }

    public CoinManager Wallet { get; private set; } = null!;

    public RewardedVideoHandler Rewards { get; private set; } = null!;

    public AdsHandler Handler => AdsHandler.Instance!;

    public static AdShow? Shown => AdScreen.current;

    /// <summary>Builds and opens a scene with the adapters (and a wallet and a rewards handler), as each game scene has.</summary>
    public void Load(string name)
    {
        Game.Run.LoadScene(new SceneDefinition(name, _ =>
        {
            var ads = AdPlacements.Adapters(name + " Ads");
            Wallet = ads.AddComponent<CoinManager>();
            Rewards = ads.AddComponent<RewardedVideoHandler>();
        }));
    }

    /// <summary>The overlay's object of that name (close, skip, the give-up question's buttons), which must be on screen.</summary>
    public Component OverlayButton(string name)
    {
        var root = AdOverlay.current!.view!.root.transform;
        var found = Find(root, name);
        Assert.True(found is not null && found.activeInHierarchy, "'" + name + "' is not up on the advert");
        return found!.GetComponent<Button>()!;
    }

    public void Dispose() => Game.Dispose();

    private static SceneObject? Find(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var t = parent.GetChild(i);
            if (t.sceneObject.name == name) return t.sceneObject;
            if (Find(t, name) is { } deeper) return deeper;
        }
        return null;
    }
}

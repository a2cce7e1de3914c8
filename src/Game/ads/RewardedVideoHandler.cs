using CrashDerby.Game.Ads;

namespace Trevalo;

/// <summary>
/// Turns a finished rewarded video into coins: each request replaces the one pending payment with
/// its own amount, so a later finished video pays the latest amount, once per finish.
/// </summary>
public class RewardedVideoHandler : Component
{
    public static RewardedVideoHandler? Instance;

    protected override void Awake() => Instance = this;

    public void AddCoinsOnVideoReward(int coinsCount)
    {
        var completed = AdsHandler.rewardedVideoCompletionEvent ??= new EventList();
        completed.RemoveAllListeners();
        completed.AddListener(() =>
        {
            // The video can end after the screen that asked for it is gone: the coins still reach the store.
            var wallet = CoinManager.Instance;
            if (wallet is not null) wallet.AddCoins(coinsCount);
            else CoinManager.CreditStoredBalance(coinsCount);
        });
        AdOverlay.PromiseReward(coinsCount);
        AdsHandler.Instance?.showRewardedVideoAd();
    }
}

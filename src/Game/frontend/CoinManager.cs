using System.Globalization;

namespace Trevalo;

/// <summary>
/// The coin wallet over the stored balance ("TotalCoins"): credits and debits with their feedback
/// (plain and counting displays, the floating amount, <see cref="OnCoinsUpgrade"/>), and the
/// affordability test. The store is the only copy of the balance: every call reads it afresh.
/// </summary>
/// <remarks>
/// A credit or debit always reaches the store, also through a wallet whose scene is gone (a
/// rewarded video can finish after a scene change); only the feedback needs a live wallet and is
/// skipped, with a log line, without one. Credits stop at the largest 32-bit balance.
/// </remarks>
public class CoinManager : Component
{
    public static CoinManager? Instance;

    public Text[] coinsTextArray = [];
    public Text[] coinsTextWithCountingAnim = [];
    public AnimateText? animatedText;
    public IntEventList OnCoinsUpgrade = new();

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        string shown = Format(getTotalCoins());
        foreach (var text in coinsTextArray) SetText(text, shown);
        foreach (var text in coinsTextWithCountingAnim) SetText(text, shown);
    }

    public void AddCoins(int coins)
    {
        int old = getTotalCoins();
        if (!TryCreditStore(old, coins, out int balance) || !HasLiveScreen("credit")) return;

        OnCoinsUpgrade.Invoke(old);
        string shown = Format(balance);
        foreach (var text in coinsTextArray) SetText(text, shown);
        int step = coins < 50 ? 1 : coins / 50;
        foreach (var text in coinsTextWithCountingAnim)
        {
            if (EngineObject.IsMissing(text)) continue;
            text.text = shown;
            if (text.sceneObject.activeInHierarchy)
            {
                var counter = text.GetComponent<CoinCounter>() ?? text.sceneObject.AddComponent<CoinCounter>();
                counter.playCountingAnimation(old, balance, step);
            }
            else Debug.Log("Not Active in hierarchy");
        }
        // The amount that reached the balance: a credit stopped at the cap shows what it really added.
        ShowAmount("+" + Format((int)((long)balance - old)));
    }

    public void RemoveCoins(int coins) => TryRemoveCoins(coins);

    /// <summary>Debits <paramref name="coins"/> when the balance covers them; true only once the new balance is in the store.</summary>
    public bool TryRemoveCoins(int coins)
    {
        int old = getTotalCoins();
        if (old < coins) return false;
        int balance = (int)Math.Clamp((long)old - coins, int.MinValue, int.MaxValue);
        PreferenceStore.SetInt(PrefsConstants.TOTAL_COINS, balance);
        if (getTotalCoins() != balance) return false; // the store refused the write, and logged it
        if (!HasLiveScreen("debit")) return true;

        OnCoinsUpgrade.Invoke(old);
        string shown = Format(balance);
        foreach (var text in coinsTextArray) SetText(text, shown);
        foreach (var text in coinsTextWithCountingAnim)
        {
            if (EngineObject.IsMissing(text)) continue;
            text.text = shown;
            // A count still running toward the old balance would overwrite this display.
            text.GetComponent<CoinCounter>()?.retarget(balance);
        }
        ShowAmount("-" + Format(coins));
        return true;
    }

    public bool hasCoins(int coins, bool playSound)
    {
        int total = getTotalCoins();
        Debug.Log("total Coins are : " + Format(total));
        if (total >= coins) return true;
        if (playSound) SoundManager.Instance?.PlayClip(GameSettings.getUnSuccessfulEventSound());
        return false;
    }

    public int getTotalCoins() => PreferenceStore.GetInt(PrefsConstants.TOTAL_COINS, 0);

    /// <summary>
    /// Adds <paramref name="coins"/> to the stored balance without any feedback, for credits that
    /// have no wallet to go through; the balance stops at the largest 32-bit value. Returns the new balance.
    /// </summary>
    public static int CreditStoredBalance(int coins)
    {
        TryCreditStore(PreferenceStore.GetInt(PrefsConstants.TOTAL_COINS, 0), coins, out int balance);
        return balance;
    }

    /// <summary>Stores old + coins (within the 32-bit range); false when the store refused the write, which it has logged.</summary>
    private static bool TryCreditStore(int old, int coins, out int balance)
    {
        balance = (int)Math.Clamp((long)old + coins, int.MinValue, int.MaxValue);
        PreferenceStore.SetInt(PrefsConstants.TOTAL_COINS, balance);
        int stored = PreferenceStore.GetInt(PrefsConstants.TOTAL_COINS, 0);
        if (stored == balance) return true;
        balance = stored;
        return false;
    }

    private bool HasLiveScreen(string change)
    {
        if (IsAlive) return true;
        Debug.Log("Coin " + change + " stored; the wallet's screen is gone, so it is not shown.");
        return false;
    }

    private void ShowAmount(string amount)
    {
        if (!EngineObject.IsMissing(animatedText)) animatedText.showAnimatedText(amount);
    }

    private static void SetText(Text? text, string value)
    {
        if (!EngineObject.IsMissing(text)) text.text = value;
    }

    private static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}

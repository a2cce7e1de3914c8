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
/// skipped, with a log line, without one. The balance stays within 0 and the largest 32-bit value.
/// </remarks>
public class CoinManager : Component
{
    public static CoinManager? Instance;

    /// <summary>The largest balance: the store's 32-bit integer.</summary>
    public const int MaxBalance = int.MaxValue;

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

    public void AddCoins(int coins) => AddCoins(coins, "a credit of " + Format(coins) + " coins");

    /// <summary>
    /// Credits <paramref name="coins"/> with the wallet's feedback, in one change of the store with
    /// whatever <paramref name="together"/> writes (it returns false to call the whole change off).
    /// True once the credit is stored.
    /// </summary>
    public bool AddCoins(int coins, string what, Func<PreferenceChange, bool>? together = null)
    {
        if (!StoreCredit(coins, what, together, out int old, out int balance)) return false;
        if (!HasLiveScreen("credit")) return true;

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
        return true;
    }

    public void RemoveCoins(int coins) => TryRemoveCoins(coins);

    /// <summary>
    /// Debits <paramref name="coins"/> when the balance covers them, in one change of the store with
    /// whatever <paramref name="together"/> writes (false calls it all off); true only once the
    /// new balance is stored.
    /// </summary>
    public bool TryRemoveCoins(int coins, string? what = null, Func<PreferenceChange, bool>? together = null)
    {
        if (!StoreDebit(coins, what ?? "a debit of " + Format(coins) + " coins", together, out int old, out int balance)) return false;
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

    public int getTotalCoins() => StoredBalance();

    /// <summary>The stored balance; a damaged one (below 0, not a number) is logged once and read as 0.</summary>
    public static int StoredBalance() => PreferenceStore.GetInt(PrefsConstants.TOTAL_COINS, 0, 0, MaxBalance);

    /// <summary>
    /// Adds <paramref name="coins"/> to the stored balance without any feedback, for credits that
    /// have no wallet to go through. Returns the new balance.
    /// </summary>
    public static int CreditStoredBalance(int coins)
    {
        StoreCredit(coins, "a credit of " + Format(coins) + " coins", null, out _, out int balance);
        return balance;
    }

    /// <summary>
    /// The one way coins are credited, by the wallet and by a won match alike: in a single change of
    /// the store, the database adds the coins to the balance (so two copies of the game crediting at
    /// once both count), and <paramref name="together"/> writes what belongs with them (the level
    /// unlock of a win, the welcome bonus's flag); it returns false to call the whole change off.
    /// The balance stays within 0 and the largest 32-bit value. True once the change is stored.
    /// </summary>
    public static bool StoreCredit(int coins, string what, Func<PreferenceChange, bool>? together, out int old, out int balance)
    {
        int before = 0, after = 0;
        bool stored = PreferenceStore.Change(what, change =>
        {
            if (together is not null && !together(change)) return false;
            before = ReadBalance(change);
            after = change.AddInt(PrefsConstants.TOTAL_COINS, coins, 0, MaxBalance);
            return true;
        });
        old = before;
        balance = stored ? after : StoredBalance();
        return stored;
    }

    /// <summary>
    /// The one way coins are debited: when the balance covers <paramref name="coins"/>, the database
    /// takes them in the same change of the store as whatever <paramref name="together"/> writes (a
    /// purchase's unlock); it returns false to call the whole change off. True once the change is stored.
    /// </summary>
    public static bool StoreDebit(int coins, string what, Func<PreferenceChange, bool>? together, out int old, out int balance)
    {
        int before = 0, after = 0;
        bool stored = PreferenceStore.Change(what, change =>
        {
            before = ReadBalance(change);
            if (before < coins || (together is not null && !together(change))) return false;
            after = change.AddInt(PrefsConstants.TOTAL_COINS, -coins, 0, MaxBalance);
            return true;
        });
        old = before;
        balance = stored ? after : StoredBalance();
        return stored;
    }

    private static int ReadBalance(PreferenceChange change) => change.GetInt(PrefsConstants.TOTAL_COINS, 0, 0, MaxBalance);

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

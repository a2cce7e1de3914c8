using System.Globalization;

namespace Trevalo;

/// <summary>The one-time gift of coins: its dialog comes back at every scene start until the player claims it.</summary>
public class WelcomeBonus : Component
{
    private const string coinsPlaceholder = "[coins]";

    public bool showWelcomeBonus;
    public SceneObject? welcomeBonusDialog;
    public Text? WelcomeBonusDialogText;
    public int coinsGiftOnWelcome = 500;
    public string welcomeBonusWording = "Welcome! \nClaim your welcome bonus of [coins] coins";

    protected override void Start()
    {
        if (!showWelcomeBonus || IsClaimed()) return;
        welcomeBonusDialog?.SetActive(true);
        if (WelcomeBonusDialogText is not null)
            WelcomeBonusDialogText.text = welcomeBonusWording.Replace(coinsPlaceholder, coinsGiftOnWelcome.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    public void ClaimWelcomeBonus()
    {
        // The gift and the "claimed" flag are one change of the store: a crash between them can
        // neither pay without the flag (paid again next time) nor set it without paying. Claimed
        // already (from another window of the game, say): nothing is paid twice.
        const string what = "the welcome bonus (coins and claimed flag)";
        Func<PreferenceChange, bool> claim = static change =>
        {
            if (IsClaimed(change.GetInt(PrefsConstants.WELCOME_BONUS_CLAIMED, 0))) return false;
            change.SetInt(PrefsConstants.WELCOME_BONUS_CLAIMED, 1);
            return true;
        };
        var wallet = CoinManager.Instance;
        if (wallet is not null) wallet.AddCoins(coinsGiftOnWelcome, what, claim);
        else CoinManager.StoreCredit(coinsGiftOnWelcome, what, claim, out _, out _);
        SoundManager.Instance?.playButtonClickSound();
        welcomeBonusDialog?.SetActive(false);
    }

    /// <summary>Claimed only when the flag holds 1; any other value is logged once and read as not claimed.</summary>
    private static bool IsClaimed() => IsClaimed(PreferenceStore.GetInt(PrefsConstants.WELCOME_BONUS_CLAIMED, 0, 0, 1));

    private static bool IsClaimed(int flag) => flag == 1;
}

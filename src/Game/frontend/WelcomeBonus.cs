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
        var wallet = CoinManager.Instance;
        if (wallet is not null) wallet.AddCoins(coinsGiftOnWelcome, ClaimWhat, ClaimFlag);
        else StoreClaim(coinsGiftOnWelcome);
        SoundManager.Instance?.playButtonClickSound();
        welcomeBonusDialog?.SetActive(false);
    }

    private const string ClaimWhat = "the welcome bonus (its coins and the claimed flag)";

    /// <summary>
    /// The flag's half of a claim. The gift and the "claimed" flag are one change of the store, so a
    /// crash between them can neither pay without the flag (paid again next time) nor set it without
    /// paying; claimed already (from another window of the game, say), the change is called off and
    /// nothing is paid twice.
    /// </summary>
    private static readonly Func<PreferenceChange, bool> ClaimFlag = static change =>
    {
        if (IsClaimed(change.GetInt(PrefsConstants.WELCOME_BONUS_CLAIMED, 0))) return false;
        change.SetInt(PrefsConstants.WELCOME_BONUS_CLAIMED, 1);
        return true;
    };

    /// <summary>Claims the gift in the store alone, without a wallet's feedback; true when it was paid now.</summary>
    internal static bool StoreClaim(int gift) => CoinManager.StoreCredit(gift, ClaimWhat, ClaimFlag, out _, out _);

    /// <summary>Claimed only when the flag holds 1; any other value is logged once and read as not claimed.</summary>
    private static bool IsClaimed() => IsClaimed(PreferenceStore.GetInt(PrefsConstants.WELCOME_BONUS_CLAIMED, 0, 0, 1));

    private static bool IsClaimed(int flag) => flag == 1;
}

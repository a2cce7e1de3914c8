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
        // Claimed already (from another window of the game, say): the gift is not paid twice.
        if (!IsClaimed())
        {
            var wallet = CoinManager.Instance;
            if (wallet is not null) wallet.AddCoins(coinsGiftOnWelcome);
            else CoinManager.CreditStoredBalance(coinsGiftOnWelcome);
        }
        SoundManager.Instance?.playButtonClickSound();
        welcomeBonusDialog?.SetActive(false);
        PreferenceStore.SetInt(PrefsConstants.WELCOME_BONUS_CLAIMED, 1);
    }

    private static bool IsClaimed() => PreferenceStore.GetInt(PrefsConstants.WELCOME_BONUS_CLAIMED, 0) == 1;
}

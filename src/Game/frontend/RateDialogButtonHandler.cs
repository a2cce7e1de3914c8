using CrashDerby.Game.Frontend;
using CrashDerby.Game.Frontend.UI;

namespace Trevalo;

/// <summary>
/// Rate and not-now of the rate prompt. Rating opens the game's page and sets the count to −2, so
/// four net wins bring the prompt back; the prompt stays up, thanking the player, until closed.
/// </summary>
public class RateDialogButtonHandler : Component
{
    /// <summary>Shown in place of the question once the player has gone to rate.</summary>
    public Text? messageText;
    public SceneObject? rateButton;
    public Text? notNowLabel;

    public void rateUsButtonClicked()
    {
        SoundManager.Instance?.playButtonClickSound();
        PreferenceStore.SetInt(PrefsConstants.RATE_US_DIALOG_COUNT, -2);
        string page = StoreLinks.AppPage();
        bool opened = Application.OpenURL(page);
        // Without a browser the thanks would be a lie: the prompt says where to rate instead, and stays to be tried again.
        if (messageText is not null) messageText.text = opened ? "Thank you! Every rating helps the derby grow." : LinkNotice.Wording(page);
        if (!opened) return;
        rateButton?.SetActive(false);
        if (notNowLabel is not null) notNowLabel.text = "CLOSE";
    }

    public void notNowButtonClicked()
    {
        SoundManager.Instance?.playButtonClickSound();
        Destroy(sceneObject);
    }
}

namespace Trevalo;

/// <summary>
/// Counts toward the rate-the-game prompt: each win adds one, each loss takes one away, and the
/// win that brings the count to 2 or more shows the prompt and starts the count again from 0.
/// </summary>
public class RateUsDialog : Component
{
    public static RateUsDialog? Instance;

    public Template? rateUsDialogTemplate;
    public SceneObject? rateUsDialog;

    protected override void Awake() => Instance = this;

    public void addRateUsCount()
    {
        int count = PreferenceStore.GetInt(PrefsConstants.RATE_US_DIALOG_COUNT, 0) + 1;
        PreferenceStore.SetInt(PrefsConstants.RATE_US_DIALOG_COUNT, count);
        Debug.Log("Add Rate Us Count");
        if (count < 2) return;
        if (rateUsDialogTemplate is not null) rateUsDialog = Instantiate(rateUsDialogTemplate);
        else Debug.LogError("Rate Us Dialog Template Missing!!!");
        PreferenceStore.SetInt(PrefsConstants.RATE_US_DIALOG_COUNT, 0);
    }

    public void subtractRateUsCount()
    {
        int count = PreferenceStore.GetInt(PrefsConstants.RATE_US_DIALOG_COUNT, 0);
        // The count may go below zero; it only stops short of wrapping round.
        PreferenceStore.SetInt(PrefsConstants.RATE_US_DIALOG_COUNT, count == int.MinValue ? count : count - 1);
        Debug.Log("Subtract Rate Us Count");
    }
}

namespace CrashDerby.Game.Scenes.Garage;

/// <summary>
/// The garage from the keyboard: Left and Right (or A and D) browse, Enter takes the next
/// button or the purchase button, whichever is up, and P opens or closes the paint panel.
/// Nothing happens while a dialog holds the focus.
/// </summary>
internal sealed class GarageKeyboard : Component
{
    public GarageManager garage = null!;

    protected override void Update()
    {
        if (InputFocus.count > 0) return;
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.A)) garage.selectCarPrevBtn();
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.D)) garage.selectNextBtnClicked();
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            if (garage.nextScreenButton.activeInHierarchy) garage.nextScreenBtnClicked();
            else if (garage.purchaseBtn.activeInHierarchy) garage.showPurchaseDialog();
        }
        else if (Input.GetKeyDown(KeyCode.P) && garage.isPurchasingVehicle) garage.toggleColorSelection();
    }
}

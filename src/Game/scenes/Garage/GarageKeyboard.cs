using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Scenes.Garage;

/// <summary>
/// The garage from the keyboard and gamepad: Left and Right (A and D, or the stick) browse,
/// Enter, Space or the pad's A take the next button or the purchase button, whichever is up, P
/// opens or closes the paint panel, and on the arena screen Up and Down (or the stick) pick day or night. Nothing happens while a dialog holds the focus; the key that
/// opens a dialog is taken, so the dialog does not answer the same press.
/// </summary>
internal sealed class GarageKeyboard : Component
{
    public GarageManager garage = null!;

    private readonly StickSteps _stick = new();

    protected override void Update()
    {
        if (InputFocus.count > 0) return;
        var step = _stick.Read();
        float browse = step.X, look = step.Y;
        if (Input.UseKeyDown(KeyCode.LeftArrow) || Input.UseKeyDown(KeyCode.A) || browse < 0f) garage.selectCarPrevBtn();
        else if (Input.UseKeyDown(KeyCode.RightArrow) || Input.UseKeyDown(KeyCode.D) || browse > 0f) garage.selectNextBtnClicked();
        else if (MenuKeys.UseConfirm(this))
        {
            if (garage.nextScreenButton.activeInHierarchy) garage.nextScreenBtnClicked();
            else if (garage.purchaseBtn.activeInHierarchy) garage.showPurchaseDialog();
        }
        else if (Input.GetKeyDown(KeyCode.P) && garage.isPurchasingVehicle) garage.toggleColorSelection();
        else if (!garage.isPurchasingVehicle && (Input.UseKeyDown(KeyCode.UpArrow) || look > 0f)) garage.dayEnvironmentModeBtnClicked();
        else if (!garage.isPurchasingVehicle && (Input.UseKeyDown(KeyCode.DownArrow) || look < 0f)) garage.nightEnvironmentModeBtnClicked();
    }
}

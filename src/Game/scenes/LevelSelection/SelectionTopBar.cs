/*
 * Adds the back button and the coin balance to the selection canvas, and links the balance text to
 * the wallet that updates it.
 */
using Trevalo;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Scenes.LevelSelection;

/// <summary>The strip along the top of the selection screens: back on the left, the balance on the right.</summary>
internal static class SelectionTopBar
{
    public static void Build(Transform root, SelectionScreensManager screens, CoinManager wallet)
    {
        var size = new Vector2(150f, 48f);
        var back = MenuWidgets.Button(root, "Back", "BACK", ButtonStyle.Secondary, () =>
        {
            // StepBack returns false when there is no inner screen to leave, and only then does
            // the button go to the main menu. The scene registers the same StepBack with its back
            // handler.
            if (!screens.StepBack()) screens.backToMainMenu();
        }, size);
        UiControls.Place(back.sceneObject.rectTransform!, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(32f, -20f), size);
        MenuWidgets.Icon(back.transform, "Icon", MenuIcons.chevronLeft, UiPalette.accent, new Vector2(0f, 0.5f), new Vector2(26f, 0f), 26f);
        MenuWidgets.LabelOf(back).rectTransform.Stretch(40f, 4f, 12f, 4f);

        var balance = MenuWidgets.CoinBalance(root, new Vector2(1f, 1f), new Vector2(-32f, -44f));
        wallet.coinsTextWithCountingAnim = [balance];
    }
}

/*
 * Wraps Build in a named Template; Build starts from the common menu dialog, adds the stars, and
 * ties both buttons to one RateDialogButtonHandler on the root.
 */
using Trevalo;

namespace CrashDerby.Game.Frontend.UI;

/// <summary>The rate-the-game prompt of the result screen: five stars, the question, rate and not now.</summary>
public static class RateDialogTemplate
{
    public static Template Create() => new("Rate Us Dialog", Build);

    private static SceneObject Build()
    {
        var root = MenuWidgets.Dialog("Rate Us Dialog", "ENJOYING CRASH DERBY?", "If the wrecks are treating you well, a rating would mean a lot to us.", out var row, out var message, 600f, 340f);
        var panel = root.transform.Find("Panel")!;
        // Offsets run -88, -44, 0, 44, 88, so the row is centred on the panel.
        for (int i = 0; i < 5; i++)
            MenuWidgets.Icon(panel, "Star", MenuIcons.star, MenuStyle.coin, new Vector2(0.5f, 1f), new Vector2((i - 2) * 44f, -96f), 38f);
        message.rectTransform.sizeDelta = new Vector2(-56f, -(130f + 96f));
        message.rectTransform.anchoredPosition = new Vector2(0f, -28f);
        // Added before the buttons, since their click callbacks are its methods; its button and
        // label references can only be filled in once those buttons exist.
        var handler = root.AddComponent<RateDialogButtonHandler>();
        handler.messageText = message;
        var size = new Vector2(MenuStyle.DialogButtonWidth, UiPalette.ButtonHeight);
        var notNow = MenuWidgets.Button(row, "Not Now", "NOT NOW", ButtonStyle.Secondary, handler.notNowButtonClicked, size);
        var rate = MenuWidgets.Button(row, "Rate", "RATE NOW", ButtonStyle.Primary, handler.rateUsButtonClicked, size);
        handler.rateButton = rate.sceneObject;
        // Keys gets the same not-now callback as the button, so both routes decline alike.
        MenuWidgets.Keys(root, rate, handler.notNowButtonClicked);
        handler.notNowLabel = MenuWidgets.LabelOf(notNow);
        return root;
    }
}

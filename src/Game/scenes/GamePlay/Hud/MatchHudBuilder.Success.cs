namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>The banner of a won match: between the top row and the dialogs in the middle, clear of both.</summary>
public static partial class MatchHudBuilder
{
    public const float SuccessWidth = 640f;
    public const float SuccessHeight = 76f;

    /// <summary>Its centre, down from the top: below the top row, above a centred dialog up to 320 tall.</summary>
    public const float SuccessCentre = 150f;

    private static void BuildSuccessMoment(MatchHud hud, Transform root)
    {
        var holder = SceneObject.CreateUi("Success Moment", root);
        holder.rectTransform!.Stretch();
        var moment = holder.AddComponent<SuccessMoment>();

        var panel = HudLayout.Panel(holder.transform, "Success Banner", HudLayout.TopCentre, Vector2.Zero, new Vector2(SuccessWidth, SuccessHeight));
        panel.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        panel.rectTransform.anchoredPosition = new Vector2(0f, -SuccessCentre);
        var t = panel.transform;
        var strip = UiControls.CreateImage(t, "Strip", null, UiPalette.success);
        strip.raycastTarget = false;
        UiControls.Place(strip.rectTransform, HudLayout.TopCentre, HudLayout.TopCentre, Vector2.Zero, new Vector2(SuccessWidth - 2f * UiPalette.CornerRadius, 4f));
        HudLayout.Icon(t, "Icon", HudIcons.trophy, UiPalette.success, 22f, 17f, 42f);
        moment.title = HudLayout.Label(t, "Title", SuccessMoment.TitleFor(0), 36f, UiPalette.text, FontStyle.Bold, TextAnchor.MiddleCenter, 72f, 0f, SuccessWidth - 100f, SuccessHeight);
        moment.group = panel.sceneObject.AddComponent<CanvasGroup>();
        moment.group.blocksRaycasts = false;
        moment.banner = panel.sceneObject;
        moment.dialogLayer = hud.gameCompleteDialog;
        hud.successMoment = moment;
        panel.sceneObject.SetActive(false);
    }
}

using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Scenes.MainMenu;

/// <summary>
/// A banner at the foot of the main menu that tells the player, once, that progress is not being
/// saved (the data folder's disk is full or read-only). The game goes on with what was stored; the
/// banner fades after a few seconds, or at a click.
/// </summary>
internal sealed class SaveProblemNotice : Component
{
    public const string Wording = "Progress can't be saved: the disk is full or read-only";

    private const float shownSeconds = 8f;
    private const float fadeSeconds = 0.6f;

    public Image? banner;
    public Text? label;

    public static SaveProblemNotice Build(Transform root)
    {
        // At the foot, between the menu column and the ride's name.
        var banner = MenuWidgets.Panel(root, "Save Problem Notice", new Vector2(0.5f, 0f), new Vector2(120f, 56f), new Vector2(580f, 52f), UiPalette.panelRaised);
        var label = UiControls.CreateText(banner.transform, "Message", Wording, UiPalette.SmallSize + 2f, TextAnchor.MiddleCenter, UiPalette.warning, FontStyle.Bold);
        UiControls.Place(label.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-24f, 0f));
        label.rectTransform.anchorMin = Vector2.Zero;
        label.rectTransform.anchorMax = Vector2.One;
        label.raycastTarget = false;
        var notice = banner.sceneObject.AddComponent<SaveProblemNotice>();
        notice.banner = banner;
        notice.label = label;
        banner.sceneObject.AddComponent<Button>().onClick.AddListener(notice.Hide);
        return notice;
    }

    protected override void Start()
    {
        if (PreferenceStore.SaveProblem is null || PreferenceStore.SaveProblemShown)
        {
            sceneObject.SetActive(false);
            return;
        }
        PreferenceStore.SaveProblemShown = true;
        StartCoroutine(FadeAway());
    }

    public void Hide() => sceneObject.SetActive(false);

    private IEnumerator FadeAway()
    {
        yield return new WaitForSecondsRealtime(shownSeconds);
        float start = Time.realtimeSinceStartup;
        Color panel = banner!.color, text = label!.color;
        for (float t = 0f; t < 1f; t = (Time.realtimeSinceStartup - start) / fadeSeconds)
        {
            banner.color = panel with { a = panel.a * (1f - t) };
            label.color = text with { a = text.a * (1f - t) };
            yield return null;
        }
        Hide();
    }
}

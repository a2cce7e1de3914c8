using Trevalo;
using Trevalo.Utilities;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Ads;

/// <summary>
/// The button that offers coins for a rewarded video. It says when no video is ready rather than
/// playing nothing, and comes alive as soon as one is.
/// </summary>
public sealed class RewardedVideoButton : Component
{
    public RewardedVideoHandler rewards = null!;
    public int coins = 250;
    public Text label = null!;
    public Image background = null!;
    public Image icon = null!;

    private string readyText = "";
    private string notReadyText = "";
    private int shownState = -1;

    /// <summary>Builds the button, placed by its anchor and pivot; a press while a video is ready asks for one paying <paramref name="coins"/>.</summary>
    /// <param name="compact">A short label, for a button beside others in a top bar.</param>
    public static RewardedVideoButton Build(Transform parent, RewardedVideoHandler rewards, int coins, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, bool compact = false)
    {
        RewardedVideoButton? self = null;
        var button = MenuWidgets.Button(parent, "Rewarded Video", "", ButtonStyle.Secondary, () => self!.Pressed(), size);
        UiControls.Place(button.sceneObject.rectTransform!, anchor, pivot, position, size);
        self = button.sceneObject.AddComponent<RewardedVideoButton>();
        self.rewards = rewards;
        self.coins = coins;
        self.label = MenuWidgets.LabelOf(button);
        self.label.rectTransform.Stretch(size.Y + 4f, 2f, 10f, 2f);
        self.label.alignment = TextAnchor.MiddleLeft;
        self.label.resizeTextMaxSize = 20;
        self.background = button.GetComponent<Image>()!;
        self.icon = MenuWidgets.Icon(button.transform, "Icon", MenuIcons.play, MenuStyle.coin, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.5f + 6f, 0f), size.Y * 0.55f);
        self.readyText = (compact ? "VIDEO" : "WATCH A VIDEO") + "  <color=#FFC93C>+" + AdWidgets.Coins(coins) + "</color>";
        self.notReadyText = compact ? "NO VIDEO YET" : "NO VIDEO RIGHT NOW";
        return self;
    }

    protected override void Update()
    {
        int state = AdsHandler.isRewardedVideoReady ? 1 : 0;
        if (state == shownState) return;
        shownState = state;
        label.text = state == 1 ? readyText : notReadyText;
        label.color = state == 1 ? UiPalette.text : UiPalette.textMuted;
        icon.color = state == 1 ? MenuStyle.coin : UiPalette.textMuted;
        background.color = state == 1 ? UiPalette.panelRaised : UiPalette.panel.WithAlpha(0.8f);
    }

    private void Pressed()
    {
        if (!AdsHandler.isRewardedVideoReady)
        {
            SoundManager.Instance?.PlayClip(GameSettings.getUnSuccessfulEventSound());
            return;
        }
        SoundManager.Instance?.playButtonClickSound();
        rewards.AddCoinsOnVideoReward(coins);
    }
}

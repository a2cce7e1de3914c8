using Trevalo;

namespace CrashDerby.Game.Frontend;

/// <summary>The victory screen's reward: the coins the match paid count up from nothing, and next shows only when there is an open level after this one.</summary>
public sealed class ResultReward : Component
{
    public Text? earnedText;
    public SceneObject? nextButton;

    protected override void Start()
    {
        var handler = SceneObject.FindObjectOfType<GameCompleteButtonHandler>();
        nextButton?.SetActive(handler is not null && handler.hasNextLevel);
        int earned = Math.Max(0, GameController.lastCoinsEarned);
        if (earnedText is null) return;
        var counter = earnedText.GetComponent<CoinCounter>() ?? earnedText.sceneObject.AddComponent<CoinCounter>();
        counter.playCountingAnimation(0, earned, earned < 50 ? 1 : earned / 50);
    }
}

using System.Globalization;
using Trevalo;

namespace CrashDerby.Game.Frontend;

/// <summary>
/// What a level panel shows beyond its locks: each open level marked cleared or next to play,
/// the mode's progress line, and the level the scene was opened to play next, picked out.
/// </summary>
public sealed class LevelPanelView : Component
{
    public LevelManager? levels;
    public Text? progressText;
    public Text[] stateTexts = [];
    public Image[] tileImages = [];
    public int levelCount;

    protected override void Awake() => levels?.onLocksShown.AddListener(Show);

    /// <summary>Shows every tile for an unlocked count of <paramref name="count"/>.</summary>
    public void Show(int count)
    {
        int next = SelectionScreensManager.Instance?.nextLevel ?? -1;
        for (int i = 0; i < stateTexts.Length; i++)
        {
            var state = stateTexts[i];
            bool isNext = i == next || (next < 0 && i == count);
            if (i < count && !isNext) Set(state, "CLEARED", UiPalette.success);
            else if (i <= count) Set(state, isNext ? "PLAY NEXT" : "OPEN", isNext ? UiPalette.text : UiPalette.accent);
            else Set(state, "LOCKED", UiPalette.textMuted);
            if (i < tileImages.Length) tileImages[i].color = isNext && i <= count ? Color.Lerp(UiPalette.panelRaised, UiPalette.accent, 0.4f) : UiPalette.panelRaised;
        }
        if (progressText is not null)
        {
            int cleared = Math.Min(count, levelCount);
            progressText.text = cleared.ToString(CultureInfo.InvariantCulture) + " / " + levelCount.ToString(CultureInfo.InvariantCulture) + " CLEARED";
        }
    }

    private static void Set(Text text, string value, Color color)
    {
        text.text = value;
        text.color = color;
    }
}

using System.Globalization;

namespace CrashDerby.Game.Frontend.UI;

/// <summary>
/// Lives across scenes and keeps an eye on the picture: the frame-rate readout in the bottom-left
/// corner when the player has switched it on, and Auto quality, which times the first seconds of
/// every match, steps the quality down while the frames fall short of the screen's rate, keeps an
/// eye on the rest of the match, and says what it chose in a notice that fades. One per run.
/// </summary>
public sealed class DisplayWatch : Component
{
    private const float NoticeSeconds = 4.5f;
    private const float ReadoutEvery = 0.5f;

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without one.
    private sealed class LoopCache
    {
        public DisplayWatch? current;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    /// <summary>"0 FPS" to "999 FPS", made as first needed so the readout allocates nothing once warm.</summary>
    private readonly string?[] _rateTexts = new string?[1000];

    private Text? _readout;
    private Image? _readoutBack;
    private Text? _notice;
    private Image? _noticeBack;
    private Scene? _matchScene;
    private AutoQualityMeter? _meter;
    private long _lastFrame;
    private float _noticeLeft;
    private float _readoutDue;
    private int _readoutFrames;
    private float _readoutSeconds;

    public static DisplayWatch Ensure()
    {
        if (Cache.current is { IsAlive: true } alive) return alive;
        var canvas = MenuWidgets.Canvas("Display Watch", sortingOrder: 90);
        canvas.sceneObject.KeepAcrossScenes();
        var watch = canvas.sceneObject.AddComponent<DisplayWatch>();
        watch.Build(canvas.transform);
        Cache.current = watch;
        return watch;
    }

    /// <summary>The notice now shown, or "" (tests and scripts).</summary>
    public string notice => _notice is not null && _notice.sceneObject.activeInHierarchy ? _notice.text : "";

    public string readout => _readout is not null && _readout.sceneObject.activeInHierarchy ? _readout.text : "";

    private void Build(Transform canvas)
    {
        // On a dark chip, so it reads over a bright sky as well as over the night.
        _readoutBack = UiControls.CreateImage(canvas, "Frame Rate", null, MenuStyle.shade);
        UiControls.Place(_readoutBack.rectTransform, Vector2.Zero, Vector2.Zero, new Vector2(8f, 8f), new Vector2(92f, 26f));
        _readoutBack.raycastTarget = false;
        _readout = UiControls.CreateText(_readoutBack.transform, "Text", "", UiPalette.SmallSize, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold);
        _readout.rectTransform.Stretch(4f, 0f, 4f, 0f);
        _readout.raycastTarget = false;
        _readoutBack.sceneObject.SetActive(false);

        _noticeBack = UiControls.CreateImage(canvas, "Quality Notice", null, MenuStyle.shade);
        UiControls.Place(_noticeBack.rectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(560f, 36f));
        _noticeBack.raycastTarget = false;
        _notice = UiControls.CreateText(_noticeBack.transform, "Text", "", UiPalette.SmallSize + 2f, TextAnchor.MiddleCenter, UiPalette.text);
        _notice.rectTransform.Stretch(12f, 0f, 12f, 0f);
        _notice.raycastTarget = false;
        _noticeBack.sceneObject.SetActive(false);
    }

    protected override void Update()
    {
        bool fresh = Display.framesReported != _lastFrame;
        _lastFrame = Display.framesReported;
        WatchMatch(fresh);
        ShowReadout();
        if (_noticeLeft > 0f)
        {
            _noticeLeft -= Time.unscaledDeltaTime;
            if (_noticeLeft <= 0f) _noticeBack?.sceneObject.SetActive(false);
        }
    }

    private void WatchMatch(bool fresh)
    {
        var scene = SceneManager.GetActiveScene();
        if (!ReferenceEquals(scene, _matchScene))
        {
            _matchScene = scene;
            bool match = scene.name == PrefsConstants.GAMEPLAY_SCENE_NAME && DisplaySettings.quality == DisplaySettings.AutoQuality;
            _meter = match ? new AutoQualityMeter(DisplaySettings.autoLevel) : null;
        }
        if (_meter is null || !fresh) return;
        int target = Display.targetRate > 0 ? Display.targetRate : Display.refreshRate;
        bool watching = _meter.done;
        var step = _meter.Add(Display.lastFrameWorkSeconds, Display.lastFrameIntervalSeconds, target);
        if (step == AutoQualityStep.Measuring || (watching && step == AutoQualityStep.Settled)) return;
        if (watching)
        {
            // The brawl ran well short of the rate the opening seconds held: one level down, for this match and the next.
            DisplaySettings.autoLevel = _meter.level;
            Notify("Picture quality: " + Math.Round(_meter.measuredRate).ToString(CultureInfo.InvariantCulture) + " FPS at "
                + DisplaySettings.LevelName(_meter.level + 1) + ", now " + DisplaySettings.LevelName(_meter.level));
            return;
        }
        bool news = step == AutoQualityStep.SteppedDown || _meter.level != _meter.startLevel || !DisplaySettings.autoMeasured;
        DisplaySettings.autoLevel = _meter.level;
        if (!news) return;
        string rate = Math.Round(_meter.measuredRate).ToString(CultureInfo.InvariantCulture);
        string level = DisplaySettings.LevelName(_meter.level);
        Notify(step == AutoQualityStep.SteppedDown
            ? "Picture quality: " + rate + " FPS at " + DisplaySettings.LevelName(_meter.level + 1) + ", trying " + level
            : "Auto quality chose " + level + " (" + rate + " FPS) · Settings › Display");
    }

    private void Notify(string message)
    {
        if (_notice is null || _noticeBack is null) return;
        _notice.text = message;
        _noticeBack.sceneObject.SetActive(true);
        _noticeLeft = NoticeSeconds;
    }

    private void ShowReadout()
    {
        if (_readout is null || _readoutBack is null) return;
        bool on = DisplaySettings.frameRateShown;
        if (_readoutBack.sceneObject.activeSelf != on) _readoutBack.sceneObject.SetActive(on);
        if (!on) return;
        _readoutFrames++;
        _readoutSeconds += Time.unscaledDeltaTime;
        _readoutDue -= Time.unscaledDeltaTime;
        if (_readoutDue > 0f) return;
        _readoutDue = ReadoutEvery;
        int rate = _readoutSeconds > 0f ? (int)MathF.Round(_readoutFrames / _readoutSeconds) : 0;
        _readoutFrames = 0;
        _readoutSeconds = 0f;
        rate = Math.Clamp(rate, 0, _rateTexts.Length - 1);
        _readout.text = _rateTexts[rate] ??= rate.ToString(CultureInfo.InvariantCulture) + " FPS";
    }
}

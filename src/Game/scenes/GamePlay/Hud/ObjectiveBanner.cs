namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>
/// A short notice under the clock that types a match's objective out while the match runs, holds it
/// a few seconds and fades away; it never holds the match. Its pace is real time, so it reads the
/// same at any time scale (under the pause screen too). Every frame of the text is made once when
/// the objective is shown, from the whole text's lines joined by line breaks, so a word never jumps
/// to the next line as it is typed and a running match allocates nothing.
/// </summary>
public sealed class ObjectiveBanner : Component
{
    public const float CharacterTimeGap = 0.04f;
    public const float FadeInTime = 0.25f;
    public const float HoldTime = 3.5f;
    public const float FadeOutTime = 0.6f;
    public const float DismissTime = 0.2f;

    /// <summary>How far it drops into place as it fades in, in canvas units.</summary>
    private const float Drop = 14f;

    /// <summary>The longest frame it counts in full, so a hitch (the scene's first frames) does not skip half the text.</summary>
    private const float LongestStep = 0.1f;

    public CanvasGroup group = null!;
    public Text body = null!;

    /// <summary>The panel's height less the body's: the caption above and the margin below.</summary>
    public float chrome;

    private string[] _frames = [];
    private int _shownFrame = -1;
    private float _age;
    private float _fadeOutAt;
    private float _fadeOutLength;
    private Vector2 _restingPosition;

    /// <summary>True from <see cref="Show"/> until it has faded away.</summary>
    public bool showing => sceneObject.activeSelf;

    /// <summary>How many characters of the objective are on screen.</summary>
    public int typedCharacters => _shownFrame + 1;

    /// <summary>Types <paramref name="objective"/> out from its first character; nothing shows for an empty text.</summary>
    public void Show(string objective)
    {
        if (string.IsNullOrEmpty(objective)) return;
        body.supportRichText = false;
        body.text = objective;
        _frames = Frames(WrappedLines());
        var rect = sceneObject.rectTransform!;
        if (!sceneObject.activeSelf) _restingPosition = rect.anchoredPosition;
        _age = 0f;
        _shownFrame = -1;
        _fadeOutLength = FadeOutTime;
        _fadeOutAt = FadeInTime + _frames.Length * CharacterTimeGap + HoldTime;
        sceneObject.SetActive(true);
        Advance(0f);
    }

    /// <summary>Fades it away at once, as when the match ends; nothing when it is not showing.</summary>
    public void Dismiss()
    {
        if (!showing || _age >= _fadeOutAt) return;
        _fadeOutAt = _age;
        _fadeOutLength = DismissTime;
    }

    protected override void Update() => Advance(Math.Min(Time.unscaledDeltaTime, LongestStep));

    private void Advance(float seconds)
    {
        _age += seconds;
        if (_age >= _fadeOutAt + _fadeOutLength)
        {
            group.alpha = 0f;
            sceneObject.rectTransform!.anchoredPosition = _restingPosition;
            sceneObject.SetActive(false);
            return;
        }
        float fadeIn = Math.Clamp(_age / FadeInTime, 0f, 1f);
        float fadeOut = 1f - Math.Clamp((_age - _fadeOutAt) / _fadeOutLength, 0f, 1f);
        group.alpha = Math.Min(fadeIn, fadeOut);
        float ease = 1f - (1f - fadeIn) * (1f - fadeIn);
        sceneObject.rectTransform!.anchoredPosition = _restingPosition + new Vector2(0f, Drop * (1f - ease));

        // The first character comes with the panel, the others one gap apart.
        int frame = Math.Min(_frames.Length - 1, (int)(Math.Max(_age - FadeInTime * 0.5f, 0f) / CharacterTimeGap));
        if (frame != _shownFrame)
        {
            _shownFrame = frame;
            body.text = _frames[frame];
        }
    }

    /// <summary>The whole objective as the body wraps it, one line break per line; the panel grows to hold it.</summary>
    private string WrappedLines()
    {
        var bodyRect = body.rectTransform;
        var layout = body.GetLayout(bodyRect.sizeDelta.X, 10_000f);
        float height = layout.textHeight;
        var lines = new string[layout.lines.Length];
        for (int i = 0; i < lines.Length; i++) lines[i] = layout.LineText(i);
        bodyRect.sizeDelta = new Vector2(bodyRect.sizeDelta.X, height);
        var rect = sceneObject.rectTransform!;
        rect.sizeDelta = new Vector2(rect.sizeDelta.X, chrome + height);
        return string.Join('\n', lines);
    }

    /// <summary>Frame k shows the first k + 1 characters.</summary>
    private static string[] Frames(string text)
    {
        var frames = new string[text.Length];
        for (int k = 0; k < frames.Length; k++) frames[k] = text[..(k + 1)];
        return frames;
    }
}

using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.UI;

/// <summary>
/// Something an interface element draws (an image, a text, the colour picker). It is drawn when it
/// sits under a canvas on an active object and is enabled, in hierarchy order: parents first,
/// then children, later siblings over earlier ones. Pointer hits go to the topmost
/// <see cref="raycastTarget"/> graphic under the pointer.
/// </summary>
public abstract class Graphic : Component
{
    private Color _tint = Color.white;
    private Color _tintFrom = Color.white;
    private Color _tintTo = Color.white;
    private float _tintTime;
    private float _tintDuration;

    public Color color { get; set; } = Color.white;

    /// <summary>Whether the graphic catches the pointer (and so hides what is beneath it from the pointer).</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => sceneObject.rectTransform
        ?? throw new System.InvalidOperationException($"'{name}' is not an interface object; create it with SceneObject.CreateUi.");

    /// <summary>The tint a widget's state puts over the colour right now (fading toward its target).</summary>
    public Color stateTint => _tint;

    /// <summary>Fades the state tint to <paramref name="target"/> over <paramref name="duration"/> seconds of real time (at once for 0).</summary>
    public void CrossFadeTint(Color target, float duration)
    {
        if (target == _tintTo) return;
        _tintFrom = _tint;
        _tintTo = target;
        _tintTime = 0f;
        _tintDuration = duration;
        if (duration <= 0f) _tint = target;
    }

    /// <summary>Drawn in greys (a widget that is not interactable).</summary>
    internal bool Greyed { get; set; }

    internal void AdvanceTint(float realDelta)
    {
        if (_tint == _tintTo) return;
        _tintTime += realDelta;
        _tint = _tintDuration <= 0f || _tintTime >= _tintDuration ? _tintTo : Color.Lerp(_tintFrom, _tintTo, _tintTime / _tintDuration);
    }

    /// <summary>Emits the graphic's triangles or text through the context.</summary>
    internal abstract void Paint(in UiDrawContext context);
}

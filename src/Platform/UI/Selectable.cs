using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.UI;

/// <summary>
/// Base of widgets the pointer works: tracks hover and press, and tints its target graphic with
/// the colour of its state (normal, highlighted, pressed, disabled). A widget that is not
/// interactable, or sits in a non-interactable <see cref="CanvasGroup"/>, ignores the pointer and
/// shows the disabled look, with everything inside it faded.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private int _shownState = -1;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshLook();
        }
    }

    /// <summary>The graphic that shows the state; the first graphic on the object when not set.</summary>
    public Graphic? targetGraphic { get; set; }

    public ColorBlock colors { get; set; } = UiPalette.buttonTints;

    public bool isPointerInside { get; private set; }

    public bool isPointerDown { get; private set; }

    /// <summary>Interactable itself and not switched off by an enclosing canvas group.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var group = t.sceneObject.GetComponent<CanvasGroup>();
            if (group is not null && group.isActiveAndEnabled && !group.interactable) return false;
        }
        return true;
    }

    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => RefreshLook(instant: true);

    protected override void OnDisable()
    {
        isPointerInside = false;
        isPointerDown = false;
        RefreshLook(instant: true);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        RefreshLook();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        RefreshLook();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        RefreshLook();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        RefreshLook();
    }

    /// <summary>Brings the target graphic's tint in line with the state; the interface calls it every frame it draws the widget.</summary>
    internal bool RefreshLook(bool instant = false)
    {
        bool usable = IsInteractable();
        int state = !usable ? 3 : isPointerDown && isPointerInside ? 2 : isPointerInside ? 1 : 0;
        if (state == _shownState) return usable;
        _shownState = state;
        var block = colors;
        Color tint = state switch
        {
            0 => block.normalColor,
            1 => block.highlightedColor,
            2 => block.pressedColor,
            _ => block.disabledColor,
        };
        if (targetGraphic is not null)
        {
            targetGraphic.Greyed = state == 3;
            targetGraphic.CrossFadeTint(tint, instant ? 0f : block.fadeDuration);
        }
        return usable;
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.UI;

/// <summary>
/// Delivers the pointer to the interface once a frame, before it is drawn: hover (enter, exit),
/// press, release, click, drag and wheel. The pointer meets what was on screen in the last
/// frame, front to back; while a modal layer is up only that layer is met. The debug GUI, drawn
/// over everything, keeps the pointer for itself where it has controls.
/// </summary>
public sealed class UiEventSystem
{
    /// <summary>How far, in pixels, the pointer must move with the button down before a drag starts.</summary>
    public float dragThreshold { get; set; } = 8f;

    private List<UiHit> _hits = [];
    private List<UiHit> _building = [];
    private readonly PointerEventData _data = new();
    private readonly List<Component> _handlers = [];
    private SceneObject? _hovered;
    private SceneObject? _downTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _upTarget;
    private SceneObject? _dragTarget;
    private bool _pressed;

    public static UiEventSystem current => FrameLoop.Current.Services.Get(() => new UiEventSystem());

    /// <summary>The interface object under the pointer at the last update.</summary>
    public SceneObject? hoveredObject => _hovered;

    /// <summary>Whether the pointer was over any interface graphic (game code can leave such clicks alone).</summary>
    public bool IsPointerOverInterface() => _hovered is not null;

    /// <summary>The topmost graphic under a screen point (pixels, lower-left origin) as last drawn, honouring masks and modal layers.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var hit = _hits[i];
            var g = hit.graphic;
            if (!hit.rect.Contains(point) || !hit.clip.Contains(point)) continue;
            if (EngineObject.IsMissing(g) || !g.isActiveAndEnabled || !g.raycastTarget) continue;
            if (!InputFocus.AdmitsPointer(g.sceneObject)) continue;
            return g;
        }
        return null;
    }

    internal void BeginHits() => _building.Clear();

    internal void AddHit(in UiHit hit) => _building.Add(hit);

    /// <summary>What was just drawn becomes what the pointer meets next frame.</summary>
    internal void EndHits() => (_hits, _building) = (_building, _hits);

    internal int HitCount => _hits.Count;

    /// <summary>Runs the pointer for this frame.</summary>
    public void Process()
    {
        var position = Input.Input.mousePosition;
        _data.delta = position - _data.position;
        _data.position = position;
        _data.button = 0;

        bool overGui = ImmediateGui.State.BlocksPointer(position);
        var hit = overGui ? null : Raycast(position)?.sceneObject;
        UpdateHover(hit);

        if (Input.Input.GetMouseButtonDown(0)) Press(hit);
        if (_pressed && Input.Input.GetMouseButton(0)) Drag();
        if (_pressed && !Input.Input.GetMouseButton(0)) Release(hit);

        var scroll = Input.Input.mouseScrollDelta;
        if (scroll != Vector2.Zero && hit is not null)
        {
            _data.scrollDelta = scroll;
            Send<IScrollHandler>(HandlerObject<IScrollHandler>(hit), static (h, d) => h.OnScroll(d));
        }
    }

    private void UpdateHover(SceneObject? hit)
    {
        var old = _hovered;
        if (ReferenceEquals(old, hit)) return;
        _hovered = hit;
        _data.pointerEnter = hit;
        if (old is not null)
            for (var t = old.transform; t is not null; t = t.parent)
                if (hit is null || !hit.transform.IsChildOf(t)) SendTo<IPointerExitHandler>(t.sceneObject, static (h, d) => h.OnPointerExit(d));
        if (hit is not null)
            for (var t = hit.transform; t is not null; t = t.parent)
                if (old is null || !old.transform.IsChildOf(t)) SendTo<IPointerEnterHandler>(t.sceneObject, static (h, d) => h.OnPointerEnter(d));
    }

    private void Press(SceneObject? hit)
    {
        _pressed = true;
        _data.pressPosition = _data.position;
        _data.eligibleForClick = true;
        _data.dragging = false;
        _downTarget = HandlerObject<IPointerDownHandler>(hit);
        _upTarget = HandlerObject<IPointerUpHandler>(hit);
        _clickTarget = HandlerObject<IPointerClickHandler>(hit);
        _dragTarget = HandlerObject<IDragHandler>(hit);
        _data.pointerPress = _clickTarget ?? _downTarget;
        _data.pointerDrag = _dragTarget;
        Send<IPointerDownHandler>(_downTarget, static (h, d) => h.OnPointerDown(d));
    }

    private void Drag()
    {
        if (_dragTarget is null) return;
        if (!_data.dragging)
        {
            if (Vector2.Distance(_data.position, _data.pressPosition) < dragThreshold) return;
            _data.dragging = true;
            // Dragging something other than what was pressed (a list under its buttons) is no click.
            if (!ReferenceEquals(_dragTarget, _clickTarget) && !ReferenceEquals(_dragTarget, _downTarget))
            {
                Send<IPointerUpHandler>(_upTarget, static (h, d) => h.OnPointerUp(d));
                _upTarget = null;
                _clickTarget = null;
                _data.eligibleForClick = false;
                _data.pointerPress = null;
            }
            Send<IBeginDragHandler>(_dragTarget, static (h, d) => h.OnBeginDrag(d));
        }
        if (_data.delta != Vector2.Zero) Send<IDragHandler>(_dragTarget, static (h, d) => h.OnDrag(d));
    }

    private void Release(SceneObject? hit)
    {
        _pressed = false;
        Send<IPointerUpHandler>(_upTarget, static (h, d) => h.OnPointerUp(d));
        if (_data.eligibleForClick && _clickTarget is not null && ReferenceEquals(HandlerObject<IPointerClickHandler>(hit), _clickTarget))
            Send<IPointerClickHandler>(_clickTarget, static (h, d) => h.OnPointerClick(d));
        if (_data.dragging) Send<IEndDragHandler>(_dragTarget, static (h, d) => h.OnEndDrag(d));
        _data.dragging = false;
        _data.eligibleForClick = false;
        _data.pointerPress = null;
        _data.pointerDrag = null;
        _downTarget = _upTarget = _clickTarget = _dragTarget = null;
    }

    /// <summary>The nearest object from <paramref name="start"/> upward with an enabled component of type <typeparamref name="T"/>.</summary>
    private static SceneObject? HandlerObject<T>(SceneObject? start) where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            var components = t.sceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].isActiveAndEnabled) return t.sceneObject;
        }
        return null;
    }

    private void Send<T>(SceneObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || EngineObject.IsMissing(target)) return;
        SendTo(target, call);
    }

    /// <summary>Calls every enabled handler on the object; one that throws is logged and the rest still run.</summary>
    private void SendTo<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsGone) return;
        _handlers.Clear();
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].isActiveAndEnabled) _handlers.Add(components[i]);
        for (int i = 0; i < _handlers.Count; i++)
        {
            try { call((_handlers[i] as T)!, _data); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}

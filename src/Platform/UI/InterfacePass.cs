/*
 * Lays out, paints and records pointer targets in one recursive descent per call to Run. Run first
 * settles each canvas's frame, size and visibility, then Visit hands frame, size, alpha, clip and
 * raycast down as arguments, so what one branch changes does not reach its siblings. A modal
 * branch met on the way is parked in _held, and DrawHeldLayers later re-enters Visit with the
 * saved arguments. The painter, event system, screen rectangle and clip state are fields that Run
 * resets, so the other drawing methods rely on being called from within it.
 */
using System.Collections.Generic;
using System.Numerics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.UI;

/// <summary>
/// One frame of the retained interface: every enabled root canvas in drawing order, each laid out
/// parent to child and painted, with modal branches held back and drawn last over everything (in
/// their stack order), and every pointer target recorded for the next frame's hit test.
/// </summary>
internal sealed class InterfacePass
{
    /// <summary>
    /// The arguments of a postponed Visit, kept so that a modal branch drawn last still has the
    /// placement, inherited alpha, clip and raycast state of its place in the tree.
    /// </summary>
    private readonly struct HeldLayer(SceneObject obj, Modal modal, UiFrame frame, Vector2 size, float alpha, UiRect clip, bool raycast)
    {
        public readonly SceneObject Obj = obj;
        public readonly Modal Modal = modal;
        public readonly UiFrame Frame = frame;
        public readonly Vector2 Size = size;
        public readonly float Alpha = alpha;
        public readonly UiRect Clip = clip;
        public readonly bool Raycast = raycast;
    }

    private readonly UiMeshBuilder _mesh = new();
    private readonly List<HeldLayer> _held = [];
    private IUiPainter _painter = null!;
    private UiEventSystem _events = null!;
    private UiRect _screen;
    /// <summary>
    /// Meaningful only while _clipSet is true.
    /// </summary>
    private UiRect _painterClip;
    private bool _clipSet;
    private float _realDelta;

    public UiMeshBuilder Mesh => _mesh;

    public void Run(IUiPainter painter)
    {
        _painter = painter;
        _mesh.Painter = painter;
        _events = UiEventSystem.current;
        _screen = new UiRect(0f, 0f, Screen.width, Screen.height);
        _clipSet = false;
        _realDelta = Timing.Time.unscaledDeltaTime;
        _held.Clear();
        _events.BeginHits();

        var canvases = CanvasRegistry.Current.InDrawingOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // Prepare runs only for active root canvases. A nested canvas gets false here, yet its
            // objects are still drawn, because Visit reaches them through the parent's tree.
            canvas.visible = canvas.isActiveAndEnabled && canvas.isRootCanvas && Prepare(canvas);
        }
        // Must follow the loop above, since Prepare is what stores this frame's Depth.
        SortWorldCanvasesFarFirst(canvases);
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.visible) Visit(canvas.sceneObject, canvas.RootFrame, canvas.size, 1f, _screen, true, false);
        }
        DrawHeldLayers();
        if (_clipSet) painter.ClearClip();
        _clipSet = false;
        _events.EndHits();
    }

    private static bool Prepare(Canvas canvas)
    {
        if (canvas.renderMode == RenderMode.WorldSpace)
        {
            // A canvas that can't be placed is skipped this frame and keeps its earlier frame and
            // size.
            if (!WorldCanvasPlacement.TryPlace(canvas, out var frame, out var worldSize, out float depth)) return false;
            canvas.RootFrame = frame;
            canvas.size = worldSize;
            canvas.scaleFactor = frame.scale.Y;
            canvas.Depth = depth;
            return true;
        }
        var scaler = canvas.GetComponent<CanvasScaler>();
        float k = scaler is not null && scaler.enabled ? scaler.ScaleFor(Screen.width, Screen.height) : 1f;
        canvas.scaleFactor = k;
        // Layout works in canvas units and the root frame scales them back to pixels: a 1920x1080
        // window with k = 1.5 gives a 1280x720 canvas.
        canvas.size = new Vector2(Screen.width / k, Screen.height / k);
        canvas.RootFrame = new UiFrame(Vector2.Zero, new Vector2(k, k));
        return true;
    }

    /// <summary>World-space canvases lead the list; among them the farthest draws first so nearer ones cover it.</summary>
    private static void SortWorldCanvasesFarFirst(List<Canvas> canvases)
    {
        // Counts only the leading run, so this relies on the registry listing world-space canvases
        // first; the rest keep their order.
        int world = 0;
        while (world < canvases.Count && canvases[world].renderMode == RenderMode.WorldSpace) world++;
        for (int i = 1; i < world; i++)
        {
            var item = canvases[i];
            int j = i - 1;
            // The strict comparison leaves equal depths in their incoming order. Depths 5, 20, 10
            // become 20, 10, 5.
            while (j >= 0 && canvases[j].Depth < item.Depth)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private void Visit(SceneObject obj, in UiFrame frame, Vector2 size, float alpha, UiRect clip, bool raycast, bool isLayerRoot)
    {
        var components = obj.Components;
        var ownRect = new UiRect(0f, 0f, size.X, size.Y);
        var screenRect = frame.ToScreen(ownRect);
        // A layer root skips this test, otherwise DrawHeldLayers would park the same branch again
        // instead of drawing it. A modal absent from the focus stack is drawn in place like any
        // other object.
        if (!isLayerRoot)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Modal modal && modal.enabled && !modal.IsGone && InputFocus.IndexOf(modal) >= 0)
                {
                    _held.Add(new HeldLayer(obj, modal, frame, size, alpha, clip, raycast));
                    return;
                }
            }
        }

        // Kept apart from alpha because a disabled Selectable dims its children but not its own
        // graphics, while a CanvasGroup dims both.
        float childAlpha = alpha;
        // This pass finishes before anything is painted, so a group or mask affects the object's
        // own graphics wherever it stands in the component list.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.enabled || c.IsGone) continue;
            switch (c)
            {
                case CanvasGroup group:
                    alpha *= group.alpha;
                    childAlpha *= group.alpha;
                    // Only ever switched off on the way down: a deeper group that blocks raycasts
                    // can't turn it back on.
                    if (!group.blocksRaycasts) raycast = false;
                    break;
                case RectMask:
                    clip = clip.Intersect(screenRect);
                    break;
                case LayoutGroup layout:
                    // Moves the children before their frames are computed below, so they land in
                    // place this frame. A fitted size of the object itself shows on the next run,
                    // as its own frame is already fixed.
                    layout.Arrange(size);
                    break;
                case Selectable selectable:
                    if (!selectable.RefreshLook()) childAlpha *= UiPalette.DisabledContentAlpha;
                    break;
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.enabled || g.IsGone) continue;
            // Advanced before the visibility test, so a tint goes on fading while its graphic is
            // clipped away or transparent.
            g.AdvanceTint(_realDelta);
            var color = g.Greyed ? Grey(g.color) * g.stateTint : g.color * g.stateTint;
            color = color.WithAlpha(color.a * alpha);
            // Text is exempt from the rectangle test, so it is submitted even when its rectangle
            // lies outside the clip.
            bool onScreen = g is Text || screenRect.Overlaps(clip);
            if (onScreen && color.a > 0.001f)
            {
                ApplyClip(clip);
                _mesh.Begin(frame, _screen.height);
                g.Paint(new UiDrawContext(_painter, _mesh, frame, ownRect, color, _screen.height, clip));
            }
            // Independent of painting: a fully transparent graphic still takes the pointer if it
            // is a raycast target.
            if (raycast && g.raycastTarget) _events.AddHit(new UiHit(g, screenRect, clip));
        }

        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform childRect) continue;
            var child = childRect.sceneObject;
            if (!child.activeSelf || child.IsGone) continue;
            var childFrame = UiLayout.ChildFrame(frame, size, childRect, out var childSize);
            Visit(child, childFrame, childSize, childAlpha, clip, raycast, false);
        }
    }

    /// <summary>
    /// Moves a colour 85% of the way to its brightness and keeps alpha: pure red has luma 0.3 and
    /// becomes about (0.405, 0.255, 0.255).
    /// </summary>
    private static Color Grey(Color c)
    {
        float luma = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        return Color.Lerp(c, new Color(luma, luma, luma, c.a), 0.85f);
    }

    private void DrawHeldLayers()
    {
        // Lowest layer first, so the newest dialog ends up on top.
        for (int i = 1; i < _held.Count; i++)
        {
            var item = _held[i];
            int order = InputFocus.IndexOf(item.Modal), j = i - 1;
            while (j >= 0 && InputFocus.IndexOf(_held[j].Modal) > order)
            {
                _held[j + 1] = _held[j];
                j--;
            }
            _held[j + 1] = item;
        }
        // Count is read afresh each turn because Visit can append a modal nested inside this
        // branch, which is then drawn in a later turn.
        for (int i = 0; i < _held.Count; i++)
        {
            var layer = _held[i];
            var shade = layer.Modal.shade;
            if (shade.a > 0f)
            {
                ApplyClip(_screen);
                _mesh.Begin(new UiFrame(Vector2.Zero, Vector2.One), _screen.height);
                // The shade covers the whole window, ignoring the layer's clip, but fades with the
                // alpha inherited from its parents.
                _mesh.AddQuad(_screen, default, shade.WithAlpha(shade.a * layer.Alpha));
                _mesh.Flush(null);
            }
            Visit(layer.Obj, layer.Frame, layer.Size, layer.Alpha, layer.Clip, layer.Raycast, true);
        }
    }

    /// <summary>
    /// Sends a clip to the painter only when it changes, and treats the full screen as no clip at
    /// all.
    /// </summary>
    private void ApplyClip(in UiRect clip)
    {
        if (clip == _screen)
        {
            if (_clipSet) _painter.ClearClip();
            _clipSet = false;
            return;
        }
        if (_clipSet && clip == _painterClip) return;
        _painterClip = clip;
        _clipSet = true;
        // Interface rectangles measure y from the bottom, the painter from the top: on a
        // 1080-pixel screen, a clip at y 100 with height 200 has its top edge at 780.
        _painter.SetClip(new UiRect(clip.x, _screen.height - clip.yMax, clip.width, clip.height));
    }
}

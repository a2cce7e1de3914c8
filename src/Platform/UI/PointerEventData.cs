using System.Numerics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.UI;

/// <summary>The pointer as an interface event sees it; positions are pixels from the window's lower-left corner.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the last frame, pixels.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    public Vector2 scrollDelta { get; internal set; }

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public int button { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>Whether releasing now would count as a click (it stops being one once a drag starts elsewhere).</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>The object under the pointer.</summary>
    public SceneObject? pointerEnter { get; internal set; }

    /// <summary>The object that took the press.</summary>
    public SceneObject? pointerPress { get; internal set; }

    public SceneObject? pointerDrag { get; internal set; }
}

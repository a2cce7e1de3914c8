using System.Numerics;
using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.UI;

/// <summary>
/// The root of an interface tree. A screen-space canvas fills the window; its children are laid
/// out in canvas units that its <see cref="CanvasScaler"/> maps to pixels. Canvases draw in
/// ascending <see cref="sortingOrder"/> (creation order breaks ties), later ones over earlier ones,
/// and the pointer meets them in the opposite order. World-space canvases draw beneath all screen-space ones.
/// </summary>
public sealed class Canvas : Component
{
    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public int sortingOrder { get; set; }

    /// <summary>Pixels per canvas unit at the last layout.</summary>
    public float scaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas's size in canvas units at the last layout (the window's size over the scale).</summary>
    public Vector2 size { get; internal set; }

    /// <summary>Whether the last layout put it on screen (a world-space canvas behind the camera is not).</summary>
    public bool visible { get; internal set; }

    /// <summary>Where canvas space met the screen at the last layout.</summary>
    internal UiFrame RootFrame { get; set; }

    internal long RegistrationOrder { get; set; }

    /// <summary>Distance ahead of the camera at the last layout (world-space canvases).</summary>
    internal float Depth { get; set; }

    protected override void OnEnable() => CanvasRegistry.Current.Add(this);

    protected override void OnDisable() => CanvasRegistry.Current.Remove(this);

    /// <summary>True when no canvas sits above this one (a nested canvas is laid out as part of its parent).</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.sceneObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }
}

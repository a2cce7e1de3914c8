using System.Collections.Generic;
using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Scenes;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a transform and components.
/// A new object lands in the scene being built, or else in the active scene.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    public const string DefaultTag = "Untagged";

    private string _tag = DefaultTag;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    internal readonly List<Component> Components = [];

    public SceneObject(string name = "SceneObject") : this(name, isUi: false)
    {
    }

    private SceneObject(string name, bool isUi)
    {
        this.name = name;
        var loop = FrameLoop.Current;
        scene = loop.Scenes.CreationScene;
        transform = isUi ? new RectTransform(this) : new Transform(this);
        CreationIndex = loop.Objects.Register(this);
        scene.AddRoot(this);
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    /// <summary>A new object whose transform is a <see cref="RectTransform"/>, for UI.</summary>
    public static SceneObject CreateUi(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, isUi: true);
        if (parent is not null) obj.transform.SetParent(parent, false);
        return obj;
    }

    public SceneObject(string name, Transform? parent) : this(name)
    {
        if (parent is not null) transform.SetParent(parent, false);
    }

    public Transform transform { get; }

    /// <summary>The rect transform of a UI object; null for others.</summary>
    public RectTransform? rectTransform => transform as RectTransform;

    public Scene scene { get; internal set; }

    internal long CreationIndex { get; }

    internal int RegistryIndex { get; set; } = -1;

    internal int RootIndex => transform.parent is null ? scene.RootIndexOf(this) : -1;

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? DefaultTag : value;
    }

    public bool CompareTag(string tagName) => _tag == tagName;

    /// <summary>Physics layer, 0..31.</summary>
    public int layer { get; set; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = _activeInHierarchy;
        _activeSelf = value;
        HierarchyActivityMayHaveChanged(was);
    }

    /// <summary>Keeps this object's root alive across scene changes.</summary>
    public void KeepAcrossScenes()
    {
        var rootObject = transform.root.sceneObject;
        FrameLoop.Current.Scenes.MoveToPersistent(rootObject);
    }

    private bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf || IsGone) return false;
        var p = transform.parent;
        return p is null || p.sceneObject._activeInHierarchy;
    }

    internal void ParentChanged()
    {
        var p = transform.parent;
        if (p is null)
        {
            scene.AddRoot(this);
        }
        else
        {
            scene.RemoveRoot(this);
            if (p.sceneObject.scene != scene) MoveToScene(p.sceneObject.scene);
        }
    }

    internal void MoveToScene(Scene target)
    {
        scene.RemoveRoot(this);
        scene = target;
        if (transform.parent is null) target.AddRoot(this);
        foreach (var child in transform.children) child.sceneObject.MoveToScene(target);
    }

    /// <summary>Re-derives the hierarchy flag here and below and runs enable or disable calls where it flipped.</summary>
    internal void HierarchyActivityMayHaveChanged(bool wasActive)
    {
        bool now = ComputeActiveInHierarchy();
        if (now == wasActive) return;
        _activeInHierarchy = now;
        var lifecycle = FrameLoop.Current.Lifecycle;
        if (now) lifecycle.ObjectActivated(this);
        else lifecycle.ObjectDeactivated(this);
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].sceneObject;
            child.HierarchyActivityMayHaveChanged(child._activeInHierarchy);
        }
    }

    internal void ForceInactiveForDestruction() => _activeInHierarchy = false;
}

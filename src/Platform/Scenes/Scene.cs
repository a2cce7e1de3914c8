using System.Collections.Generic;

namespace CrashDerby.Platform.Scenes;

/// <summary>A loaded (or loading) scene: its name, build index and root objects.</summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name, int buildIndex, bool isLoaded)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        this.isLoaded = isLoaded;
    }

    public string name { get; }

    /// <summary>Position in the build list; −1 for the start-up scene and the scene of objects kept across scenes.</summary>
    public int buildIndex { get; }

    /// <summary>False while the scene is being built; its objects are not found and its components not woken until it is.</summary>
    public bool isLoaded { get; internal set; }

    /// <summary>Components created while the scene was being built, in creation order, waiting to wake.</summary>
    internal readonly List<Component> PendingWake = [];

    public int rootCount => _roots.Count;

    public SceneObject[] GetRootSceneObjects() => _roots.ToArray();

    internal List<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    public override string ToString() => name;
}

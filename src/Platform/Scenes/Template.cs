using System;
using System.Numerics;
using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Scenes;

/// <summary>
/// A named factory for an object tree, what an editor would store as a reusable object.
/// Each instance is built fresh; its components wake together, in creation order, once the whole
/// tree exists, so an Awake may look at the rest of the tree.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    internal SceneObject Create(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var lifecycle = FrameLoop.Current.Lifecycle;
        lifecycle.BeginBuild();
        try
        {
            var root = _build();
            if (parent is not null) root.transform.SetParent(parent, false);
            if (rotation is { } r) root.transform.rotation = r;
            if (position is { } p) root.transform.position = p;
            return root;
        }
        finally
        {
            lifecycle.EndBuild();
        }
    }

    public override string ToString() => name;
}

using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Rendering;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws (and that a mesh collider may read).</summary>
public sealed class MeshFilter : Component, Physics.IMeshSource
{
    /// <summary>The mesh; meshes are shared between objects, so editing it changes every object that holds it.</summary>
    public Mesh? mesh { get; set; }

    /// <summary>The same mesh as <see cref="mesh"/>: there is no per-object copy.</summary>
    public Mesh? sharedMesh
    {
        get => mesh;
        set => mesh = value;
    }

    /// <summary>The mesh's vertices, so a mesh collider on this object can build its hull from them.</summary>
    public System.Numerics.Vector3[] vertices => mesh?.vertices ?? [];
}

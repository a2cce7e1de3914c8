using System.Numerics;
using CrashDerby.Platform.Rendering;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>One sub-mesh of one renderer to draw this frame.</summary>
internal struct DrawItem
{
    public Renderer Renderer;
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    public Matrix4x4 Model;
    public float Distance;

    /// <summary>The model matrix mirrors (a negative scale): its faces wind the other way on screen.</summary>
    public bool Mirrored;

    /// <summary>The batch this draw was filed under for the pass under way.</summary>
    public int Batch;
}

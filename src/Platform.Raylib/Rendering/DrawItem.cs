using System.Numerics;
using CrashDerby.Platform.Rendering;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>One sub-mesh of one renderer to draw this frame, or for the shadow map every sub-mesh of it that casts.</summary>
internal struct DrawItem
{
    public Renderer Renderer;
    public GpuMesh Gpu;

    /// <summary>The sub-mesh drawn; for a shadow caster, one bit per sub-mesh that casts.</summary>
    public ulong Parts;

    public Material Material;
    public Matrix4x4 Model;
    public float Distance;

    /// <summary>The model matrix mirrors (a negative scale): its faces wind the other way on screen.</summary>
    public bool Mirrored;

    public bool ReceivesShadows;

    /// <summary>One bit per point light of the camera that reaches this surface.</summary>
    public int Lights;
    public LitFeatures Features;

    /// <summary>Draw order of the solid pass: by program, textures, material and mesh, with the largest surfaces last.</summary>
    public long SortKey;

    /// <summary>The batch this draw was filed under for the pass under way.</summary>
    public int Batch;

    public readonly int SubMesh => (int)Parts;

    /// <summary>
    /// Point-light slots of the program that draws it: none when no light reaches it, else as many as
    /// the camera's lights need. Sizing them per surface would compile new programs mid-match as
    /// things move between lights.
    /// </summary>
    public int PointSlots;
}

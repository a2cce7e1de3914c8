using System.Numerics;
using CrashDerby.Platform.Rendering;

namespace CrashDerby.Game.Tests.Vehicles.Dents;

/// <summary>
/// A flat panel facing −Z, 2 m wide and 1 m high round the origin, its vertices 10 cm apart, as
/// dense as a car's side. Each square has its own four vertices, as flat shading or a texture
/// seam splits them, so every inner corner is four vertices on one spot.
/// </summary>
internal static class DentPanel
{
    public const float Step = 0.1f;

    public static Mesh Make()
    {
        var b = new MeshBuilder();
        for (float x = -1f; x < 1f - 1e-4f; x += Step)
            for (float y = -0.5f; y < 0.5f - 1e-4f; y += Step)
                b.AddQuad(new Vector3(x, y, 0f), new Vector3(x, y + Step, 0f), new Vector3(x + Step, y + Step, 0f), new Vector3(x + Step, y, 0f));
        return b.ToMesh("Panel");
    }

    /// <summary>How far in (along +Z) the panel's vertices at <paramref name="spot"/> stand, the deepest of them.</summary>
    public static float DepthAt(Mesh mesh, Vector2 spot)
    {
        float deepest = float.NaN;
        foreach (var v in mesh.vertices)
            if (MathF.Abs(v.X - spot.X) < 1e-3f && MathF.Abs(v.Y - spot.Y) < 1e-3f && !(v.Z <= deepest)) deepest = v.Z;
        return deepest;
    }
}

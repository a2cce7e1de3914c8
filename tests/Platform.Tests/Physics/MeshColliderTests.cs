using CrashDerby.Platform.Mathematics;
using System.Numerics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Physics;

/// <summary>Hulls built from one mesh for several colliders, and a mesh whose vertices are replaced.</summary>
public sealed class MeshColliderTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static Vector3[] Cube(float half) =>
    [
        new(-half, -half, -half), new(half, -half, -half), new(-half, half, -half), new(half, half, -half),
        new(-half, -half, half), new(half, -half, half), new(-half, half, half), new(half, half, half),
        new(half, half, half), new(-half, -half, -half), // repeats, as a mesh's corners repeat across its faces
    ];

    private SceneObject Piece(Mesh mesh, float x)
    {
        var obj = new SceneObject("Piece");
        obj.transform.position = new Vector3(x, 3f, 0f);
        obj.AddComponent<Rigidbody>();
        var hull = obj.AddComponent<MeshCollider>();
        hull.sharedMesh = mesh;
        hull.convex = true;
        return obj;
    }

    [Fact]
    public void AHullIsMadeOncePerMeshAndScaleAndEveryColliderOnItPlacesItAsItsObjectSits()
    {
        _f.Ground();
        // A slab 2 wide, 0.2 thick and 1 deep.
        var slab = new Mesh { vertices = [.. Cube(0.5f).Select(v => v * new Vector3(2f, 0.2f, 1f))] };
        MeshCollider.Prepare(slab, Vector3.One);
        int made = ConvexHulls.MadeCount;
        var flat = Piece(slab, -4f);
        // Stood on its long edge: the hull is on a child turned a quarter about X, away from the body's centre.
        var standing = new SceneObject("Standing");
        standing.transform.position = new Vector3(0f, 3f, 0f);
        standing.AddComponent<Rigidbody>();
        var child = new SceneObject("Hull", standing.transform);
        child.transform.SetLocalPositionAndRotation(new Vector3(0f, 0f, 0.3f), Rotation.FromEuler(90f, 0f, 0f));
        child.AddComponent<MeshCollider>().sharedMesh = slab;
        var doubled = Piece(slab, 4f);
        doubled.transform.localScale = new Vector3(2f);
        _f.Steps(200);

        Assert.Equal(made + 1, ConvexHulls.MadeCount); // only the doubled slab needed a hull of its own
        Assert.Equal(0.1f, flat.transform.position.Y, 1);
        Assert.Equal(0.5f, child.transform.position.Y, 1);
        Assert.Equal(0.2f, doubled.transform.position.Y, 1);
        // The body's mass sits where its one hull is, not at its object's origin.
        Assert.InRange(Vector3.Distance(standing.GetComponent<Rigidbody>()!.worldCenterOfMass, child.transform.position), 0f, 0.01f);
    }

    [Fact]
    public void PiecesSharingAMeshEachRestOnTheirOwnHullAndANewVertexArrayGivesANewHull()
    {
        _f.Ground();
        var shared = new Mesh { vertices = Cube(0.5f) };
        var first = Piece(shared, -3f);
        var second = Piece(shared, 3f);
        var grown = new Mesh { vertices = Cube(0.5f) };
        var third = Piece(grown, 0f);
        grown.vertices = Cube(1f); // replaced before the hull is built: the new corners count
        _f.Steps(150);

        Assert.Equal(0.5f, first.transform.position.Y, 1);
        Assert.Equal(0.5f, second.transform.position.Y, 1);
        Assert.Equal(1f, third.transform.position.Y, 1);
    }

    /// <summary>A finely cut curved panel collides as a hull of a few dozen of its points that still reaches as far as it does every way.</summary>
    [Fact]
    public void ADenseMeshKeepsAFewOfItsPointsThatStillReachAsFarEveryWay()
    {
        var points = new Jitter2.LinearMath.JVector[900];
        for (int i = 0; i < 30; i++)
            for (int j = 0; j < 30; j++)
            {
                // A shallow dome, 1.6 by 1.2 m, like a hood.
                float x = -0.8f + 1.6f * i / 29f, z = -0.6f + 1.2f * j / 29f;
                points[i * 30 + j] = new Jitter2.LinearMath.JVector(x, 0.1f * (1f - x * x) * (1f - z * z), z);
            }
        var kept = ConvexHulls.Extremes(points, ConvexHulls.Directions);

        Assert.InRange(kept.Length, 4, points.Length / 5);
        Assert.All(kept, p => Assert.Contains(p, points));
        // Directions every 15 degrees round and up, off the kept set's own.
        for (float up = -82.5f; up < 90f; up += 15f)
        for (float round = 7.5f; round < 360f; round += 15f)
        {
            float u = up * MathF.PI / 180f, r = round * MathF.PI / 180f;
            var d = new Jitter2.LinearMath.JVector(MathF.Cos(u) * MathF.Cos(r), MathF.Sin(u), MathF.Cos(u) * MathF.Sin(r));
            float all = points.Max(p => Jitter2.LinearMath.JVector.Dot(p, d)), few = kept.Max(p => Jitter2.LinearMath.JVector.Dot(p, d));
            Assert.True(all - few < 0.01f, $"along {d} the kept points reach {few:F3} m, the panel {all:F3} m");
        }
    }
}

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
}

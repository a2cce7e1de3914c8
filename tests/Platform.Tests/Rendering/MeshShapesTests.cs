/*
 * Checks the generated shapes and the basics of a mesh: counts, normals, winding, bounds, merging
 * and the version number. The winding checks share one method: for a triangle a, b, c that is
 * clockwise seen from the front, the cross product of b − a and c − a points to the viewer, so its
 * dot product with an outward direction must be positive. The tests work on plain geometry and
 * need no running loop.
 */
using CrashDerby.Platform.Mathematics;
using System.Numerics;
using CrashDerby.Platform.Rendering;

namespace CrashDerby.Platform.Tests.Rendering;

public sealed class MeshShapesTests
{
    /// <summary>
    /// The expected counts follow from the grids. A 4 × 2 plane has 5 × 3 = 15 vertices and 8 cells
    /// of two triangles, 16 in all; a box has 4 vertices for each of its 6 faces, so that edges
    /// stay sharp, and 12 triangles.
    /// </summary>
    public static TheoryData<string, Mesh, int, int> Shapes() => new()
    {
        { "box", MeshShapes.Box(new Vector3(2f, 1f, 4f)), 24, 12 },
        { "wedge", MeshShapes.Wedge(new Vector3(2f, 1f, 3f)), 18, 8 },
        { "wheel cylinder, 10 sides", MeshShapes.Cylinder(0.35f, 0.25f, 10), 2 * 11 + 2 * 10, 2 * 10 + 2 * 8 },
        { "plane 4x2", MeshShapes.Plane(10f, 5f, 4, 2), 15, 16 },
        { "rounded box, 1 band", MeshShapes.RoundedBox(new Vector3(2f, 1f, 4f), 0.2f, 1), 6 * 16, 6 * 9 * 2 },
        { "capsule", MeshShapes.Capsule(0.5f, 2f, 8, 2), 6 * 9, 2 * 8 + 3 * 16 },
        { "sphere", MeshShapes.Sphere(1f, 8, 4), 5 * 9, 2 * 8 * 3 },
        { "cone", MeshShapes.Cone(1f, 2f, 8), 2 * 9 + 8, 8 + 6 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesHaveTheirCountsUnitNormalsAndOutwardClockwiseFaces(string shape, Mesh mesh, int vertices, int triangles)
    {
        mesh.Validate();
        Assert.True(vertices == mesh.vertexCount, $"{shape}: {mesh.vertexCount} vertices");
        Assert.True(triangles == mesh.triangleCount, $"{shape}: {mesh.triangleCount} triangles");
        foreach (var n in mesh.normals) Assert.Equal(1f, n.Length(), 3);

        // The mean of the vertices lies inside these convex shapes, so the way from it to a
        // triangle's middle points outwards.
        var centre = mesh.vertices.Aggregate(Vector3.Zero, (sum, p) => sum + p) / mesh.vertexCount;
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var mid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // The sum is left unnormalised because only the sign of the dot product matters. A
            // triangle without area would give 0 and fail too.
            var smooth = mesh.normals[t[i]] + mesh.normals[t[i + 1]] + mesh.normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, smooth) > 0f, $"{shape}: triangle {i / 3} faces against its normals");
            // A plane's centre lies in its own surface, so the outward test would give about 0
            // there; its normals are the only guide to its front.
            if (shape.StartsWith("plane")) continue;
            Assert.True(Vector3.Dot(face, mid - centre) > 0f, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void BoundsHoldTheShapeExactly()
    {
        var box = MeshShapes.Box(new Vector3(2f, 1f, 4f));
        Assert.Equal(new Vector3(-1f, -0.5f, -2f), box.bounds.min);
        Assert.Equal(new Vector3(1f, 0.5f, 2f), box.bounds.max);

        // Rounding must cut into the box, not grow it, so the bounds stay those of the sharp box.
        var rounded = MeshShapes.RoundedBox(new Vector3(2f, 1f, 4f), 0.3f, 2);
        Assert.Equal(new Vector3(1f, 0.5f, 2f), rounded.bounds.max);
        // Corners are cut: no vertex reaches the box's corner.
        Assert.All(rounded.vertices, p => Assert.True((Vector3.Abs(p) - new Vector3(1f, 0.5f, 2f)).Length() > 0.05f));
    }

    [Fact]
    public void MergePlacesPartsAndKeepsMirroredPartsFacingOut()
    {
        var wheel = MeshShapes.CylinderX(0.4f, 0.3f, 10);
        var body = MeshShapes.Box(new Vector3(2f, 1f, 4f));
        // The scale of −1 along x mirrors the second wheel, which on its own would turn its
        // clockwise triangles anticlockwise. Merge has to reverse them, or the wheel would be seen
        // from the inside.
        var car = MeshShapes.Merge("Car",
            (body, MeshShapes.Place(new Vector3(0f, 1f, 0f))),
            (wheel, MeshShapes.Place(new Vector3(1f, 0.4f, 1.5f))),
            (wheel, MeshShapes.Place(new Vector3(-1f, 0.4f, 1.5f), scale: new Vector3(-1f, 1f, 1f))));

        // Merging only adds up: vertices are not joined across parts.
        Assert.Equal(body.vertexCount + 2 * wheel.vertexCount, car.vertexCount);
        Assert.Equal(body.triangleCount + 2 * wheel.triangleCount, car.triangleCount);
        // The sides come from the wheels, 1 + 0.3 / 2 = 1.15, and the floor from their radius, 0.4
        // − 0.4 = 0. The top, 1 + 0.5, and the length come from the body.
        Assert.Equal(new Vector3(-1.15f, 0f, -2f), car.bounds.min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(1.15f, 1.5f, 2f), car.bounds.max, new Vector3Comparer(1e-4f));

        // The mirrored wheel's faces still point away from its own centre.
        var v = car.vertices;
        var t = car.triangles;
        var wheelCentre = new Vector3(-1f, 0.4f, 1.5f);
        // Parts keep their order in the merged list, so the mirrored wheel's triangles start after
        // those of the body and the first wheel.
        int first = body.triangleCount + wheel.triangleCount;
        for (int i = first * 3; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var mid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, mid - wheelCentre) > 0f);
            // The normals must be mirrored along with the positions, otherwise they would disagree
            // with the corrected faces.
            Assert.True(Vector3.Dot(face, car.normals[t[i]]) > 0f);
        }
    }

    [Fact]
    public void ALowPolyCarStaysWellUnderItsTriangleBudget()
    {
        var wheel = MeshShapes.CylinderX(0.35f, 0.25f, 12);
        var car = MeshShapes.Merge("Car",
            (MeshShapes.RoundedBox(new Vector3(1.8f, 0.6f, 4.2f), 0.12f, 1), MeshShapes.Place(new Vector3(0f, 0.6f, 0f))),
            (MeshShapes.RoundedBox(new Vector3(1.5f, 0.5f, 2f), 0.12f, 1), MeshShapes.Place(new Vector3(0f, 1.1f, -0.2f))),
            (wheel, MeshShapes.Place(new Vector3(0.9f, 0.35f, 1.3f))),
            (wheel, MeshShapes.Place(new Vector3(-0.9f, 0.35f, 1.3f))),
            (wheel, MeshShapes.Place(new Vector3(0.9f, 0.35f, -1.3f))),
            (wheel, MeshShapes.Place(new Vector3(-0.9f, 0.35f, -1.3f))));
        // By the count in Shapes, each rounded box with one band has 6 × 9 × 2 = 108 triangles.
        // The two make 216, which leaves 384 for the four wheels.
        Assert.InRange(car.triangleCount, 200, 600);
    }

    [Fact]
    public void AMeshGivenInCodeFitsItsBoundsAndGetsSmoothNormals()
    {
        var mesh = new Mesh
        {
            vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        // The bounds fit the vertices without an explicit call to recalculate them.
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), mesh.bounds.center);
        mesh.RecalculateNormals();
        Assert.All(mesh.normals, n => Assert.Equal(Axes.Up, n));
        // Only growth is checked, so code that watches Version should compare for change and not
        // count on steps of one.
        int before = mesh.Version;
        mesh.MarkModified();
        Assert.True(mesh.Version > before);
    }

    /// <summary>
    /// Compares by the length of the difference, since placing and scaling parts leaves rounding
    /// errors that exact equality would reject.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => (a - b).Length() <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash; a constant is the
        /// simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

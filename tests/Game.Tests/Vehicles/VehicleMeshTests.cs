/*
 * Examines mesh data directly, with no scene and no frames to step. Two tests run for each model
 * on the shapes from VehicleMeshSet, one on the winding of the triangles and one on the spacing of
 * vertices over the car's outside. The last feeds VehicleMeshBuilder two small sheets whose right
 * normals are known beforehand, and relies on the builder keeping vertices in the order the sheets
 * were added.
 */
using CrashDerby.Platform.Mathematics;
using System.Numerics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Tests.Vehicles;

/// <summary>
/// The shapes the models are drawn with: every face turned the way its normals say (else it
/// vanishes from its front), sheets that shade smoothly but keep crisp creases, and painted panels
/// fine enough everywhere a dent may land.
/// </summary>
public sealed class VehicleMeshTests
{
    public static TheoryData<Car_Type> Models => [.. VehicleModels.All];

    [Theory]
    [MemberData(nameof(Models))]
    public void EveryFaceOfEveryMeshFacesTheWayItsNormalsSay(Car_Type model)
    {
        var set = VehicleMeshSet.For(model);
        var meshes = new List<Mesh> { set.body };
        meshes.AddRange(set.wheels);
        meshes.AddRange(set.farWheels);
        meshes.AddRange(set.parts.Select(p => p.mesh));
        meshes.AddRange(set.lamps.Select(l => l.mesh));
        foreach (var mesh in meshes)
        {
            // Validation comes first, before the loop below indexes vertices and normals through
            // the triangle list.
            mesh.Validate();
            var v = mesh.vertices;
            var n = mesh.normals;
            var t = mesh.triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                // The cross product of two edges stands square to the triangle, on the side its
                // winding picks, with a length of twice the area.
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                // A triangle with almost no area has no dependable direction, so it is passed
                // over.
                if (face.Length() < 1e-7f) continue;
                // The sum is not normalised, because only the sign of the dot product counts.
                var normal = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
                Assert.True(Vector3.Dot(face, normal) > 0f, $"{mesh.name}: triangle {i / 3} at {v[t[i]]} is wound against its normals");
            }
        }
    }

    /// <summary>Points on the sides, hood, roof and trunk lid each have a painted vertex near them, whichever panel covers them.</summary>
    [Theory]
    [MemberData(nameof(Models))]
    public void PaintedPanelsHaveAPointNearEverySpotADentMayLand(Car_Type model)
    {
        var set = VehicleMeshSet.For(model);
        var d = set.design;
        var g = set.geometry;
        // The body already lies in the car's space, while the panels are brought there by their
        // own position and rotation, so distances can be measured across all of them.
        var paint = PaintedPoints(set.body, Vector3.Zero, Quaternion.Identity).ToList();
        foreach (var part in set.parts) paint.AddRange(PaintedPoints(part.mesh, part.position, part.rotation));
        // Half the diagonal of a 15 cm square, and the panels' stand-off from the body they cover.
        const float reach = 0.11f + VehiclePanels.StandOff;

        var spots = new List<(string where, Vector3 at)>();
        // Z falls from nose to tail in 7 cm steps, keeping 15 cm clear of both ends.
        for (float z = g.nose - 0.15f; z > g.tail + 0.15f; z -= 0.07f)
        {
            var s = g.loft.At(z);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                spots.Add(("side", new Vector3(side * (s.halfWidth + s.topHalfWidth) * 0.5f, (s.top + s.bottom) * 0.5f + 0.05f, z)));
            // Between the rear base and the windscreen base the cabin stands on the body, so only
            // the sides get spots there. Ahead of it a spot counts as hood, behind it as trunk.
            bool underCabin = z < d.windscreenBase && z > d.rearBase;
            if (!underCabin) spots.Add((z > d.windscreenBase ? "hood" : "trunk", new Vector3(0f, s.top, z)));
        }
        for (float z = d.roofFront; z > d.roofRear; z -= 0.07f)
            for (float x = -0.8f * d.roofHalfWidth; x <= 0.8f * d.roofHalfWidth; x += 0.07f)
                spots.Add(("roof", new Vector3(x, d.roofHeight + 0.06f, z)));

        foreach (var (where, at) in spots)
        {
            float nearest = paint.Min(p => Vector3.Distance(p, at));
            Assert.True(nearest <= reach, $"{model}: the {where} at {at} is {nearest:F2} m from the nearest painted point");
        }
    }

    /// <summary>
    /// Gives a vertex once for each submesh that uses it, however many triangles share it. The
    /// rotation is applied before the shift, so a part turns about its own origin.
    /// </summary>
    private static IEnumerable<Vector3> PaintedPoints(Mesh mesh, Vector3 position, Quaternion rotation)
    {
        for (int sub = 0; sub < mesh.subMeshCount; sub++)
        {
            foreach (int i in mesh.GetTriangles(sub).Distinct())
                yield return Vector3.Transform(mesh.vertices[i], rotation) + position;
        }
    }

    [Fact]
    public void ASheetShadesRoundAcrossItsFacesAndTwoSheetsMeetAtACrispCrease()
    {
        // A half cylinder of radius 1 about Z, and a flat floor meeting its edge.
        const int rows = 4, cols = 13;
        // Thirteen columns over half a turn lie 15 degrees apart: column 0 is at X 1, column 6 at
        // the top and column 12 at X -1.
        var points = new Vector3[rows, cols];
        var uv = new Vector2[rows, cols];
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
            {
                float a = MathF.PI * j / (cols - 1);
                points[i, j] = new Vector3(MathF.Cos(a), MathF.Sin(a), i * 0.2f);
            }
        var floor = new Vector3[rows, 2];
        var floorUv = new Vector2[rows, 2];
        for (int i = 0; i < rows; i++)
        {
            // This column repeats the curve's column 0 exactly, which makes the shared edge that
            // the crease checks look at.
            floor[i, 0] = new Vector3(1f, 0f, i * 0.2f);
            floor[i, 1] = new Vector3(2f, 0f, i * 0.2f);
        }
        var b = new VehicleMeshBuilder();
        // The point given for each row lies inside the cylinder, and for the floor beneath it; the
        // checks below expect normals that face away from it.
        b.Sheet(points, uv, i => new Vector3(0f, 0f, i * 0.2f), (_, _) => VehicleSurface.Paint);
        b.Sheet(floor, floorUv, i => new Vector3(1.5f, -1f, i * 0.2f), (_, _) => VehicleSurface.Trim);
        var mesh = b.ToMesh("Fixture", out _);

        var v = mesh.vertices;
        var n = mesh.normals;
        for (int k = 0; k < rows * cols; k++)
        {
            int j = k % cols;
            // The outer columns have a face on one side only, so their normals lean about 7.5
            // degrees off the radius and would fail the 3 degree limit.
            if (j == 0 || j == cols - 1) continue;
            var radial = Vector3.Normalize(v[k] with { Z = 0f });
            Assert.True(Vector3.Dot(n[k], radial) > MathF.Cos(3f * MathF.PI / 180f), $"the curve's normal at {v[k]} is {n[k]}, not along the radius");
        }
        // The curve has 52 vertices and the floor 8, so 60 in all shows that the shared edge was
        // not merged.
        Assert.Equal(rows * cols, mesh.vertexCount - rows * 2);
        var ids = MeshPositionIds.Of(v);
        for (int i = 0; i < rows; i++)
        {
            // The curve's vertices come first, row by row, then the floor's in pairs: row 2 is 26
            // on the curve and 56 on the floor.
            int onCurve = i * cols, onFloor = rows * cols + i * 2;
            Assert.Equal(v[onCurve], v[onFloor]);
            Assert.Equal(ids[onCurve], ids[onFloor]);
            Assert.True(Vector3.Dot(n[onFloor], Axes.Up) > 0.999f, "the floor's edge took the curve's normal");
            Assert.True(n[onCurve].X > 0.9f, "the curve's edge took the floor's normal");
        }
        // Of the 60 vertices, 4 floor ones sit on curve ones, which leaves 56 different positions.
        Assert.Equal(rows * cols + rows, ids.Distinct().Count());
    }
}

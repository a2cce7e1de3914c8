/*
 * Presses dents into the flat test panel and reads the moved vertices back, without a car or a
 * physics world. The panel lies at Z = 0 and is pushed along +Z, so a vertex's Z is its depth.
 * Most tests build a DentedMesh over a new panel, call Press and check the shape, the limits, the
 * normals or the changed run; the last two also use FirstTouch, which finds the spot that a blow
 * is then pressed into.
 */
using System.Numerics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Game.Vehicles.Dents;

namespace CrashDerby.Game.Tests.Vehicles.Dents;

/// <summary>A dent pressed into a dense panel: its shape, its limits, its normals and what it costs.</summary>
public sealed class DentedMeshTests
{
    private static readonly Vector3 Inward = Vector3.UnitZ;

    /// <summary>
    /// Distances are measured from the press at the origin with a radius of 0.4 m. At 0.2 m the 10
    /// cm press should leave about 5 cm, hence the range of 4.5 to 5.5 cm. Each distance is a
    /// multiple of the 10 cm vertex spacing, since DepthAt gives NaN where no vertex stands and the
    /// range check would then fail.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.095f, 0.1f)]   // the middle sinks by the depth
    [InlineData(0.2f, 0.045f, 0.055f)] // half way out, half as deep (smooth falloff)
    [InlineData(0.3f, 0.01f, 0.025f)]
    [InlineData(0.4f, 0f, 0f)]       // nothing at the radius
    [InlineData(0.7f, 0f, 0f)]
    public void APressSinksTheMiddleByItsDepthAndFadesToNothingAtItsRadius(float across, float least, float most)
    {
        var dented = new DentedMesh(DentPanel.Make(), maxTravel: 0.3f);
        Assert.True(dented.Press(Vector3.Zero, Inward, depth: 0.1f, radius: 0.4f));
        float depth = DentPanel.DepthAt(dented.mesh, new Vector2(across, 0f));
        Assert.InRange(depth, least, most);
        Assert.InRange(dented.deepest, 0.095f, 0.1f);
    }

    [Fact]
    public void SplitCornersMoveAsOneAndTheNormalsRoundTheDentAreWorkedOutAgain()
    {
        var dented = new DentedMesh(DentPanel.Make(), maxTravel: 0.3f);
        // The centre lies midway between two columns of vertices, so the dent falls across split
        // corners on both sides.
        dented.Press(new Vector3(0.05f, 0f, 0f), Inward, depth: 0.12f, radius: 0.45f);
        var vertices = dented.mesh.vertices;
        var normals = dented.mesh.normals;

        // Vertices made on one spot still share it: the panel has not torn along its seams.
        var made = DentPanel.Make().vertices;
        // Looking 80 vertices ahead is enough: the panel is built in columns of ten squares, 40
        // vertices each, so corners on one spot are at most 47 apart.
        for (int i = 0; i < made.Length; i++)
            for (int j = i + 1; j < Math.Min(made.Length, i + 80); j++)
                if (Vector3.DistanceSquared(made[i], made[j]) < 1e-10f)
                    Assert.True(Vector3.Distance(vertices[i], vertices[j]) < 1e-5f, $"vertices {i} and {j} parted");

        bool tilted = false;
        for (int i = 0; i < vertices.Length; i++)
        {
            Assert.InRange(normals[i].Length(), 0.999f, 1.001f);
            float off = new Vector2(made[i].X - 0.05f, made[i].Y).Length();
            // A normal can change only if one of its squares has a moved corner. That reaches the
            // 0.45 m radius plus a square's diagonal of 0.14 m, about 0.59 m, so beyond 0.6 m the
            // normal must be exactly as made.
            if (off > 0.6f) Assert.Equal(-Vector3.UnitZ, normals[i]);
            // On the dish's slope the light falls differently: the face turned away from straight out.
            if (off is > 0.15f and < 0.3f && normals[i].Z > -0.99f) tilted = true;
        }
        Assert.True(tilted, "no normal on the dent's slope was turned");
    }

    [Fact]
    public void NoSpotTravelsPastTheLimitNorIntoTheCabinHoweverOftenItIsHit()
    {
        // The cabin begins 12 cm behind the middle of the panel, nearer than the 20 cm travel
        // limit, so the middle is stopped by the room and the sides by the limit.
        var room = Bounds.FromMinMax(new Vector3(-0.3f, -1f, 0.12f), new Vector3(0.3f, 1f, 2f));
        var dented = new DentedMesh(DentPanel.Make(), maxTravel: 0.2f, room);
        // The presses walk from x = 0 to x = 0.38 and ask for 4 m in total, far past either bound.
        for (int i = 0; i < 20; i++) dented.Press(new Vector3(0.02f * i, 0f, 0f), Inward, depth: 0.2f, radius: 0.6f);

        Assert.InRange(dented.deepest, 0.19f, 0.2f + 1e-4f);
        foreach (var v in dented.mesh.vertices)
        {
            Assert.True(v.Z <= 0.2f + 1e-4f, $"a vertex travelled to {v.Z}");
            if (MathF.Abs(v.X) < 0.3f - 1e-4f) Assert.True(v.Z <= 0.12f + 1e-4f, $"a vertex at x {v.X} went {v.Z} into the cabin");
        }
        // Beside the cabin the panel goes as deep as the limit allows.
        Assert.InRange(DentPanel.DepthAt(dented.mesh, new Vector2(0.5f, 0f)), 0.15f, 0.2f);
    }

    [Fact]
    public void APressLeavesTheSharedMeshAloneAndMarksOnlyTheRunOfVerticesItMoved()
    {
        var shared = DentPanel.Make();
        var before = (Vector3[])shared.vertices.Clone();
        var dented = new DentedMesh(shared, maxTravel: 0.3f);
        // Takes away whatever run is already noted, so that the next call reports the press alone.
        RenderBackendAccess.TakeChangedVertices(dented.mesh);

        int version = dented.mesh.Version;
        // The panel ends at x = 1, so a press at x = 5 reaches nothing: it returns false and
        // leaves the version as it was.
        Assert.False(dented.Press(new Vector3(5f, 0f, 0f), Inward, 0.1f, 0.4f));
        Assert.Equal(version, dented.mesh.Version);

        var old = (Vector3[])dented.mesh.vertices.Clone();
        Assert.True(dented.Press(new Vector3(-0.8f, 0f, 0f), Inward, 0.1f, 0.3f));
        var (first, count) = RenderBackendAccess.TakeChangedVertices(dented.mesh);
        // The press reaches only from the left edge to x = -0.5, and vertices are stored column by
        // column, so the run must stay within half the mesh.
        Assert.InRange(count, 1, dented.mesh.vertexCount / 2);
        for (int i = 0; i < old.Length; i++)
            if (old[i] != dented.mesh.vertices[i]) Assert.InRange(i, first, first + count - 1);
        Assert.Equal(before, shared.vertices);
        Assert.NotSame(shared.vertices, dented.mesh.vertices);
    }

    [Fact]
    public void PressingAndFindingWhereABlowLandsAllocateNothing()
    {
        var dented = new DentedMesh(DentPanel.Make(), maxTravel: 0.3f);
        var box = Bounds.FromMinMax(new Vector3(-2f, -2f, -1f), new Vector3(2f, 2f, 0.05f));
        void Blow()
        {
            float best = float.MaxValue;
            var at = Vector3.Zero;
            dented.FirstTouch(new Vector3(0.3f, 0.1f, -0.2f), Inward, 0.9f, 0.3f, 0.8f, Matrix4x4.Identity, box, ref best, ref at);
            dented.Press(at, Inward, 0.01f, 0.35f);
        }
        // One blow goes first so that one-time costs of a first call stay out of the measurement.
        Blow();
        var allocated = AllocationWindows.Measure(Blow);
        Assert.True(allocated.Fewest == 0, $"a blow allocated {allocated}");
    }

    [Fact]
    public void ABlowLandsWhereThePanelFirstMeetsWhatHitIt()
    {
        var dented = new DentedMesh(DentPanel.Make(), maxTravel: 0.3f);
        // A ram whose front face spans x 0.2..0.8 at the panel, reported at its far corner.
        var ram = Bounds.FromMinMax(new Vector3(0.2f, -0.4f, -2f), new Vector3(0.8f, 0.4f, 0.02f));
        float best = float.MaxValue;
        // Starts well off the panel, so a result that was never written would fail the range
        // checks below.
        var at = new Vector3(9f);
        Assert.True(dented.FirstTouch(new Vector3(0.75f, 0.35f, -0.05f), Inward, 0.9f, 0.3f, 0.8f, Matrix4x4.Identity, ram, ref best, ref at));
        Assert.InRange(at.X, 0.2f, 0.8f);
        Assert.InRange(at.Y, -0.4f, 0.4f);
        Assert.Equal(0f, at.Z, 3);
    }
}

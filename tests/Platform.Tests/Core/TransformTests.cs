/*
 * Checks the directions, conversions and parent rules of transforms, with poses simple enough to
 * work out by hand. At zero rotation forward is +Z and right is +X, and a yaw of 90 turns them to
 * +X and -Z; most expected vectors follow from that. Results are read back straight after a
 * change, with no frame stepped, so world and local values must agree at once.
 */
using System.Numerics;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Compares by distance because turned vectors carry rounding errors: a quarter turn leaves
    /// tiny remainders where the exact result has zeros.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // a right turn points forward along +X
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // pitching +90 points the nose down
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void EulerAnglesTurnForwardTheDocumentedWay(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject("t").transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 5f)]
    [InlineData(0f, 270f, 180f)]
    [InlineData(80f, 120f, 0f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Rotation.FromEuler(x, y, z);
        var back = Rotation.FromEuler(Rotation.ToEuler(q));
        // Compares the rotations and not the angles, since different angle triples can describe
        // the same turn, such as 350 and -10 degrees.
        Assert.True(Rotation.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseWhenAsked()
    {
        var parent = new SceneObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").transform;
        child.position = new Vector3(10, 0, 4);

        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(10, 0, 4), child.position);
        // The child lies 4 along world +Z. The parent's own X axis points to world -Z, so that is
        // -4 on it, and the scale of 2 makes it -2.
        Near(new Vector3(-2, 0, 0), child.localPosition); // 4 ahead of an X-facing parent, halved by its scale

        var other = new SceneObject("o").transform;
        other.localPosition = new Vector3(0, 0, 1);
        other.SetParent(parent, worldPositionStays: false);
        // Here the local position is kept and the world one changes: 1 ahead becomes 2 by the
        // parent's scale, turned onto +X, so 10 + 2 = 12.
        Near(new Vector3(12, 0, 0), other.position);

        parent.position += new Vector3(0, 5, 0);
        Near(new Vector3(10, 5, 4), child.position); // children follow their parent
        Assert.Same(parent, child.root);
        Assert.Equal(2, parent.childCount);
    }

    [Fact]
    public void PointConversionAndOwnSpaceMoves()
    {
        var car = new SceneObject("car").transform;
        car.position = new Vector3(5, 0, 5);
        car.eulerAngles = new Vector3(0, 90, 0);
        Near(new Vector3(0, 0, 3), car.InverseTransformPoint(new Vector3(8, 0, 5))); // 3 ahead
        Near(new Vector3(-2, 0, 0), car.InverseTransformPoint(new Vector3(5, 0, 7))); // +Z world is the car's left
        Near(new Vector3(8, 0, 5), car.TransformPoint(new Vector3(0, 0, 3)));

        // Moves along the car's own axes: its forward is +X, so X goes from 5 to 7 and Z stays.
        car.Translate(0, 0, 2);
        Near(new Vector3(7, 0, 5), car.position);
        // Adds to the earlier yaw: 90 + 90 = 180, which turns forward to -Z and right to -X.
        car.Rotate(0, 90, 0);
        Near(new Vector3(0, 0, -1), car.forward);
        Near(new Vector3(-1, 0, 0), car.right);
    }

    [Fact]
    public void DeactivatingAParentDeactivatesTheHierarchyButNotTheChildsOwnFlag()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.transform);
        parent.SetActive(false);
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        // Leaving the inactive parent is enough to make the child active again, because its own
        // flag was never cleared.
        child.transform.SetParent(null);
        Assert.True(child.activeInHierarchy);
    }
}

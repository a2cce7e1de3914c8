/*
 * Checks that rigid bodies and their transforms agree in both directions: the simulation moves the
 * transform, and a transform moved by code moves the body. The tests build boxes through
 * `PhysicsFixture`, advance them with `Steps` and compare the two poses or the resulting
 * velocities. They also cover parented bodies, force modes, colliders on child objects and
 * interpolation, where the drawn transform trails the simulated body.
 */
using System.Numerics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Physics;

public sealed class BodySyncTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void FallingBodyMovesItsTransformAndCodeMovesPutTheBodyWhereTheTransformIs()
    {
        _f.Ground();
        var box = _f.Box("Box", new Vector3(0f, 3f, 0f));
        _f.Steps(150);
        // A unit box at rest on ground at height 0 has its centre at 0.5.
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
        Assert.InRange(box.velocity.Length(), 0f, 0.05f);

        box.transform.position = new Vector3(5f, 4f, 2f);
        _f.Steps(1);
        Assert.Equal(5f, box.position.X, 2);
        Assert.Equal(2f, box.position.Z, 2);
        // The body starts from the new height and may already have fallen a little in this step.
        Assert.InRange(box.position.Y, 3.9f, 4f);
        _f.Steps(150);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal(5f, box.transform.position.X, 2);
    }

    [Fact]
    public void ChildBodyKeepsItsOwnWorldPoseWhileItsParentIsCarriedAway()
    {
        _f.Ground();
        var parent = _f.Box("Parent", new Vector3(0f, 0.5f, 0f));
        var child = _f.Box("Child", new Vector3(3f, 0.5f, 0f), parent: parent.transform);
        // Set in world space, so the child stands at x = 3 whatever its parent's offset made of
        // the position given above.
        child.transform.position = new Vector3(3f, 0.5f, 0f);
        _f.Steps(60);
        var childBefore = child.transform.position;

        parent.velocity = new Vector3(4f, 0f, 0f);
        parent.useGravity = false;
        // A child carried along by the hierarchy would move as far as its parent, over 1.5 m; only
        // 0.05 m is allowed.
        _f.Steps(25);
        Assert.True(parent.transform.position.X > 1.5f);
        Assert.InRange(Vector3.Distance(child.transform.position, childBefore), 0f, 0.05f);
        Assert.Same(parent.transform, child.transform.parent);
    }

    /// <summary>
    /// With a mass of 2 and a step of 0.02 s: impulse 4 / 2 = 2, velocity change 4, force 100 / 2 *
    /// 0.02 = 1, acceleration 50 * 0.02 = 1.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 4f, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f, 4f)]
    [InlineData(ForceMode.Force, 100f, 1f)]
    [InlineData(ForceMode.Acceleration, 50f, 1f)]
    public void ForceModesChangeVelocityByTheirRule(ForceMode mode, float amount, float expectedSpeed)
    {
        var box = _f.Box("Box", new Vector3(0f, 10f, 0f), mass: 2f);
        box.useGravity = false;
        _f.Steps(1);
        box.AddForce(new Vector3(amount, 0f, 0f), mode);
        _f.Steps(1);
        Assert.Equal(expectedSpeed, box.velocity.X, 3);
    }

    [Fact]
    public void ColliderOnAChildBelongsToTheBodyAboveAndMovesTheCentreOfMass()
    {
        var body = _f.Box("Body", new Vector3(0f, 10f, 0f));
        var arm = new SceneObject("Arm", body.transform);
        arm.transform.localPosition = new Vector3(2f, 0f, 0f);
        arm.AddComponent<BoxCollider>();
        _f.Steps(1);
        Assert.Same(body, arm.GetComponent<BoxCollider>()!.attachedRigidbody);
        // Two equal boxes, at x = 0 and x = 2, balance at x = 1.
        Assert.Equal(1f, body.centerOfMass.X, 3);

        // A push through the centre of mass moves without turning; the same push at the origin turns it.
        body.useGravity = false;
        body.AddForceAtPosition(new Vector3(0f, 0f, 10f), body.worldCenterOfMass, ForceMode.Impulse);
        _f.Steps(1);
        Assert.InRange(body.angularVelocity.Length(), 0f, 1e-3f);
        // The body's origin lies 1 m from the centre of mass, so this push has a lever arm and
        // must turn it.
        body.AddForceAtPosition(new Vector3(0f, 0f, 10f), body.transform.position, ForceMode.Impulse);
        _f.Steps(1);
        Assert.True(body.angularVelocity.Length() > 0.5f);
    }

    [Fact]
    public void InterpolatedBodyIsPlacedBetweenItsLastTwoSteps()
    {
        // Half a physics step per frame, so every other frame has no step and must be filled by
        // interpolation.
        _f.Run.FrameDelta = 0.01;
        var box = _f.Box("Box", new Vector3(0f, 10f, 0f));
        box.useGravity = false;
        box.interpolation = RigidbodyInterpolation.Interpolate;
        box.velocity = new Vector3(10f, 0f, 0f);
        _f.Steps(9);
        float x = box.transform.position.X;
        _f.Steps(1);
        float next = box.transform.position.X;
        Assert.InRange(next - x, 0.05f, 0.15f); // 10 m/s over 0.01 s, not a whole 0.02 s step at once
        // `position` is the simulated pose, which may lead the drawn one by up to a whole step: 10
        // m/s * 0.02 s = 0.2 m.
        Assert.InRange(box.position.X - next, -0.001f, 0.2f);
    }

    [Theory]
    [InlineData(0.02)] // one step a frame: drawn a whole step behind
    [InlineData(0.013)] // steps in some frames only, drawn part of a step behind
    public void FixedUpdatesSeeAnInterpolatedBodyWhereItIsNotWhereItWasDrawn(double frame)
    {
        _f.Run.FrameDelta = frame;
        var box = _f.Box("Box", new Vector3(0f, 10f, 0f));
        box.useGravity = false;
        box.interpolation = RigidbodyInterpolation.Interpolate;
        // At this speed a whole step is 0.8 m, so a transform left where it was drawn would far
        // exceed the 0.001 m allowed.
        box.velocity = new Vector3(40f, 0f, 0f);
        var watch = box.sceneObject.AddComponent<PoseWatch>();
        _f.Steps(60);
        // Guards against passing because nothing was sampled; 60 frames of 0.013 s hold about 39
        // steps.
        Assert.True(watch.samples > 20, $"only {watch.samples} fixed updates");
        Assert.True(watch.worstGap < 1e-3f, $"a fixed update saw the transform {watch.worstGap:0.000} m from the body");
    }

    private sealed class PoseWatch : Component
    {
        public int samples;
        public float worstGap;

        /// <summary>
        /// Keeps only the worst gap, so one bad step is enough to fail the test. It needs a
        /// `Rigidbody` on its own object.
        /// </summary>
        protected override void FixedUpdate()
        {
            samples++;
            worstGap = MathF.Max(worstGap, Vector3.Distance(transform.position, GetComponent<Rigidbody>()!.position));
        }
    }
}

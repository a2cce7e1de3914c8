using CrashDerby.Platform.Mathematics;
using System.Numerics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Physics;

public sealed class JointTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Pushes its body with a steady force every fixed step.</summary>
    private sealed class Pusher : Component
    {
        public Vector3 Force;
        public Vector3 At;
        public bool AtPoint;

        protected override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            // At is in the body's own space and converted again on each step, so the point of
            // attack travels with a turning body while Force keeps its world direction.
            if (AtPoint) body.AddForceAtPosition(Force, transform.TransformPoint(At));
            else body.AddForce(Force);
        }
    }

    /// <summary>Counts fixed steps in which the object still has a joint of the given kind.</summary>
    private sealed class JointWatcher : Component
    {
        public int StepsWithFixed;
        public int StepsWithHinge;

        /// <summary>
        /// A broken joint is gone from its object, so each counter stops rising at the break and
        /// tells in which step it came.
        /// </summary>
        protected override void FixedUpdate()
        {
            if (GetComponent<FixedJoint>() is not null) StepsWithFixed++;
            if (GetComponent<HingeJoint>() is not null) StepsWithHinge++;
        }
    }

    private (Rigidbody car, Rigidbody part) CarWithPart()
    {
        var car = _f.Box("Car", new Vector3(0f, 5f, 0f), new Vector3(2f, 1f, 4f), mass: 1000f);
        // Kinematic, so a push on the part cannot carry the car along and ease the load on the
        // joint.
        car.isKinematic = true;
        // The car's side is at X = 1 and the part is 0.1 thick, so a centre at 1.05 puts the two
        // exactly face to face.
        var part = _f.Box("Part", new Vector3(1.05f, 5f, 0f), new Vector3(0.1f, 0.8f, 1f), mass: 10f, parent: car.transform);
        part.transform.position = new Vector3(1.05f, 5f, 0f);
        // Without gravity the push is the load the joint has to carry, which lets the tests
        // compare it directly with the break force.
        part.useGravity = false;
        return (car, part);
    }

    [Theory]
    [InlineData(300f, false)]
    [InlineData(800f, true)]
    public void PartHoldsBelowItsBreakForceAndComesOffAbove(float push, bool breaks)
    {
        var (car, part) = CarWithPart();
        var joint = part.sceneObject.AddComponent<FixedJoint>();
        joint.connectedBody = car;
        joint.breakForce = 500f;
        var log = part.sceneObject.AddComponent<PhysicsLog>();
        var watcher = part.sceneObject.AddComponent<JointWatcher>();
        // These unloaded steps are counted by the watcher too, which is why the range below starts
        // from 5.
        _f.Steps(5);
        part.sceneObject.AddComponent<Pusher>().Force = new Vector3(push, 0f, 0f);
        _f.Steps(60);

        Assert.Equal(breaks ? 1 : 0, log.Count("Break"));
        Assert.Equal(breaks, part.GetComponent<FixedJoint>() is null);
        Assert.Equal(breaks ? 0 : 1, _f.World.jointCount);
        if (breaks)
        {
            // Judged on the last 0.1 s: 800 N lifts the five-step average over 500 N in the fourth step of the push.
            Assert.InRange(watcher.StepsWithFixed, 5 + 4, 5 + 5);
            // Once free, 800 N on 10 kg accelerates at 80 m/s², so the part is far past 2 within
            // the remaining second.
            Assert.True(part.transform.position.X > 2f);
            Assert.Same(car.transform, part.transform.parent); // the joint, not the hierarchy, held it
        }
        else
        {
            Assert.Equal(1.05f, part.transform.position.X, 2);
            // The holding joint has to answer the steady 300 N push, give or take 50 N of solver
            // error.
            Assert.InRange(joint.currentForce.Length(), 250f, 350f);
        }
    }

    /// <summary>Pushes its body for a number of steps, then hands its joint a load once, then stops.</summary>
    private sealed class Burst : Component
    {
        public float Force;
        public int Steps;
        public float Added;
        /// <summary>
        /// Number of FixedUpdate calls so far; it rises on every call, also after the push has
        /// ended.
        /// </summary>
        private int _taken;

        protected override void FixedUpdate()
        {
            // The comparison sees the old count and the else branch the raised one. With Steps = 0
            // the first call leaves _taken at 1 and does nothing, the second makes it 2 and hands
            // over the load, and later calls do nothing. One idle step thus lies between the last
            // push and the load.
            if (_taken++ < Steps) GetComponent<Rigidbody>()!.AddForce(new Vector3(Force, 0f, 0f));
            else if (_taken == Steps + 2 && Added > 0f) GetComponent<FixedJoint>()!.AddLoad(Added);
        }
    }

    [Theory]
    // A push held for the whole average breaks it; one far stronger for a single step does not.
    [InlineData(800f, 10, 0f, Joint.DefaultLoadAveraging, true)]
    [InlineData(5000f, 1, 0f, Joint.DefaultLoadAveraging, false)]
    [InlineData(900f, 2, 0f, Joint.DefaultLoadAveraging, false)]
    [InlineData(5000f, 3, 0f, Joint.DefaultLoadAveraging, true)]
    // A load handed over counts in full, averaged like any step's.
    [InlineData(0f, 0, 2000f, Joint.DefaultLoadAveraging, false)]
    [InlineData(0f, 0, 2700f, Joint.DefaultLoadAveraging, true)]
    // Judged step by step, one step over the limit is enough.
    [InlineData(600f, 1, 0f, 0f, true)]
    public void AJointIsJudgedOnItsLoadAveragedOverTheLastTenthOfASecond(float push, int steps, float added, float averaging, bool breaks)
    {
        var (car, part) = CarWithPart();
        var joint = part.sceneObject.AddComponent<FixedJoint>();
        joint.connectedBody = car;
        joint.breakForce = 500f;
        // At 0.02 s a step, a tenth of a second holds five steps. A handed load of 2000 averages
        // 400 and stays under the limit of 500, while 2700 averages 540 and breaks it; zero turns
        // the averaging off.
        joint.loadAveraging = averaging;
        _f.Steps(5);

        var burst = part.sceneObject.AddComponent<Burst>();
        (burst.Force, burst.Steps, burst.Added) = (push, steps, added);
        // Covers the longest push of ten steps and, after the short ones, leaves more than five
        // quiet steps for the average to empty.
        _f.Steps(12);

        Assert.Equal(breaks, part.GetComponent<FixedJoint>() is null);
        if (!breaks) Assert.InRange(joint.averageForce, 0f, 50f); // the burst has passed and the average with it
    }

    [Fact]
    public void DoorSwingsOnItsHingeOnceTheFixedJointBreaksAndComesOffWhenTheHingeBreaks()
    {
        var (car, door) = CarWithPart();
        var weld = door.sceneObject.AddComponent<FixedJoint>();
        weld.connectedBody = car;
        // Far below the hinge's limit, so the coming push breaks the weld alone and leaves the
        // door hanging on its hinge.
        weld.breakForce = weld.breakTorque = 100f;
        var hinge = door.sceneObject.AddComponent<HingeJoint>();
        hinge.connectedBody = car;
        // The door is 1 deep, so this is the middle of its +Z edge, at world (1.05, 5, 0.5) while
        // the door is closed.
        hinge.anchor = new Vector3(0f, 0f, 0.5f);
        hinge.axis = Axes.Up;
        hinge.breakForce = 3000f;
        var log = door.sceneObject.AddComponent<PhysicsLog>();
        _f.Steps(5);

        var pusher = door.sceneObject.AddComponent<Pusher>();
        pusher.AtPoint = true;
        // The opposite edge, 1 m from the hinge line, where the push has its full lever arm.
        pusher.At = new Vector3(0f, 0f, -0.5f);
        pusher.Force = new Vector3(400f, 0f, 0f);
        _f.Steps(10);
        Assert.Equal(1, log.Count("Break"));
        Assert.Null(door.GetComponent<FixedJoint>());
        Assert.NotNull(door.GetComponent<HingeJoint>());

        // A light push is enough to swing the free door and keeps the hinge well under its 3000 N.
        pusher.Force = new Vector3(20f, 0f, 0f);
        _f.Steps(30);
        Assert.True(MathF.Abs(hinge.angle) > 20f, $"door turned {hinge.angle} degrees");
        // The anchor is carried through the turned door; if the hinge held, it is still where it
        // was with the door closed.
        var hingePoint = door.transform.TransformPoint(hinge.anchor);
        Assert.InRange(Vector3.Distance(hingePoint, new Vector3(1.05f, 5f, 0.5f)), 0f, 0.05f);

        // Pushing at the centre with far more than 3000 N now loads the hinge itself.
        pusher.At = Vector3.Zero;
        pusher.AtPoint = false;
        pusher.Force = new Vector3(50000f, 0f, 0f);
        _f.Steps(5);
        // The log keeps the weld's entry, so the hinge's break makes two.
        Assert.Equal(2, log.Count("Break"));
        Assert.Null(door.GetComponent<HingeJoint>());
        Assert.Equal(0, _f.World.jointCount);
        _f.Steps(10);
        Assert.True(Vector3.Distance(door.transform.position, car.transform.position) > 3f);
    }

    /// <summary>A lid hinged at its back edge, as a hood is: its weight turns it shut, the way its limits say it cannot go further.</summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void HingeLimitsHoldALidThatGravityPullsPastThem(float axisSign)
    {
        var car = _f.Box("Car", new Vector3(0f, 5f, 0f), new Vector3(2f, 1f, 4f), mass: 1000f);
        car.isKinematic = true;
        var lid = _f.Box("Lid", new Vector3(0f, 5.55f, 1f), new Vector3(1.6f, 0.05f, 1.2f), mass: 11f, parent: car.transform);
        var hinge = lid.sceneObject.AddComponent<HingeJoint>();
        hinge.connectedBody = car;
        // The back edge; the lid opens by turning its front up, which is the positive way about its axis.
        hinge.anchor = new Vector3(0f, 0f, axisSign < 0f ? -0.6f : 0.6f);
        hinge.axis = new Vector3(axisSign, 0f, 0f);
        hinge.useLimits = true;
        hinge.limits = new JointLimits(0f, 75f);
        _f.Steps(150);

        Assert.InRange(hinge.angle, -0.5f, 75f);
        Assert.InRange(lid.transform.position.Y, 5.5f, 6.5f);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void JoinedBodiesDoNotCollideUnlessAsked(bool enableCollision, int enters)
    {
        var a = _f.Box("A", new Vector3(0f, 5f, 0f));
        // Unit cubes 0.6 apart overlap by 0.4, so a contact is certain unless the joint suppresses
        // it.
        var b = _f.Box("B", new Vector3(0.6f, 5f, 0f));
        a.isKinematic = true;
        b.useGravity = false;
        var joint = b.sceneObject.AddComponent<HingeJoint>();
        joint.connectedBody = a;
        // Seen from B at X = 0.6, this places the hinge at A's centre.
        joint.anchor = new Vector3(-0.6f, 0f, 0f);
        joint.enableCollision = enableCollision;
        var log = b.sceneObject.AddComponent<PhysicsLog>();
        _f.Steps(30);
        // A lasting contact is entered once and then logged as Stay, so 30 steps of overlap still
        // give a single Enter.
        Assert.Equal(enters, log.Count("Enter:A"));
    }
}

/*
 * Checks when a breakable part leaves a vehicle and what state it is in afterwards. The tests
 * build vehicles through the fixture, lower a joint's break force or load the part until the joint
 * gives, step the physics, then compare the part's parent, joints, collider and debris mark. The
 * order matters: break forces and pushes are set first, and the effects can only be read after
 * further steps, because a joint breaks in one step and its part is detached in the next. Most
 * cases hold the car still; the wall crash lets it drive.
 */
using System.Numerics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using static CrashDerby.Game.Tests.Vehicles.VehicleFixture;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Tests.Vehicles;

public sealed class JointsCrashHandlerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each gets its own fixture,
    /// and Dispose ends it. The exact counts of lying debris depend on nothing being left over from
    /// another case.
    /// </summary>
    private readonly VehicleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A vehicle held still, so only the test's pushes load its parts.</summary>
    private SceneObject HeldVehicle(Car_Type model, VehicleRole role = VehicleRole.Opponent, float x = 0f)
    {
        var car = Vehicle(model, role, x);
        // A kinematic body ignores gravity and the pull of its joints, so the car stays put and a
        // part's later distance from it measures the part's own travel.
        car.GetComponent<Rigidbody>()!.isKinematic = true;
        _f.Steps(5);
        return car;
    }

    /// <summary>
    /// Coming off is several changes that must all have happened: the part has no parent, has
    /// gained a mesh collider, is marked as debris and has lost its fixed joint. A joint that is
    /// merely gone does not count, as the swinging door shows.
    /// </summary>
    private static void AssertDetached(SceneObject part)
    {
        Assert.Null(part.transform.parent);
        Assert.NotNull(part.GetComponent<MeshCollider>());
        Assert.True(VehicleDebris.IsDebris(part));
        Assert.Null(part.GetComponent<FixedJoint>());
    }

    [Theory]
    [InlineData(300f, false)]
    [InlineData(900f, true)]
    public void APartHoldsBelowItsBreakForceAndComesOffAboveIt(float push, bool comesOff)
    {
        var car = HeldVehicle(Car_Type.Destructible_Car1);
        var bumper = Part(car, Joints_Object_Type.Bumper_B);
        var joint = bumper.GetComponent<FixedJoint>()!;
        // The limit lies well between the two pushes: even if push and weight simply added up, 300
        // + 110 = 410 N stays below 600, while 900 N exceeds it by more than the weight.
        joint.breakForce = 600f; // its own weight is about 110 N

        bumper.AddComponent<Pusher>().force = new Vector3(0f, 0f, -push);
        _f.Steps(30);

        if (comesOff)
        {
            AssertDetached(bumper);
            Assert.True(bumper.transform.position.Z < car.transform.position.Z - 3f);
            Assert.False(VehicleDebris.IsDebris(car));
            Assert.DoesNotContain(car.GetComponentsInChildren<JointsObjectsDefiner>(), m => m.sceneObject == bumper);
        }
        else
        {
            Assert.Same(car.transform, bumper.transform.parent);
            Assert.Null(bumper.GetComponent<MeshCollider>());
            Assert.False(VehicleDebris.IsDebris(bumper));
        }
    }

    [Theory]
    [InlineData(2f, 0, 0)]
    [InlineData(20f, 1, 4)]
    public void AnOpponentDrivenIntoAWallShedsAFewPartsOfItsNoseAtSpeedAndNoneAtWalkingPace(float speed, int least, int most)
    {
        var wall = new SceneObject("Wall");
        wall.transform.position = new Vector3(0f, 1f, 8f);
        wall.AddComponent<BoxCollider>().size = new Vector3(12f, 2f, 1f);
        var car = Vehicle(Car_Type.Destructible_Car1);
        var bumper = Part(car, Joints_Object_Type.Bumper_F);
        // The list is made before the crash, while local positions are still measured from the
        // car. A detached part has no parent, so its local position would then be its place in the
        // world and the 0.3 test would mean nothing.
        var nose = car.GetComponentsInChildren<JointsObjectsDefiner>().Where(m => m.transform.localPosition.Z > 0.3f).Select(m => m.sceneObject).ToList();
        _f.Steps(50);
        // What the health logic does a second after a vehicle starts: the health box takes the contacts, the catalogue sets the joints.
        var rig = car.GetComponent<VehicleRig>()!;
        rig.healthCollider.enabled = true;
        VehicleShell.Shelter(car, rig.healthCollider);
        CarsDataManager.Load().getSetBreakForcesData(car, Car_Type.Destructible_Car1, isPlayerCar: false);
        // Every body gets the same speed, parts included. Moving the main body alone would make
        // the joints drag the parts along and load them before the wall is reached.
        foreach (var body in car.GetComponentsInChildren<Rigidbody>()) body.velocity = new Vector3(0f, 0f, speed);

        _f.Steps(150);

        int lost = DebrisKeeper.Current.lyingCount;
        Assert.InRange(lost, least, most);
        // The blow lands on the nose, which comes off first; the rest of the car only feels it.
        Assert.Equal(least > 0, VehicleDebris.IsDebris(bumper));
        // At walking pace no debris exists and this passes over an empty set; the count above is
        // what checks that row.
        Assert.All(SceneObject.FindAllWithTag(VehicleDebris.Tag), d => Assert.Contains(d, nose));
    }

    [Fact]
    public void ADoorSwingsOnItsHingeOnceTheFixedJointBreaksAndComesOffWhenTheHingeBreaksToo()
    {
        var car = HeldVehicle(Car_Type.Bezerker, VehicleRole.Player);
        var door = Part(car, Joints_Object_Type.Door_FL);
        var hinge = door.GetComponent<HingeJoint>()!;
        // With so low a limit the door's weight breaks the fixed joint unaided; the pusher only
        // swings the door outward, acting half a metre behind its origin.
        door.GetComponent<FixedJoint>()!.breakForce = 50f; // less than the door's weight
        var pusher = door.AddComponent<Pusher>();
        pusher.force = new Vector3(-40f, 0f, 0f);
        pusher.at = new Vector3(0f, 0f, -0.5f);

        _f.Steps(40);

        Assert.Null(door.GetComponent<FixedJoint>());
        Assert.Same(car.transform, door.transform.parent);
        Assert.InRange(hinge.angle, 15f, 75f);
        Assert.True(door.transform.TransformPoint(pusher.at).X < -1.2f, "the door's rear edge swings out");

        // The pusher is still at work, so the hinge carries both its push and the door's weight
        // when the limit drops.
        hinge.breakForce = 100f;
        _f.Steps(3);

        AssertDetached(door);
        Assert.Null(door.GetComponent<HingeJoint>());
    }

    [Fact]
    public void ALoosenedHoodRestsShutOnItsHingeShowsTheEngineWhenItSwingsOpenAndForGoodOnceLost()
    {
        var car = HeldVehicle(Car_Type.Bezerker, VehicleRole.Player);
        var hood = Part(car, Joints_Object_Type.Hood);
        var hinge = hood.GetComponent<HingeJoint>()!;
        var bays = car.GetComponentInChildren<VehicleBayContents>()!;
        var shut = hood.transform.localPosition;
        hood.GetComponent<FixedJoint>()!.breakForce = 1f;

        _f.Steps(60);

        Assert.Null(hood.GetComponent<FixedJoint>());
        // Its own weight must not sink it into the car, where the bay would show through it.
        Assert.InRange(hinge.angle, -0.5f, 75f);
        // Height is compared with the shut position taken before the joint broke: the hood may
        // sink one centimetre at most.
        Assert.InRange(hood.transform.localPosition.Y - shut.Y, -0.01f, 1f);
        Assert.False(bays.Shown(Joints_Object_Type.Hood), "the engine stands where the shut hood lies");

        // Lifted by its front edge, it swings open and the engine shows; let go, it falls shut over it.
        var lift = hood.AddComponent<Pusher>();
        lift.at = new Vector3(0f, 0f, 0.5f);
        lift.force = new Vector3(0f, 260f, 0f);
        _f.Steps(40);
        Assert.True(hinge.angle > VehicleBayContents.OpenShows, $"the hood opened {hinge.angle:0} degrees");
        Assert.True(bays.Shown(Joints_Object_Type.Hood));
        lift.force = Vector3.Zero;
        _f.Steps(80);
        // Showing and hiding have separate angle limits, so the hood must fall back to the hiding
        // limit, not just below the showing one, before the bay is expected to be hidden.
        Assert.InRange(hinge.angle, -0.5f, VehicleBayContents.ShutHides);
        Assert.False(bays.Shown(Joints_Object_Type.Hood));

        hinge.breakForce = 50f;
        lift.at = Vector3.Zero;
        lift.force = new Vector3(0f, 600f, 0f);
        _f.Steps(10);

        AssertDetached(hood);
        Assert.True(bays.Shown(Joints_Object_Type.Hood));
        Assert.False(bays.Shown(Joints_Object_Type.Trunk), "the trunk lid is still on");
    }

    [Fact]
    public void APartHeldByItsFixedJointAloneComesOffWhenThatBreaksEvenWithAHingeBesideIt()
    {
        var car = HeldVehicle(Car_Type.SLR);
        var pane = Part(car, Joints_Object_Type.Glass_Front);
        // Tied to the car's body, this hinge would go on holding the pane if it outlived the fixed
        // joint, so it has to be removed along with it.
        var stray = pane.AddComponent<HingeJoint>();
        stray.connectedBody = car.GetComponent<Rigidbody>();
        _f.Steps(2);
        var start = pane.transform.position;

        pane.GetComponent<FixedJoint>()!.breakForce = 1f;
        _f.Steps(3);
        AssertDetached(pane);
        Assert.Null(pane.GetComponent<HingeJoint>());

        // Lifted out of its frame: pushed sideways, the loose pane wedges against the pillars of the
        // held car for most of the push, and whether it works free in time is down to the solver.
        pane.AddComponent<Pusher>().force = new Vector3(0f, 300f, 0f);
        _f.Steps(30);
        Assert.True(Vector3.Distance(start, pane.transform.position) > 1f, "nothing holds it to the car any more");
    }

    [Fact]
    public void PartsOfEveryVehicleThatBreakInOneStepAllComeOffInTheNext()
    {
        var a = HeldVehicle(Car_Type.Zed);
        var b = HeldVehicle(Car_Type.Destructible_Jeep, VehicleRole.Player, x: 6f);
        SceneObject[] parts =
        [
            Part(a, Joints_Object_Type.Mudguard_FR), Part(a, Joints_Object_Type.Glass_RL), Part(b, Joints_Object_Type.Bumper_L),
        ];
        foreach (var part in parts) part.GetComponent<FixedJoint>()!.breakForce = 1f;

        _f.Steps(1);
        Assert.All(parts, p => Assert.Null(p.GetComponent<FixedJoint>()));
        // After one step the joints are gone but the parts still have their parents; the detaching
        // belongs to the second step.
        Assert.All(parts, p => Assert.NotNull(p.transform.parent));
        _f.Steps(1);

        Assert.All(parts, AssertDetached);
        Assert.Equal(3, DebrisKeeper.Current.lyingCount);
    }

    [Fact]
    public void APartComingOffAPreparedModelMakesLittleBeyondItsColliderAndItsShape()
    {
        VehicleModels.Prepare(Car_Type.SLR);
        var car = HeldVehicle(Car_Type.SLR);
        // Four parts cover one call outside the measurement and three measured windows. Dequeue
        // throws on an empty queue, so more windows need more parts.
        var parts = new Queue<SceneObject>([.. new[] { Joints_Object_Type.Mudguard_FR, Joints_Object_Type.Mudguard_FL, Joints_Object_Type.Bumper_B, Joints_Object_Type.Glass_FL }.Select(t => Part(car, t))]);
        void TakeOneOff()
        {
            var part = parts.Dequeue();
            part.GetComponent<FixedJoint>()!.breakForce = 1f;
            _f.Steps(3);
            AssertDetached(part);
        }
        // The first removal is left unmeasured, which keeps one-time costs out of the windows.
        TakeOneOff();

        // Making the hull afresh, or searching the vehicle again, costs several kilobytes a part.
        var allocated = CrashDerby.TestSupport.AllocationWindows.Measure(TakeOneOff, windows: 3);
        Assert.True(allocated.Fewest < 2500, $"a part coming off allocated {allocated}");
    }

    [Fact]
    public void APartThatCarriesAMeshColliderInItsTemplateIsNeverDetached()
    {
        var car = Vehicle(Car_Type.Phantom);
        var hood = Part(car, Joints_Object_Type.Hood);
        // The collider must be there before the first step, which is why HeldVehicle, with its own
        // five steps, does not serve here.
        hood.AddComponent<MeshCollider>();
        car.GetComponent<Rigidbody>()!.isKinematic = true;
        _f.Steps(5);

        hood.GetComponent<FixedJoint>()!.breakForce = 1f;
        hood.GetComponent<HingeJoint>()!.breakForce = 1f;
        _f.Steps(10);

        // The missing hinge proves that the joints did break, so the hood keeps its parent because
        // of its collider and not because something still held it.
        Assert.Null(hood.GetComponent<HingeJoint>());
        Assert.Same(car.transform, hood.transform.parent);
        Assert.False(VehicleDebris.IsDebris(hood));
    }
}

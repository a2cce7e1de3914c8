/*
 * Checks the wheeled controller at two levels: the wheel values that a single Move call writes,
 * and the way a whole car behaves over many fixed steps. The first kind sets a velocity, calls
 * Move and reads the wheels with no step between. The second adds a Driver component that calls
 * Move in each fixed step, and an UprightTracker where the path matters and not just the end.
 * Fifty steps make one second.
 */
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Tests.Physics;
using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Platform.Tests.Vehicles;

public sealed class WheeledVehicleControllerTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Each row: inputs, the body's velocity in m/s (+Z is the car's heading), then the expected front-left and rear-left wheel.</summary>
    [Theory]
    [InlineData(2f, 0f, 0f, 0f, 0f, 0f, 25f, 0f, 0f, 0f)] // steering clamps to full right
    [InlineData(-3f, 0f, 0f, 0f, 0f, 0f, -25f, 0f, 0f, 0f)] // and to full left
    [InlineData(0f, 1.5f, 0f, 0f, 0f, 0f, 0f, 500f, 0f, 0f)] // accel clamps to 1: full torque over four wheels
    [InlineData(0f, -1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)] // negative accel does nothing
    [InlineData(0f, 0.5f, -1f, 0f, 0f, 4f, 0f, 250f, 20000f, 20000f)] // 8.9 mph ahead: footbrake brakes
    [InlineData(0f, 0f, -2f, 0f, 0f, 1.5f, 0f, -125f, 0f, 0f)] // 3.4 mph: footbrake reverses, clamped to -1
    [InlineData(0f, 0f, -0.5f, 0f, 4f, 0f, 0f, -62.5f, 0f, 0f)] // sliding sideways: reverses
    [InlineData(0f, 0f, -1f, 0f, 0f, -4f, 0f, -125f, 0f, 0f)] // rolling backwards: reverses
    [InlineData(0f, 0f, 1f, 0f, 0f, 4f, 0f, 0f, 0f, 0f)] // positive footbrake clamps to 0
    [InlineData(0f, 0f, 0f, 3f, 0f, 0f, 0f, 0f, 0f, 100000000f)] // handbrake clamps to 1, rear wheels only
    public void MoveClampsItsInputsAndTheFootbrakeBrakesOnlyWhenRollingForwardFast(
        float steer, float accel, float footbrake, float handbrake, float vx, float vz,
        float frontSteer, float motor, float frontBrake, float rearBrake)
    {
        // Built 20 m up, where the wheels touch nothing and the ground cannot alter the body's
        // velocity.
        var car = TestCar.Build(new Vector3(0f, 20f, 0f));
        var body = car.GetComponent<Rigidbody>()!;
        // 2000 over four wheels gives the 500 expected at full accel, and 250 at half. The reverse
        // torque of 500 gives -125 at full footbrake and -62.5 at half.
        car.setTorque(2000f);
        car.reverseTorque = 500f;
        // One step lets the components start. The velocity is set after it, so Move judges exactly
        // the speed in the row.
        _f.Steps(1);
        body.useGravity = false;
        body.velocity = new Vector3(vx, 0f, vz);

        car.Move(steer, accel, footbrake, handbrake);
        var front = car.Wheels!.wheels[0];
        var rear = car.Wheels.wheels[2];
        Assert.Equal(frontSteer, front.steerAngle, 3);
        Assert.Equal(0f, rear.steerAngle, 3);
        Assert.Equal(motor, front.motorTorque, 3);
        // Front and rear get the same motor torque, which shows that all four wheels are driven,
        // while steering and handbrake differ between the axles.
        Assert.Equal(motor, rear.motorTorque, 3);
        Assert.Equal(frontBrake, front.brakeTorque, 3);
        Assert.Equal(rearBrake, rear.brakeTorque, 3);
    }

    [Fact]
    public void SpeedIsMilesPerHourNeverNegativeAndSetTorqueSetsBoth()
    {
        var car = TestCar.Build(new Vector3(0f, 20f, 0f));
        var body = car.GetComponent<Rigidbody>()!;
        _f.Steps(1);
        body.velocity = new Vector3(3f, 0f, -4f);
        // The vector (3, 0, -4) is 5 m/s long, and 5 times 2.236936 is 11.18468. The length is
        // used, so driving backwards still reads as positive.
        Assert.Equal(11.18468f, car.CurrentSpeed, 3);

        car.setTorque(1234f);
        Assert.Equal(1234f, car.fullTorqueOverAllWheels);
        Assert.Equal(1234f, car.currentTorque);
        Assert.Equal(60f, car.MaxSpeed);
        Assert.False(TestCar.Build(Vector3.Zero, enable: false).enabled);
    }

    [Fact]
    public void TopSpeedHolds()
    {
        _f.Ground();
        var car = TestCar.Build(new Vector3(0f, 0.6f, 0f));
        car.maxSpeed = 30f;
        var driver = car.sceneObject.AddComponent<Driver>();
        driver.Accel = 1f;
        _f.Steps(50);
        // Ten times the torque used in the table above, so that the speed limit and not a weak
        // engine decides where the car levels off.
        car.setTorque(20000f);
        _f.Steps(400);
        // The controller judges top speed before the step's push, so the speed read after a step
        // settles up to about one step's gain (~2%) above it.
        Assert.InRange(car.CurrentSpeed, 28f, 30.6f);
    }

    [Fact]
    public void DrivenStraightForFiveSecondsStaysStraightAndUpright()
    {
        _f.Ground();
        var car = TestCar.Build(new Vector3(0f, 0.6f, 0f));
        var driver = car.sceneObject.AddComponent<Driver>();
        _f.Steps(50);
        driver.Accel = 1f;
        // Added after the 50 settling steps, so the drop onto the springs does not count as
        // leaning.
        var tracker = car.sceneObject.AddComponent<UprightTracker>();
        _f.Steps(250);

        var t = car.transform;
        // 250 steps are five seconds, so 30 m asks for an average of 6 m/s from rest.
        Assert.True(t.position.Z > 30f, $"only {t.position.Z} m in five seconds");
        Assert.InRange(t.position.X, -0.3f, 0.3f);
        Assert.InRange(MathUtil.Angle(t.forward, Vector3.UnitZ), 0f, 1.5f);
        Assert.True(tracker.LowestUp > 0.97f, $"leaned to up.y = {tracker.LowestUp}");
        Assert.All(car.Wheels!.wheels, w => Assert.True(w.isGrounded));
        Assert.True(car.Wheels.wheels[0].spinAngle != 0f);
    }

    [Fact]
    public void SettlesAtRestWithoutJitter()
    {
        _f.Ground();
        var car = TestCar.Build(new Vector3(0.3f, 1f, -0.2f));
        // Accel stays 0, so Move runs with zero inputs in each step, and the car must hold still
        // under an active controller.
        car.sceneObject.AddComponent<Driver>();
        _f.Steps(150);
        var rest = car.transform.position;
        var restTurn = car.transform.rotation;
        var tracker = car.sceneObject.AddComponent<UprightTracker>();
        _f.Steps(100);

        // Measures the farthest point reached during two seconds, so a car that shakes and ends
        // where it began still fails. The limit is 2 mm.
        Assert.InRange(tracker.MaxDrift(rest), 0f, 0.002f);
        Assert.InRange(Rotation.Angle(restTurn, car.transform.rotation), 0f, 0.1f);
        Assert.InRange(rest.Y, 0.45f, 0.7f); // on its springs, the body clear of the ground
        Assert.All(car.Wheels!.wheels, w => Assert.InRange(w.compression, 0.1f, 0.6f));
    }

    [Fact]
    public void AtTopSpeedItStopsAtAWallAndItsPartsComeOffWithoutBlowingUp()
    {
        _f.Ground();
        var wall = _f.StaticBox("Wall", new Vector3(0f, 1.5f, 40f), new Vector3(20f, 3f, 1f));
        var car = TestCar.Build(new Vector3(0f, 0.6f, 0f));
        var body = car.GetComponent<Rigidbody>()!;
        var bumper = _f.Box("Bumper", new Vector3(0f, 0.5f, 2.1f), new Vector3(1.6f, 0.3f, 0.15f), mass: 15f, parent: car.transform);
        var joint = bumper.sceneObject.AddComponent<FixedJoint>();
        joint.connectedBody = body;
        joint.breakForce = 5000f;
        // At 26.8 m/s a step covers about 0.54 m, more than three times the bumper's depth of
        // 0.15, so checks made at the step's end alone could miss a contact.
        body.collisionDetectionMode = bumper.collisionDetectionMode = CollisionDetectionMode.Continuous;
        car.sceneObject.AddComponent<Driver>().Accel = 1f;
        _f.Steps(2);
        // 60 mph divided by the conversion factor is about 26.8 m/s.
        body.velocity = new Vector3(0f, 0f, 60f / WheeledVehicleController.MilesPerHourPerMetreSecond);
        float fastest = 0f;
        for (int i = 0; i < 150; i++)
        {
            _f.Steps(1);
            // Sampled after each step, because a burst of speed from the breaking joint could be
            // gone by the end.
            fastest = MathF.Max(fastest, MathF.Max(body.speed, bumper.speed));
        }

        // The wall's near face is at 39.5 and the car is 2 m long ahead of its origin, so a car
        // resting against it sits near 37.5. The limit of 38 leaves half a metre.
        Assert.True(car.transform.position.Z < 40f - 2f, $"car at z = {car.transform.position.Z}");
        Assert.True(bumper.transform.position.Z < 40f, $"bumper at z = {bumper.transform.position.Z}");
        // A joint that breaks removes its component, so null means the bumper came off.
        Assert.Null(bumper.GetComponent<FixedJoint>());
        // About one and a half times the speed at impact, which leaves room for a rebound but not
        // for the solver blowing up.
        Assert.InRange(fastest, 0f, 40f);
        Assert.Equal(Vector3.Zero, wall.transform.position - new Vector3(0f, 1.5f, 40f));
    }

    /// <summary>Calls Move every fixed step, as the opponent driver does.</summary>
    private sealed class Driver : Component
    {
        public float Accel;

        /// <summary>
        /// Steering, footbrake and handbrake stay 0, so Accel alone moves the car, and its default
        /// of 0 means coasting.
        /// </summary>
        protected override void FixedUpdate() => GetComponent<WheeledVehicleController>()!.Move(0f, Accel, 0f, 0f);
    }

    private sealed class UprightTracker : Component
    {
        /// <summary>
        /// Starts at 1, the value for a perfectly upright car, and can only fall as the minimum is
        /// taken.
        /// </summary>
        public float LowestUp = 1f;
        private readonly List<Vector3> _positions = [];

        /// <summary>
        /// Max throws on an empty list of floats, so a tracker without samples answers 0 instead.
        /// </summary>
        public float MaxDrift(Vector3 from) => _positions.Count == 0 ? 0f : _positions.Max(p => Vector3.Distance(p, from));

        protected override void FixedUpdate()
        {
            LowestUp = MathF.Min(LowestUp, transform.up.Y);
            _positions.Add(transform.position);
        }
    }
}

/*
 * Drives a simulated car through the physics loop and checks that it handles like a car: resting,
 * accelerating, braking, reversing, sliding, cornering and surviving impacts. Most tests settle a
 * car with OnGround, feed it input through Hold one fixed step at a time, and record the worst
 * value seen, so a brief failure in the middle of a run isn't missed. Fifty steps make one second.
 * Limits are ranges or bounds, because the results come from simulation and not from a formula.
 */
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Tests.Physics;
using CrashDerby.Platform.Vehicles;
using static CrashDerby.Platform.Tests.Vehicles.PlayerVehicleTestCar;

namespace CrashDerby.Platform.Tests.Vehicles;

public sealed class PlayerVehicleDrivingTests : IDisposable
{
    /// <summary>
    /// The four inputs are steering, throttle, brake and handbrake, in that order; positive
    /// steering turns right.
    /// </summary>
    private static readonly VehicleInput Throttle = new(0f, 1f, 0f, 0f);
    private static readonly VehicleInput Brake = new(0f, 0f, 1f, 0f);

    /// <summary>
    /// The world most tests share with their car; Turn builds its own so that its two runs can't
    /// affect each other.
    /// </summary>
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void RestsWithoutJitterThenDrivesStraightAndUprightForFiveSeconds()
    {
        var car = OnGround(_f);
        // Sixty steps on top of the 40 in OnGround let the suspension come to rest before the
        // reference position is taken.
        _f.Steps(60);
        var rest = car.transform.position;
        float drift = 0f;
        for (int i = 0; i < 100; i++)
        {
            _f.Steps(1);
            // Distance from the fixed reference catches slow creep as well as jitter; the limit of
            // 0.0002 is a fifth of a millimetre over 100 steps.
            drift = MathF.Max(drift, Vector3.Distance(rest, car.transform.position));
        }
        Assert.True(drift < 0.0002f, $"crept {drift * 1000f:0.00} mm in two seconds at rest");

        // up.Y is 1 when upright and falls with the cosine of the lean, so 0.99 allows about 8
        // degrees.
        float lowestUp = 1f;
        for (int i = 0; i < 250; i++)
        {
            Hold(_f, car, Throttle, 1);
            lowestUp = MathF.Min(lowestUp, car.transform.up.Y);
        }
        var t = car.transform;
        // 35 m in five seconds is an average of 7 m/s from a standing start.
        Assert.True(t.position.Z > 35f, $"only {t.position.Z:0.0} m in five seconds");
        Assert.InRange(t.position.X, -0.2f, 0.2f);
        Assert.InRange(MathUtil.Angle(t.forward, Vector3.UnitZ), 0f, 1.5f);
        Assert.True(lowestUp > 0.99f, $"leaned to up.y = {lowestUp}");
        Assert.True(car.gear >= 3, $"still in gear {car.gear} at {car.speedKph:0} km/h");
        Assert.InRange(car.engineRpm, 900f, 6800f);
    }

    [Fact]
    public void BrakingStopsItHoldingTheBrakeThenReversesAndTheThrottleBringsItBack()
    {
        var car = OnGround(_f);
        Hold(_f, car, Throttle, 200);
        Assert.True(car.forwardSpeed > 15f, $"only {car.forwardSpeed:0.0} m/s after four seconds");

        int steps = 0;
        // The cap of 300 steps ends the loop if the car never stops; the assertion after it
        // demands a stop within 150 steps, or three seconds.
        while (car.forwardSpeed > 0.5f && steps < 300)
        {
            Hold(_f, car, Brake, 1);
            steps++;
            // Checked at every step, because a reverse gear engaged at speed could be gone again
            // by the end of the loop.
            Assert.False(car.isReversing && car.forwardSpeed > 1f, "reverse was selected while still rolling forward");
        }
        Assert.True(steps < 150, $"took {steps} steps to stop");

        // The brake stays held after the stop, and that alone must select reverse. Three seconds
        // should bring at least 4 m/s backwards without passing the reverse top speed by more than
        // 0.5 m/s.
        Hold(_f, car, Brake, 150);
        Assert.True(car.isReversing);
        Assert.Equal(-1, car.gear);
        Assert.InRange(car.forwardSpeed, -car.reverseTopSpeed - 0.5f, -4f);

        // The throttle first brakes the reversing car, then drives it forward again.
        float reversing = car.forwardSpeed;
        Hold(_f, car, Throttle, 20);
        // Speed is negative in reverse, so slowing means rising: from -8 m/s it must pass -5
        // within 20 steps while reverse is still selected.
        Assert.True(car.isReversing && car.forwardSpeed > reversing + 3f, $"{reversing:0.0} m/s only became {car.forwardSpeed:0.0}");
        Hold(_f, car, Throttle, 100);
        Assert.False(car.isReversing);
        Assert.True(car.forwardSpeed > 3f);
    }

    [Fact]
    public void OffBothPedalsTheEngineSlowsTheCarGentlyInsteadOfLettingItRollOn()
    {
        var car = OnGround(_f);
        Hold(_f, car, Throttle, 120);
        float from = car.forwardSpeed;
        // The default input has both pedals at zero. Losing 1.2 to 5 m/s over two seconds is 0.6
        // to 2.5 m/s per second.
        Hold(_f, car, default, 100);
        float lost = from - car.forwardSpeed;
        // A car let off the throttle slows the way a car does (about 1 m/s a second), nothing like braking.
        Assert.InRange(lost, 1.2f, 5f);
        Assert.False(car.isReversing);
    }

    [Fact]
    public void TheHandbrakeAtSpeedLetsTheRearSlideAndGripComesBackAfter()
    {
        var (plainYaw, plainSlip, _) = Turn(handbrake: 0f);
        var (slideYaw, slideSlip, after) = Turn(handbrake: 1f);

        // The comparison is relative: if the plain turn peaks at 30 deg/s, the handbrake turn has
        // to exceed 54.
        Assert.True(slideYaw > plainYaw * 1.8f, $"yaw rate {slideYaw:0} deg/s with the handbrake against {plainYaw:0} without");
        Assert.True(slideSlip > 12f, $"the rear slid out only {slideSlip:0.0} degrees");
        Assert.True(plainSlip < 6f, $"a plain turn slid {plainSlip:0.0} degrees");
        Assert.True(after < 3f, $"still sliding {after:0.0} degrees two seconds after letting go");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void APlainCornerAtSpeedNeverSpinsOut(float steer)
    {
        var car = OnGround(_f);
        // Setting the velocity directly skips the run-up; 26 m/s is about 94 km/h. The short
        // straight that follows lets the wheels and gears adapt before steering begins.
        car.attachedRigidbody!.velocity = new Vector3(0f, 0f, 26f);
        Hold(_f, car, new VehicleInput(0f, 0.6f, 0f, 0f), 20);
        float worstSlip = 0f, lowestUp = 1f;
        var input = new VehicleInput(steer, 0.8f, 0f, 0f);
        for (int i = 0; i < 200; i++)
        {
            Hold(_f, car, input, 1);
            worstSlip = MathF.Max(worstSlip, SlipAngle(car));
            lowestUp = MathF.Min(lowestUp, car.transform.up.Y);
        }
        Assert.True(worstSlip < 12f, $"slid {worstSlip:0.0} degrees");
        Assert.True(lowestUp > 0.97f, $"leaned to up.y = {lowestUp}");
        // Yaw rate and speed are read at the end, so a car that avoids sliding by barely turning
        // or by nearly stopping fails too.
        Assert.True(car.yawRate > 15f, $"turning at only {car.yawRate:0} deg/s");
        Assert.True(car.speedKph > 50f, $"scrubbed down to {car.speedKph:0} km/h");
    }

    [Fact]
    public void ARamShakesItOnlyBriefly()
    {
        var car = OnGround(_f);
        var body = car.attachedRigidbody!;
        body.velocity = new Vector3(0f, 0f, 15f);
        Hold(_f, car, new VehicleInput(0f, 0.5f, 0f, 0f), 10);
        // 9000 N·s on 1200 kg adds 7.5 m/s sideways. Applied 1.8 m ahead of the car's origin, it
        // also turns the car.
        body.AddForceAtPosition(new Vector3(9000f, 0f, 0f), car.transform.TransformPoint(new Vector3(0f, 0.5f, 1.8f)), ForceMode.Impulse);
        Hold(_f, car, new VehicleInput(0f, 0.5f, 0f, 0f), 5);
        Assert.True(MathF.Abs(car.yawRate) > 60f, "the ram spun the car");

        // The spin must exceed 60 deg/s shortly after the hit, then fall below 5 within 60 steps,
        // or 1.2 seconds.
        Hold(_f, car, new VehicleInput(0f, 0.5f, 0f, 0f), 60);
        Assert.InRange(MathF.Abs(car.yawRate), 0f, 5f);
        Assert.True(car.transform.up.Y > 0.99f);
    }

    [Fact]
    public void TippedOnItsSideItComesBackOntoItsWheels()
    {
        _f.Ground();
        var car = Build(new Vector3(0f, 1.5f, 0f));
        // At 95 degrees of roll up.Y is about -0.09, so the car starts slightly past its side and
        // must right itself without any input.
        car.transform.rotation = Rotation.FromEuler(0f, 0f, 95f);
        Assert.True(_f.Run.StepUntil(() => car.transform.up.Y > 0.98f && car.groundedWheels == 4, 150), $"up.y = {car.transform.up.Y}");
    }

    [Fact]
    public void TopSpeedIntoAWallDoesNotCarryItThrough()
    {
        _f.StaticBox("Wall", new Vector3(0f, 1.5f, 60f), new Vector3(30f, 3f, 0.6f));
        var car = OnGround(_f);
        // 20% above the top speed leaves a margin over what driving alone should reach.
        car.attachedRigidbody!.velocity = new Vector3(0f, 0f, car.topSpeed * 1.2f);
        float furthest = 0f;
        for (int i = 0; i < 150; i++)
        {
            Hold(_f, car, Throttle, 1);
            furthest = MathF.Max(furthest, car.transform.position.Z);
        }
        // The limit works out at 57.8. The body reaches 2.1 m ahead of the centre, so the nose may
        // sink at most 0.2 m past the wall's face.
        Assert.True(furthest < 60f - 0.3f - 1.9f, $"the car's centre reached z = {furthest:0.00}; the wall's face is at 59.7");
        // Without this check a car that stopped early would pass the test above.
        Assert.True(car.transform.position.Z > 50f, "the car never reached the wall");
    }

    [Fact]
    public void DrivingAllocatesNothingPerStep()
    {
        var car = OnGround(_f);
        var input = new VehicleInput(0.4f, 1f, 0f, 0f);
        // A first lap through the gears and the brakes, so every path has run once before counting.
        Hold(_f, car, input, 250);
        Hold(_f, car, new VehicleInput(-0.4f, 0f, 1f, 1f), 200);
        Hold(_f, car, input, 20);

        var driving = AllocationWindows.Measure(() => Hold(_f, car, input, 100));

        // With the component disabled the same steps run without the driving model, which gives
        // the baseline to subtract from.
        car.enabled = false;
        var bare = AllocationWindows.Measure(() => _f.Steps(100));

        // The solver's own few bytes per step are the same either way; the package must add none.
        Assert.True(driving.Fewest <= bare.Fewest + 32, $"{driving} over 100 driving steps against {bare} without the driving model");
    }

    /// <summary>At 20 m/s, steers 0.6 right for a second with the handbrake as given, then straight for two: peak yaw rate, peak slip, slip at the end.</summary>
    private (float Yaw, float Slip, float After) Turn(float handbrake)
    {
        using var fixture = new PhysicsFixture();
        var car = OnGround(fixture);
        car.attachedRigidbody!.velocity = new Vector3(0f, 0f, 20f);
        Hold(fixture, car, new VehicleInput(0f, 0.5f, 0f, 0f), 10);
        float yaw = 0f, slip = 0f;
        for (int i = 0; i < 50; i++)
        {
            Hold(fixture, car, new VehicleInput(0.6f, 0.3f, 0f, handbrake), 1);
            // Yaw and slip are peaks from the steered second; the third result is the slip at the
            // final step, after two seconds of straight steering.
            yaw = MathF.Max(yaw, MathF.Abs(car.yawRate));
            slip = MathF.Max(slip, SlipAngle(car));
        }
        Hold(fixture, car, new VehicleInput(0f, 0.4f, 0f, 0f), 100);
        return (yaw, slip, SlipAngle(car));
    }
}

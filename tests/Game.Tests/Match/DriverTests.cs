/*
 * Checks how an opponent car drives itself: the torque it chooses by distance, charging and
 * backing off, stopping without a target, and getting back on its wheels. Opponent makes a car
 * from the match's template, gives it a target and switches on its driver and controller. Marker
 * supplies a solid, motionless target. Time then passes through the shared fixture, and the tests
 * read the driver's flags, the controller's inputs and the car's position. The fixture is made
 * before the constructor lays the floor.
 */
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Tests.Match;

/// <summary>The opponent driver: its torque table, backing off after a ram or when stuck, and standing still without a target.</summary>
public sealed class DriverTests : IDisposable
{
    private readonly MatchFixture _m = new();

    public DriverTests() => MatchFixture.Floor();

    public void Dispose() => _m.Dispose();

    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(10f, 2500f)] // a row applies only while its threshold is beyond the distance
    [InlineData(29.9f, 2500f)]
    [InlineData(30f, 10000f)]
    [InlineData(400f, 10000f)]
    public void TheTorqueComesFromTheFirstRowBeyondTheDistance(float distance, float torque)
    {
        var driver = new SceneObject("Driver").AddComponent<SecurityCarAIFollower>();
        driver.followCarThresholds = [new FollowCarThresholds(10, 0), new FollowCarThresholds(30, 2500)];
        // With rows at 10 and 30, a distance of 5 takes the first row and 10 already takes the
        // second. From 30 on no row is left and 10000 applies.
        Assert.Equal(torque, driver.getTorqueValue(distance));
        // An empty table has no row to offer at any distance, so the same 10000 applies.
        driver.followCarThresholds = [];
        Assert.Equal(10000f, driver.getTorqueValue(distance));
    }

    private static (SecurityCarAIFollower Driver, WheeledVehicleController Car) Opponent(Vector3 at, float heading, Transform? target)
    {
        var car = EngineObject.Instantiate(MatchVehicles.OpponentTemplate(Car_Type.Destructible_Car1), at, Rotation.FromEuler(0f, heading, 0f));
        var driver = car.GetComponent<SecurityCarAIFollower>()!;
        var controller = car.GetComponent<WheeledVehicleController>()!;
        // The target is given before the driver is enabled, so it has one from its first update.
        // With null the driver starts without any.
        if (target is not null) driver.SetTarget(target);
        driver.enabled = true;
        controller.enabled = true;
        return (driver, controller);
    }

    /// <summary>A target that stops a ram: a solid block the size of a car.</summary>
    private static Transform Marker(Vector3 at)
    {
        var marker = new SceneObject("Target");
        // Raised by half its height of 1.4, so the block stands on the ground.
        marker.transform.position = at + new Vector3(0f, 0.7f, 0f);
        marker.AddComponent<BoxCollider>().size = new Vector3(2f, 1.4f, 4.5f);
        return marker.transform;
    }

    [Fact]
    public void ItChargesAFarTargetThenBacksOffOnceItHasComeCloseAndChargesAgain()
    {
        var target = Marker(new Vector3(0f, 0f, 30f));
        var (driver, car) = Opponent(new Vector3(0f, 0.05f, 0f), 0f, target);
        _m.Seconds(2.5);
        Assert.False(driver.reversing);
        Assert.True(car.AccelInput > 0.5f);
        Assert.True(car.transform.position.Z > 3f);

        Assert.True(_m.Run.StepUntil(() => driver.reversing, 400), "it never backed off near its target");
        // One metre is allowed beyond the ram distance. The distance to the target is measured
        // between middles, not bumpers.
        Assert.True(Vector3.Distance(car.transform.position, target.position) < SecurityCarAIFollower.RamDistance + 1f, $"backed off at {car.transform.position} speed {car.CurrentSpeed}");
        _m.Run.Step(5);
        Assert.True(car.BrakeInput > 0f || car.AccelInput == 0f); // backing out, not charging
        // Waits out the driver's own reversing time plus a little, after which it must be ready to
        // charge again.
        _m.Seconds(driver.reverseTime + 0.1);
        Assert.False(driver.reversing);
    }

    [Fact]
    public void NoseToNoseWithItsTargetItBacksOffThoughTheirMiddlesStandFurtherApartThanARam()
    {
        // The target is a parked car it shoves along the floor: never wedged, never within the ram distance.
        var target = EngineObject.Instantiate(MatchVehicles.OpponentTemplate(Car_Type.Destructible_Car1), new Vector3(0f, 0.05f, 4.9f), Rotation.FromEuler(0f, 180f, 0f)).transform;
        var (driver, car) = Opponent(new Vector3(0f, 0.05f, 0f), 0f, target);
        float closest = float.MaxValue;
        Assert.True(_m.Run.StepUntil(() =>
        {
            // The condition runs while the runner steps, so it also records the smallest distance
            // on the way.
            closest = MathF.Min(closest, Vector3.Distance(car.transform.position, target.position));
            return driver.reversing;
        }, 3 * 50), "it kept pushing its target nose to nose");
        // Shows that nearness did not trigger the reversing: had the car come within the ram
        // distance, the test would prove nothing about standing nose to nose.
        Assert.True(closest > SecurityCarAIFollower.RamDistance, "it came within the ram distance after all");
    }

    [Fact]
    public void ACarPushingAgainstAWallBacksOut()
    {
        // The wall stands between car and target, so the car can't come near enough to back off
        // from a ram and has to notice that it is stuck.
        var target = Marker(new Vector3(0f, 0f, 60f)); // beyond the north wall
        var (driver, _) = Opponent(new Vector3(0f, 0.05f, 46f), 0f, target);
        Assert.True(_m.Run.StepUntil(() => driver.reversing, 6 * 50), "it kept pushing against the wall");
    }

    [Fact]
    public void WithoutALiveTargetItReleasesTheThrottleAndHoldsTheHandbrake()
    {
        var target = Marker(new Vector3(0f, 0f, 40f));
        var (driver, car) = Opponent(new Vector3(0f, 0.05f, -20f), 0f, target);
        _m.Seconds(2);
        // The driver still refers to the target after this, so it has to notice for itself that
        // the target is gone.
        EngineObject.Destroy(target.sceneObject);
        _m.Seconds(4);
        Assert.Equal((0f, 1f), (car.AccelInput, car.HandbrakeInput));
        Assert.True(car.GetComponent<Rigidbody>()!.velocity.Length() < 0.3f, "it kept rolling");
        // A second look two seconds later catches slow creeping that the speed limit above would
        // let through.
        var resting = car.transform.position;
        _m.Seconds(2);
        Assert.True(Vector3.Distance(resting, car.transform.position) < 0.1f, "it crept away"); // no reverse drive under the handbrake
        Assert.False(driver.wantsToMove);
    }

    [Fact]
    public void AnOpponentOnItsRoofRightsItselfAfterAFewSeconds()
    {
        var target = Marker(new Vector3(0f, 0f, 40f));
        var (_, car) = Opponent(new Vector3(10f, 1.6f, 0f), 0f, target);
        // Turned over only after it was made, and placed 1.6 up so that it has room above the
        // floor.
        car.transform.rotation = Rotation.FromEuler(0f, 90f, 180f);
        _m.Seconds(1);
        // One second on it must still lie on its roof. This shows that it did not roll back by
        // itself and that the recovery waits.
        Assert.True(car.transform.up.Y < 0f);
        _m.Seconds(OpponentRecovery.FlippedSeconds + 1.5);
        Assert.True(car.transform.up.Y > 0.9f, "it is still on its roof");
        // A single recovery has to do. A higher count would mean that the car was righted again
        // although it was already upright or had fallen back.
        Assert.Equal(1, car.GetComponent<OpponentRecovery>()!.recoveries);
    }
}

/*
 * Checks how an opponent car finds its way: steering round an obstacle, scaling its top speed by
 * aggression, and being lifted out by OpponentRecovery when it is stuck. The constructor lays the
 * floor, and each test places boxes and cars on it. The way-finding and recovery tests hand the
 * driver its target, switch on driver and wheel controller, then step until a condition holds or
 * the step budget runs out. RamCounter rides on the car in the first test and keeps the tally that
 * is read after the run.
 */
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Tests.Match;

/// <summary>The opponent driver finds its way: round what stands between it and its target, and never rams the same obstacle more than twice in a row.</summary>
public sealed class DriverWayFindingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own fixture and an
    /// empty floor.
    /// </summary>
    private readonly MatchFixture _m = new();

    public DriverWayFindingTests() => MatchFixture.Floor();

    public void Dispose() => _m.Dispose();

    /// <summary>Counts the car's runs into one obstacle with no touch of its target between.</summary>
    private sealed class RamCounter : Component
    {
        /// <summary>
        /// Set this and the target before the first step, because the collision callback reads
        /// both.
        /// </summary>
        public SceneObject obstacle = null!;
        public Transform target = null!;
        public int inRow, mostInRow;

        protected override void OnCollisionEnter(Collision collision)
        {
            var root = collision.transform.root;
            // Touching the target ends the streak, and contacts with other things leave it as it
            // is. Obstacle, obstacle, target, obstacle counts 1, 2, 0, 1 and leaves mostInRow at
            // 2.
            if (ReferenceEquals(root, target.root)) inRow = 0;
            else if (ReferenceEquals(collision.sceneObject, obstacle) && ++inRow > mostInRow) mostInRow = inRow;
        }
    }

    private static SceneObject Block(string name, Vector3 centre, Vector3 size)
    {
        var block = new SceneObject(name);
        // The position is the middle of the box, so to stand on the floor it needs a Y of half its
        // height, as 0.7 for a box 1.4 high.
        block.transform.position = centre;
        block.AddComponent<BoxCollider>().size = size;
        return block;
    }

    /// <summary>
    /// The car starts at Z -22 facing a target at Z 22, with the obstacle across the straight line
    /// between them. The widest one reaches from X -12 to 12, so a small swerve does not clear it.
    /// </summary>
    [Theory]
    [InlineData(24f, 2f)] // a row of containers across the way
    [InlineData(2f, 1.2f)] // a tyre stack dead ahead
    [InlineData(8f, 2.6f)] // a scrap pile
    public void ItGoesRoundWhatStandsInTheWayAndReachesItsTarget(float width, float height)
    {
        var obstacle = Block("Obstacle", new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, 2f));
        var target = Block("Target", new Vector3(0f, 0.7f, 22f), new Vector3(2f, 1.4f, 4.5f)).transform;
        var car = EngineObject.Instantiate(MatchVehicles.OpponentTemplate(Car_Type.Destructible_Car1), new Vector3(0f, 0.05f, -22f), Rotation.FromEuler(0f, 0f, 0f));
        var driver = car.GetComponent<SecurityCarAIFollower>()!;
        driver.SetTarget(target);
        driver.enabled = true;
        car.GetComponent<CrashDerby.Platform.Vehicles.WheeledVehicleController>()!.enabled = true;
        var counter = car.AddComponent<RamCounter>();
        counter.obstacle = obstacle;
        counter.target = target;

        // StepUntil gives false once 1250 steps pass without the car coming within five metres,
        // measured from centre to centre.
        bool reached = _m.Run.StepUntil(() => Vector3.Distance(car.transform.position, target.position) < 5f, 25 * 50);
        Assert.True(reached, $"it never reached its target: at {car.transform.position}, {counter.mostInRow} runs into the obstacle in a row");
        Assert.True(counter.mostInRow <= 2, $"it ran into the obstacle {counter.mostInRow} times in a row");
        Assert.Equal(0, car.GetComponent<OpponentRecovery>()!.recoveries); // it drove there, it was not lifted out
    }

    [Fact]
    public void AKeenerRivalDrivesFasterAndTheDefaultOneAsTuned()
    {
        var car = EngineObject.Instantiate(MatchVehicles.OpponentTemplate(Car_Type.Destructible_Car1), new Vector3(0f, 0.05f, -22f), Quaternion.Identity);
        var driver = car.GetComponent<SecurityCarAIFollower>()!;
        var controller = car.GetComponent<CrashDerby.Platform.Vehicles.WheeledVehicleController>()!;
        driver.enabled = true;
        _m.Run.Step(1);
        float tuned = controller.maxSpeed;
        Assert.Equal(SecurityCarAIFollower.DefaultAggression, driver.aggression);
        driver.aggression = 1f;
        // No step runs between setting the aggression and reading the speed, so the change has to
        // show in maxSpeed at once.
        float keen = controller.maxSpeed;
        driver.aggression = 0f;
        float calm = controller.maxSpeed;
        driver.aggression = SecurityCarAIFollower.DefaultAggression;
        Assert.True(calm < tuned && tuned < keen, $"{calm} {tuned} {keen}");
        // Going to both extremes and back must give the tuned speed again, so the scaling may not
        // build up on its own last result.
        Assert.Equal(tuned, controller.maxSpeed, 3);
    }

    [Fact]
    public void AWedgedRivalIsLiftedOutOntoOpenFloorNotOntoTheCarBesideIt()
    {
        // Held fast far from its target, with a parked car just where it would first be set down (3 m toward the middle).
        var parked = EngineObject.Instantiate(MatchVehicles.OpponentTemplate(Car_Type.Destructible_Jeep), new Vector3(27f, 0.05f, 0f), Quaternion.Identity);
        var target = Block("Target", new Vector3(-40f, 0.7f, 0f), new Vector3(2f, 1.4f, 4.5f)).transform;
        var car = EngineObject.Instantiate(MatchVehicles.OpponentTemplate(Car_Type.Destructible_Car1), new Vector3(30f, 0.05f, 0f), Rotation.FromEuler(0f, 90f, 0f));
        var driver = car.GetComponent<SecurityCarAIFollower>()!;
        driver.SetTarget(target);
        driver.enabled = true;
        car.GetComponent<CrashDerby.Platform.Vehicles.WheeledVehicleController>()!.enabled = true;
        var body = car.GetComponent<Rigidbody>()!;
        // A kinematic body is not moved by forces, so the car drives without getting anywhere, as
        // if wedged.
        body.isKinematic = true;
        var recovery = car.GetComponent<OpponentRecovery>()!;

        Assert.True(_m.Run.StepUntil(() => recovery.recoveries > 0, 10 * 50), "the held car was never lifted out");
        var at = car.transform.position;
        var from = parked.transform.position;
        // Distance is taken over the ground only. A car set down on the roof of the parked one
        // would be apart in height and yet count as zero here.
        Assert.True(MathF.Sqrt((at.X - from.X) * (at.X - from.X) + (at.Z - from.Z) * (at.Z - from.Z)) > 3f, $"set down at {at}, onto the car at {from}");
        Assert.True(at.X < 30f, $"it was not moved toward the middle: {at}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARivalHeldFastBesideItsTargetIsLiftedOutUnlessItIsRammingIt(bool ramming)
    {
        // Five metres short of its target, held in place (jammed on another car), or pressed against the target itself.
        var target = Block("Target", new Vector3(ramming ? 3.2f : 5f, 0.7f, 0f) + new Vector3(20f, 0f, 0f), new Vector3(2f, 1.4f, 4.5f)).transform;
        // The car faces the target along X, whose centre is at 25 in the held case and at 23.2 in
        // the ramming one.
        var car = EngineObject.Instantiate(MatchVehicles.OpponentTemplate(Car_Type.Destructible_Car1), new Vector3(20f, 0.05f, 0f), Rotation.FromEuler(0f, 90f, 0f));
        var driver = car.GetComponent<SecurityCarAIFollower>()!;
        driver.SetTarget(target);
        driver.enabled = true;
        car.GetComponent<CrashDerby.Platform.Vehicles.WheeledVehicleController>()!.enabled = true;
        // The ramming car keeps a free body, so it really presses on the target instead of
        // standing frozen beside it.
        if (!ramming) car.GetComponent<Rigidbody>()!.isKinematic = true;
        var recovery = car.GetComponent<OpponentRecovery>()!;

        // In the ramming case all 400 steps have to pass without a recovery, so the expected
        // result there is false.
        bool lifted = _m.Run.StepUntil(() => recovery.recoveries > 0, 8 * 50);
        Assert.True(lifted != ramming, ramming ? "a rival ramming its target was lifted away from the brawl" : "a rival held fast five metres from its target was never lifted out");
    }
}

/*
 * Crashes and drives complete cars in the physics loop with the shipped catalogue's break forces,
 * and counts the parts still attached. A test builds its cars, calls Arm to let them start and to
 * set the joints, then calls Launch to give them speed, in that order. ScriptedDriver replaces the
 * player's input, holds the speed and records whether the planned event took place. Parts are
 * counted by their markers under the car, so a part that has left the hierarchy is a lost one.
 */
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Vehicles;
using static CrashDerby.Game.Tests.Vehicles.VehicleFixture;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Tests.Vehicles;

/// <summary>
/// How cars come apart with the catalogue's limits on: nothing from driving, and a hard hit tears
/// off a few parts where it lands while the rest of both cars holds.
/// </summary>
public sealed class DemolitionTests : IDisposable
{
    /// <summary>
    /// Turns km/h into metres per second: 70 × Kmh is about 19.4.
    /// </summary>
    private const float Kmh = 1f / 3.6f;
    private readonly VehicleFixture _f = new();
    private readonly CarsDataManager _catalogue = CarsDataManager.Load();

    public void Dispose() => _f.Dispose();

    public enum Moment { BrakingFromTopSpeed, RampLanding, WallScrape }

    [Theory]
    [InlineData(Moment.BrakingFromTopSpeed, Car_Type.Destructible_Car1)]
    [InlineData(Moment.RampLanding, Car_Type.Bezerker)]
    [InlineData(Moment.RampLanding, Car_Type.SLR)]
    [InlineData(Moment.WallScrape, Car_Type.Destructible_Jeep)]
    public void NothingComesOffFromDrivingEvenAtTheOpponentsWeakerLimits(Moment moment, Car_Type model)
    {
        var car = Vehicle(model, VehicleRole.Player);
        var driver = car.AddComponent<ScriptedDriver>();
        car.GetComponent<PlayerVehicle>()!.inputSource = driver;
        if (moment == Moment.RampLanding) Ramp(new Vector3(0f, 0f, 20f), angle: 14f);
        if (moment == Moment.WallScrape)
        {
            // The box is 1 m wide around x = 3.2, so its near face is at 2.7, and it runs from z =
            // -10 to 130. The car is turned 5° towards it and steers slightly that way, so it
            // meets the wall at a shallow angle.
            Block(new Vector3(3.2f, 1f, 60f), new Vector3(1f, 2f, 140f));
            car.transform.rotation = Rotation.FromEuler(0f, 5f, 0f);
            driver.steer = 0.05f;
        }
        // Armed as an opponent although it is driven as a player, which gives the weaker limits.
        // The target speed is set after this, so the car is not driven off while it is being
        // armed.
        int parts = Arm(car, isPlayerCar: false);
        driver.speed = moment == Moment.BrakingFromTopSpeed ? car.GetComponent<PlayerVehicle>()!.topSpeed : (moment == Moment.RampLanding ? 70f : 60f) * Kmh;
        Launch(car, driver.speed);

        if (moment == Moment.BrakingFromTopSpeed)
        {
            // Lets the car run at top speed before the brakes go on full.
            _f.Steps(75);
            driver.brake = true;
        }
        _f.Steps(250);

        // These two checks prove that the jump or the scrape happened; without them a car that
        // missed the obstacle would pass for having lost nothing.
        Assert.True(moment != Moment.RampLanding || driver.flew, "the car never left the ramp");
        Assert.True(moment != Moment.WallScrape || driver.farthestRight > 1.4f, $"the car never reached the wall: {driver.farthestRight} m across");
        Assert.Equal(parts, PartsOn(car));
        Assert.Equal(0, DebrisKeeper.Current.lyingCount);
    }

    [Fact]
    public void ASolidRamTearsOffAFewPartsOnTheStruckSideAndTheRestOfBothCarsHolds()
    {
        var rammer = Vehicle(Car_Type.Bezerker, VehicleRole.Player);
        rammer.transform.position = new Vector3(0f, 0f, -9f);
        var target = Vehicle(Car_Type.Destructible_Car1);
        // Turned by 90° the target points along +X, which puts its right side towards -Z, where
        // the rammer starts.
        target.transform.SetPositionAndRotation(new Vector3(0.6f, 0f, 0f), Rotation.FromEuler(0f, 90f, 0f)); // its right side faces the rammer
        var driver = rammer.AddComponent<ScriptedDriver>();
        rammer.GetComponent<PlayerVehicle>()!.inputSource = driver;
        int rammerParts = Arm(rammer, isPlayerCar: true);
        int targetParts = Arm(target, isPlayerCar: false);
        // The part lists are taken before the crash, because torn parts leave the car and could no
        // longer be traced to it or to their place on it.
        var targetsParts = PartsOf(target);
        // Local X above 0.2 is the car's right side, the one being struck; for the rammer, local Z
        // above 0.3 is its front.
        var struckSide = targetsParts.Where(p => p.transform.localPosition.X > 0.2f).ToList();
        var rammersNose = PartsOf(rammer).Where(p => p.transform.localPosition.Z > 0.3f).ToList();
        driver.speed = 50f * Kmh;
        Launch(rammer, driver.speed);

        _f.Steps(150);

        var torn = SceneObject.FindAllWithTag(VehicleDebris.Tag);
        Assert.InRange(targetParts - PartsOn(target), 1, 4);
        // The debris tag finds pieces of both cars, so they are sorted by the lists made earlier.
        Assert.All(torn.Where(targetsParts.Contains), p => Assert.Contains(p, struckSide));
        Assert.InRange(rammerParts - PartsOn(rammer), 1, 2);
        Assert.All(torn.Where(p => !targetsParts.Contains(p)), p => Assert.Contains(p, rammersNose));
    }

    /// <summary>
    /// The share falls in a straight line from 1 at 90 health to 0.1 at 0, and is held at those
    /// ends outside that range. At 45 it is 0.1 + 0.9 × 45 / 90 = 0.55.
    /// </summary>
    [Theory]
    [InlineData(100, 1f)]
    [InlineData(90, 1f)]
    [InlineData(45, 0.1f + 0.9f * 0.5f)]
    [InlineData(0, 0.1f)]
    [InlineData(-20, 0.1f)]
    public void PartsAreHeldWithTheirFullLimitsUntilATenthOfTheHealthIsGoneAndLessAndLessAfter(int health, float share) =>
        Assert.Equal(share, JointsCrashHandler.HoldAt(health), 4);

    [Fact]
    public void AnOpponentNearTheEndOfItsHealthComesApartWhereAFreshOneShrugsTheHitOff()
    {
        // Runs the same side hit in a fresh loop and returns the number of parts lost, so the
        // struck car's health is the only difference between two calls. It repeats the steps of
        // Arm because Arm steps the test's own fixture.
        int SideHit(int health, out float doorLimit, out float catalogueLimit)
        {
            using var f = new VehicleFixture();
            var struck = EngineObject.Instantiate(MatchVehicles.OpponentTemplate(Car_Type.Destructible_Car1), new Vector3(0.6f, 0f, 0f), Rotation.FromEuler(0f, 90f, 0f));
            var rammer = Vehicle(Car_Type.Bezerker);
            rammer.transform.position = new Vector3(0f, 0f, -9f);
            f.Steps(50);
            var rig = struck.GetComponent<VehicleRig>()!;
            _catalogue.getSetBreakForcesData(struck, Car_Type.Destructible_Car1, isPlayerCar: false);
            rig.healthCollider.enabled = true;
            VehicleShell.Shelter(struck, rig.healthCollider);
            var rammerRig = rammer.GetComponent<VehicleRig>()!;
            rammerRig.healthCollider.enabled = true;
            VehicleShell.Shelter(rammer, rammerRig.healthCollider);
            var door = Part(struck, Joints_Object_Type.Door_FR).GetComponent<FixedJoint>()!;
            // Read before the damage, to have the undiminished limit for comparison.
            catalogueLimit = door.breakForce;
            // Takes the amount to lose, not the new health: a health of 5 is reached by passing
            // 95. The step after it lets the joints take up their new limits before the hit.
            rig.health.GetComponent<CrashHealthManager>()!.updateHealth(100 - health);
            f.Steps(1);
            doorLimit = door.breakForce;
            int parts = PartsOn(struck);
            Launch(rammer, 30f * Kmh);
            f.Steps(150);
            return parts - PartsOn(struck);
        }

        // The test's own loop is closed first because SideHit opens its own. Dispose runs again
        // when the test ends, so the fixture has to accept a second call.
        _f.Dispose();
        int fresh = SideHit(100, out float freshDoor, out float catalogue);
        int battered = SideHit(5, out float batteredDoor, out _);

        Assert.Equal(catalogue, freshDoor);
        // At 5 health the share is 0.1 + 0.9 × 5 / 90 = 0.15 of the catalogue's force.
        Assert.Equal(catalogue * JointsCrashHandler.HoldAt(5), batteredDoor, 1);
        // Asks for a clear gap of two parts or more, so small changes in the physics do not decide
        // the result.
        Assert.True(fresh <= 1 && battered >= fresh + 2, $"a fresh car lost {fresh} parts to a 30 km/h side hit, one at 5 health {battered}");
    }

    /// <summary>What the health logic does a second after a vehicle starts: the catalogue sets the joints and the health box takes the contacts.</summary>
    private int Arm(SceneObject car, bool isPlayerCar)
    {
        // The car has to finish starting before its joints and health box are touched.
        _f.Steps(50);
        var rig = car.GetComponent<VehicleRig>()!;
        _catalogue.getSetBreakForcesData(car, rig.car_Type, isPlayerCar);
        rig.healthCollider.enabled = true;
        VehicleShell.Shelter(car, rig.healthCollider);
        _f.Steps(1);
        return PartsOn(car);
    }

    private static int PartsOn(SceneObject car) => car.GetComponentsInChildren<JointsObjectsDefiner>().Length;

    private static List<SceneObject> PartsOf(SceneObject car) => [.. car.GetComponentsInChildren<JointsObjectsDefiner>().Select(m => m.sceneObject)];

    private static void Launch(SceneObject car, float speed)
    {
        // Sets each body, not just the root; otherwise the parts would be dragged up to speed
        // through their joints and could break them before the crash.
        foreach (var body in car.GetComponentsInChildren<Rigidbody>()) body.velocity = car.transform.forward * speed;
    }

    private static void Block(Vector3 at, Vector3 size)
    {
        // Has no rigid body, so it stands still as a fixed obstacle centred on the given position.
        var block = new SceneObject("Block");
        block.transform.position = at;
        block.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>A kicker: a slab tilted up by <paramref name="angle"/> degrees toward +Z, its leading top edge on the ground at <paramref name="foot"/>.</summary>
    private static void Ramp(Vector3 foot, float angle)
    {
        const float length = 8f, thickness = 1.6f;
        // A positive turn about X tips the front down, so the angle is negated to raise the far
        // end.
        var turn = Rotation.FromEuler(-angle, 0f, 0f);
        var ramp = new SceneObject("Ramp");
        // The point (0, 0.8, -4) in the slab's own space is the middle of its near top edge.
        // Subtracting it after the turn places that edge exactly at the foot, so the car meets no
        // step.
        ramp.transform.SetPositionAndRotation(foot - Vector3.Transform(new Vector3(0f, thickness * 0.5f, -length * 0.5f), turn), turn);
        ramp.AddComponent<BoxCollider>().size = new Vector3(6f, thickness, length);
    }

    /// <summary>Holds a speed straight ahead (or steering a little), or brakes hard; notes whether the car was ever off the ground and how far right it went.</summary>
    private sealed class ScriptedDriver : Component, IVehicleInputSource
    {
        public float speed;
        public float steer;
        public bool brake;
        public bool flew;
        public float farthestRight;

        public VehicleInput ReadVehicleInput()
        {
            // Recording happens here because the car asks for input as it drives. The 1.5 m height
            // is well above normal driving on flat ground, so it marks a jump.
            if (transform.position.Y > 1.5f) flew = true;
            farthestRight = MathF.Max(farthestRight, transform.position.X);
            if (brake) return new VehicleInput(0f, 0f, 1f, 0f);
            // Only speed along the car's nose counts, so sideways sliding does not pass for
            // reaching the target.
            float now = Vector3.Dot(GetComponent<Rigidbody>()!.velocity, transform.forward);
            // Full throttle below the target and none above it, which keeps the speed close to the
            // target without braking.
            return new VehicleInput(steer, now < speed ? 1f : 0f, 0f, 0f);
        }
    }
}

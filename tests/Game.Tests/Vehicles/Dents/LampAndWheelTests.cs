/*
 * Strikes cars near their lamps and wheels and checks both the damage records and what follows
 * from them: glowing materials, head lamp light, the HUD outline and the path the car drives. Most
 * tests park a car through DentRig, take its lamps or wheels from VehicleDents and send in a
 * DentBlow in car space, where -X is left and +Z is ahead. Some break a lamp or bend a wheel
 * directly to test only the consequence. Night is a static switch, so it has to be turned off
 * again after each test.
 */
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes.GamePlay.Hud;
using CrashDerby.Game.Vehicles;
using CrashDerby.Game.Vehicles.Dents;

namespace CrashDerby.Game.Tests.Vehicles.Dents;

/// <summary>Lamps that break and wheels that bend: where a blow must land, how hard, and what the player sees and feels.</summary>
public sealed class LampAndWheelTests : IDisposable
{
    private readonly VehicleFixture _world = new();

    public void Dispose()
    {
        // Static, so without this the lamps would still be lit for whichever test runs next.
        VehicleLamps.night = false;
        _world.Dispose();
        GameReset.ResetForTests();
    }

    /// <summary>
    /// Single also guards the setup: it throws if the car has no front-left head lamp or more than
    /// one.
    /// </summary>
    private static VehicleLamp FrontLeft(VehicleLampBreakage lamps) => lamps.lamps.Single(l => l.head && l.left);

    [Theory]
    [InlineData(3f, false)]  // a knock on the corner: the lens holds
    [InlineData(9f, true)]   // a firm blow on the corner breaks it
    public void AHardBlowOnACornerBreaksTheLampThereAndNoOther(float speed, bool breaks)
    {
        var car = DentRig.ParkedCar(_world, Car_Type.SLR);
        var lamps = DentRig.Dents(car).lamps!;
        Assert.Equal(4, lamps.lamps.Count); // each head and tail lamp on its own
        VehicleLamps.night = true;
        var lamp = FrontLeft(lamps);

        DentRig.Dents(car).Strike(new DentBlow(lamp.centre + new Vector3(-0.1f, 0f, 0.1f), Vector3.Normalize(new Vector3(1f, 0f, -1f)), speed));

        Assert.Equal(breaks, lamp.broken);
        Assert.Equal(breaks ? 1 : 0, lamps.brokenCount);
        // A lamp counts as dark whether its emission is switched off or its colour is black.
        var glow = lamp.material.emissionEnabled ? lamp.material.emissionColor : Color.black;
        Assert.Equal(breaks, glow == Color.black);
        var other = lamps.lamps.Single(l => l.head && !l.left);
        Assert.False(other.broken);
        Assert.NotEqual(Color.black, other.material.emissionColor);
        Assert.True(other.material.emissionEnabled);
        // The first number is the light left, 1 with both head lamps whole and 0.5 with one. The
        // second is the lean to one side, 0 when even and 1 when only the right lamp burns.
        Assert.Equal(breaks ? (0.5f, 1f) : (1f, 0f), lamps.HeadLampLight());
    }

    [Fact]
    public void AWallTakenHeadOnBreaksBothHeadLampsAndNoTailLamp()
    {
        var car = DentRig.ParkedCar(_world, Car_Type.Destructible_Car1);
        var lamps = DentRig.Dents(car).lamps!;
        var heads = lamps.lamps.Where(l => l.head).ToArray();
        // Midway between the head lamps, so neither is favoured and the blow has to reach out to
        // both.
        var nose = (heads[0].centre + heads[1].centre) * 0.5f;

        DentRig.Dents(car).Strike(new DentBlow(nose, -Vector3.UnitZ, 60f / 3.6f));

        // Comparing the two flags covers both halves of the rule at once: head lamps must be
        // broken and tail lamps must not.
        Assert.True(lamps.lamps.All(l => l.head == l.broken), string.Join("; ", lamps.lamps.Select(l => $"{l.centre} {l.head} {l.broken}")) + " nose " + nose);
        Assert.Equal((0f, 0f), lamps.HeadLampLight());
    }

    [Fact]
    public void AMendedCarGlowsAtNightAndDrawsTheModelsMeshesAgain()
    {
        VehicleLamps.night = true;
        var car = DentRig.ParkedCar(_world, Car_Type.SLR);
        var dents = DentRig.Dents(car);
        var lamp = FrontLeft(dents.lamps!);
        var door = VehicleFixture.Part(car, Joints_Object_Type.Door_FL).GetComponent<MeshFilter>()!;
        // Kept from before the blow, as the door draws another mesh once dented and Restore must
        // bring this one back.
        var shared = door.mesh;
        dents.Strike(new DentBlow(lamp.centre, Vector3.Normalize(new Vector3(1f, 0f, -1f)), 12f));
        // Starts 30 cm outside the left door, at the height of its centre, and pushes in toward
        // +X.
        dents.Strike(new DentBlow(car.transform.InverseTransformPoint(door.transform.TransformPoint(shared!.bounds.center)) - new Vector3(0.3f, 0f, 0f), Vector3.UnitX, 12f));
        Assert.True(lamp.broken);
        Assert.NotSame(shared, door.mesh);

        dents.Restore();

        Assert.False(lamp.broken);
        Assert.True(lamp.material.emissionEnabled);
        Assert.NotEqual(Color.black, lamp.material.emissionColor);
        Assert.Same(shared, door.mesh);
        Assert.Equal(0f, dents.deepestDent);
    }

    [Fact]
    public void ALampOnAPanelThatComesOffBreaksWithIt()
    {
        var car = VehicleFixture.Vehicle(Car_Type.Bezerker);
        var bumper = VehicleFixture.Part(car, Joints_Object_Type.Bumper_F);
        var renderer = bumper.GetComponent<MeshRenderer>()!;
        var slots = renderer.sharedMaterials;
        // The fog lamp is made by giving the bumper a lamp material before the first steps, so
        // that it is there when the car's lamps are looked up.
        slots[0] = new Material("Fog_HeadLamp");
        renderer.sharedMaterials = slots;
        _world.Steps(2);
        var lamps = DentRig.Dents(car).lamps!;
        var fogLamps = lamps.lamps.Where(l => l.renderer == renderer).ToArray();
        Assert.NotEmpty(fogLamps);

        // Nothing strikes the car here: the lamps on the bumper must break because the bumper
        // comes off, and those elsewhere must stay whole.
        bumper.GetComponent<FixedJoint>()!.breakForce = 1f;
        _world.Steps(5);

        Assert.True(VehicleDebris.IsDebris(bumper));
        Assert.All(fogLamps, l => Assert.True(l.broken));
        Assert.All(lamps.lamps.Where(l => l.renderer != renderer), l => Assert.False(l.broken));
    }

    [Fact]
    public void TheHudOutlineShowsWhichLampsAreBroken()
    {
        var car = VehicleFixture.Vehicle(Car_Type.DZClassic, VehicleRole.Player);
        var hud = MatchHudBuilder.Build();
        hud.TrackPlayerVehicle(car, () => 100);
        _world.Steps(2);
        var outline = hud.damageOutline;
        var lamps = DentRig.Dents(car).lamps!;
        Assert.Equal(lamps.lamps.Count, outline.lampCount);

        // Broken directly rather than by a blow, so exactly one index changes; the step gives the
        // outline time to pick it up. The loop relies on the outline keeping the order of the lamp
        // list.
        lamps.Break(lamps.lamps[2]);
        _world.Steps(1);
        for (int i = 0; i < outline.lampCount; i++) Assert.Equal(i == 2, outline.ShowsLampBroken(i));
    }

    [Fact]
    public void AHardBlowByAWheelBendsItSoItLeansAndPullsTowardItsSideWithinTheCap()
    {
        var car = DentRig.ParkedCar(_world, Car_Type.Zed);
        var dents = DentRig.Dents(car);
        var gear = car.GetComponent<WheeledVehicleWheels>()!;
        var centre = car.GetComponent<VehicleRig>()!.handling.WheelCentre(0);

        // At 4 m/s the blow is too soft and the toe must stay exactly zero; the same blow at 12
        // m/s bends the wheel.
        dents.Strike(new DentBlow(centre + new Vector3(-0.3f, 0f, 0f), Vector3.UnitX, 4f));
        Assert.Equal(0f, gear.wheels[0].toeOffset);

        dents.Strike(new DentBlow(centre + new Vector3(-0.3f, 0f, 0f), Vector3.UnitX, 12f));
        var wheel = gear.wheels[0];
        Assert.True(wheel.toeOffset < 0f, "a bent front-left wheel points left");
        Assert.True(dents.wheels!.pull < 0f);
        Assert.NotEqual(0f, wheel.bendLean);
        // Only the struck wheel may bend, so the other toes are compared with an exact zero.
        Assert.All(gear.wheels.Skip(1), w => Assert.Equal(0f, w.toeOffset));

        // However often it is hit, the pull stays one a driver can hold.
        var rear = car.GetComponent<VehicleRig>()!.handling.WheelCentre(2);
        // Twenty hard hits on each of two wheels from the left would pile up without a cap. Each
        // toe must stay within MaxToe and their joint pull within MaxPull, still toward the left.
        for (int i = 0; i < 20; i++)
        {
            dents.Strike(new DentBlow(centre, Vector3.UnitX, 30f));
            dents.Strike(new DentBlow(rear, Vector3.UnitX, 30f));
        }
        Assert.All(gear.wheels, w => Assert.InRange(w.toeOffset, -WheelBends.MaxToe, WheelBends.MaxToe));
        Assert.InRange(dents.wheels.pull, -WheelBends.MaxPull, 0f);
    }

    [Fact]
    public void ACarWithABentWheelDrivesOffTowardItsSideAndAStraightOneDoesNot()
    {
        // Each run has a world of its own and differs only in the bent wheel, so the sideways
        // distance it returns can be put down to the bend.
        float Drift(bool bend)
        {
            using var world = new VehicleFixture();
            var car = DentRig.ParkedCar(world, Car_Type.Destructible_Car1);
            // Bent straight to the cap, the strongest toe a wheel may have, so the drift stands
            // out clearly from the half metre allowed to a straight car.
            if (bend) DentRig.Dents(car).wheels!.Bend(0, WheelBends.MaxToe);
            var controller = car.GetComponent<WheeledVehicleController>()!;
            controller.enabled = true;
            car.AddComponent<Throttle>();
            world.Steps(200);
            GameReset.ResetForTests();
            return car.transform.position.X;
        }
        float straight = Drift(false), bent = Drift(true);
        Assert.InRange(straight, -0.5f, 0.5f);
        Assert.True(bent < -1f, $"a car with its front-left wheel bent ended {bent:0.00} m to the side");
    }

    /// <summary>Drives straight ahead at half throttle, the wheel held straight.</summary>
    private sealed class Throttle : Component
    {
        /// <summary>
        /// Sent again on every physics step, so the throttle is held down for the whole run.
        /// </summary>
        protected override void FixedUpdate() => GetComponent<WheeledVehicleController>()!.Move(0f, 0.5f, 0f, 0f);
    }
}

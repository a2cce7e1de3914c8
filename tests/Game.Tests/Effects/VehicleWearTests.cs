/*
 * Puts a destructible car, or the scrub and skid-mark code alone, through set motions and reads
 * what the active CrashEffects holds afterwards: live puffs, marks laid and live streaks. The
 * constructor must have run MatchEffects.Create() before a test touches Effects. Car() then spawns
 * a settled car with a VehicleWear on it, the test sets a velocity and steps the fixture, and
 * Puffs() counts the smoke, dust or steam by look. Most of these counts are shared by the whole
 * scene, so cars and walls are placed where they cannot disturb one another.
 */
using System.Numerics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Game.Content.Effects;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Tests.Vehicles;

namespace CrashDerby.Game.Tests.Effects;

/// <summary>
/// What a car driven hard leaves behind: smoke and rubber on concrete, dust and ruts on dirt, a
/// dust trail at speed, marks that fade over half a minute, sparks along a wall and steam from a
/// crushed nose, and nothing from a car that just rolls along.
/// </summary>
public sealed class VehicleWearTests : IDisposable
{
    private readonly VehicleFixture _f = new();

    /// <summary>
    /// The field initialiser builds the fixture before this body runs, so the effects are created
    /// inside a world that already exists.
    /// </summary>
    public VehicleWearTests() => MatchEffects.Create();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up afresh on each use, and null until the constructor has created the effects.
    /// </summary>
    private static CrashEffects Effects => CrashEffects.active!;

    /// <summary>
    /// The wear component is attached before the forty settling steps, so it is already at work
    /// while the car drops onto its springs. Take any baseline count after this call, not before
    /// it.
    /// </summary>
    private (SceneObject car, VehicleWear wear, Rigidbody body) Car(float x = 0f)
    {
        var car = VehicleFixture.Vehicle(Car_Type.Destructible_Car1, x: x);
        var wear = car.AddComponent<VehicleWear>();
        _f.Steps(40); // settles on its springs
        return (car, wear, car.GetComponent<Rigidbody>()!);
    }

    /// <summary>
    /// Looks are matched by reference, so two looks with equal values still count apart. Only puffs
    /// alive at this moment are seen; one that has already faded is missed.
    /// </summary>
    private static int Puffs(SoftLook look)
    {
        var puffs = Effects.puffs;
        int n = 0;
        for (int i = 0; i < puffs.liveCount; i++) if (ReferenceEquals(puffs.Live(i).look, look)) n++;
        return n;
    }

    [Theory]
    [InlineData(false, 8f, 2f, true, "tyre smoke")]
    [InlineData(true, 8f, 2f, true, "dust")]
    [InlineData(false, 0f, 5f, false, "nothing")]
    [InlineData(true, 0f, 5f, false, "nothing")]
    [InlineData(false, 0f, 18f, false, "nothing")]
    [InlineData(true, 0f, 18f, false, "dust")]
    public void TyresMarkAndPuffOnlyWhenTheyScrubAndDirtTrailsDustAtSpeed(bool dirt, float sideways, float forward, bool marks, string puffs)
    {
        var (car, _, body) = Car();
        Effects.looseGround = dirt;
        // Taken after the car has settled, so marks from the landing are not counted as the result
        // of the drive.
        int laid = Effects.skidMarks.laid;
        // Built from the car's own axes, so 8 sideways and 2 forward stays a slide whichever way
        // the car faces.
        body.velocity = car.transform.right * sideways + car.transform.forward * forward;
        _f.Steps(50);

        // Compares two booleans, so a row that expects no marks fails if even one is laid.
        Assert.Equal(marks, Effects.skidMarks.laid > laid);
        var palette = Effects.palette;
        int smoke = Puffs(palette.tyreSmoke), dust = Puffs(palette.dirtDust);
        switch (puffs)
        {
            case "tyre smoke": Assert.True(smoke > 0 && dust == 0, $"smoke {smoke}, dust {dust}"); break;
            case "dust": Assert.True(dust > 0 && smoke == 0, $"smoke {smoke}, dust {dust}"); break;
            default: Assert.True(smoke == 0 && dust == 0, $"a car rolling along threw smoke {smoke}, dust {dust}"); break;
        }
    }

    /// <summary>
    /// Each row gives the allowed range of the scrub. The holding torque is 4000 × 1.2 × 0.33 =
    /// 1584 N·m: a motor torque of 800 stays below it and gives 0, while 5000 exceeds it and gives
    /// 1, but only on a driven wheel. The -8 row shows that the side of the slide does not matter,
    /// and the last row that full brakes count for nothing at 0.5 m/s.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f, true, 0f, 0f)]        // rolling: grips
    [InlineData(8f, 10f, 0f, 0f, true, 0.8f, 1f)]      // sliding sideways
    [InlineData(-8f, 10f, 0f, 0f, true, 0.8f, 1f)]
    [InlineData(0f, 2f, 5000f, 0f, true, 1f, 1f)]      // more drive than grip: spins
    [InlineData(0f, 2f, 5000f, 0f, false, 0f, 0f)]     // the same torque on an undriven wheel
    [InlineData(0f, 2f, 800f, 0f, true, 0f, 0f)]       // drive within grip
    [InlineData(0f, 12f, 0f, 9000f, true, 1f, 1f)]     // brakes beyond grip: locks and skids
    [InlineData(0f, 0.5f, 0f, 9000f, true, 0f, 0f)]    // held on the brakes at a standstill
    public void AScrubIsASlideOrMoreTorqueThanTheTyreCanHold(float sideways, float along, float motor, float brake, bool driven, float least, float most)
    {
        // 4 kN on a 0.33 m tyre with a grip of 1.2 holds about 1.6 kN·m.
        Assert.InRange(VehicleWear.Scrub(sideways, along, load: 4000f, grip: 1.2f, radius: 0.33f, motor, brake, driven), least, most);
    }

    [Fact]
    public void MarksFadeOverHalfAMinuteAndTheOldestMakeWayForNewOnes()
    {
        var marks = Effects.skidMarks;
        var a = new Vector3(0f, 0.02f, 0f);
        // Lay takes the four corners of the mark, its strength and its look, and returns the
        // handle that StrengthOf reads.
        int first = marks.Lay(a, a + Vector3.UnitX * 0.2f, a + Vector3.UnitZ * 0.3f, a + new Vector3(0.2f, 0f, 0.3f), 1f, Effects.palette.rubberMark);
        _f.Steps(1);
        Assert.Equal(1f, marks.StrengthOf(first), 2);
        _f.Run.RunFor(SkidMarks.FadeSeconds / 2);
        // Half the fade time must leave about half the strength, so a mark that holds and then
        // vanishes would fail here.
        Assert.InRange(marks.StrengthOf(first), 0.45f, 0.55f);
        // The extra half second carries the mark safely past its end, where the strength must be
        // exactly zero.
        _f.Run.RunFor(SkidMarks.FadeSeconds / 2 + 0.5);
        Assert.Equal(0f, marks.StrengthOf(first));

        // Captured by the lambda, so after the measurement it holds the handle of the very last
        // mark laid, however many rounds were run.
        int last = first;
        var allocated = AllocationWindows.Measure(() =>
        {
            for (int i = 0; i < SkidMarks.Capacity; i++) last = marks.Lay(a, a, a, a, 0.5f, Effects.palette.rutMark);
            marks.Step(0.3f);
        });
        Assert.True(allocated.Fewest == 0, $"{allocated} laying and fading marks");
        // Every round of the marks ends where it began: the newest takes the oldest's place.
        Assert.Equal(first, last);
    }

    [Fact]
    public void ANoseCrushedByAHardBlowOrLosingItsHoodSteamsAndARearBlowDoesNot()
    {
        Effects.looseGround = false;
        var wall = new SceneObject("Wall");
        // The box is 1 m deep and centred on z = 12, so its near face stands at 11.5, in the path
        // of a car moving along +Z.
        wall.transform.position = new Vector3(0f, 1f, 12f);
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 2f, 1f);
        var (front, frontWear, frontBody) = Car();
        frontBody.velocity = Vector3.UnitZ * 15f;
        _f.Steps(60);
        Assert.True(frontWear.frontCrushed, "a 54 km/h blow to the nose left it whole");
        // The crush is checked first; these further steps give the steam time to show before its
        // puffs are counted.
        _f.Steps(30);
        Assert.True(Puffs(Effects.palette.steam) > 0);
        EngineObject.Destroy(front);

        // The first wall spans x from -10 to 10, so at x = 30 this car has only the wall behind it
        // to hit.
        var (_, rearWear, rearBody) = Car(x: 30f);
        // Puts the car back on its line after settling but keeps the height its springs found, so
        // it neither drops nor digs in.
        rearBody.transform.position = new Vector3(30f, rearBody.transform.position.Y, 0f);
        var behind = new SceneObject("Wall Behind");
        behind.transform.position = new Vector3(30f, 1f, -12f);
        behind.AddComponent<BoxCollider>().size = new Vector3(20f, 2f, 1f);
        rearBody.velocity = -Vector3.UnitZ * 15f;
        _f.Steps(60);
        Assert.False(rearWear.frontCrushed, "a blow to the tail crushed the nose");

        // This same car has just been shown to have an uncrushed nose, so breaking the hood's
        // joint is what must turn frontCrushed on.
        var hood = VehicleFixture.Part(rearWear.sceneObject, Joints_Object_Type.Hood);
        EngineObject.Destroy(hood.GetComponent<FixedJoint>()!);
        _f.Steps(40);
        Assert.True(rearWear.frontCrushed, "a car whose hood tore loose does not steam");
    }

    [Fact]
    public void ABodyDraggedAlongAWallThrowsSparks()
    {
        Effects.looseGround = false;
        var (car, _, body) = Car();
        var wall = new SceneObject("Wall");
        var rig = car.GetComponent<VehicleRig>()!;
        float side = VehicleMeshSet.For(Car_Type.Destructible_Car1).geometry.loft.sections.Max(s => s.halfWidth);
        // The wall is 1 m thick, so adding 0.5 puts its inner face at the widest half-width of the
        // body plus the panels' stand-off.
        wall.transform.position = new Vector3(side + VehiclePanels.StandOff + 0.5f, 1f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 60f);
        int before = Effects.streaks.liveCount;
        // A steady push toward the wall keeps the body in contact, where a single nudge could
        // bounce it clear. It acts at the centre of mass so that it does not itself turn the car.
        var push = car.AddComponent<VehicleFixture.Pusher>();
        push.force = new Vector3(9000f, 0f, 0f);
        push.at = rig.handling.centerOfMass;
        // 1 m/s into the wall and 12 m/s along it: a scrape rather than a crash.
        body.velocity = new Vector3(1f, 0f, 12f);
        _f.Steps(30);
        Assert.True(Effects.streaks.liveCount > before, "a car scraping a wall at 40 km/h threw no sparks");
    }
}

/*
 * Checks how contacts turn into lost health and what that loss shows on the bar, the paint and the
 * match. The contact tests use floating box vehicles from HealthBox, brought together and parted
 * by Touch, and first wait 1.1 s because the health boxes switch on late. The others start a full
 * match through MatchFixture and call updateHealth directly, so no collision is needed. Vehicles
 * begin at 100 health, from which the expected figures are worked out.
 */
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Tests.Match;

/// <summary>Who loses health on a contact, the cool-down between two vehicles, the damage stages, and the bar.</summary>
public sealed class HealthTests : IDisposable
{
    private readonly MatchFixture _m = new();

    public void Dispose() => _m.Dispose();

    private static CrashHealthManager Box(string name, float x, int damagePerHit, int obstacleDamage = 0) => HealthBox.Make(name, x, damagePerHit, obstacleDamage);

    /// <summary>Puts <paramref name="a"/> against <paramref name="b"/> for a few steps, then well clear of everything, at rest.</summary>
    private void Touch(CrashHealthManager a, SceneObject b)
    {
        // The vehicles and obstacles used here are 2 m wide, so centres 1.9 m apart overlap by 0.1
        // m and make contact at once. The place is taken from where the other one is now, as an
        // earlier touch may have pushed it.
        Place(a, b.transform.position + new Vector3(1.9f, 0f, 0f));
        _m.Run.Step(3);
        // Parting them fully lets the next touch count as a new contact rather than the same one
        // going on.
        Place(a, new Vector3(0f, 5f, 40f));
        _m.Run.Step(4); // past the contact's two-step grace
    }

    private static void Place(CrashHealthManager health, Vector3 at) => HealthBox.Place(health, at);

    private static SceneObject Root(CrashHealthManager health) => health.transform.root.sceneObject;

    /// <summary>
    /// The first touch takes A to 100 - 7 = 93 and B to 100 - 5 = 95. The second falls within the
    /// cool-down and costs nothing, and the third, after it, gives 86 and 90.
    /// </summary>
    [Fact]
    public void TwoVehiclesThatMeetEachLoseTheOthersDamageOnceWithinTwoSeconds()
    {
        var a = Box("A", -20f, damagePerHit: 5);
        var b = Box("B", 0f, damagePerHit: 7);
        _m.Seconds(1.1); // the health boxes are on after a second

        Touch(a, Root(b));
        Assert.Equal((93, 95), (a.currentHealth, b.currentHealth));
        Touch(a, Root(b));
        Assert.Equal((93, 95), (a.currentHealth, b.currentHealth));
        _m.Seconds(2);
        Touch(a, Root(b));
        Assert.Equal((86, 90), (a.currentHealth, b.currentHealth));
    }

    /// <summary>
    /// Touching C takes B's place as the vehicle hit last, so the second touch costs B again: 100 -
    /// 5 - 5 = 90, while C was hit once and stands at 95.
    /// </summary>
    [Fact]
    public void TheCoolDownRemembersOnlyTheVehicleHitLast()
    {
        var a = Box("A", -20f, damagePerHit: 5);
        var b = Box("B", 0f, damagePerHit: 1);
        var c = Box("C", 20f, damagePerHit: 1);
        _m.Seconds(1.1);

        Touch(a, Root(b));
        Touch(a, Root(c));
        Touch(a, Root(b)); // within two seconds of the first, but C came between
        Assert.Equal((90, 95), (b.currentHealth, c.currentHealth));
    }

    [Fact]
    public void EachObstacleContactCostsTheObstacleDamageWithoutCoolDownAndLooseDebrisCostsNothing()
    {
        var a = Box("A", -20f, damagePerHit: 5, obstacleDamage: 2);
        var wall = new SceneObject("Wall");
        wall.transform.position = new Vector3(0f, 5f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(2f, 4f, 4f);
        var debris = new SceneObject("Door");
        debris.transform.position = new Vector3(20f, 5f, 0f);
        debris.AddComponent<BoxCollider>().size = new Vector3(2f, 4f, 4f);
        // The door has the same box as the wall, so being adopted as debris is what must spare the
        // vehicle.
        VehicleDebris.Adopt(debris);
        _m.Seconds(1.1);

        // Three touches in quick succession cost 2 each, 100 - 6 = 94. A cool-down would leave
        // more, and a charge for the debris would leave less.
        Touch(a, wall);
        Touch(a, wall);
        Touch(a, wall);
        Touch(a, debris);
        Assert.Equal(94, a.currentHealth);
    }

    [Fact]
    public void SettlingOnAFloorOrARampTopIsNoObstacleBlow()
    {
        var a = Box("A", -20f, damagePerHit: 5, obstacleDamage: 2);
        var slab = new SceneObject("Ramp Top");
        slab.transform.position = new Vector3(0f, 0f, 0f);
        slab.AddComponent<BoxCollider>().size = new Vector3(8f, 2f, 8f);
        _m.Seconds(1.1);

        // The slab's top is at Y 1 and the box's underside at 1.45 - 0.5 = 0.95, so they meet from
        // the first step, with the slab below.
        Place(a, new Vector3(0f, 1.45f, 0f)); // the health box half a metre high, a few centimetres over the slab
        // The body has no gravity, so this speed is what presses it down. The contact comes from
        // below, and must not cost the 2 points a wall would.
        HealthBox.Body(a).velocity = new Vector3(0f, -3f, 0f);
        _m.Run.Step(6);
        Assert.Equal(100, a.currentHealth);
    }

    [Fact]
    public void TheBarShowsHealthOverAHundredAndAWreckedVehicleTakesNoMore()
    {
        _m.Start();
        var health = _m.Controller.currentVehicle!.GetComponentInChildren<CrashHealthManager>()!;
        var bar = _m.Controller.playerSlider!;
        bar.minValue = -1f; // to read what the health logic writes, unclamped within this range
        Assert.Equal(1f, bar.value);
        // 100 - 104 = -4, and the bar shows health divided by 100, so -0.04. With its usual
        // minimum the bar would hide the negative value.
        health.updateHealth(104);
        Assert.Equal(-0.04f, bar.value, 5);
        // The vehicle is already wrecked, so this hit is ignored and the health stays at -4 rather
        // than falling to -14.
        health.updateHealth(10);
        Assert.Equal(-4, health.currentHealth);
        Assert.True(_m.FailedDialog.activeSelf);
    }

    /// <summary>
    /// Each case gives the hits in order, the stage shown at the end (-1 for clean) and the stages
    /// seen on the way. A stage begins on its limit, so exactly 75 and exactly 50 already belong to
    /// the worse band.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30 }, 0, new[] { 0 })]          // 70: the first stage
    [InlineData(new[] { 30, 25 }, 1, new[] { 0, 1 })]   // then 45: the second
    [InlineData(new[] { 20, 40 }, 1, new[] { 1 })]      // 80 then 40 in one hit: the first stage is never shown
    [InlineData(new[] { 50 }, 1, new[] { 1 })]          // exactly 50 is the second stage
    [InlineData(new[] { 25 }, 0, new[] { 0 })]          // exactly 75 is the first
    [InlineData(new[] { 80 }, 2, new[] { 2 })]          // 20: the last
    [InlineData(new[] { 10 }, -1, new int[0])]          // 90: still clean
    public void DamageStagesApplyTheBandTheHealthFallsInto(int[] hits, int shownStage, int[] everShown)
    {
        _m.Start();
        var car = _m.Controller.currentVehicle!;
        var health = car.GetComponentInChildren<CrashHealthManager>()!;
        var paint = Paint(car.transform.Find("Body")!.sceneObject);
        var catalogue = _m.Controller.carsDataManager!;
        // The expected textures are those of the Zed, the car driven in this match, one for each
        // of the three stages.
        var stageTextures = Enumerable.Range(0, 3).Select(i => catalogue.getTextureOfMaterialType(Car_Type.Zed, Material_Type._Body, i)).ToArray();
        var shown = new List<int>();
        foreach (int hit in hits)
        {
            health.updateHealth(hit);
            // Gives -1 while the paint is still clean, which is not recorded as a stage.
            int stage = Array.IndexOf(stageTextures, paint.mainTexture);
            if (stage >= 0 && !shown.Contains(stage)) shown.Add(stage);
        }
        Assert.Equal(shownStage, Array.IndexOf(stageTextures, paint.mainTexture));
        Assert.Equal(everShown, shown);
        // Only the flag of the stage now shown may be set. For a clean car the index is -1, which
        // matches none, so all three must be off.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shownStage), health.damagedMaterialHandler.Select(s => s.isTextureChanged));
    }

    [Fact]
    public void AnOpponentIsPaintedInOneOfItsModelsColoursAndThePlayerInTheStoredOne()
    {
        // Stored for vehicle 0 before the match starts, so that the player's car is painted with
        // it.
        StoredVehicleColor.Write(0, new Color(0.2f, 0.4f, 0.6f));
        _m.Start();
        _m.Seconds(0.1);
        var catalogue = _m.Controller.carsDataManager!;
        foreach (var opponent in MatchFixture.Opponents())
        {
            var model = opponent.GetComponent<VehicleRig>()!.car_Type;
            // The colours allowed depend on the opponent's own model, so its entry is looked up by
            // car type.
            var paints = catalogue.carsWithJoints.First(e => e.car_Type == model).defaultColors;
            Assert.Contains(BodyPaint(opponent), paints);
        }
        var player = BodyPaint(_m.Controller.currentVehicle!);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f).r, player.r, 2);
        Assert.Equal(0.6f, player.b, 2);
    }

    private static Color BodyPaint(SceneObject vehicle) => Paint(vehicle.transform.Find("Body")!.sceneObject).color;

    /// <summary>The paint an object draws with now.</summary>
    private static Material Paint(SceneObject obj) => obj.GetComponent<MeshRenderer>()!.sharedMaterials.First(m => m!.name.Contains("_Body"))!;

    /// <summary>
    /// Body and door share one material at first. The second stage must therefore give the car
    /// another look without altering the material the loose door still draws with, or the door
    /// would change too.
    /// </summary>
    [Fact]
    public void APartThatCameOffKeepsTheLookItHadWhileTheCarTakesItsNextStage()
    {
        _m.Start();
        var car = _m.Controller.currentVehicle!;
        var health = car.GetComponentInChildren<CrashHealthManager>()!;
        var door = car.GetComponentsInChildren<JointsObjectsDefiner>().First(p => p.jointsObjectType == Joints_Object_Type.Door_FL).sceneObject;
        health.updateHealth(30); // the first stage, on the door too
        var firstStage = Paint(door).mainTexture;
        Assert.Same(Paint(car.transform.Find("Body")!.sceneObject), Paint(door)); // one vehicle, one paint
        // Detached before the next hit, so the door is no longer among the car's children when the
        // health drops from 70 to 40.
        door.transform.SetParent(null);
        health.updateHealth(30); // the second stage
        Assert.Same(firstStage, Paint(door).mainTexture);
        Assert.NotSame(firstStage, Paint(car.transform.Find("Body")!.sceneObject).mainTexture);
    }
}

/*
 * Drives the HUD's damage outline with a real vehicle in a stepped physics world and reads back
 * part conditions, colours and stage. The constructor hands the car and a health callback to the
 * HUD, then steps the world, so each test starts from an outline already following the car. Tests
 * then change the car's hierarchy, its joints or the health number and step again before
 * asserting, because the outline picks changes up while the world runs. Dispose tears down the
 * world first and resets the game's shared state after it.
 */
using CrashDerby.Game.Tests.Vehicles;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes.GamePlay.Hud;

namespace CrashDerby.Game.Tests.Hud;

/// <summary>The damage outline follows the player's car: parts that come off, parts that hang, and the health stages.</summary>
public sealed class DamageOutlineTests : IDisposable
{
    private readonly VehicleFixture _world = new();
    private readonly MatchHud _hud = MatchHudBuilder.Build();
    private readonly SceneObject _car = VehicleFixture.Vehicle(Car_Type.DZClassic, VehicleRole.Player);
    /// <summary>
    /// The callback given to the HUD captures this field, so assigning it in a test is enough to
    /// change the health seen on the next step.
    /// </summary>
    private int _health = 100;

    public DamageOutlineTests()
    {
        _hud.TrackPlayerVehicle(_car, () => _health);
        _world.Steps(2);
    }

    public void Dispose()
    {
        _world.Dispose();
        GameReset.ResetForTests();
    }

    private VehicleDamageOutline Outline => _hud.damageOutline;

    [Fact]
    public void EveryPartOfTheCarHasATileAndStartsIntact()
    {
        var parts = _car.GetComponentsInChildren<JointsObjectsDefiner>();
        Assert.NotEmpty(parts);
        Assert.Equal(parts.Length, Outline.partCount);
        foreach (var part in parts)
        {
            Assert.True(Outline.Shows(part.jointsObjectType), part.jointsObjectType + " has no tile");
            Assert.Equal(PartCondition.Intact, Outline.ConditionOf(part.jointsObjectType));
        }
        Assert.Equal(HealthColors.OfStage(0), Outline.ColorOf(Joints_Object_Type.Hood));
    }

    [Fact]
    public void APartIsGoneOnceItLeavesTheRootWhetherLooseOrDestroyed()
    {
        var hood = VehicleFixture.Part(_car, Joints_Object_Type.Hood);
        var bumper = VehicleFixture.Part(_car, Joints_Object_Type.Bumper_F);
        // Two ways of losing a part are tried together: the hood still exists but has no parent,
        // while the bumper is destroyed outright. Both must read as Gone, and the untouched trunk
        // must stay Intact.
        hood.transform.SetParent(null);
        EngineObject.Destroy(bumper);
        _world.Steps(1);

        Assert.Equal(PartCondition.Gone, Outline.ConditionOf(Joints_Object_Type.Hood));
        Assert.Equal(PartCondition.Gone, Outline.ConditionOf(Joints_Object_Type.Bumper_F));
        Assert.Equal(PartCondition.Intact, Outline.ConditionOf(Joints_Object_Type.Trunk));
        // The tile flashes white as the part goes, then settles on the rim's colour.
        _world.Run.RunFor(1.0);
        // Only the red channel is compared, to two decimals, once the second of running has let
        // the flash fade.
        Assert.Equal(UiPalette.danger.r, Outline.ColorOf(Joints_Object_Type.Hood).r, 2);
        Assert.NotEqual(Outline.ColorOf(Joints_Object_Type.Trunk), Outline.ColorOf(Joints_Object_Type.Hood));
    }

    [Fact]
    public void ADoorSwingingOnItsHingeHangsAndComesOffWhenTheHingeGoesToo()
    {
        var door = VehicleFixture.Part(_car, Joints_Object_Type.Door_FL);
        Assert.Equal(Joints_Definer.Fixed_And_Hinge_Joint, door.GetComponent<JointsObjectsDefiner>()!.jointsDefiner);
        // The door starts with a fixed and a hinge joint. Removing only the fixed one leaves it
        // attached by the hinge, which is the Hanging state.
        EngineObject.Destroy(door.GetComponent<FixedJoint>()!);
        _world.Steps(1);
        Assert.Equal(PartCondition.Hanging, Outline.ConditionOf(Joints_Object_Type.Door_FL));

        EngineObject.Destroy(door.GetComponent<HingeJoint>()!);
        _world.Steps(2); // the car's own handler sets it loose on the next physics step
        Assert.Null(door.transform.parent);
        Assert.Equal(PartCondition.Gone, Outline.ConditionOf(Joints_Object_Type.Door_FL));
    }

    [Theory]
    [InlineData(100, 0)]
    [InlineData(76, 0)]
    [InlineData(75, 1)]
    [InlineData(51, 1)]
    [InlineData(50, 2)]
    [InlineData(26, 2)]
    [InlineData(25, 3)]
    [InlineData(0, 3)]
    [InlineData(-12, 3)]
    public void TheOutlineTakesTheDamageStageOfTheHealth(int health, int stage)
    {
        // Each boundary belongs to the worse stage: 76 is still stage 0, while 75 is stage 1.
        // Health below zero stays at stage 3.
        _health = health;
        _world.Steps(1);
        Assert.Equal(stage, Outline.stage);
        // The trunk is still attached here, so its tile shows the stage colour and not the one for
        // a lost part.
        Assert.Equal(HealthColors.OfStage(stage), Outline.ColorOf(Joints_Object_Type.Trunk));
        // The health bar shows the same colour at the same health.
        _hud.playerSlider.value = health / 100f;
        _world.Steps(1);
        Assert.Equal(HealthColors.OfStage(stage), _hud.playerSlider.fillRect!.sceneObject.GetComponent<Image>()!.color);
    }

    [Fact]
    public void TrackingAnotherCarReplacesTheTilesAndADestroyedCarLeavesTheOutlineAlone()
    {
        var jeep = VehicleFixture.Vehicle(Car_Type.Destructible_Jeep, VehicleRole.Player, x: 8f);
        // 40 falls between 26 and 50, hence stage 2 below. The first car's callback still returns
        // 100, which would give stage 0, so the assertion also proves that the health source was
        // replaced.
        _hud.TrackPlayerVehicle(jeep, () => 40);
        _world.Steps(1);
        Assert.Equal(jeep.GetComponentsInChildren<JointsObjectsDefiner>().Length, Outline.partCount);
        Assert.Equal(Outline.partCount + 2 + Outline.lampCount, Outline.area.childCount); // the parts, the cabin, the footprint and the lamps: nothing left of the first car
        Assert.Equal(2, Outline.stage);

        EngineObject.Destroy(jeep);
        // Stepping after the destruction shows that the outline keeps updating without its car,
        // with the hood reported as Gone.
        _world.Steps(2);
        Assert.Equal(PartCondition.Gone, Outline.ConditionOf(Joints_Object_Type.Hood));
    }
}

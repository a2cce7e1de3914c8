/*
 * Builds one or more arenas in a headless ArenaScene, switches their roots and day or night
 * objects on and off, and reads back what that leaves in shared static state:
 * ArenaLighting.current, RenderSettings and VehicleLamps. The switching tests pass through
 * AssertLitBy, which compares that state with the chosen object's setup. As the state is global
 * and one lighting holds it at a time, the order of SetActive calls and steps matters. The sky
 * materials are checked apart from any scene.
 */
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Rendering;
using System.Numerics;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Tests.Arenas;

/// <summary>Switching an arena's day or night object on lights the scene; switching an arena off takes everything of it out of the frame.</summary>
public sealed class ArenaLightingTests
{
    /// <summary>
    /// Reads the static render state against the setup on the chosen object, so call it once that
    /// object is on and its rivals are off.
    /// </summary>
    private static void AssertLitBy(ArenaContent arena, bool night)
    {
        var environment = night ? arena.nightEnvironment : arena.dayEnvironment;
        var lighting = environment.GetComponent<ArenaLighting>()!;
        var setup = lighting.setup;
        Assert.Same(lighting, ArenaLighting.current);
        Assert.Same(lighting.sun, RenderSettings.ActiveSun());
        // Catches day and night objects that have been swapped: the colour and fog checks read the
        // same setup and would still agree.
        Assert.Equal(setup.night, night);
        Assert.Equal(setup.ambientSky, RenderSettings.ambientLight);
        Assert.Equal(setup.ambientGround, RenderSettings.ambientGroundColor);
        Assert.Equal(setup.fogColor, RenderSettings.fogColor);
        Assert.Equal((setup.fogStart, setup.fogEnd), (RenderSettings.fogStartDistance, RenderSettings.fogEndDistance));
        Assert.Equal(setup.shadowDistance, RenderSettings.shadowDistance);
        Assert.Equal(setup.sunIntensity, lighting.sun.intensity);
        Assert.Equal(night, VehicleLamps.night);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void TheChosenLightingHoldsOnceEveryOtherArenaIsSwitchedOff(int chosen, bool night)
    {
        // Built in order, the last arena's night is on top; switching the rest off hands the scene back to the chosen one.
        using var scene = new ArenaScene(0, 1, 2);
        // ShowOnly switches things off and never on, so the chosen object must still be on from
        // the build. For (2, false) arena 2's own night goes off and its day has to take over.
        scene.ShowOnly(scene.built[chosen], night);
        AssertLitBy(scene.built[chosen], night);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void EachLightingSetsItsOwnLightWhenItIsSwitchedOn()
    {
        using var scene = new ArenaScene(0);
        var arena = scene.built[0];
        scene.ShowOnly(arena, night: false);
        AssertLitBy(arena, night: false);

        // ShowOnly already put the night out, so with the day off too, current must fall back to
        // null. No step runs between these switches and their checks: the change has to land
        // within SetActive.
        arena.dayEnvironment.SetActive(false);
        Assert.Null(ArenaLighting.current);
        arena.nightEnvironment.SetActive(true);
        AssertLitBy(arena, night: true);
        var nightPoints = arena.nightEnvironment.GetComponentsInChildren<Light>().Count(l => l.type == LightType.Point && l.isActiveAndEnabled);
        Assert.InRange(nightPoints, 1, Light.MaxPointLights);

        arena.nightEnvironment.SetActive(false);
        arena.dayEnvironment.SetActive(true);
        AssertLitBy(arena, night: false);
        // Searched from the root, not the day object, so a night lamp left burning elsewhere under
        // the arena is caught.
        Assert.DoesNotContain(arena.root.GetComponentsInChildren<Light>(), l => l.type == LightType.Point && l.isActiveAndEnabled);
    }

    [Fact]
    public void AnArenaSwitchedOffLeavesNoFloorPropOrLightBehindAndComesBackWhole()
    {
        using var scene = new ArenaScene(2);
        var arena = scene.built[0];
        var props = arena.root.GetComponent<ArenaLooseProps>()!.props;
        Assert.NotEmpty(props);
        // From 10 m up to 10 m below zero, straight through floor height. The hit here gives
        // meaning to the miss after the arena goes off.
        Assert.True(Physics.Raycast(new Vector3(5f, 10f, 30f), -Axes.Up, 20f));

        arena.root.SetActive(false);
        scene.run.Step();
        Assert.False(Physics.Raycast(new Vector3(5f, 10f, 30f), -Axes.Up, 20f));
        Assert.All(props, p => Assert.False(p.activeInHierarchy));
        Assert.Null(ArenaLighting.current);
        // Inactive objects must be included, or the search would pass over the switched-off
        // renderers and prove nothing.
        Assert.DoesNotContain(arena.root.GetComponentsInChildren<Renderer>(includeInactive: true), r => r.isActiveAndEnabled);

        arena.root.SetActive(true);
        scene.run.Step();
        Assert.True(Physics.Raycast(new Vector3(5f, 10f, 30f), -Axes.Up, 20f));
        Assert.All(props, p => Assert.True(p.activeInHierarchy));
        Assert.NotNull(ArenaLighting.current);
    }

    [Fact]
    public void ArenasSwitchedOffWhileTheSceneIsBuiltWakeWithTheirPropsOff()
    {
        using var scene = new ArenaScene(built =>
        {
            built[0].root.SetActive(false);
            built[2].root.SetActive(false);
            built[1].nightEnvironment.SetActive(false);
        }, 0, 1, 2);
        foreach (var arena in scene.built)
        {
            bool on = arena.arena == 1;
            Assert.All(arena.root.GetComponent<ArenaLooseProps>()!.props, p => Assert.Equal(on, p.activeInHierarchy));
        }
        AssertLitBy(scene.built[1], night: false);

        scene.built[1].root.SetActive(false);
        // Arena 2 has been off since before it could wake, so its props come on here for the first
        // time.
        scene.built[2].root.SetActive(true);
        scene.run.Step();
        Assert.All(scene.built[2].root.GetComponent<ArenaLooseProps>()!.props, p => Assert.True(p.activeInHierarchy));
        Assert.All(scene.built[1].root.GetComponent<ArenaLooseProps>()!.props, p => Assert.False(p.activeInHierarchy));
    }

    [Fact]
    public void SkiesComeInTheirTypesOrderDayOnesStarlessNightOnesDarkAndStarry()
    {
        static float Brightness(Color c) => c.r + c.g + c.b;
        foreach (var type in Enum.GetValues<Skybox_Type>())
        {
            var sky = ArenaSkies.Create(type);
            Assert.Equal(ShaderKind.Sky, sky.shaderKind);
            Assert.Equal(type.ToString(), sky.name);
            // Relies on the enum's order: a day type declared after SkyNight1 would be held to the
            // night's rules.
            bool night = type >= Skybox_Type.SkyNight1;
            Assert.Equal(night, sky.GetFloat(MaterialProperties.SkyStars) > 0f);
            Assert.Equal(night, Brightness(sky.GetColor(MaterialProperties.SkyTopColor)) < 0.3f);
        }
    }
}

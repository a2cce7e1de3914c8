/*
 * Drives a car in the vehicle fixture and looks for the light pool its headlights lay on the
 * ground. The pool is drawn through the crash effects' particle cloud, so MatchEffects.Create
 * comes before AttachHeadlights, and the test reads the first square of the cloud's mesh.
 */
using System.Numerics;
using CrashDerby.Game.Tests.Vehicles;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Game.Content.Effects;
using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Tests.Effects;

/// <summary>By night a car on its wheels lays a pool of headlight on the ground ahead of it; by day, or on its roof, it lays none.</summary>
public sealed class HeadlightGlowTests : IDisposable
{
    private readonly VehicleFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static Vector3 FirstQuadCentre(SoftParticleCloud cloud)
    {
        var v = cloud.renderer.sceneObject.GetComponent<MeshFilter>()!.mesh!.vertices;
        return (v[0] + v[1] + v[2] + v[3]) / 4f;
    }

    [Fact]
    public void OnlyAnUprightCarAtNightLightsTheGroundAheadOfIt()
    {
        MatchEffects.Create();
        var car = VehicleFixture.Vehicle(Car_Type.Zed);
        MatchFeedback.AttachHeadlights(car);
        // Attaching twice must leave one glow, or the pool would be drawn double.
        MatchFeedback.AttachHeadlights(car);
        Assert.Single(car.GetComponents<HeadlightGlow>());
        var cloud = CrashEffects.active!.cloud;
        _f.Steps(10);
        Assert.False(cloud.renderer.enabled, "lamps off by day");

        VehicleLamps.night = true;
        _f.Steps(2);
        Assert.True(cloud.renderer.enabled);
        // The pool is no particle: the renderer is on while the particle count stays 0.
        Assert.Equal(0, cloud.drawn);
        var pool = FirstQuadCentre(cloud);
        // The dot product keeps just the distance along the car's nose; a pool 5 ahead and 2 aside
        // gives 5.
        var ahead = Vector3.Dot(pool - car.transform.position, car.transform.forward);
        Assert.InRange(ahead, 3f, 9f);
        Assert.InRange(pool.Y, 0f, 0.3f);

        // Rolled over and lifted by 1 to clear the ground, then checked after a single step.
        car.transform.rotation = Rotation.FromEuler(0f, 0f, 180f);
        car.transform.position += new Vector3(0f, 1f, 0f);
        _f.Steps(1);
        Assert.False(cloud.renderer.enabled, "a car on its roof lights no ground");
    }
}

/*
 * Checks a component that keeps turning its object, by running the loop for a second of simulated
 * time and comparing the rotation reached. One test covers the default axis and speed on a tilted
 * object, the other the effect of the time scale.
 */
using System.Numerics;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Timing;
using Trevalo.Utilities;

namespace CrashDerby.Game.Tests.Utilities;

public sealed class RotationHandlerTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void ByDefaultItTurnsEightDegreesASecondAboutItsOwnUpAxis()
    {
        var prop = new SceneObject("Prop");
        var tilt = Rotation.FromEuler(90f, 0f, 0f); // own up now points along world forward
        prop.transform.rotation = tilt;
        var handler = prop.AddComponent<RotationHandler>();
        Assert.Equal(new Vector3(0f, 1f, 0f), handler.rotationAxis);
        Assert.Equal(8f, handler.speed);

        _run.RunFor(1.0);

        // Multiplying the spin on the right applies it about the object's own axis; the other
        // order would turn it about the world's up. One second at 8 degrees a second gives the 8.
        var expected = tilt * Rotation.AngleAxis(8f, Axes.Up);
        Assert.True(Rotation.Angle(expected, prop.transform.rotation) < 0.05f,
            $"off by {Rotation.Angle(expected, prop.transform.rotation)} degrees");
    }

    [Fact]
    public void ItFollowsTheTimeScaleAndStandsStillAtZero()
    {
        var prop = new SceneObject("Prop");
        var handler = prop.AddComponent<RotationHandler>();
        // The axis has length 2 because its length multiplies the speed.
        handler.rotationAxis = new Vector3(0f, 0f, 2f);
        handler.speed = 45f;

        Time.timeScale = 0f;
        _run.RunFor(1.0);
        Assert.Equal(Quaternion.Identity, prop.transform.rotation);

        Time.timeScale = 0.5f;
        _run.RunFor(1.0);
        Assert.Equal(45f, prop.transform.localEulerAngles.Z, 1); // 2 × 45 × 0.5 degrees
    }
}

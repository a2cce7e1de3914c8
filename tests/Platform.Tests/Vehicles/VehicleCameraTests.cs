using System.Numerics;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Tests.Physics;
using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Platform.Tests.Vehicles;

public sealed class VehicleCameraTests : IDisposable
{
    private readonly PhysicsFixture _f = new();
    private readonly InputState _keys = ScriptedInput.Install();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void TheChaseViewStaysOnTheCarsSideOfAWallAndEasesBackOutWhenItIsGone()
    {
        var car = PlayerVehicleTestCar.OnGround(_f);
        var wall = _f.StaticBox("Wall", new Vector3(0f, 2f, -4.5f), new Vector3(20f, 4f, 0.4f));
        var view = VehicleCamera.Attach(car);
        float wallFace = -4.5f + 0.2f;
        for (int i = 0; i < 60; i++)
        {
            _f.Steps(1);
            Assert.True(view.transform.position.Z > wallFace, $"frame {i}: the view is at z = {view.transform.position.Z:0.00}, behind the wall's face at {wallFace}");
        }
        Assert.True(view.blocked);
        Assert.True(Vector3.Dot(view.transform.forward, car.transform.position - view.transform.position) > 0f, "the view looks away from the car");

        EngineObject.Destroy(wall);
        _f.Steps(60);
        Assert.False(view.blocked);
        var behind = car.transform.position - view.transform.position;
        Assert.InRange(new Vector2(behind.X, behind.Z).Length(), 6f, 6.8f);
        Assert.True(view.transform.position.Z < wallFace, "the view came back out to its distance");
    }

    [Fact]
    public void TheCameraKeyStepsThroughTheHoodOrbitAndChaseViews()
    {
        var car = PlayerVehicleTestCar.OnGround(_f);
        var view = VehicleCamera.Attach(car);
        _f.Steps(5);
        Assert.Equal(VehicleCameraMode.Chase, view.mode);
        Assert.Same(view.GetComponent<Camera>(), Camera.main);

        _keys.Tap(VehicleCamera.SwitchKey);
        _f.Steps(2);
        Assert.Equal(VehicleCameraMode.Hood, view.mode);
        Assert.True(Vector3.Distance(car.transform.TransformPoint(car.hoodCameraPosition), view.transform.position) < 0.01f);
        Assert.True(MathUtil.Angle(car.transform.forward, view.transform.forward) < 1f);

        _keys.Tap(VehicleCamera.SwitchKey);
        _f.Steps(2);
        Assert.Equal(VehicleCameraMode.Orbit, view.mode);
        var before = view.transform.position - car.transform.position;
        _keys.Press(KeyCode.E);
        _f.Steps(25);
        _keys.Release(KeyCode.E);
        _f.Steps(1);
        var after = view.transform.position - car.transform.position;
        Assert.InRange(MathUtil.Angle(new Vector3(before.X, 0f, before.Z), new Vector3(after.X, 0f, after.Z)), 30f, 70f);
        Assert.InRange(after.Length(), 8f, 9f);

        _keys.Tap(VehicleCamera.SwitchKey);
        _f.Steps(2);
        Assert.Equal(VehicleCameraMode.Chase, view.mode);
    }
}

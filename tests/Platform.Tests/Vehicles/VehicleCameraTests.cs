/*
 * Checks where the vehicle camera puts itself: behind walls and bodies, in its three modes, after
 * its car is replaced, and while shaken. Each test settles a car on flat ground, attaches a view,
 * steps the fixture and compares the view's position with numbers worked out from the boxes it
 * placed. The car faces +Z, so the chase view sits at negative z, and obstacles go there. Fifty
 * steps make one second. Keys come from the scripted input state, installed before each test.
 */
using System.Numerics;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Tests.Physics;
using CrashDerby.Platform.Timing;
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
        // The wall is 0.4 thick around z = -4.5, so the face towards the car is at -4.3. The free
        // chase distance of 6 to 6.8 m would end beyond it.
        float wallFace = -4.5f + 0.2f;
        for (int i = 0; i < 60; i++)
        {
            // Checked after each step from the first one, so a view that starts behind the wall
            // and then eases forward fails too.
            _f.Steps(1);
            Assert.True(view.transform.position.Z > wallFace, $"frame {i}: the view is at z = {view.transform.position.Z:0.00}, behind the wall's face at {wallFace}");
        }
        Assert.True(view.blocked);
        Assert.True(Vector3.Dot(view.transform.forward, car.transform.position - view.transform.position) > 0f, "the view looks away from the car");

        EngineObject.Destroy(wall);
        // Easing out takes time, so the view gets 60 steps, or 1.2 s, before its distance is
        // measured.
        _f.Steps(60);
        Assert.False(view.blocked);
        var behind = car.transform.position - view.transform.position;
        // Measured on the ground plane, so the view's height does not count towards the distance.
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
        // In the hood view the camera is fixed to the car, so its place is the car's own hood
        // point turned into world space.
        Assert.True(Vector3.Distance(car.transform.TransformPoint(car.hoodCameraPosition), view.transform.position) < 0.01f);
        Assert.True(MathUtil.Angle(car.transform.forward, view.transform.forward) < 1f);

        _keys.Tap(VehicleCamera.SwitchKey);
        _f.Steps(2);
        Assert.Equal(VehicleCameraMode.Orbit, view.mode);
        // Taken relative to the car, so that the two directions can be compared as an angle around
        // it.
        var before = view.transform.position - car.transform.position;
        _keys.Press(KeyCode.E);
        _f.Steps(25);
        _keys.Release(KeyCode.E);
        _f.Steps(1);
        var after = view.transform.position - car.transform.position;
        // E is held for 25 steps, or half a second, so 30 to 70 degrees means a turn of about 60
        // to 140 degrees a second. The heights are dropped to compare headings alone.
        Assert.InRange(MathUtil.Angle(new Vector3(before.X, 0f, before.Z), new Vector3(after.X, 0f, after.Z)), 30f, 70f);
        Assert.InRange(after.Length(), 8f, 9f);

        _keys.Tap(VehicleCamera.SwitchKey);
        _f.Steps(2);
        Assert.Equal(VehicleCameraMode.Chase, view.mode);
    }

    [Fact]
    public void BuiltWithItsSceneTheViewTakesTheScenesMainCameraAndMovesToTheCarInPlayWhenItsCarIsGone()
    {
        // Filled in by the scene's build callback and needed afterwards to compare with the view's
        // target and to destroy the car.
        PlayerVehicle? first = null;
        _f.Run.LoadScene(new SceneDefinition("Yard", _ =>
        {
            _f.Ground();
            new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            first = PlayerVehicleTestCar.Build(new Vector3(0f, 0.8f, 0f));
            VehicleCamera.Attach(first);
        }));
        _f.Steps(5);
        var view = Assert.Single(SceneObject.FindObjectsOfType<VehicleCamera>());
        // A single camera in the scene shows that Attach took over the existing main camera
        // instead of adding another.
        Assert.Single(SceneObject.FindObjectsOfType<Camera>());
        Assert.Same(view, VehicleCamera.active);
        Assert.Same(first, view.target);

        // Replaced without a word to the camera: the old car switched off and destroyed, a new one elsewhere.
        first!.sceneObject.SetActive(false);
        EngineObject.Destroy(first.sceneObject);
        var second = PlayerVehicleTestCar.Build(new Vector3(30f, 0.8f, 10f), heading: 90f);
        // The new car is about 30 m away and the view has three steps, or 0.06 s, so it must jump
        // there rather than ease across.
        _f.Steps(3);
        Assert.Same(second, view.target);
        var behind = second.transform.position - view.transform.position;
        Assert.InRange(new Vector2(behind.X, behind.Z).Length(), 6f, 6.8f);
        // Heading 90 makes this car face +X. The vector from view to car must point the same way
        // as the car, which holds when the view is behind it.
        Assert.True(Vector3.Dot(second.transform.forward, behind) > 5f, "the view is not behind the new car");

        view.enabled = false;
        Assert.Null(VehicleCamera.active);
    }

    [Fact]
    public void LooseLightThingsDoNotPullTheViewInButNeverHoldItAndAHeavyBodyMovesIt()
    {
        var car = PlayerVehicleTestCar.OnGround(_f);
        var view = VehicleCamera.Attach(car);
        _f.Steps(10);
        // The undisturbed position, against which the crate and the van are both judged.
        var steady = view.transform.position;

        // A 20 kg crate between the view and the car: looked past.
        var crate = _f.Box("Crate", new Vector3(0f, 1.6f, -3.8f), new Vector3(1f, 1f, 1f), mass: 20f);
        crate.useGravity = false; // held up in the line of sight
        _f.Steps(2);
        Assert.False(view.blocked);
        Assert.True(Vector3.Distance(steady, view.transform.position) < 0.05f, "a crate in between pulled the view in");

        // The same crate round the view itself: the view stands in front of it.
        crate.position = steady;
        _f.Steps(2);
        var eye = view.transform.position;
        // 0.5 is half the crate's edge and 0.1 the clearance asked for beyond it.
        Assert.True(Vector3.Distance(crate.position, eye) > 0.5f + 0.1f, $"the view at {eye} stands inside the crate at {crate.position}");
        for (int i = 0; i < 20; i++)
        {
            _f.Steps(1);
            // Compared with the one position taken before the loop, so slow creeping fails as well
            // as jumping back and forth.
            Assert.True(Vector3.Distance(eye, view.transform.position) < 0.03f, $"the view bounces off the crate: {eye} then {view.transform.position}");
        }

        // A heavy body in between moves it: in front of it or up over it, never looking through it.
        crate.position = new Vector3(0f, 0f, -50f);
        // The crate has been moved 50 m away, so the van alone can affect the view. Its box
        // reaches from 1 m to 2.2 m above the ground, across the line of sight.
        var van = _f.Box("Van", new Vector3(0f, 1.6f, -3.8f), new Vector3(2f, 1.2f, 1f), mass: 1800f);
        van.useGravity = false;
        var pivot = car.transform.position + Axes.Up * 1.1f;
        for (int i = 0; i < 20; i++)
        {
            _f.Steps(1);
            eye = view.transform.position;
            // The ray ignores the car itself and stops at the view, so a hit means something
            // stands between them. The long name is needed because plain Physics would resolve to
            // a namespace here.
            bool seen = !Platform.Physics.Physics.Raycast(pivot, eye - pivot, out var hit, Vector3.Distance(pivot, eye), Platform.Physics.Physics.DefaultRaycastLayers, car.transform);
            Assert.True(seen, $"frame {i}: the view at {eye} looks at the car through {hit.collider?.name}");
        }
        Assert.True(Vector3.Distance(steady, eye) > 0.5f, "the van did not move the view");
    }

    [Fact]
    public void WithAWallHardBehindTheCarTheViewRisesOverTheCarInsteadOfIntoIt()
    {
        var settings = new VehiclePhysicsSettings();
        // Set before the car is built and given to both car and camera, so they work from the same
        // object.
        settings.camera.lookHeight = 0.5f; // the point looked at sits inside this car's body
        _f.Ground();
        var car = PlayerVehicleTestCar.Build(new Vector3(0f, 0.8f, 0f), settings: settings);
        // The wall is 1 m thick around z = -2.6, so its face is at -2.1, exactly where the car's
        // 4.2 m body ends. There is no room left behind the car.
        _f.StaticBox("Wall", new Vector3(0f, 3f, -2.1f - 0.5f), new Vector3(20f, 6f, 1f));
        _f.Steps(40);
        var view = VehicleCamera.Attach(car, settings);
        _f.Steps(20);

        var eye = view.transform.position;
        // Taking off the collider's centre makes the point relative to the middle of the body,
        // whose half sizes are 0.9, 0.4 and 2.1. The test below adds 1 m to each.
        var local = car.transform.InverseTransformPoint(eye) - new Vector3(0f, 0.45f, 0f);
        // Not in the car, nor so close that its body fills the picture.
        bool atCar = MathF.Abs(local.X) < 0.9f + 1f && MathF.Abs(local.Y) < 0.4f + 1f && MathF.Abs(local.Z) < 2.1f + 1f;
        Assert.False(atCar, $"the view at {eye} is inside the car or hard against it");
        Assert.True(view.blocked);
        Assert.True(eye.Z > -2.1f, $"the view at {eye} is in the wall");
        // The body's top is 0.85 above the car's origin, and the view must clear it by a further
        // metre.
        Assert.True(eye.Y > 0.85f + 1f, $"the view at {eye} did not rise over the car");
        Assert.True(Vector3.Dot(view.transform.forward, car.transform.position - eye) > 0f, "the view looks away from the car");
    }

    [Fact]
    public void AHitShakesTheViewBySizeAndItSettlesInRealTimeEvenWhileTheMatchIsSlowed()
    {
        var car = PlayerVehicleTestCar.OnGround(_f);
        var view = VehicleCamera.Attach(car);
        _f.Steps(10);
        var steady = view.transform.position;

        // Returns the largest distance from the resting position over the given frames. The final
        // distance would say nothing, as the shake has died by then.
        float Shaken(float strength, int frames)
        {
            view.AddShake(strength);
            float most = 0f;
            for (int i = 0; i < frames; i++)
            {
                _f.Steps(1);
                most = MathF.Max(most, Vector3.Distance(steady, view.transform.position));
            }
            return most;
        }

        // 15 steps are 0.3 s. The lower bound catches a shake that does nothing, the upper one a
        // shake that throws the view about.
        Assert.InRange(Shaken(1f, 15), 0.08f, 0.32f);
        // The shake must be fully spent here, or its remainder would add to the weaker one that
        // follows.
        Assert.Equal(0f, view.shake);
        Assert.InRange(Shaken(0.1f, 15), 0.005f, 0.04f);

        // Behind a dialog the world runs a hundred times slower; the shake still dies within 0.3 s of real time.
        Time.timeScale = 0.01f;
        view.AddShake(1f);
        // 16 steps are 0.32 s of real time but 0.0032 s of slowed time, so a shake that followed
        // the time scale would still be running.
        _f.Steps(16);
        Assert.Equal(0f, view.shake);
        Assert.True(Vector3.Distance(steady, view.transform.position) < 0.01f, "the view did not settle");
        Time.timeScale = 1f;
    }

    [Fact]
    public void AShakeNeverPushesTheViewIntoAWall()
    {
        var car = PlayerVehicleTestCar.OnGround(_f);
        _f.StaticBox("Wall", new Vector3(0f, 2f, -4.5f), new Vector3(20f, 4f, 0.4f));
        var view = VehicleCamera.Attach(car);
        _f.Steps(20);
        Assert.True(view.blocked);
        float wallFace = -4.5f + 0.2f;
        for (int i = 0; i < 60; i++)
        {
            // A full shake lasts up to 0.3 s, and a new one comes every 0.1 s, so the view does
            // not come to rest during the loop.
            if (i % 5 == 0) view.AddShake(1f);
            _f.Steps(1);
            // Beyond staying out of the wall, the view must keep 0.15 m from its face, which puts
            // the limit at z = -4.15.
            Assert.True(view.transform.position.Z > wallFace + 0.15f, $"frame {i}: the shaken view is at z = {view.transform.position.Z:0.00}, at the wall's face {wallFace}");
        }
    }
}

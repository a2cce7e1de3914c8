using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// Drives a model's player variant round a flat test ground, headless on the fixed clock, and
/// measures its figures: a sprint from rest, a circle at full lock at 30 km/h and a stop from
/// 60 km/h. Each run starts a fresh frame loop of its own, so call it only where no scene is
/// playing (the handling benchmark, tests).
/// </summary>
public static class VehicleHandlingTrial
{
    public const float CircleSpeedKmh = 30f;
    public const float StopFromKmh = 60f;

    private const double Step = 0.02;
    private const int SettleSteps = 40;
    private const float SprintLimitSeconds = 60f;
    private const float KmhPerMetreSecond = PlayerVehicle.KilometresPerHourPerMetreSecond;

    public static VehicleHandlingFigures Measure(Car_Type model, VehiclePhysicsSettings? settings = null)
    {
        var (to50, to80, top, drop, chase) = Sprint(model, settings);
        var (circle, swing) = Circle(model, settings);
        return new VehicleHandlingFigures
        {
            model = model,
            zeroTo50Seconds = to50,
            zeroTo80Seconds = to80,
            topSpeedKmh = top,
            turningCircleMetres = circle,
            stoppingDistanceMetres = Stop(model, settings),
            worstThrottleDropKmh = drop,
            chaseDistanceMetres = chase,
            chaseSwingDegrees = swing,
        };
    }

    /// <summary>Full throttle from rest until the speed stops rising; a time never reached is infinity.</summary>
    private static (float to50, float to80, float top, float drop, float chase) Sprint(Car_Type model, VehiclePhysicsSettings? settings)
    {
        using var run = new HeadlessRunner(seed: 1, frameDelta: Step);
        var (car, driver) = Place(model, settings);
        run.Step(SettleSteps);
        driver.wanted = new VehicleInput(0f, 1f, 0f, 0f);
        float to50 = float.PositiveInfinity, to80 = float.PositiveInfinity, peak = 0f, drop = 0f;
        float last = 0f, t = 0f, lastGainAt = 0f, chase = float.NaN;
        while (t < SprintLimitSeconds)
        {
            run.Step(1);
            t += (float)Step;
            float kmh = car.forwardSpeed * KmhPerMetreSecond;
            if (float.IsPositiveInfinity(to50) && kmh >= 50f) to50 = Crossing(t, last, kmh, 50f);
            if (float.IsPositiveInfinity(to80) && kmh >= 80f) to80 = Crossing(t, last, kmh, 80f);
            if (float.IsNaN(chase) && kmh >= 100f) chase = ChaseOffset(car).distance;
            if (kmh > peak + 0.1f) { peak = kmh; lastGainAt = t; }
            drop = MathF.Max(drop, peak - kmh);
            last = kmh;
            // Settled: no tenth of a km/h gained for two seconds.
            if (t - lastGainAt > 2f) break;
        }
        return (to50, to80, peak, drop, chase);
    }

    /// <summary>Holds 30 km/h at full right lock and reads the path's diameter from the speed and how fast the heading of travel turns.</summary>
    private static (float diameter, float swing) Circle(Car_Type model, VehiclePhysicsSettings? settings)
    {
        using var run = new HeadlessRunner(seed: 1, frameDelta: Step);
        var (car, driver) = Place(model, settings);
        run.Step(SettleSteps);
        const float target = CircleSpeedKmh / KmhPerMetreSecond;
        for (int i = 0; i < 400 && car.forwardSpeed < target; i++)
        {
            driver.wanted = new VehicleInput(0f, 1f, 0f, 0f);
            run.Step(1);
        }
        float turned = 0f, travelled = 0f, swing = 0f;
        var body = car.attachedRigidbody!;
        var heading = Flat(body.velocity);
        for (int i = 0; i < 500; i++)
        {
            float v = car.forwardSpeed;
            driver.wanted = new VehicleInput(1f, MathUtil.Clamp01((target - v) * 0.8f + 0.2f), MathUtil.Clamp01((v - target - 0.3f) * 0.5f), 0f);
            run.Step(1);
            var now = Flat(body.velocity);
            // The first three seconds settle the turn; the next seven are measured.
            if (i >= 150)
            {
                turned += MathF.Abs(MathUtil.Angle(heading, now)) * MathUtil.Deg2Rad;
                travelled += body.velocity.Length() * (float)Step;
                swing = MathF.Max(swing, ChaseOffset(car).swing);
            }
            heading = now;
        }
        return (turned > 0f ? 2f * travelled / turned : float.PositiveInfinity, swing);
    }

    /// <summary>Up to 60 km/h, then the brake alone, until the car has all but stopped.</summary>
    private static float Stop(Car_Type model, VehiclePhysicsSettings? settings)
    {
        using var run = new HeadlessRunner(seed: 1, frameDelta: Step);
        var (car, driver) = Place(model, settings);
        run.Step(SettleSteps);
        const float from = StopFromKmh / KmhPerMetreSecond;
        driver.wanted = new VehicleInput(0f, 1f, 0f, 0f);
        for (int i = 0; i < 1000 && car.forwardSpeed < from; i++) run.Step(1);
        var start = car.transform.position;
        driver.wanted = new VehicleInput(0f, 0f, 1f, 0f);
        for (int i = 0; i < 1000 && car.forwardSpeed > 0.3f; i++) run.Step(1);
        return Vector3.Distance(Flat(start), Flat(car.transform.position));
    }

    private static (PlayerVehicle car, TrialDriver driver) Place(Car_Type model, VehiclePhysicsSettings? settings)
    {
        var ground = new SceneObject("Test Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(800f, 1f, 4000f);
        var root = VehicleModels.Build(model, VehicleRole.Player, settings);
        root.transform.position = new Vector3(0f, 0.05f, -1900f);
        var car = root.GetComponent<PlayerVehicle>()!;
        var driver = root.AddComponent<TrialDriver>();
        car.inputSource = driver;
        return (car, driver);
    }

    /// <summary>Where the view is from the car on the ground plane: how far, and how many degrees off the line straight behind it.</summary>
    private static (float distance, float swing) ChaseOffset(PlayerVehicle car)
    {
        var view = car.GetComponent<PlayerVehicleRig>()?.followingCamera;
        if (view is null) return (float.NaN, float.NaN);
        var back = Flat(view.transform.position - car.transform.position);
        return (back.Length(), MathUtil.Angle(back, -Flat(car.transform.forward)));
    }

    private static float Crossing(float t, float before, float after, float mark) =>
        after > before ? t - (float)Step * (after - mark) / (after - before) : t;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Holds whatever the trial asks for.</summary>
    private sealed class TrialDriver : Component, IVehicleInputSource
    {
        public VehicleInput wanted;

        public VehicleInput ReadVehicleInput() => wanted;
    }
}

using System.Numerics;
using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Sounds;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Scenes;

namespace CrashDerby.Game.Tests.Vehicles;

/// <summary>
/// The player's view in real night matches with eight opponents: the player's car sits where it
/// starts while the whole field hunts it, rams it from several sides at once, climbs onto its roof,
/// pins it against containers and walls and tears its panels off. On every frame the view stands
/// inside nothing (see <see cref="ViewClearance"/>) and the chase and orbit views keep the car in
/// the picture; and the view does not hop about while cars brush it. Each case is a seeded match in
/// which the view once ended up looking out from inside the car.
/// </summary>
public sealed class MatchCameraTests
{
    private const int TimedSurvival = 1;
    private const int EightOpponents = 9;

    /// <summary>Metres the view may move in a frame beyond what the car moves before it counts as a hop (30 m/s at 60 frames a second).</summary>
    private const float Hop = 0.5f;

    /// <summary>At most one frame in this many may hop: a view moved to another side of a boxed-in car, and back once it is free.</summary>
    private const int FramesPerHop = 50;

    public enum Arena
    {
        Stadium = 0,
        Scrapyard = 1,
        Harbour = 2,
    }

    [Theory]
    [InlineData(Arena.Stadium, 5, 7, VehicleCameraMode.Chase)]
    [InlineData(Arena.Stadium, 5, 0, VehicleCameraMode.Hood)]
    [InlineData(Arena.Stadium, 5, 1, VehicleCameraMode.Orbit)]
    [InlineData(Arena.Harbour, 5, 7, VehicleCameraMode.Chase)]
    [InlineData(Arena.Harbour, 4, 6, VehicleCameraMode.Orbit)]
    [InlineData(Arena.Scrapyard, 5, 0, VehicleCameraMode.Hood)]
    public void PinnedByTheWholeFieldNoViewShowsTheInsideOfAnything(Arena arena, int seed, int vehicle, VehicleCameraMode view)
    {
        using var match = new NightMatch(arena, seed, vehicle);
        match.camera.SetMode(view);
        match.Watch(seconds: 16, $"{arena}, {view} view, seed {seed}");
    }

    /// <summary>The views stepped through every second and a half and the reset button pressed every seven seconds, in the middle of the crashes.</summary>
    [Theory]
    [InlineData(Arena.Harbour, 5, 2)]
    [InlineData(Arena.Stadium, 4, 4)]
    [InlineData(Arena.Scrapyard, 4, 4)]
    public void SwappingViewsAndResettingMidCrashNeverShowsTheInsideOfAnything(Arena arena, int seed, int vehicle)
    {
        using var match = new NightMatch(arena, seed, vehicle);
        match.Watch(seconds: 16, $"{arena}, swapping views, seed {seed}", frame =>
        {
            if (frame % 97 == 96) match.camera.NextMode();
            if (frame % 421 == 420) match.controller.resetCar();
        });
    }

    /// <summary>A Timed Survival match at its eight-opponent level, by night, with its clock set long and the player's car kept from being wrecked.</summary>
    private sealed class NightMatch : IDisposable
    {
        private readonly SettingsFolder _folder = new();
        private readonly HeadlessRunner _run;

        public readonly GameController controller;
        public readonly VehicleCamera camera;

        public NightMatch(Arena arena, int seed, int vehicle)
        {
            _run = new HeadlessRunner(seed, frameDelta: 1.0 / 60.0);
            GameSounds.RegisterAll();
            GameScenes.RegisterAll();
            PreferenceStore.SetInt(PrefsConstants.SELECTED_MODE, TimedSurvival);
            PreferenceStore.SetInt(PrefsConstants.SELECTED_LEVEL, EightOpponents);
            PreferenceStore.SetInt(PrefsConstants.SELECTED_ENVIRONMENT, (int)arena);
            PreferenceStore.SetInt(PrefsConstants.SELECTED_ENVIRONMENT_MODE + (int)arena, (int)Environment_Mode.NightMode);
            PreferenceStore.SetInt(PrefsConstants.SELECTED_VEHICLE, vehicle);
            _run.LoadScene(PrefsConstants.GAMEPLAY_SCENE_NAME);
            controller = GameController.Instance!;
            controller.timeSurvivalMode[EightOpponents].levelTime = 1000f;
            _run.Step(1);
            if (controller.objectiveScreen?.activeSelf == true) controller.objectiveOkClickListener();
            _run.Step(1);
            camera = VehicleCamera.active ?? throw new InvalidOperationException("the match has no player camera");
        }

        /// <summary>Runs the match for <paramref name="seconds"/>, checking the view after every frame.</summary>
        public void Watch(double seconds, string what, Action<int>? beforeFrame = null)
        {
            var view = camera.GetComponent<Camera>()!;
            int frames = (int)(seconds * 60);
            int hits = 0, hops = 0;
            for (int frame = 0; frame < frames; frame++)
            {
                var car = controller.currentVehicle!;
                var health = car.GetComponentInChildren<CrashHealthManager>()!;
                int before = health.currentHealth = 1_000_000;
                var eyeBefore = view.transform.position;
                var carBefore = car.transform.position;
                var modeBefore = camera.mode;
                beforeFrame?.Invoke(frame);
                _run.Step(1);
                if (health.currentHealth < before) hits++;
                string where = $"{what}, frame {frame}, {camera.mode} view";
                ViewClearance.AssertInsideNothing(view, car.GetComponent<VehicleRig>()!.healthCollider, where);
                if (camera.mode != VehicleCameraMode.Hood) ViewClearance.AssertCarInSight(view, car.transform, where);
                float moved = Vector3.Distance(view.transform.position, eyeBefore) - Vector3.Distance(car.transform.position, carBefore);
                if (camera.mode == modeBefore && moved > Hop) hops++;
            }
            Assert.False(controller.hasEnded, $"{what}: the match ended");
            Assert.True(hits >= 5, $"{what}: the player's car was hit only {hits} times");
            Assert.True(hops <= frames / FramesPerHop, $"{what}: the view hopped in {hops} of {frames} frames");
        }

        public void Dispose()
        {
            _run.Dispose();
            _folder.Dispose();
        }
    }
}

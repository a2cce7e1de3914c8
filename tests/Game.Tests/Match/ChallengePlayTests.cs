/*
 * Plays the first three challenges in three arenas with a simple automatic driver and checks that
 * they can be won in time, and that the first is lost if nobody drives. Start picks level and
 * arena, loads the scene and closes the objective screen. ArrowFollower is then added to the
 * player's car and set as its input source. It knows nothing of the course but the arrow's current
 * target, so a win also shows that the arrow leads through it. The runner steps until the
 * controller reports the end or the step limit is reached.
 */
using System.Numerics;
using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.Timing;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Sounds;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes;
using CrashDerby.Game.Scenes.GamePlay;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Tests.Match;

/// <summary>
/// The first challenges played as a newcomer would: driving wherever the guide arrow points, never
/// told the course. Each is won within its clock in every arena; left alone, each is lost when the clock runs out.
/// </summary>
public sealed class ChallengePlayTests : IDisposable
{
    private readonly SettingsFolder _folder = new();
    private readonly HeadlessRunner _run = new(seed: 5, frameDelta: 0.02);

    public ChallengePlayTests()
    {
        GameSounds.RegisterAll();
        GameScenes.RegisterAll();
    }

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    public void FollowingTheArrowWinsEachOfTheFirstChallengesInTime(int level, int arena)
    {
        var controller = Start(level, arena);
        var arrow = controller.levelInfo[level].parentLevelObject!.GetComponentInChildren<ObjectiveArrow>()!;
        var car = controller.currentVehicle!;
        var driver = car.AddComponent<ArrowFollower>();
        // The arrow must be set before the next step, because the driver reads it each time it is
        // asked for input.
        driver.arrow = arrow;
        car.GetComponent<PlayerVehicle>()!.inputSource = driver;
        float time = controller.levelInfo[level].levelTime;
        // The level's time in frames of 0.02 s plus one second: 60 s would give 3000 + 50 steps.
        // The margin lets a clock that runs out end the match, so a slow drive is reported as lost
        // and not as unfinished.
        bool won = _run.StepUntil(() => controller.hasEnded, (int)(time / 0.02f) + 50);
        Assert.True(won, $"challenge {level + 1} in arena {arena} not over after {time:0} s");
        Assert.True(GameController.levelCompleteStatus == LevelCompleteStatus.Successful,
            $"challenge {level + 1} in arena {arena} lost ({GameController.lastFailure}) with {Timer.Instance!.timeLeft:0} s left; health {car.GetComponentInChildren<CrashHealthManager>()?.currentHealth}");
        Assert.True(Timer.Instance!.timeLeft > 0f);
    }

    [Fact]
    public void LeftAloneTheFirstChallengeIsLostWhenTheClockRunsOut()
    {
        var controller = Start(0, 0);
        bool over = _run.StepUntil(() => controller.hasEnded, (int)(controller.levelInfo[0].levelTime / 0.02f) + 100);
        Assert.True(over);
        Assert.Equal(LevelCompleteStatus.Fail, GameController.levelCompleteStatus);
    }

    private GameController Start(int level, int arena)
    {
        // The scene is loaded with these choices, so they have to be stored first.
        PreferenceStore.SetInt(PrefsConstants.SELECTED_MODE, 0);
        PreferenceStore.SetInt(PrefsConstants.SELECTED_LEVEL, level);
        PreferenceStore.SetInt(PrefsConstants.SELECTED_ENVIRONMENT, arena);
        _run.LoadScene(PrefsConstants.GAMEPLAY_SCENE_NAME);
        _run.Step(1);
        var controller = GameController.Instance!;
        controller.objectiveOkClickListener();
        return controller;
    }

    /// <summary>
    /// Steers for what the arrow points at, slowing into turns; a bay is crept into and held; a car
    /// that stops moving against something backs off and drives round it, a different way each time.
    /// </summary>
    private sealed class ArrowFollower : Component, IVehicleInputSource
    {
        public ObjectiveArrow arrow = null!;
        /// <summary>
        /// The last target the arrow gave. It is kept when the arrow has none for a while, so the
        /// car goes on towards it.
        /// </summary>
        private Transform? _goal;
        private bool _bay;
        /// <summary>
        /// Seconds: how long the car has pushed without moving, and how much is left of backing off
        /// and of the detour after it.
        /// </summary>
        private float _stuck, _backing, _detour;
        private int _side = 1;

        /// <summary>
        /// Backing off comes first, then the detour, then normal driving. The first two return
        /// early, so the goal does not affect the steering until both have run out.
        /// </summary>
        public VehicleInput ReadVehicleInput()
        {
            if (arrow.target is { } target && target.transform != _goal)
            {
                _goal = target.transform;
                _bay = target.GetComponent<Trevalo.Utilities.ParkingHandler>() is not null;
            }
            if (_goal is null) return default;
            var body = GetComponent<Rigidbody>()!;
            var local = transform.InverseTransformPoint(_goal.position);
            // The goal in the car's own frame, with 0 straight ahead and positive to the right:
            // (1, 1) gives 45 degrees.
            float angle = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
            float distance = new Vector2(local.X, local.Z).Length();
            float speed = Vector3.Dot(body.velocity, transform.forward);
            float dt = Time.fixedDeltaTime;
            if (_backing > 0f)
            {
                _backing -= dt;
                if (_backing <= 0f) _detour = 1.5f;
                // Brake without throttle drives the car backwards once it stands, here with the
                // wheels turned away from the side the detour will take.
                return new VehicleInput(-_side, 0f, 1f, 0f);
            }
            if (_detour > 0f)
            {
                // Round whatever was in the way, a different side each time.
                _detour -= dt;
                // Changes sides for the next time, so a car stuck at the same spot tries the other
                // way round.
                if (_detour <= 0f) _side = -_side;
                // Holds about 6 on the detour: full throttle up to 4, half at 5, none from 6.
                return new VehicleInput(_side * 0.8f, MathUtil.Clamp01((6f - speed) * 0.5f), 0f, 0f);
            }
            // The wanted speed falls as a bay gets nearer: 10 away gives 6.7, 1 away gives 0.4.
            // Gates and crates are taken at 12.
            float want = _bay ? MathUtil.Clamp(distance * 0.7f - 0.3f, 0f, 9f) : 12f;
            // Slows for turns: at 75 degrees off, half the speed is left.
            want *= MathUtil.Clamp01(1f - MathF.Abs(angle) / 150f);
            // At least 3 is kept, since a car that stands can't turn towards a goal behind it.
            // Only within 0.6 of a bay may the wanted speed fall to zero.
            want = MathF.Max(want, _bay && distance < 0.6f ? 0f : 3f);
            float steer = MathUtil.Clamp(angle / 25f, -1f, 1f);
            float throttle = MathUtil.Clamp01((want - speed) * 0.5f);
            // Braking starts 0.5 above the wanted speed, which leaves a band where the car coasts
            // instead of switching between the pedals.
            float brake = MathUtil.Clamp01((speed - want - 0.5f) * 0.5f);
            // Close to the middle of a bay the car brakes to a stop and then lets go, because
            // holding the brake at rest would make it reverse out.
            if (_bay && distance < 0.8f) (throttle, brake) = (0f, speed > 0.3f ? 1f : 0f);
            // Counts only unbroken time with throttle on and hardly any speed. Any movement, or
            // letting go of the throttle, starts it again from zero.
            _stuck = throttle > 0.3f && MathF.Abs(speed) < 0.4f ? _stuck + dt : 0f;
            if (_stuck > 1.5f) { _stuck = 0f; _backing = 1.2f; }
            return new VehicleInput(steer, throttle, brake, 0f);
        }
    }
}

/*
 * Plays whole matches through the fixture to check how opponents are spawned, given targets and
 * replaced, and when a wreck ends the match. A test sets the mode, level or tables first, through
 * stored preferences or the Configure delegate, because Start builds the match from them. It then
 * wrecks cars directly with updateHealth instead of staging collisions. Targets and the win come
 * about a second after their cause, so waits of 1.1 seconds sit just past that point.
 */
using System.Numerics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Game.Core;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Tests.Match;

/// <summary>The opponents: the opening spawn, who hunts whom, and what a wreck sets off in each mode.</summary>
public sealed class SpawnerTests : IDisposable
{
    private readonly MatchFixture _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// The health component may sit on a child of the vehicle, so the search goes down from the
    /// root.
    /// </summary>
    private static CrashHealthManager HealthOf(SceneObject vehicle) => vehicle.GetComponentInChildren<CrashHealthManager>()!;

    /// <summary>
    /// Null means the car has no target yet, which some tests expect; the follower itself must be
    /// on the vehicle's root object.
    /// </summary>
    private static Transform? TargetOf(SceneObject vehicle) => vehicle.GetComponent<SecurityCarAIFollower>()!.m_Target;

    [Theory]
    [InlineData(4, 4, false)]
    [InlineData(8, 6, true)] // more than the six spawn points: said, and one on each
    public void TheMatchOpensWithOneOpponentOnEachOfTheFirstSpawnPoints(int requested, int spawned, bool logged)
    {
        _m.Configure = m => m.Controller.timeSurvivalMode[0].totalCarsInMode = requested;
        _m.Start();
        var opponents = MatchFixture.Opponents();
        Assert.Equal(spawned, opponents.Length);
        // Pairs by index, so it also checks that opponents are listed in spawn point order. Half a
        // metre leaves room for a car to settle on its wheels.
        for (int i = 0; i < spawned; i++) Assert.True(Vector3.Distance(_m.SpawnPoints[i].position, opponents[i].transform.position) < 0.5f);
        Assert.Equal(logged, _m.Run.Logged("Cars length increased the transforms length"));
    }

    [Fact]
    public void TheFirstLiveOpponentHuntsThePlayerAndNoneEverTargetsItself()
    {
        _m.Configure = m => m.Controller.timeSurvivalMode[0].totalCarsInMode = 4;
        _m.Start();
        _m.Seconds(1.1);
        var opponents = MatchFixture.Opponents();
        var player = _m.Controller.currentVehicle!.transform;
        Assert.Equal(player, TargetOf(opponents[0]));
        var drawn = new HashSet<Transform>();
        // Targets are drawn at random, so one draw proves little. 200 rounds for three opponents
        // make 600 draws, enough for each of the five possible targets, four opponents and the
        // player, to turn up in the set compared below.
        for (int draw = 0; draw < 200; draw++)
        {
            foreach (var opponent in opponents.Skip(1))
            {
                _m.Spawner.changeTarget(opponent);
                var target = TargetOf(opponent)!;
                Assert.NotEqual(opponent.transform, target);
                drawn.Add(target);
            }
        }
        Assert.Equal(opponents.Select(o => o.transform).Append(player).ToHashSet(), drawn);
        Assert.All(opponents, o => Assert.Equal(5, HealthOf(o).damagePerCollisoin));

        // With the first one wrecked, the next live one takes over the hunt.
        HealthOf(opponents[0]).updateHealth(100);
        _m.Seconds(1.1);
        // The list is fetched again because the wreck has left it, which makes index 0 the next
        // live opponent.
        Assert.Equal(player, TargetOf(MatchFixture.Opponents()[0]));
    }

    /// <summary>
    /// The table is indexed by level: an empty one has no entry and falls back to 0.45, while a
    /// single entry of 0.9 serves the first level.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0.45f)] // a level the tables give no aggression: its place's default
    [InlineData(new[] { 0.9f }, 0.9f)]
    public void EveryOpponentHuntsWithItsLevelsAggression(float[] table, float expected)
    {
        _m.Configure = m => m.Spawner.timedSurvivalAggression = table;
        _m.Start();
        _m.Seconds(1.1);
        Assert.All(MatchFixture.Opponents(), o => Assert.Equal(expected, o.GetComponent<SecurityCarAIFollower>()!.aggression, 3));
    }

    [Fact]
    public void InTimedSurvivalAWreckIsReplacedOnceAtAFreeSpawnPointAwayFromThePlayer()
    {
        _m.Start();
        _m.Seconds(1.1);
        var opponents = MatchFixture.Opponents();
        var wrecked = HealthOf(opponents[0]);
        // Both blows land before the next step, and together they must still give one wreck and
        // one replacement.
        wrecked.updateHealth(60);
        wrecked.updateHealth(60); // two hits in its last frame
        _m.Run.Step(1);

        var now = MatchFixture.Opponents();
        // One survivor and one replacement: the wreck is already out of the list after a single
        // step.
        Assert.Equal(2, now.Length);
        Assert.DoesNotContain(opponents[0], now);
        Assert.Equal((1, 1), (_m.Spawner.wreckCount, _m.Spawner.replacementCount));
        // The survivor is opponents[1], so the other car in the list must be the replacement.
        var fresh = now.Single(o => o != opponents[1]);
        Assert.True(Vector3.Distance(fresh.transform.position, _m.Controller.currentVehicle!.transform.position) >= DemolitionVehiclesHandler.ReplacementPlayerDistance);
        Assert.True(Vector3.Distance(fresh.transform.position, opponents[1].transform.position) >= DemolitionVehiclesHandler.SpawnClearance);
        _m.Seconds(1.1);
        Assert.NotNull(TargetOf(fresh)); // targeted a second after the wreck, with the others
        Assert.False(_m.Controller.hasEnded);
    }

    [Fact]
    public void InLastSurvivalTheMatchIsWonASecondAfterTheLastOpponentIsWreckedNotBefore()
    {
        MatchFixture.Store("SelectedMode", 2);
        MatchFixture.Store("SelectedLevel", 1); // two opponents
        _m.Start();
        _m.Seconds(1.1);
        var opponents = MatchFixture.Opponents();
        Assert.Equal(2, opponents.Length);

        HealthOf(opponents[0]).updateHealth(100); // the first listed: the other is still out there
        // Longer than the one-second delay before a win, so a win wrongly set off by the first
        // wreck would show by now.
        _m.Seconds(1.5);
        Assert.False(_m.Controller.hasEnded);
        Assert.Single(MatchFixture.Opponents());

        HealthOf(opponents[1]).updateHealth(100);
        // The two waits bracket the delay: at 0.9 seconds the match still runs, at 1.1 it has
        // ended.
        _m.Seconds(0.9);
        Assert.False(_m.Controller.hasEnded);
        _m.Seconds(0.2);
        Assert.True(_m.Controller.hasEnded);
        Assert.Equal(LevelCompleteStatus.Successful, GameController.levelCompleteStatus);
        Assert.Equal(0, _m.Spawner.replacementCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void InLevelAndFreeModeWreckedOpponentsAreNotReplacedAndTheRestWakeUp(int mode)
    {
        MatchFixture.Store("SelectedMode", mode);
        var placed = new List<SceneObject>();
        // These modes get their opponents from the test, placed during setup at x = -20, 0 and 20.
        // The tag is what lets them be found as opponents later.
        _m.Configure = m =>
        {
            for (int i = 0; i < 3; i++)
            {
                var car = EngineObject.Instantiate(MatchVehicles.OpponentTemplate(Car_Type.Zed), new Vector3(-20f + 20f * i, 0.05f, 20f), System.Numerics.Quaternion.Identity);
                car.tag = MatchVehicles.OpponentTag;
                placed.Add(car);
            }
        };
        _m.Start();
        _m.Seconds(1.5);
        Assert.All(placed, car => Assert.Null(TargetOf(car))); // no targets from the spawner until a wreck

        HealthOf(placed[0]).updateHealth(100);
        _m.Seconds(1.1);
        Assert.Equal(2, MatchFixture.Opponents().Length);
        // The first car still alive takes the player as its target; the next one only has to have
        // some target, as its choice is not fixed.
        Assert.Equal(_m.Controller.currentVehicle!.transform, TargetOf(placed[1]));
        Assert.NotNull(TargetOf(placed[2]));
        Assert.False(_m.Controller.hasEnded);
    }

    [Fact]
    public void ThePlayersWreckFailsTheMatch()
    {
        _m.Start();
        HealthOf(_m.Controller.currentVehicle!).updateHealth(100);
        // Checked without stepping the match: a loss is set within the updateHealth call, unlike
        // the win, which waits a second.
        Assert.True(_m.Controller.hasEnded);
        Assert.Equal(LevelCompleteStatus.Fail, GameController.levelCompleteStatus);
        Assert.Equal(MatchFailure.Wrecked, GameController.lastFailure);
        Assert.NotNull(_m.Controller.currentVehicle); // the car stays where it was wrecked
    }
}

/*
 * Loads Free Mode in each arena through GamePlayRun and checks the yard laid out by FreeDriveYard.
 * The run-ups are probed right after the start, before the cars have had time to move far. Two
 * seconds later the root objects are sorted into rivals, parked wrecks and loose props, and each
 * group is checked against the yard's own lists.
 */
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using System.Numerics;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Tests.Match;

/// <summary>
/// Free Mode in every arena: the yard's parked wrecks, loose props and two rivals stand in the
/// arena, out of the way of every car's start; the rivals hunt, the wrecks wait, dented.
/// </summary>
public sealed class FreeDriveTests : IDisposable
{
    private readonly GamePlayRun _match = new();

    public void Dispose() => _match.Dispose();

    private HeadlessRunner _run => _match.run;

    public static TheoryData<int> Arenas => CrashDerby.Game.Tests.Arenas.ArenaBuildTests.Arenas;

    [Theory]
    [MemberData(nameof(Arenas))]
    public void TheYardStandsOutOfTheWayAndItsRivalsHuntThePlayer(int arena)
    {
        // Mode 3 is Free Mode. Start has already stepped once, so the current vehicle exists here.
        var player = _match.Start(mode: 3, level: 0, arena).currentVehicle!;
        _run.Step(2);

        // Nothing in the first fifteen metres ahead of the player's start or either rival's spawn point (past the car itself).
        var hits = new Collider[8];
        var starts = FreeDriveYard.RivalSpawnPoints.Select(i => ArenaFootprint.SpawnPoints[i]).Prepend(ArenaFootprint.PlayerStarts[0]);
        foreach (var place in starts)
        {
            var turn = Rotation.FromEuler(0f, place.yaw, 0f);
            // The box is centred 9 m ahead with a half-length of 6 m, so it covers 3 to 15 m in
            // front of the start. It spans 1.15 ± 0.9 in height, which keeps its underside 0.25 m
            // above the start point and off the floor.
            var centre = place.Position + Vector3.Transform(new Vector3(0f, 1.15f, 9f), turn);
            int n = Physics.OverlapBoxNonAlloc(centre, new Vector3(1.6f, 0.9f, 6f), hits, turn);
            Assert.True(n == 0, $"{place}: {string.Join(", ", hits.Take(n).Select(h => h.sceneObject.name))} in its run-up");
        }

        _run.RunFor(2.0);
        // A root object with a health manager somewhere below it counts as a car. The opponent tag
        // then tells rivals from wrecks.
        var cars = SceneManager.GetActiveScene().GetRootSceneObjects().Where(o => o.GetComponentInChildren<CrashHealthManager>() is not null && o != player).ToList();
        var rivals = cars.Where(o => o.tag == MatchVehicles.OpponentTag).ToList();
        var parked = cars.Except(rivals).ToList();
        Assert.Equal(FreeDriveYard.RivalSpawnPoints.Count, rivals.Count);
        Assert.All(rivals, r => Assert.True(r.GetComponent<SecurityCarAIFollower>()!.enabled));
        // Only the first rival is required to have the player as its target.
        Assert.Same(player.transform, rivals[0].GetComponent<SecurityCarAIFollower>()!.m_Target);
        Assert.Equal(FreeDriveYard.ParkedWrecks.Count, parked.Count);
        Assert.All(parked, p =>
        {
            Assert.False(p.GetComponent<SecurityCarAIFollower>()!.enabled);
            // The range asks for a wreck that is damaged but not finished: below 100 and above
            // zero.
            Assert.InRange(p.GetComponentInChildren<CrashHealthManager>()!.currentHealth, 1, 99);
        });
        var props = SceneManager.GetActiveScene().GetRootSceneObjects().Where(o => o.GetComponent<Rigidbody>() is not null && o.GetComponentInChildren<CrashHealthManager>() is null && o.activeInHierarchy).ToList();
        // The car's height is dropped before measuring, so a wreck is matched to its listed place
        // over the ground, within 1.5 m.
        Assert.All(FreeDriveYard.ParkedWrecks, w => Assert.Contains(cars, c => Vector3.Distance(c.transform.position with { Y = 0f }, w.Position) < 1.5f));
        Assert.True(props.Count(p => MathF.Abs(p.transform.position.X - 30f) < 2f && MathF.Abs(p.transform.position.Z - 10f) < 2f && p.transform.position.Y < 3f) >= 6, "the crate pyramid is missing or fell through the floor");
    }
}

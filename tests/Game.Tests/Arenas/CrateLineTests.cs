using System.Numerics;
using CrashDerby.Platform.Physics;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Core;
using CrashDerby.Game.Tests.Core;

namespace CrashDerby.Game.Tests.Arenas;

/// <summary>
/// A crate is rammed by driving straight at it: in the first three challenges, in every arena, the
/// straight strip from where the player is (the start, or the last site reached) to each next crate
/// crosses no static solid, so the line the guide arrow shows never catches on a ramp's side or a heap.
/// Loose props scatter and do not count.
/// </summary>
public sealed class CrateLineTests
{
    private const float HalfWidth = 1.2f;

    public static TheoryData<int> Arenas => ArenaBuildTests.Arenas;

    [Theory]
    [MemberData(nameof(Arenas))]
    public void TheStraightLineToEveryCrateOfTheFirstChallengesIsClear(int arena)
    {
        ObjectiveLevel[] levels;
        using (new SettingsFolder()) levels = LevelTables.Load().objectiveLevels;
        using var scene = new ArenaScene(arena);
        var hits = new Collider[16];
        var faults = new List<string>();
        for (int level = 0; level < 3; level++)
        {
            var at = ArenaFootprint.PlayerStarts[levels[level].playerStart].Position;
            foreach (var step in levels[level].steps)
            {
                foreach (int site in step.sites)
                {
                    var to = ArenaFootprint.ObjectiveSites[site].Position;
                    if (step.kind == ObjectiveKind.Crates) faults.AddRange(Blocked(at, to, hits).Select(what => $"challenge {level + 1}, crate at site {site}: {what}"));
                    at = to;
                    if (step.kind == ObjectiveKind.Parking) break;
                }
            }
        }
        Assert.Empty(faults);
    }

    private static IEnumerable<string> Blocked(Vector3 from, Vector3 to, Collider[] hits)
    {
        var flat = to - from;
        flat.Y = 0f;
        float length = flat.Length();
        float yaw = MathF.Atan2(flat.X, flat.Z) * (180f / MathF.PI);
        var centre = (from + to) * 0.5f;
        centre.Y = 1.15f;
        int n = Physics.OverlapBoxNonAlloc(centre, new Vector3(HalfWidth, 0.9f, length * 0.5f), hits, CrashDerby.Platform.Mathematics.Rotation.FromEuler(0f, yaw, 0f));
        for (int i = 0; i < n; i++)
            if (hits[i].attachedRigidbody is null) yield return hits[i].sceneObject.name + " in the way";
    }
}

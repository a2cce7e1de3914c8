using System.Numerics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Bench;

/// <summary>
/// The longest span any live opponent kept within <c>distance</c> metres of where the span began
/// while its driver wanted to move. The opponents are listed again only when one is made or wrecked.
/// A span in which <c>busy</c> says the opponent was at work (ramming its target, say) starts afresh.
/// </summary>
internal sealed class StuckWatch(float distance, Func<SceneObject, bool>? busy = null)
{
    private readonly List<SceneObject> _opponents = [];
    private readonly Dictionary<SceneObject, (Vector3 anchor, double since)> _spans = [];
    private int _made = -1, _wrecked = -1;

    public double Longest { get; private set; }

    /// <summary>Where the longest span was, and since when.</summary>
    public string Where { get; private set; } = "";

    public void Sample(DemolitionVehiclesHandler spawner, double now)
    {
        if (spawner.instantiatedCount != _made || spawner.wreckCount != _wrecked)
        {
            _made = spawner.instantiatedCount;
            _wrecked = spawner.wreckCount;
            SceneObject.FindAllWithTag(MatchVehicles.OpponentTag, _opponents);
        }
        foreach (var opponent in _opponents)
        {
            if (EngineObject.IsMissing(opponent)) continue;
            var position = opponent.transform.position;
            var driver = opponent.GetComponent<SecurityCarAIFollower>();
            if (driver is null || !driver.wantsToMove || busy?.Invoke(opponent) == true || !_spans.TryGetValue(opponent, out var span) || Vector3.Distance(position, span.anchor) >= distance)
            {
                _spans[opponent] = (position, now);
                continue;
            }
            if (now - span.since > Longest) Where = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{span.anchor.X:0.0},{span.anchor.Y:0.0},{span.anchor.Z:0.0} from {span.since:0.0} s");
            Longest = Math.Max(Longest, now - span.since);
        }
    }
}

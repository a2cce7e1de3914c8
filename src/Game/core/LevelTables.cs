using CrashDerby.Game.Content.Arenas;

namespace CrashDerby.Game.Core;

/// <summary>
/// The tunable numbers of the match's level tables, kept in "Level Tables" among the resources:
/// the reward, the damage a hit costs, and per level of each mode its clock, its opponents, the
/// player's start and, in Level mode, the steps of its objective. The gameplay scene lays its
/// levels out from them. A bad value costs one error line and is replaced by a sound default; a
/// missing or unreadable file leaves every table at its built-in values, which are the shipped ones.
/// </summary>
public sealed partial class LevelTables : SettingsAsset
{
    public const string AssetName = "Level Tables";

    /// <summary>Levels each mode offers by default (the level list's buttons).</summary>
    public const int DefaultLevelCount = 10;

    /// <summary>The most opponents a level may open with.</summary>
    public const int MaxOpponents = 8;

    public const float MinLevelTime = 5f;
    public const float MaxLevelTime = 3600f;

    /// <summary>The most a single win may pay.</summary>
    public const int MaxReward = 1_000_000;

    public int coinsReward = GameController.DefaultCoinsReward;
    public MatchDamage damage = new();
    public ObjectiveLevel[] objectiveLevels = DefaultObjectiveLevels();
    public SurvivalLevel[] timedSurvivalLevels = DefaultTimedSurvival();
    public SurvivalLevel[] lastSurvivalLevels = DefaultLastSurvival();
    public int freeModePlayerStart;

    private static int PlayerStartCount => ArenaFootprint.PlayerStarts.Count;
    private static int SiteCount => ArenaFootprint.ObjectiveSites.Count;

    /// <summary>The tables among the resources, or the defaults (with an error line) when the file is missing or unreadable.</summary>
    public static LevelTables Load()
    {
        // A missing or unreadable file has been said once by the loader.
        return Resources.Load<LevelTables>(AssetName) ?? new LevelTables();
    }

    public override void Validate(SettingsCheck check)
    {
        check.InRange(ref coinsReward, 0, MaxReward, GameController.DefaultCoinsReward);
        check.Rule(ref damage, damage is not null, new MatchDamage(), "a damage section");
        var d = new MatchDamage();
        check.InRange(ref damage.playerDamagePerHit, 0, 100, d.playerDamagePerHit, "damage.playerDamagePerHit");
        check.InRange(ref damage.playerObstacleDamage, 0, 100, d.playerObstacleDamage, "damage.playerObstacleDamage");
        check.InRange(ref damage.opponentDamagePerHit, 0, 100, d.opponentDamagePerHit, "damage.opponentDamagePerHit");
        check.InRange(ref damage.opponentObstacleDamage, 0, 100, d.opponentObstacleDamage, "damage.opponentObstacleDamage");
        check.InRange(ref damage.opponentOnOpponentDamagePerHit, 0, 100, d.opponentOnOpponentDamagePerHit, "damage.opponentOnOpponentDamagePerHit");
        check.InRange(ref damage.hitsPerTarget, 0, 1000, d.hitsPerTarget, "damage.hitsPerTarget");
        check.InRange(ref freeModePlayerStart, 0, PlayerStartCount - 1, 0);

        objectiveLevels = Table(check, nameof(objectiveLevels), objectiveLevels, DefaultObjectiveLevels());
        for (int i = 0; i < objectiveLevels.Length; i++) CheckObjective(check, objectiveLevels, i);
        timedSurvivalLevels = Table(check, nameof(timedSurvivalLevels), timedSurvivalLevels, DefaultTimedSurvival());
        for (int i = 0; i < timedSurvivalLevels.Length; i++) CheckSurvival(check, nameof(timedSurvivalLevels), timedSurvivalLevels, i, DefaultTimedSurvival);
        lastSurvivalLevels = Table(check, nameof(lastSurvivalLevels), lastSurvivalLevels, DefaultLastSurvival());
        for (int i = 0; i < lastSurvivalLevels.Length; i++) CheckSurvival(check, nameof(lastSurvivalLevels), lastSurvivalLevels, i, DefaultLastSurvival);
    }

    /// <summary>A step is about the sites it visits: without them (and no default step in its place) it means nothing.</summary>
    public override bool IdentifiesEntry(string entryMemberPath) =>
        entryMemberPath == nameof(objectiveLevels) + "[]." + nameof(ObjectiveLevel.steps) + "[]." + nameof(ObjectiveStep.sites);

    /// <summary>
    /// Values a level may go without: Last Survival has no clock, so its levels need no time; a level
    /// without a reward of its own pays the tables' reward, and one without an aggression takes the
    /// built-in level's at its place.
    /// </summary>
    public override bool MayLeaveOut(string path) =>
        (path.StartsWith(nameof(lastSurvivalLevels) + "[", StringComparison.Ordinal) && path.EndsWith("." + nameof(SurvivalLevel.levelTime), StringComparison.Ordinal))
        || path.EndsWith("]." + nameof(SurvivalLevel.reward), StringComparison.Ordinal)
        || path.EndsWith("]." + nameof(SurvivalLevel.aggression), StringComparison.Ordinal);

    private static T[] Table<T>(SettingsCheck check, string field, T[]? table, T[] defaults)
    {
        if (table is { Length: > 0 }) return table;
        check.Report(field, "holds no level; using the " + defaults.Length + " default levels.");
        return defaults;
    }

    /// <summary>The entry to check, or null when it was empty and has been replaced by the default level.</summary>
    private static T? EntryToCheck<T>(SettingsCheck check, T?[] levels, int i, T fallback, string at) where T : class
    {
        if (levels[i] is { } level) return level;
        check.Report(at, "is empty; using the default level.");
        levels[i] = fallback;
        return null;
    }

    private static void CheckSurvival(SettingsCheck check, string table, SurvivalLevel?[] levels, int i, Func<SurvivalLevel[]> defaults)
    {
        string at = table + "[" + i + "]";
        var fallback = defaults()[Math.Min(i, DefaultLevelCount - 1)];
        if (EntryToCheck(check, levels, i, fallback, at) is not { } level) return;
        check.InRange(ref level.levelTime, MinLevelTime, MaxLevelTime, fallback.levelTime, at + ".levelTime");
        check.InRange(ref level.opponents, 1, MaxOpponents, fallback.opponents, at + ".opponents");
        check.InRange(ref level.playerStart, 0, PlayerStartCount - 1, 0, at + ".playerStart");
        level.objectiveText ??= "";
        CheckReward(check, ref level.reward, at);
        // A level that names no aggression takes the built-in level's at its place in the table.
        if (float.IsNaN(level.aggression)) level.aggression = fallback.aggression;
        else check.InRange(ref level.aggression, 0f, 1f, fallback.aggression, at + ".aggression");
    }

    private static void CheckObjective(SettingsCheck check, ObjectiveLevel?[] levels, int i)
    {
        string at = nameof(objectiveLevels) + "[" + i + "]";
        var fallback = DefaultObjectiveLevels()[Math.Min(i, DefaultLevelCount - 1)];
        if (EntryToCheck(check, levels, i, fallback, at) is not { } level) return;
        check.InRange(ref level.levelTime, MinLevelTime, MaxLevelTime, fallback.levelTime, at + ".levelTime");
        check.InRange(ref level.playerStart, 0, PlayerStartCount - 1, 0, at + ".playerStart");
        level.objectiveText ??= "";
        CheckReward(check, ref level.reward, at);
        var steps = new List<ObjectiveStep>();
        for (int s = 0; s < (level.steps?.Length ?? 0); s++)
        {
            var step = level.steps![s];
            string stepAt = at + ".steps[" + s + "]";
            if (step is null || !Enum.IsDefined(step.kind))
            {
                check.Report(stepAt, "is no checkpoint, crate or parking step; it is dropped.");
                continue;
            }
            var sites = (step.sites ?? []).Where(site => site >= 0 && site < SiteCount).ToArray();
            if (sites.Length != (step.sites?.Length ?? 0))
                check.Report(stepAt + ".sites", "names sites outside 0 to " + (SiteCount - 1) + "; those are dropped.");
            if (sites.Length == 0)
            {
                check.Report(stepAt, "has no site; it is dropped.");
                continue;
            }
            step.sites = sites;
            steps.Add(step);
        }
        if (steps.Count == 0)
        {
            check.Report(at + ".steps", "holds no playable step; using the default objective.");
            steps.AddRange(fallback.steps);
        }
        level.steps = [.. steps];
    }

    /// <summary>A level's own reward, when it has one, within what any match could sensibly pay; out of range it falls back to the tables' reward.</summary>
    private static void CheckReward(SettingsCheck check, ref int? reward, string at)
    {
        if (reward is not { } coins || coins is >= 0 and <= MaxReward) return;
        check.Report(at + ".reward", coins + " is outside 0 to " + MaxReward + "; the level pays the tables' reward.");
        reward = null;
    }

    /// <summary>
    /// Coins a win of <paramref name="level"/> in <paramref name="mode"/> pays: the level's own reward,
    /// else <see cref="coinsReward"/> (also for a mode or level the tables do not hold).
    /// </summary>
    public int RewardFor(int mode, int level)
    {
        int? own = mode switch
        {
            0 => At(objectiveLevels, level)?.reward,
            1 => At(timedSurvivalLevels, level)?.reward,
            2 => At(lastSurvivalLevels, level)?.reward,
            _ => null,
        };
        return own ?? coinsReward;
    }

    private static T? At<T>(T[] levels, int index) where T : class => index >= 0 && index < levels.Length ? levels[index] : null;
}

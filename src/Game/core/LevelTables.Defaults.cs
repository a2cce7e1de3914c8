/*
 * Builds the three fallback tables, ten levels each, that the field initialisers start from and
 * that Validate draws on when a table, an entry or a value is unusable. Each call creates new
 * arrays and level objects, so Validate can write into a level it was handed without altering a
 * later default. The checks look a fallback up by position, capped at DefaultLevelCount - 1, so
 * every table needs at least that many entries. Course, Step, Timed and Last only fill in the
 * records and check no ranges.
 */
namespace CrashDerby.Game.Core;

/// <summary>
/// The built-in level tables: the same numbers as the shipped "Level Tables" and, for the damage,
/// <see cref="MatchDamage"/>'s own (a test holds them together), so a missing file, level or
/// value plays the game as tuned.
/// </summary>
public sealed partial class LevelTables
{
    /// <summary>
    /// Each row gives seconds, coins, player start, text and then the steps in playing order. The
    /// fourth is 75 seconds for 870 coins from start 0: gates at sites 5, 6, 7 and 11, then the bay
    /// at 14. Some texts state a count, such as four gates or five crates, so change them along
    /// with the sites.
    /// </summary>
    private static ObjectiveLevel[] DefaultObjectiveLevels() =>
    [
        Course(60f, 600, 0, "Drive into the glowing bay and hold still until the gauge is full.",
            Step(ObjectiveKind.Parking, 9)),
        Course(60f, 690, 0, "Drive through the four gates, in order.",
            Step(ObjectiveKind.Checkpoints, 5, 9, 10, 6)),
        Course(70f, 780, 2, "Ram the five striped crates, one after the other.",
            Step(ObjectiveKind.Crates, 9, 13, 14, 10, 6)),
        Course(75f, 870, 0, "Take the gates, then park in the bay.",
            Step(ObjectiveKind.Checkpoints, 5, 6, 7, 11), Step(ObjectiveKind.Parking, 14)),
        Course(80f, 960, 1, "Smash the crates, then race through the gates.",
            Step(ObjectiveKind.Crates, 9, 8, 12), Step(ObjectiveKind.Checkpoints, 13, 14, 15, 11)),
        Course(65f, 1050, 0, "Eight gates around the arena. Keep it tidy!",
            Step(ObjectiveKind.Checkpoints, 5, 6, 7, 11, 15, 14, 13, 12)),
        Course(75f, 1140, 3, "Ram the crates in the middle, then park in the far corner.",
            Step(ObjectiveKind.Crates, 6, 10, 9, 5), Step(ObjectiveKind.Parking, 0)),
        Course(55f, 1230, 1, "Slalom through the gates against the clock.",
            Step(ObjectiveKind.Checkpoints, 9, 6, 2, 7, 11, 14)),
        Course(100f, 1320, 2, "Gates, crates, then the bay. Go!",
            Step(ObjectiveKind.Checkpoints, 9, 10, 11, 7), Step(ObjectiveKind.Crates, 6, 5, 4), Step(ObjectiveKind.Parking, 13)),
        Course(110f, 1410, 0, "The grand tour: every gate, every crate, and one last bay.",
            Step(ObjectiveKind.Checkpoints, 5, 6, 11, 14, 9, 8), Step(ObjectiveKind.Crates, 0, 3, 15), Step(ObjectiveKind.Parking, 12)),
    ];

    /// <summary>
    /// The clock and opponent count are repeated by hand in the text: 75f and 4 read as "1:15
    /// against 4 opponents", so edit both together. A loaded level without an aggression takes the
    /// one at its index here, 0.84 at index 4.
    /// </summary>
    private static SurvivalLevel[] DefaultTimedSurvival() =>
    [
        Timed(50f, 3, 500, 0.62f, 0, "Survive 0:50 against 3 opponents. Every wreck brings a new one."),
        Timed(55f, 3, 590, 0.7f, 2, "Survive 0:55 against 3 opponents. Every wreck brings a new one."),
        Timed(60f, 3, 680, 0.76f, 0, "Survive 1:00 against 3 opponents. Every wreck brings a new one."),
        Timed(65f, 3, 770, 0.8f, 3, "Survive 1:05 against 3 opponents. Every wreck brings a new one."),
        Timed(75f, 4, 860, 0.84f, 0, "Survive 1:15 against 4 opponents. Every wreck brings a new one."),
        Timed(90f, 5, 950, 0.87f, 1, "Survive 1:30 against 5 opponents. Every wreck brings a new one."),
        Timed(105f, 5, 1040, 0.9f, 2, "Survive 1:45 against 5 opponents. Every wreck brings a new one."),
        Timed(120f, 6, 1130, 0.93f, 3, "Survive 2:00 against 6 opponents. Every wreck brings a new one."),
        Timed(150f, 7, 1220, 0.96f, 0, "Survive 2:30 against 7 opponents. Every wreck brings a new one."),
        Timed(180f, 8, 1310, 1f, 1, "Survive 3:00 against 8 opponents. Every wreck brings a new one."),
    ];

    /// <summary>
    /// Where two neighbouring levels have the same number of opponents, aggression still rises, as
    /// from 0.45 to 0.5 with two. The last level's 8 is also MaxOpponents.
    /// </summary>
    private static SurvivalLevel[] DefaultLastSurvival() =>
    [
        Last(1, 550, 0.4f, 0, "One opponent. Wreck it."),
        Last(2, 650, 0.45f, 1, "Wreck both opponents."),
        Last(2, 750, 0.5f, 2, "Wreck both opponents. They hit harder when they team up."),
        Last(3, 850, 0.57f, 3, "Wreck all 3 opponents."),
        Last(4, 950, 0.64f, 0, "Wreck all 4 opponents."),
        Last(4, 1050, 0.71f, 1, "Wreck all 4 opponents without losing your car."),
        Last(5, 1150, 0.78f, 2, "Wreck all 5 opponents."),
        Last(6, 1250, 0.85f, 3, "Wreck all 6 opponents."),
        Last(7, 1350, 0.92f, 0, "Wreck all 7 opponents."),
        Last(8, 1450, 1f, 1, "Eight opponents. Last car rolling wins."),
    ];

    /// <summary>
    /// Needs at least one step, since CheckObjective falls back on these steps when a loaded level
    /// has no playable one. The reward is always set, so RewardFor pays it rather than coinsReward.
    /// </summary>
    private static ObjectiveLevel Course(float levelTime, int reward, int playerStart, string objectiveText, params ObjectiveStep[] steps) =>
        new() { levelTime = levelTime, reward = reward, playerStart = playerStart, objectiveText = objectiveText, steps = steps };

    /// <summary>
    /// Order matters: sites are visited as listed, and a Parking step uses only the first.
    /// </summary>
    private static ObjectiveStep Step(ObjectiveKind kind, params int[] sites) => new() { kind = kind, sites = sites };

    /// <summary>
    /// Opponents and reward are neighbouring ints, so swapping them still compiles.
    /// </summary>
    private static SurvivalLevel Timed(float levelTime, int opponents, int reward, float aggression, int playerStart, string objectiveText) =>
        new() { levelTime = levelTime, opponents = opponents, reward = reward, aggression = aggression, playerStart = playerStart, objectiveText = objectiveText };

    /// <summary>A Last Survival level has no clock: its time stays the record's own.</summary>
    private static SurvivalLevel Last(int opponents, int reward, float aggression, int playerStart, string objectiveText) =>
        new() { opponents = opponents, reward = reward, aggression = aggression, playerStart = playerStart, objectiveText = objectiveText };
}

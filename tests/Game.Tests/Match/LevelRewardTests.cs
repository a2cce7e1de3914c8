/*
 * Checks coin rewards at two levels. Two of the tests work on the level tables alone, calling
 * LevelTables.Load and then RewardFor, first with the shipped data and then with small JSON tables
 * written into the test's own resource folder. The last test plays a real win in the gameplay
 * scene and compares the stored balance with the same RewardFor answer.
 */
using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Storage;
using CrashDerby.Game.Content.Sounds;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes;

namespace CrashDerby.Game.Tests.Match;

/// <summary>What a win pays: each level its own reward from the level tables, more for the later levels of every mode.</summary>
public sealed class LevelRewardTests : IDisposable
{
    private readonly SettingsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheShippedLevelsOfEveryModePayMoreTheFurtherOnTheyAre()
    {
        var tables = LevelTables.Load();
        // Pairs each mode number with the length of its table, so the loop below covers the levels
        // that table holds.
        foreach (var (mode, count) in new[] { (0, tables.objectiveLevels.Length), (1, tables.timedSurvivalLevels.Length), (2, tables.lastSurvivalLevels.Length) })
        {
            // Starts at 1 because each level is compared with the one before it; the message
            // counts from 1, so index 1 reads as level 2.
            for (int level = 1; level < count; level++)
                Assert.True(tables.RewardFor(mode, level) > tables.RewardFor(mode, level - 1), $"mode {mode} level {level + 1} pays no more than level {level}");
            Assert.InRange(tables.RewardFor(mode, 0), 200, 600);
            Assert.InRange(tables.RewardFor(mode, count - 1), 1000, 2000);
        }
        Assert.Empty(_folder.Errors);
    }

    [Theory]
    [InlineData("""{ "coinsReward": 700, "timedSurvivalLevels": [ { "levelTime": 60, "opponents": 2, "reward": 450 }, { "levelTime": 60, "opponents": 2 } ] }""", 1, 0, 450, null)]
    [InlineData("""{ "coinsReward": 700, "timedSurvivalLevels": [ { "levelTime": 60, "opponents": 2, "reward": 450 }, { "levelTime": 60, "opponents": 2 } ] }""", 1, 1, 700, null)]
    [InlineData("""{ "coinsReward": 700, "lastSurvivalLevels": [ { "opponents": 2, "reward": -30 } ] }""", 2, 0, 700, "lastSurvivalLevels[0].reward")]
    [InlineData("""{ "coinsReward": 700, "objectiveLevels": [ { "levelTime": 60, "reward": 5000000, "steps": [ { "kind": "Parking", "sites": [3] } ] } ] }""", 0, 0, 700, "objectiveLevels[0].reward")]
    [InlineData("""{ "coinsReward": 700 }""", 3, 0, 700, null)]
    [InlineData("""{ "coinsReward": 700, "lastSurvivalLevels": [ { "opponents": 2, "reward": 900 } ] }""", 2, 4, 700, null)] // no such level
    public void ALevelPaysItsOwnRewardElseTheTablesOneAndABadRewardIsOneLine(string json, int mode, int level, int paid, string? badField)
    {
        // The file has to be in place before Load. In the first two rows level 0 pays its own 450,
        // while level 1 names no reward and pays the table's 700.
        File.WriteAllText(Path.Combine(_folder.UseOwnResources(), LevelTables.AssetName + Resources.FileExtension), json);
        var tables = LevelTables.Load();
        Assert.Equal(paid, tables.RewardFor(mode, level));
        if (badField is null) Assert.Empty(_folder.Problems);
        else Assert.Single(_folder.Problems, e => e.Contains(badField, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 7)]
    public void WinningAMatchInTheGameplaySceneCreditsThatLevelsReward(int mode, int level)
    {
        GameSounds.RegisterAll();
        GameScenes.RegisterAll();
        using var run = new HeadlessRunner(seed: 5, frameDelta: 0.02);
        PreferenceStore.SetInt(PrefsConstants.SELECTED_MODE, mode);
        PreferenceStore.SetInt(PrefsConstants.SELECTED_LEVEL, level);
        // A balance other than zero shows that the reward is added to it and does not replace it.
        PreferenceStore.SetInt(PrefsConstants.TOTAL_COINS, 100);
        run.LoadScene(PrefsConstants.GAMEPLAY_SCENE_NAME);
        run.Step(2);
        GameController.Instance!.LevelCompleted();
        int reward = LevelTables.Load().RewardFor(mode, level);
        // If the level paid the same as the shared coinsReward, the checks below could not tell
        // which of the two was credited.
        Assert.NotEqual(LevelTables.Load().coinsReward, reward);
        Assert.Equal(100 + reward, PreferenceStore.GetInt(PrefsConstants.TOTAL_COINS, 0));
        Assert.Equal(reward, GameController.lastCoinsEarned);
    }
}

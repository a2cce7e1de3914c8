/*
 * Tests how LevelTables.Load turns the JSON data file into usable level tables. Some tests read
 * the shipped file; others call UseOwnResources and write a small file, or none, before loading.
 * SettingsFolder collects what the loader reports, so a test can check both the message and the
 * values that replaced the bad ones. Tables made with new LevelTables() serve as the reference for
 * the defaults.
 */
using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.Storage;
using CrashDerby.Game.Core;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace CrashDerby.Game.Tests.Match;

/// <summary>The level tables' data file: the shipped one reads clean, and a bad entry costs one line and a sound default.</summary>
public sealed class LevelTablesTests : IDisposable
{
    private readonly SettingsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheShippedTablesReadCleanWithTenLevelsPerModeAndRisingOpponents()
    {
        var tables = LevelTables.Load();
        Assert.Empty(_folder.Errors);
        Assert.Equal([10, 10, 10], new[] { tables.objectiveLevels.Length, tables.timedSurvivalLevels.Length, tables.lastSurvivalLevels.Length });
        Assert.Equal(1, tables.lastSurvivalLevels[0].opponents);
        Assert.Equal(8, tables.lastSurvivalLevels[^1].opponents);
        Assert.Equal(8, tables.timedSurvivalLevels[^1].opponents);
        for (int i = 1; i < 10; i++)
        {
            // The time must rise at each level, while the opponent count may stay level but not
            // drop.
            Assert.True(tables.timedSurvivalLevels[i].levelTime > tables.timedSurvivalLevels[i - 1].levelTime);
            Assert.True(tables.timedSurvivalLevels[i].opponents >= tables.timedSurvivalLevels[i - 1].opponents);
        }
        Assert.Contains(tables.objectiveLevels, l => l.steps.Any(s => s.kind == ObjectiveKind.Parking));
        Assert.Contains(tables.objectiveLevels, l => l.steps.Any(s => s.kind == ObjectiveKind.Checkpoints));
        Assert.Contains(tables.objectiveLevels, l => l.steps.Any(s => s.kind == ObjectiveKind.Crates));
    }

    [Theory]
    [InlineData("""{ "coinsReward": -5 }""", "coinsReward")]
    [InlineData("""{ "timedSurvivalLevels": [ { "levelTime": 60, "opponents": 40 } ] }""", "timedSurvivalLevels[0].opponents")]
    [InlineData("""{ "lastSurvivalLevels": [ { "opponents": 2, "playerStart": 9 } ] }""", "lastSurvivalLevels[0].playerStart")]
    [InlineData("""{ "objectiveLevels": [ { "levelTime": 60, "steps": [ { "kind": "Parking", "sites": [99] } ] } ] }""", "objectiveLevels[0].steps")]
    [InlineData("""{ "objectiveLevels": [] }""", "objectiveLevels")]
    [InlineData("""{ "damage": { "playerDamagePerHit": 1000 } }""", "damage.playerDamagePerHit")]
    [InlineData("""{ "damage": { "opponentOnOpponentDamagePerHit": -3 } }""", "damage.opponentOnOpponentDamagePerHit")]
    [InlineData("""{ "lastSurvivalLevels": [ { "opponents": 2, "aggression": 3 } ] }""", "lastSurvivalLevels[0].aggression")]
    public void ABadEntryIsOneLineAndASoundDefault(string json, string field)
    {
        // Written before Load, which then reads this file in place of the shipped one.
        File.WriteAllText(Path.Combine(_folder.UseOwnResources(), LevelTables.AssetName + Resources.FileExtension), json);
        var tables = LevelTables.Load();
        Assert.Contains(_folder.Errors, e => e.Contains(field, StringComparison.Ordinal));
        // These checks run for every row, not just for the field that row spoils, so they also
        // cover the tables the JSON leaves out. For example, a playerStart of 9 must come back
        // within 0 to 3, and an aggression of 3 within 0 to 1.
        Assert.InRange(tables.coinsReward, 0, 1_000_000);
        Assert.All(tables.timedSurvivalLevels, l => Assert.InRange(l.opponents, 1, LevelTables.MaxOpponents));
        Assert.All(tables.lastSurvivalLevels, l => Assert.InRange(l.playerStart, 0, 3));
        Assert.All(tables.objectiveLevels, l => Assert.All(l.steps, s => Assert.All(s.sites, site => Assert.InRange(site, 0, 15))));
        // Needed beside the range checks, because Assert.All passes on an empty list and would
        // accept a table with no levels.
        Assert.NotEmpty(tables.objectiveLevels);
        Assert.All(tables.objectiveLevels, l => Assert.NotEmpty(l.steps));
        Assert.InRange(tables.damage.playerDamagePerHit, 0, 100);
        Assert.InRange(tables.damage.opponentOnOpponentDamagePerHit, 0, 100);
        Assert.All(tables.lastSurvivalLevels, l => Assert.InRange(l.aggression, 0f, 1f));
    }

    [Fact]
    public void RivalsHuntHarderLevelByLevelAndALevelThatNamesNoAggressionTakesTheBuiltInLevelsAtItsPlace()
    {
        // Loaded before UseOwnResources is called, so that this reads the shipped file and not the
        // one written below.
        var shipped = LevelTables.Load();
        foreach (var table in new[] { shipped.timedSurvivalLevels, shipped.lastSurvivalLevels })
            for (int i = 1; i < table.Length; i++) Assert.True(table[i].aggression > table[i - 1].aggression, "level " + (i + 1) + " is no keener than the one before");

        File.WriteAllText(Path.Combine(_folder.UseOwnResources(), LevelTables.AssetName + Resources.FileExtension),
            """{ "timedSurvivalLevels": [ { "levelTime": 60, "opponents": 2 }, { "levelTime": 70, "opponents": 2, "aggression": 0.9 }, { "levelTime": 80, "opponents": 3 } ] }""");
        var own = LevelTables.Load().timedSurvivalLevels;
        Assert.Empty(_folder.Problems);
        var builtIn = new LevelTables().timedSurvivalLevels;
        // The default is taken by position: entries 0 and 2 name no aggression and get that of
        // built-in levels 0 and 2, while entry 1 keeps its own 0.9.
        Assert.Equal([builtIn[0].aggression, 0.9f, builtIn[2].aggression], own.Select(l => l.aggression));
    }

    [Fact]
    public void TheBuiltInTablesAreTheShippedOnesSoAMissingFileOrValuePlaysTheSameGame()
    {
        var shipped = LevelTables.Load();
        Assert.Empty(_folder.Errors);
        // The serializer skips public fields unless IncludeFields is set, and data missing from
        // both texts would compare as equal. Indenting puts each value on its own line, so the
        // first differing line points at the value.
        var options = new JsonSerializerOptions { IncludeFields = true, WriteIndented = true, Converters = { new JsonStringEnumConverter() } };
        var builtIn = JsonSerializer.Serialize(new LevelTables(), options).Split('\n');
        var file = JsonSerializer.Serialize(shipped, options).Split('\n');
        // Compares only as far as the shorter text goes, and gives -1 when no line differs; the
        // length check below catches extra lines at the end.
        int differs = Enumerable.Range(0, Math.Min(builtIn.Length, file.Length)).FirstOrDefault(i => builtIn[i] != file[i], -1);
        // The message is built even when the check passes, so it tests differs before using it as
        // an index.
        Assert.True(differs < 0 && builtIn.Length == file.Length,
            differs < 0 ? "the tables differ in length" : "line " + differs + ": built in " + builtIn[differs].Trim() + ", shipped " + file[differs].Trim());
    }

    [Fact]
    public void WithoutTheFileTheDefaultsAreSaidAndUsed()
    {
        // The test's own folder is left without a tables file, so Load has nothing to read and
        // must fall back to the built-in tables.
        _folder.UseOwnResources();
        var tables = LevelTables.Load();
        Assert.Single(_folder.Errors);
        Assert.Equal(10, tables.timedSurvivalLevels.Length);
    }
}

using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.Storage;
using CrashDerby.Game.Core;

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
    [InlineData("""{ "lastSurvivalLevels": [ { "opponents": 2, "aggression": 3 } ] }""", "lastSurvivalLevels[0].aggression")]
    public void ABadEntryIsOneLineAndASoundDefault(string json, string field)
    {
        File.WriteAllText(Path.Combine(_folder.UseOwnResources(), LevelTables.AssetName + Resources.FileExtension), json);
        var tables = LevelTables.Load();
        Assert.Contains(_folder.Errors, e => e.Contains(field, StringComparison.Ordinal));
        Assert.InRange(tables.coinsReward, 0, 1_000_000);
        Assert.All(tables.timedSurvivalLevels, l => Assert.InRange(l.opponents, 1, LevelTables.MaxOpponents));
        Assert.All(tables.lastSurvivalLevels, l => Assert.InRange(l.playerStart, 0, 3));
        Assert.All(tables.objectiveLevels, l => Assert.All(l.steps, s => Assert.All(s.sites, site => Assert.InRange(site, 0, 15))));
        Assert.NotEmpty(tables.objectiveLevels);
        Assert.All(tables.objectiveLevels, l => Assert.NotEmpty(l.steps));
        Assert.InRange(tables.damage.playerDamagePerHit, 0, 100);
        Assert.All(tables.lastSurvivalLevels, l => Assert.InRange(l.aggression, 0f, 1f));
    }

    [Fact]
    public void RivalsHuntHarderLevelByLevelAndALevelThatNamesNoAggressionTakesItsPlacesDefault()
    {
        var shipped = LevelTables.Load();
        foreach (var table in new[] { shipped.timedSurvivalLevels, shipped.lastSurvivalLevels })
            for (int i = 1; i < table.Length; i++) Assert.True(table[i].aggression > table[i - 1].aggression, "level " + (i + 1) + " is no keener than the one before");

        File.WriteAllText(Path.Combine(_folder.UseOwnResources(), LevelTables.AssetName + Resources.FileExtension),
            """{ "timedSurvivalLevels": [ { "levelTime": 60, "opponents": 2 }, { "levelTime": 70, "opponents": 2, "aggression": 0.9 }, { "levelTime": 80, "opponents": 3 } ] }""");
        var own = LevelTables.Load().timedSurvivalLevels;
        Assert.Empty(_folder.Problems);
        Assert.Equal([SurvivalLevel.DefaultAggression(0), 0.9f, SurvivalLevel.DefaultAggression(2)], own.Select(l => l.aggression));
    }

    [Fact]
    public void WithoutTheFileTheDefaultsAreSaidAndUsed()
    {
        _folder.UseOwnResources();
        var tables = LevelTables.Load();
        Assert.Single(_folder.Errors);
        Assert.Equal(10, tables.timedSurvivalLevels.Length);
    }
}

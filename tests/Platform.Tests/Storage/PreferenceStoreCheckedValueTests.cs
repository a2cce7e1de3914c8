/*
 * Checks what PreferenceStore returns for rows of the wrong type or range, and that
 * PreferenceStore.Change writes all its callback asked for or nothing. StoreRaw puts damaged rows
 * straight into the SQLite file over a connection of its own, after a Reset so that the next read
 * goes to the file. The tests then compare the values read with the lines gathered in
 * StoreFolder.Errors.
 */
using CrashDerby.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace CrashDerby.Platform.Tests.Preferences;

/// <summary>Damaged stored values read as the caller's default with one line each, and changes that land whole or not at all.</summary>
public sealed class PreferenceStoreCheckedValueTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public enum Read { Coins, Flag, Text }

    /// <summary>
    /// Damage is a number out of the caller's range (3,000,000,000 is above int.MaxValue), a value
    /// of the other type (the text "1000" is not converted), or an empty text.
    /// </summary>
    [Theory]
    [InlineData(Read.Coins, -5000L, 0)]
    [InlineData(Read.Coins, 3_000_000_000L, 0)]
    [InlineData(Read.Coins, "1000", 0)]
    [InlineData(Read.Flag, -1L, 0)]
    [InlineData(Read.Flag, 2L, 0)]
    [InlineData(Read.Text, "", "MainMenu")]
    [InlineData(Read.Text, 5L, "MainMenu")]
    public void ADamagedValueReadsAsTheDefaultAndIsLoggedOnce(Read read, object stored, object expected)
    {
        // StoreRaw's INSERT fails without the preferences table, so the store writes another key
        // first.
        PreferenceStore.SetInt("Other", 1);
        StoreRaw("Key", stored);

        // The later reads must give the default again without adding a line.
        for (int i = 0; i < 3; i++)
        {
            object value = read switch
            {
                Read.Coins => PreferenceStore.GetInt("Key", 0, 0, int.MaxValue),
                Read.Flag => PreferenceStore.GetInt("Key", 0, 0, 1),
                _ => PreferenceStore.GetString("Key", "MainMenu"),
            };
            Assert.Equal(expected, value);
        }
        Assert.Contains("'Key'", Assert.Single(_folder.Errors));
    }

    [Fact]
    public void AnAddCountsDamagedValuesAsTheLowestAndStaysWithinItsBounds()
    {
        // Puts the key in a known state (null means no row), adds within 0 to 100, and checks that
        // the sum AddInt returned inside the change is what a later read finds.
        int Add(object? start, int amount)
        {
            if (start is null) PreferenceStore.DeleteKey("Coins");
            else StoreRaw("Coins", start);
            int result = 0;
            Assert.True(PreferenceStore.Change("an add", change => { result = change.AddInt("Coins", amount, 0, 100); return true; }));
            Assert.Equal(result, PreferenceStore.GetInt("Coins"));
            return result;
        }

        Assert.Equal(30, Add(null, 30));
        // 95 + 10 = 105 is held at 100, and below, 20 - 50 = -30 is held at 0.
        Assert.Equal(100, Add(95L, 10));
        Assert.Equal(0, Add(20L, -50));
        // The damaged start counts as 0, giving 10. Adding to -5000 first and then limiting the
        // sum would give 0.
        Assert.Equal(10, Add(-5000L, 10));
        Assert.Equal(10, Add("abc", 10));
        // Unlike a read, an add replaces a damaged value without logging it.
        Assert.Empty(_folder.Errors);
    }

    [Fact]
    public void AChangeLandsWholeOrNotAtAll()
    {
        PreferenceStore.SetInt("Coins", 100);

        // A callback that returns false calls the change off, dropping both writes; one that
        // throws does the same, and its exception reaches the caller.
        Assert.False(PreferenceStore.Change("called off", change => { change.SetInt("Coins", 0); change.SetInt("Unlocked", 1); return false; }));
        Assert.Throws<InvalidOperationException>(() =>
            PreferenceStore.Change("failing", change => { change.SetInt("Coins", 0); throw new InvalidOperationException(); }));
        Assert.Equal(100, PreferenceStore.GetInt("Coins"));
        Assert.False(PreferenceStore.HasKey("Unlocked"));

        // The database refuses the second write: the first is undone with it, and the failure is said.
        using (var other = new SqliteConnection("Data Source=" + _folder.StorePath + ";Pooling=False"))
        {
            other.Open();
            using var trigger = other.CreateCommand();
            // ABORT undoes only the failing statement, so Coins would stay at 100 - 40 = 60 unless
            // Change rolls back the whole transaction.
            trigger.CommandText = "CREATE TRIGGER refuse BEFORE INSERT ON preferences WHEN NEW.key = 'Unlocked' BEGIN SELECT RAISE(ABORT, 'refused'); END";
            trigger.ExecuteNonQuery();
        }
        Assert.False(PreferenceStore.Change("the purchase", change => { change.AddInt("Coins", -40); change.SetInt("Unlocked", 1); return true; }));
        // Makes the reads below come from the file, not from anything held in memory.
        PreferenceStore.Reset();
        Assert.Equal(100, PreferenceStore.GetInt("Coins"));
        Assert.False(PreferenceStore.HasKey("Unlocked"));
        // One line in all: neither the change called off nor the one that threw logged anything.
        Assert.Contains("the purchase", Assert.Single(_folder.Errors));
    }

    private void StoreRaw(string key, object value)
    {
        PreferenceStore.Reset();
        // Without pooling, disposing the connection really closes the file, so no handle outlives
        // this method.
        using var connection = new SqliteConnection("Data Source=" + _folder.StorePath + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO preferences (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        command.Parameters.AddWithValue("$key", key);
        // The parameter is bound by its runtime type, a long as INTEGER and a string as TEXT,
        // which lets a test choose the stored type.
        command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
    }
}

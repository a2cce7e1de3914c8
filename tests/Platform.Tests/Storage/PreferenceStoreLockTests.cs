/*
 * Checks how PreferenceStore behaves while a second SQLite connection holds the write lock. The
 * constructor fills the store and opens that connection, and Execute runs SQL on it to take and
 * release the lock. One test keeps the lock past the timeout and expects a logged error and
 * unchanged values; the other releases it in time and expects the write to succeed.
 */
using System.Diagnostics;
using System.Threading;
using CrashDerby.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace CrashDerby.Platform.Tests.Preferences;

/// <summary>Another copy of the game holding the store's write lock, played by a second connection.</summary>
public sealed class PreferenceStoreLockTests : IDisposable
{
    private readonly StoreFolder _folder = new();
    private readonly SqliteConnection _otherCopy;

    public PreferenceStoreLockTests()
    {
        PreferenceStore.BusyTimeout = TimeSpan.FromMilliseconds(300);
        // These writes come before the second connection opens, so the file and its table already
        // exist when it does.
        PreferenceStore.SetInt("TotalCoins", 100);
        PreferenceStore.SetString("SceneToLoad", "Garage");
        // Without pooling, Dispose really closes the file, which must happen before the folder is
        // cleaned up.
        _otherCopy = new SqliteConnection($"Data Source={_folder.StorePath};Pooling=False");
        _otherCopy.Open();
    }

    public void Dispose()
    {
        _otherCopy.Dispose();
        _folder.Dispose();
    }

    public enum Change { SetInt, SetString, DeleteKey, DeleteAll }

    [Theory]
    [InlineData(Change.SetInt, "'TotalCoins'")]
    [InlineData(Change.SetString, "'SceneToLoad'")]
    [InlineData(Change.DeleteKey, "'TotalCoins'")]
    [InlineData(Change.DeleteAll, "preferences")]
    public void AChangeThatCannotGetTheLockIsLoggedAndChangesNothing(Change change, string named)
    {
        // BEGIN IMMEDIATE takes the write lock at once, with no need to write anything.
        Execute("BEGIN IMMEDIATE");
        var clock = Stopwatch.StartNew();
        Apply(change);
        clock.Stop();

        string error = Assert.Single(_folder.Errors);
        Assert.Contains(named, error);
        Assert.Contains("locked", error);
        // The lower bound sits just under the 300 ms timeout and shows that the store waited
        // before giving up.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.25, 5);
        // Readers are not held up by the lock, and see the old values.
        Assert.Equal(100, PreferenceStore.GetInt("TotalCoins"));
        Assert.Equal("Garage", PreferenceStore.GetString("SceneToLoad"));

        Execute("ROLLBACK");
        PreferenceStore.Reset();
        Assert.Equal(100, PreferenceStore.GetInt("TotalCoins"));
        PreferenceStore.SetInt("TotalCoins", 300);
        Assert.Equal(300, PreferenceStore.GetInt("TotalCoins"));
        Assert.Single(_folder.Errors);
    }

    [Fact]
    public void AWriteWaitsForABrieflyHeldLockInsteadOfFailing()
    {
        // The constructor's 300 ms would run out just as the timer commits, so the default is put
        // back.
        PreferenceStore.BusyTimeout = PreferenceStore.DefaultBusyTimeout;
        PreferenceStore.Reset();
        Execute("BEGIN IMMEDIATE");
        Execute("INSERT INTO preferences (key, value) VALUES ('FromOtherCopy', 1)");
        // Fires once, on another thread, because this one is blocked inside SetInt.
        using var release = new Timer(_ => Execute("COMMIT"), null, 300, Timeout.Infinite);

        var clock = Stopwatch.StartNew();
        PreferenceStore.SetInt("TotalCoins", 200);
        clock.Stop();

        Assert.True(clock.Elapsed.TotalSeconds >= 0.25, $"did not wait: {clock.Elapsed}");
        Assert.Equal(200, PreferenceStore.GetInt("TotalCoins"));
        Assert.Equal(1, PreferenceStore.GetInt("FromOtherCopy"));
        Assert.Empty(_folder.Errors);
    }

    private void Apply(Change change)
    {
        switch (change)
        {
            case Change.SetInt: PreferenceStore.SetInt("TotalCoins", 200); break;
            case Change.SetString: PreferenceStore.SetString("SceneToLoad", "GamePlay"); break;
            case Change.DeleteKey: PreferenceStore.DeleteKey("TotalCoins"); break;
            case Change.DeleteAll: PreferenceStore.DeleteAll(); break;
        }
    }

    private void Execute(string sql)
    {
        // The timer's thread and the test's thread both use this connection, which is not
        // thread-safe.
        lock (_otherCopy)
        {
            using var command = _otherCopy.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }
}

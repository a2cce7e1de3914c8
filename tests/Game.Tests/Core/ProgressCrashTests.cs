/*
 * Runs a second process that changes progress in a temporary store, kills it or races it, and then
 * checks what the store holds. Each test makes its own folder, lists it in _folders for Dispose,
 * seeds a coin balance where needed, and waits for the probe's "ready" line before timing
 * anything. The results are read either straight from the SQLite file through Open, Stored and
 * Scalar, or with the game's own classes inside InDataFolder. InDataFolder changes a process-wide
 * environment variable and static state, so nothing else in this process may use the store while
 * it runs.
 */
using System.Diagnostics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Storage;
using Microsoft.Data.Sqlite;
using Trevalo;

namespace CrashDerby.Game.Tests.Core;

/// <summary>
/// The game's progress changes run in a second process on a disk made slow (a pause after every
/// write and before the commit, as slow syncs would make), which is killed at a random moment: the
/// store is always exactly before or exactly after a change, and sound.
/// </summary>
public sealed class ProgressCrashTests : IDisposable
{
    private const int TriesPerChange = 12;
    private const int SlowDiskMilliseconds = 15;
    private readonly List<string> _folders = [];

    public void Dispose()
    {
        PreferenceStore.Reset();
        foreach (string folder in _folders)
        {
            // A folder whose files are still in use is left behind, and the loop goes on to the
            // next one.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>What the store may hold after a kill, as (coins, second key, third key); null for an absent key.</summary>
    public static TheoryData<string, string, string> Changes() => new()
    {
        // A win pays 1000 for each level it opened: coins without their unlock, or the reverse, breaks it.
        { "win", PrefsConstants.UNLOCKED_LEVELS_COUNT + "1", "" },
        { "bonus", PrefsConstants.WELCOME_BONUS_CLAIMED, "" },
        { "purchase", PrefsConstants.UNLOCKED_VEHICLE + "3", PrefsConstants.SELECTED_VEHICLE },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AKillAtAnyMomentLeavesTheChangeWholeOrNotDone(string change, string secondKey, string thirdKey)
    {
        // The seed is fixed per change (3 letters in "win" give 23757), so the chosen delays do
        // not vary between runs, though where the kill lands in the probe's work still does.
        var random = new RandomSource(change.Length * 7919);
        var seen = new HashSet<string>();
        for (int attempt = 0; attempt < TriesPerChange; attempt++)
        {
            string folder = Directory.CreateTempSubdirectory("crashderby-crash-").FullName;
            _folders.Add(folder);
            // A purchase needs coins to spend. Seed creates the table itself, so it has to run
            // before the probe opens the store.
            if (change == "purchase") Seed(folder, PrefsConstants.TOTAL_COINS, 10_000);

            using var probe = StoreProbeProcess.Start(DataFolder.OverrideVariable, folder, "loop", change, SlowDiskMilliseconds.ToString());
            // Without this wait the kill could hit the probe while it is still starting. A probe
            // that ends early gives null here and fails the check.
            Assert.Equal("ready", probe.StandardOutput.ReadLine());
            System.Threading.Thread.Sleep(random.Range(10, 400));
            probe.Kill();
            Assert.True(probe.WaitForExit(TimeSpan.FromSeconds(30)), "the killed probe did not end");
            // Exit code 1 is taken as the probe's own failure, as opposed to the kill. The message
            // is built even when the check passes, which is why the probe must have ended before
            // ReadToEnd.
            Assert.False(probe.ExitCode == 1, "the probe met an error: " + probe.StandardError.ReadToEnd());

            // Opening the file after the kill makes SQLite discard any unfinished transaction, so
            // the values below are what a restarted game would find.
            using var store = Open(folder);
            Assert.Equal("ok", Scalar(store, "PRAGMA integrity_check"));
            long? coins = Stored(store, PrefsConstants.TOTAL_COINS);
            long? second = Stored(store, secondKey);
            long? third = thirdKey.Length == 0 ? null : Stored(store, thirdKey);
            string state = $"coins {coins}, {secondKey} {second}, {thirdKey} {third}";
            switch (change)
            {
                case "win":
                    // An absent key counts as 0, so an untouched store passes as 0 == 0. Three
                    // wins need 3000 coins with a count of 3; 3000 with 2 fails.
                    Assert.True((coins ?? 0) == 1000 * (second ?? 0), state);
                    seen.Add(second > 0 ? "after" : "before");
                    break;
                case "bonus":
                    // Coins may be absent or 0 before the claim. 500 without the flag, or the flag
                    // without 500, is a half-done change and fails.
                    Assert.True((coins, second) is (null or 0, null) or (500, 1), state);
                    seen.Add(second == 1 ? "after" : "before");
                    break;
                default:
                    // The purchase costs 3000 and touches three keys: 10,000 drops to 7000, the
                    // vehicle is marked 1 and the selection becomes 3. Any mixture of old and new
                    // values fails.
                    Assert.True((coins, second, third) is (10_000, null, null) or (7000, 1, 3), state);
                    seen.Add(second == 1 ? "after" : "before");
                    break;
            }
        }
        // Kills landed on both sides of the change (a win only adds up, so only after it is seen): the loop
        // was really caught at work, not before it began.
        Assert.Contains("after", seen);
        if (change != "win") Assert.Contains("before", seen);
    }

    [Fact]
    public void AClaimAfterAKilledClaimNeverPaysTwice()
    {
        string folder = Directory.CreateTempSubdirectory("crashderby-crash-").FullName;
        _folders.Add(folder);
        using (var probe = StoreProbeProcess.Start(DataFolder.OverrideVariable, folder, "loop", "bonus", SlowDiskMilliseconds.ToString()))
        {
            Assert.Equal("ready", probe.StandardOutput.ReadLine());
            System.Threading.Thread.Sleep(150);
            probe.Kill();
            // The killed process must be gone before this one opens the same store, or it could
            // still hold the file.
            probe.WaitForExit();
        }

        InDataFolder(folder, () =>
        {
            // If the killed probe had already paid, both calls must add nothing; if not, only the
            // first may pay. Either way the balance ends at 500.
            WelcomeBonus.StoreClaim(500);
            WelcomeBonus.StoreClaim(500);
            Assert.Equal(500, PreferenceStore.GetInt(PrefsConstants.TOTAL_COINS));
            Assert.Equal(1, PreferenceStore.GetInt(PrefsConstants.WELCOME_BONUS_CLAIMED));
        });
    }

    [Fact]
    public void TwoCopiesOfTheGameAndThisOneCreditingAtOnceLoseNoCoin()
    {
        const int credits = 60;
        string folder = Directory.CreateTempSubdirectory("crashderby-credit-").FullName;
        _folders.Add(folder);
        Seed(folder, PrefsConstants.TOTAL_COINS, 5);
        // ToArray matters: a lazy query would start new probes in each loop that walks it.
        var probes = new[] { 7, 11 }.Select(amount => StoreProbeProcess.Start(DataFolder.OverrideVariable, folder, "credit", credits.ToString(), amount.ToString())).ToArray();
        // Both probes must be ready before either is told to go, so that their credits overlap
        // with each other and with this process's.
        foreach (var probe in probes) Assert.Equal("ready", probe.StandardOutput.ReadLine());
        foreach (var probe in probes) probe.StandardInput.WriteLine("go");

        try
        {
            InDataFolder(folder, () =>
            {
                for (int i = 0; i < credits; i++) Assert.True(CoinManager.StoreCredit(13, "a test credit", null, out _, out _));
                foreach (var probe in probes)
                {
                    // Finish comes before the balance is read, since a probe still crediting would
                    // make the sum too low.
                    var (exitCode, output, errors) = StoreProbeProcess.Finish(probe);
                    Assert.True(exitCode == 0, $"exit {exitCode}: {output} {errors}");
                }
                // 5 + 60 * 31 = 1865; a credit that overwrote another's balance would leave less.
                Assert.Equal(5 + credits * (7 + 11 + 13), PreferenceStore.GetInt(PrefsConstants.TOTAL_COINS));
            });
        }
        finally
        {
            foreach (var probe in probes) probe.Dispose();
        }
    }

    /// <summary>Runs <paramref name="check"/> with this process's store in <paramref name="folder"/>, then puts the folder back.</summary>
    private static void InDataFolder(string folder, Action check)
    {
        string? previous = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, folder);
        // The resets follow the change of variable, so the folder and the store are looked up anew
        // from it.
        DataFolder.Reset();
        PreferenceStore.Reset();
        try
        {
            check();
        }
        finally
        {
            // Runs even when a check throws, so later tests do not stay on this folder. A null
            // previous value removes the variable again.
            PreferenceStore.Reset();
            Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, previous);
            DataFolder.Reset();
        }
    }

    private static void Seed(string folder, string key, int value)
    {
        using var store = Open(folder);
        using var command = store.CreateCommand();
        // There is no IF NOT EXISTS, so the folder must not hold a store yet. The ANY column of a
        // STRICT table keeps the number as an integer, which Stored relies on.
        command.CommandText = "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, value ANY NOT NULL) STRICT, WITHOUT ROWID;" +
                              "INSERT INTO preferences VALUES ($key, $value)";
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
    }

    private static SqliteConnection Open(string folder)
    {
        // Pooling would keep the file open after the connection is disposed, which can stop
        // Dispose from deleting the folder.
        var connection = new SqliteConnection("Data Source=" + Path.Combine(folder, PreferenceStore.FileName) + ";Pooling=False");
        connection.Open();
        return connection;
    }

    private static long? Stored(SqliteConnection store, string key)
    {
        using var command = store.CreateCommand();
        command.CommandText = "SELECT value FROM preferences WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        // SQLite integers arrive as long, so a missing row and a value of any other type both give
        // null.
        return command.ExecuteScalar() is long value ? value : null;
    }

    private static string? Scalar(SqliteConnection store, string sql)
    {
        using var command = store.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()?.ToString();
    }
}

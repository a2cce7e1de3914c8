/*
 * Exercises how the static PreferenceStore behaves when its file or data folder cannot be used.
 * Spoil puts one kind of damage at the store path, and the first read afterwards triggers the
 * recovery that the assertions inspect: the damaged item kept under a new name, one logged error
 * and a working replacement. Two further tests cover a data folder that cannot be created and
 * direct calls to PreferenceStoreQuarantine.MoveAside. StoreFolder supplies the temporary folder
 * and the collected errors, and has to exist before the store is touched.
 */
using System.IO;
using System.Text;
using CrashDerby.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace CrashDerby.Platform.Tests.Preferences;

public sealed class PreferenceStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each Damage row starts with
    /// its own empty folder and error list.
    /// </summary>
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public enum Damage { Garbage, ForeignDatabase, OverwrittenPage, FolderInTheWay }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.ForeignDatabase)]
    [InlineData(Damage.OverwrittenPage)]
    [InlineData(Damage.FolderInTheWay)]
    public void ADamagedStoreIsKeptAsideLoggedAndReplacedByAFreshOne(Damage damage)
    {
        byte[]? original = Spoil(damage);

        // This read opens the spoiled store and sets off the recovery; the caller's -1 shows that
        // nothing was salvaged from the old file.
        Assert.Equal(-1, PreferenceStore.GetInt("TotalCoins", -1));

        // File system entries are listed rather than files, because in the FolderInTheWay case the
        // item kept aside is a directory.
        string kept = Assert.Single(Directory.GetFileSystemEntries(_folder.Path, PreferenceStore.FileName + ".damaged-*"));
        Assert.Matches(@"prefs\.db\.damaged-\d{8}T\d{6}Z$", kept);
        if (original is not null) Assert.Equal(original, File.ReadAllBytes(kept));
        string error = Assert.Single(_folder.Errors);
        // The trailing space matters: the kept path begins with the store path, so without it a
        // message naming just the kept path would also pass.
        Assert.Contains(_folder.StorePath + " ", error);
        Assert.Contains(kept, error);

        PreferenceStore.SetInt("TotalCoins", 250);
        // Closing the store forces the next read to come from the replacement file; the error
        // count must stay at one, so reopening causes no second recovery.
        PreferenceStore.Reset();
        Assert.Equal(250, PreferenceStore.GetInt("TotalCoins"));
        Assert.Single(_folder.Errors);
    }

    [Fact]
    public void WithoutAUsableDataFolderTheSessionKeepsItsPreferencesInMemory()
    {
        string blocker = Path.Combine(_folder.Path, "blocker");
        File.WriteAllText(blocker, "a file where the data folder's parent should be");
        // A folder cannot be created below a regular file, so this override can never become a
        // usable data folder.
        Environment.SetEnvironmentVariable(App.DataFolder.OverrideVariable, Path.Combine(blocker, "data"));
        App.DataFolder.Reset();

        PreferenceStore.SetInt("SelectedLevel", 4);
        PreferenceStore.SetString("SceneToLoad", "Garage");

        Assert.Equal(4, PreferenceStore.GetInt("SelectedLevel"));
        Assert.Equal("Garage", PreferenceStore.GetString("SceneToLoad"));
        // Four store calls were made, yet a single error line is expected: the fallback is
        // reported once, not per call.
        Assert.Contains("in memory only", Assert.Single(_folder.Errors));
    }

    [Fact]
    public void RecoveriesInTheSameSecondKeepEveryDamagedFileAndItsJournal()
    {
        var now = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        File.WriteAllText(_folder.StorePath, "first");
        File.WriteAllText(_folder.StorePath + "-wal", "first journal");
        string first = PreferenceStoreQuarantine.MoveAside(_folder.StorePath, now);
        File.WriteAllText(_folder.StorePath, "second");
        // The same timestamp gives the same target name, which is already taken, so the second
        // file gets the suffix -2. It has no journal this time, and the move must still succeed.
        string second = PreferenceStoreQuarantine.MoveAside(_folder.StorePath, now);

        Assert.Equal(_folder.StorePath + ".damaged-20300102T030405Z", first);
        Assert.Equal(first + "-2", second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("first journal", File.ReadAllText(first + "-wal"));
        Assert.Equal("second", File.ReadAllText(second));
        // The journal has to be moved rather than copied, or a new store at this path would find
        // the journal of the old one beside it.
        Assert.False(File.Exists(_folder.StorePath + "-wal"));
    }

    /// <summary>Damages the store in the given way; returns the bytes it then holds, when it is a file.</summary>
    private byte[]? Spoil(Damage damage)
    {
        string path = _folder.StorePath;
        switch (damage)
        {
            case Damage.Garbage:
                // 3000 bytes of 'x' lack the header that SQLite expects at the start of a database
                // file.
                File.WriteAllBytes(path, Encoding.ASCII.GetBytes(new string('x', 3000)));
                break;
            case Damage.ForeignDatabase:
                // Without pooling, disposing the connection really closes the file, so it can be
                // read and moved afterwards.
                using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    // The result is a valid SQLite file, so the damage here lies in the columns of
                    // the table and not in the file format.
                    command.CommandText = "CREATE TABLE preferences (name TEXT, colour INTEGER)";
                    command.ExecuteNonQuery();
                }
                break;
            case Damage.OverwrittenPage:
                // The values alone come to 200 × 40 = 8000 characters, so the file reaches well
                // past byte 4096, where the overwrite begins.
                for (int i = 0; i < 200; i++) PreferenceStore.SetString("Key" + i, new string('v', 40));
                PreferenceStore.Reset();
                using (var stream = new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                    // The first 4096 bytes, with the SQLite header, stay intact; bytes 4096 to
                    // 8191 are overwritten, so the file still looks like a database at its start.
                    stream.Position = 4096;
                    stream.Write(Enumerable.Repeat((byte)0xA5, 4096).ToArray());
                }
                break;
            case Damage.FolderInTheWay:
                Directory.CreateDirectory(path);
                // A directory has no bytes to compare, and null tells the test to skip that check.
                return null;
        }
        return File.ReadAllBytes(path);
    }
}

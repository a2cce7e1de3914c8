/*
 * Pins down what PreferenceStore promises for single values: defaults, exact round trips, type
 * mismatches, deletion and lazy opening. The tests write through the static store, call Reset
 * where the value must come back from disk, and read again with a default that differs from the
 * expected value, so a lost key can't pass for a stored one. StoreFolder supplies the file path
 * and gathers logged errors; most tests end by requiring that list to be empty.
 */
using System.IO;
using CrashDerby.Platform.Storage;

namespace CrashDerby.Platform.Tests.Preferences;

public sealed class PreferenceStoreValueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every data row starts with
    /// its own folder and Dispose ends it.
    /// </summary>
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AbsentKeysGiveTheCallersDefault()
    {
        // An absent key is no error: without a given default an integer reads as 0 and a string as
        // empty, and nothing is logged.
        Assert.Equal(0, PreferenceStore.GetInt("TotalCoins"));
        Assert.Equal(7, PreferenceStore.GetInt("TotalCoins", 7));
        Assert.Equal("", PreferenceStore.GetString("SceneToLoad"));
        Assert.Equal("MainMenu", PreferenceStore.GetString("SceneToLoad", "MainMenu"));
        Assert.False(PreferenceStore.HasKey("TotalCoins"));
        Assert.Empty(_folder.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void IntegersSurviveReopening(int value)
    {
        // The first write makes the second an overwrite, so reopening must give the later value
        // and not 12.
        PreferenceStore.SetInt("TotalCoins", 12);
        PreferenceStore.SetInt("TotalCoins", value);
        PreferenceStore.Reset();

        Assert.True(PreferenceStore.HasKey("TotalCoins"));
        // 99 is none of the data rows, so getting it would mean the key was lost; a stored 0 must
        // also count as present.
        Assert.Equal(value, PreferenceStore.GetInt("TotalCoins", 99));
        Assert.Empty(_folder.Errors);
    }

    [Theory]
    [InlineData("SceneToLoad", "GamePlay")]
    [InlineData("Unicode ключ 鍵 🚗", "Zoë 😀 — naïve 日本語")]
    [InlineData("nul\0inside", "a\0b")]
    [InlineData("x'); DROP TABLE preferences; --", "'; DELETE FROM preferences; --")]
    [InlineData("", "empty key")]
    public void StringsAndKeysRoundTripExactly(string key, string value)
    {
        // A neighbouring key shows that quotes, SQL text, NUL characters or an empty key don't
        // disturb other entries.
        PreferenceStore.SetString("Other", "kept");
        PreferenceStore.SetString(key, value);
        PreferenceStore.Reset();

        Assert.Equal(value, PreferenceStore.GetString(key, "default"));
        Assert.Equal("kept", PreferenceStore.GetString("Other"));
        Assert.Empty(_folder.Errors);
    }

    [Fact]
    public void ReadingWithTheOtherTypeGivesTheDefaultAndLogs()
    {
        PreferenceStore.SetInt("TotalCoins", 500);
        PreferenceStore.SetString("SceneToLoad", "Garage");

        Assert.Equal("none", PreferenceStore.GetString("TotalCoins", "none"));
        Assert.Equal(-5, PreferenceStore.GetInt("SceneToLoad", -5));

        // Assert.Collection also fixes the number and order of the errors: one line per mismatched
        // read, the string read first.
        Assert.Collection(_folder.Errors,
            e => Assert.Contains("'TotalCoins' holds an integer, not a string", e),
            e => Assert.Contains("'SceneToLoad' holds a string, not an integer", e));
        // The mismatch reads nothing over: the values stay as written.
        Assert.Equal(500, PreferenceStore.GetInt("TotalCoins"));
        Assert.Equal("Garage", PreferenceStore.GetString("SceneToLoad"));
    }

    [Fact]
    public void AKeyMayBeRewrittenWithTheOtherType()
    {
        PreferenceStore.SetString("ImageName", "3");
        // The last write decides the type: the text "3" is replaced by the integer 3, and reading
        // it logs no mismatch.
        PreferenceStore.SetInt("ImageName", 3);

        Assert.Equal(3, PreferenceStore.GetInt("ImageName"));
        Assert.Empty(_folder.Errors);
    }

    [Fact]
    public void DeleteKeyRemovesOnlyThatKeyAndDeleteAllRemovesEveryKey()
    {
        PreferenceStore.SetInt("UnlockedVehicle3", 1);
        PreferenceStore.SetInt("UnlockedVehicle4", 1);
        PreferenceStore.SetString("SceneToLoad", "Garage");

        PreferenceStore.DeleteKey("UnlockedVehicle3");
        // Deleting a key that was never written is allowed and logs nothing.
        PreferenceStore.DeleteKey("NeverWritten");
        Assert.False(PreferenceStore.HasKey("UnlockedVehicle3"));
        Assert.True(PreferenceStore.HasKey("UnlockedVehicle4"));

        PreferenceStore.DeleteAll();
        // Reopening proves that the deletion reached the disk; the write further down shows the
        // store still works when emptied.
        PreferenceStore.Reset();
        Assert.False(PreferenceStore.HasKey("UnlockedVehicle4"));
        Assert.False(PreferenceStore.HasKey("SceneToLoad"));
        Assert.Equal(-1, PreferenceStore.GetInt("UnlockedVehicle4", -1));

        PreferenceStore.SetInt("TotalCoins", 10);
        Assert.Equal(10, PreferenceStore.GetInt("TotalCoins"));
        Assert.Empty(_folder.Errors);
    }

    [Fact]
    public void TheStoreOpensLazilyInTheCurrentDataFolder()
    {
        Assert.False(File.Exists(_folder.StorePath));
        // Asking for the path works before the file exists; the write below is what must have
        // created it.
        Assert.Equal(_folder.StorePath, PreferenceStore.FilePath);

        PreferenceStore.SetInt("SelectedLevel", 2);

        Assert.True(File.Exists(_folder.StorePath));
    }
}

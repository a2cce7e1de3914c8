/*
 * Puts raw values into a fresh preference store and checks what StoredSelection makes of them:
 * valid ones pass through, while missing or out-of-range ones become a default. SettingsFolder
 * supplies the temporary store and collects the error lines that the mode test counts. xUnit
 * builds a new instance for each case, so no stored value carries over to the next.
 */
using CrashDerby.Game.Core;
using CrashDerby.Platform.Storage;

namespace CrashDerby.Game.Tests.Core;

public sealed class StoredSelectionTests : IDisposable
{
    private readonly SettingsFolder _settings = new();

    public void Dispose() => _settings.Dispose();

    /// <summary>
    /// Modes 0 to 3 are valid. A missing mode becomes 1 silently, while 4 and -1 become 1 with an
    /// error logged.
    /// </summary>
    [Theory]
    [InlineData(null, 1, false)]
    [InlineData(0, 0, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, false)]
    [InlineData(4, 1, true)]
    [InlineData(-1, 1, true)]
    public void EveryReaderSeesTheSameCheckedModeAndABadOneIsWrittenBack(int? stored, int expected, bool logged)
    {
        if (stored is int value) PreferenceStore.SetInt(PrefsConstants.SELECTED_MODE, value);

        Assert.Equal(expected, StoredSelection.Mode);
        // The fallback of -99 would show up if the key were absent, so this proves the checked
        // value was really stored, even when nothing was there before.
        Assert.Equal(expected, PreferenceStore.GetInt(PrefsConstants.SELECTED_MODE, -99));
        Assert.Equal(logged, _settings.Errors.Count > 0);
        Assert.Equal(expected, StoredSelection.Mode);
    }

    /// <summary>
    /// The count is exclusive: with 10 entries, index 10 falls back to 0. A count of int.MaxValue
    /// lets 7 through unchanged.
    /// </summary>
    [Theory]
    [InlineData(4, 10, 4)]
    [InlineData(10, 10, 0)]
    [InlineData(-3, 10, 0)]
    [InlineData(7, int.MaxValue, 7)]
    public void IndicesAreCheckedAgainstWhatTheReaderKnows(int stored, int count, int expected)
    {
        PreferenceStore.SetInt(PrefsConstants.SELECTED_LEVEL, stored);
        PreferenceStore.SetInt(PrefsConstants.SELECTED_ENVIRONMENT, stored);

        Assert.Equal(expected, StoredSelection.Level(count));
        Assert.Equal(expected, StoredSelection.Arena(count));
        Assert.Equal(expected, PreferenceStore.GetInt(PrefsConstants.SELECTED_LEVEL, -99));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(3, 3)]
    [InlineData(-4, 0)]
    public void ADamagedClearedCountNeverLocksTheFirstLevel(int? stored, int expected)
    {
        // The number appended to the key is the same 2 that UnlockedLevels is given below.
        if (stored is int value) PreferenceStore.SetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT + 2, value);

        Assert.Equal(expected, StoredSelection.UnlockedLevels(2));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AChosenModeIsPlayedWhateverPickWasLeftAndTheOldChoiceComesBackExactly(int mode)
    {
        // This leftover pick must not override the mode chosen below, and must still be 1 after
        // the restore.
        PreferenceStore.SetInt(PrefsConstants.FREE_MODE, 1);
        var before = StoredSelection.SaveModeChoice(); // no mode stored: it must be missing again afterwards

        StoredSelection.Choose(mode);
        Assert.Equal(mode, StoredSelection.Mode);

        StoredSelection.RestoreModeChoice(before);
        // Restoring has to remove the key; writing back a default mode would fail here.
        Assert.False(PreferenceStore.HasKey(PrefsConstants.SELECTED_MODE));
        Assert.Equal(1, PreferenceStore.GetInt(PrefsConstants.FREE_MODE, -1));
    }
}

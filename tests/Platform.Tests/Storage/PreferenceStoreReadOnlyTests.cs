using CrashDerby.Platform.Storage;

namespace CrashDerby.Platform.Tests.Preferences;

/// <summary>A data folder that refuses writes: what is stored is still read, the session goes on, and its changes reach the disk once it can take them.</summary>
public sealed class PreferenceStoreReadOnlyTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AReadOnlyFolderIsStillReadAndTheSessionsChangesAreSavedWhenItCanBeWritten(bool closedCleanly)
    {
        PreferenceStore.SetInt("TotalCoins", 1200);
        PreferenceStore.SetInt("UnlockedVehicle2", 1);
        // A kill leaves the journal beside the store; a clean close folds it in and removes it.
        if (closedCleanly) PreferenceStore.Reset();

        var readOnly = ReadOnlyFolder.TryMake(_folder.Path, out string whyNot);
        Skip.If(readOnly is null, "the data folder cannot be made read-only here: " + whyNot);
        using (readOnly)
        {
            PreferenceStore.Reset();
            Assert.Equal(1200, PreferenceStore.GetInt("TotalCoins"));
            Assert.Equal(1, PreferenceStore.GetInt("UnlockedVehicle2"));

            PreferenceStore.SetInt("TotalCoins", 2200);
            Assert.True(PreferenceStore.Change("a purchase", change => { change.AddInt("TotalCoins", -700, 0); change.SetInt("UnlockedVehicle3", 1); return true; }));
            Assert.NotNull(PreferenceStore.SaveProblem);
            Assert.Equal(1500, PreferenceStore.GetInt("TotalCoins"));
            Assert.Equal(1, PreferenceStore.GetInt("UnlockedVehicle3"));

            PreferenceStore.RetryWriting();
            Assert.NotNull(PreferenceStore.SaveProblem);
            Assert.Contains("Progress can't be saved", Assert.Single(_folder.Errors));
        }

        PreferenceStore.RetryWriting();
        Assert.Null(PreferenceStore.SaveProblem);
        PreferenceStore.Reset();
        Assert.Equal(1500, PreferenceStore.GetInt("TotalCoins"));
        Assert.Equal(1, PreferenceStore.GetInt("UnlockedVehicle3"));
        Assert.Single(_folder.Errors);
    }
}

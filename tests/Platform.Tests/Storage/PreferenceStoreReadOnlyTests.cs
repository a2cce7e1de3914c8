/*
 * Checks that preferences stay usable while the disk refuses writes, and that the held-back
 * changes reach it later. Both tests take one path: store values, block the disk, change values,
 * read them back while SaveProblem is set, free the disk, call RetryWriting, then Reset and read
 * again. PreferenceStore is static, so Reset is what makes the reads after it come from disk and
 * not from the session. The folder's error list must hold a single line however many writes fail.
 */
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
            // Change succeeds although nothing can be saved, because it works on the session's
            // values: 1200 was raised to 2200, and 2200 - 700 leaves the 1500 read below.
            Assert.True(PreferenceStore.Change("a purchase", change => { change.AddInt("TotalCoins", -700, 0); change.SetInt("UnlockedVehicle3", 1); return true; }));
            Assert.NotNull(PreferenceStore.SaveProblem);
            Assert.Equal(1500, PreferenceStore.GetInt("TotalCoins"));
            Assert.Equal(1, PreferenceStore.GetInt("UnlockedVehicle3"));

            // A retry while the folder is still read-only must keep the problem set and add no
            // second error line.
            PreferenceStore.RetryWriting();
            Assert.NotNull(PreferenceStore.SaveProblem);
            Assert.Contains("Progress can't be saved", Assert.Single(_folder.Errors));
        }

        PreferenceStore.RetryWriting();
        Assert.Null(PreferenceStore.SaveProblem);
        // Without this Reset the reads below could be answered by the session and would prove
        // nothing about the disk.
        PreferenceStore.Reset();
        Assert.Equal(1500, PreferenceStore.GetInt("TotalCoins"));
        Assert.Equal(1, PreferenceStore.GetInt("UnlockedVehicle3"));
        Assert.Single(_folder.Errors);
    }

    [SkippableFact]
    public void AFullDiskKeepsTheSessionGoingAndTheChangeIsSavedOnceThereIsRoomAgain()
    {
        string disk = Path.Combine(_folder.Path, "small-disk");
        Directory.CreateDirectory(disk);
        // The privilege check comes first, so an unprivileged run never tries to mount. A skip
        // leaves before the try block, with no mount to undo.
        Skip.IfNot(Environment.IsPrivilegedProcess && SystemCommand.Run("mount", out _, "-t", "tmpfs", "-o", "size=512k", "tmpfs", disk), "a small disk of its own cannot be mounted here (needs root)");
        string? previous = Environment.GetEnvironmentVariable(App.DataFolder.OverrideVariable);
        try
        {
            Environment.SetEnvironmentVariable(App.DataFolder.OverrideVariable, disk);
            App.DataFolder.Reset();
            PreferenceStore.Reset();
            PreferenceStore.SetInt("TotalCoins", 900);
            string filler = Path.Combine(disk, "filler");
            using (var fill = File.Create(filler))
            {
                var block = new byte[4096];
                // Fills the disk until a write throws; the exception is the loop's only way out.
                try { while (true) { fill.Write(block); fill.Flush(); } }
                catch (IOException) { }
            }

            // 65,536 characters need room that the full disk lacks, where a changed number alone
            // might still fit in space the store already holds.
            string big = new('x', 64 * 1024);
            Assert.True(PreferenceStore.Change("a win", change => { change.AddInt("TotalCoins", 1000, 0); change.SetString("Notes", big); return true; }));
            Assert.NotNull(PreferenceStore.SaveProblem);
            Assert.Equal(1900, PreferenceStore.GetInt("TotalCoins"));
            Assert.Contains("Progress can't be saved", Assert.Single(_folder.Errors));

            File.Delete(filler);
            PreferenceStore.RetryWriting();
            Assert.Null(PreferenceStore.SaveProblem);
            PreferenceStore.Reset();
            Assert.Equal(1900, PreferenceStore.GetInt("TotalCoins"));
            Assert.Equal(big, PreferenceStore.GetString("Notes"));
        }
        finally
        {
            // The store lets go of the small disk first, then the old folder setting returns, and
            // the unmount comes last.
            PreferenceStore.Reset();
            Environment.SetEnvironmentVariable(App.DataFolder.OverrideVariable, previous);
            App.DataFolder.Reset();
            SystemCommand.Run("umount", out _, "-l", disk);
        }
    }
}

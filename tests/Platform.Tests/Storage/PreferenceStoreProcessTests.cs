/*
 * Runs PreferenceStore in child processes on the same database file as this process, to check that
 * a finished write outlives a kill and that simultaneous writers lose nothing. StoreProbeProcess
 * starts the children with the data folder in an environment variable, and they report back
 * through their output and exit code.
 */
using System.IO;
using CrashDerby.Platform.Storage;

namespace CrashDerby.Platform.Tests.Preferences;

public sealed class PreferenceStoreProcessTests : IDisposable
{
    /// <summary>
    /// A process ended by a signal is reported as 128 plus the signal's number, and SIGKILL is 9.
    /// </summary>
    private const int KilledBySigkill = 128 + 9;
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AWriteSurvivesItsProcessBeingKilledTheMomentItReturns()
    {
        // Starts from 1 and lets go of the store, so 4321 can only have come from the probe.
        PreferenceStore.SetInt("TotalCoins", 1);
        PreferenceStore.Reset();

        var (exitCode, output, errors) = StoreProbeProcess.Finish(
            StoreProbeProcess.Start(App.DataFolder.OverrideVariable, _folder.Path, "write-and-die", "TotalCoins", "4321"));

        Assert.True(exitCode == KilledBySigkill, $"exit {exitCode}: {output} {errors}");
        Assert.Equal("written", output.Trim());
        // The probe never closed the store: the write lives only in the journal it left behind.
        Assert.True(new FileInfo(_folder.StorePath + "-wal").Length > 0);

        // This read opens the store again and must find the write in the journal.
        Assert.Equal(4321, PreferenceStore.GetInt("TotalCoins"));
        Assert.Empty(_folder.Errors);
    }

    [Fact]
    public void TwoProcessesAndThisOneWriteAtOnceWithoutAnError()
    {
        const int count = 120;
        PreferenceStore.SetString("shared", "");
        var probes = new[] { "A", "B" }.Select(prefix => StoreProbeProcess.Start(App.DataFolder.OverrideVariable, _folder.Path, "hammer", prefix, count.ToString())).ToArray();
        // Both probes must be ready before either gets its "go", or the first could finish while
        // the second still starts and the writes would not overlap.
        foreach (var probe in probes) Assert.Equal("ready", probe.StandardOutput.ReadLine());
        foreach (var probe in probes) probe.StandardInput.WriteLine("go");

        for (int i = 0; i < count; i++) PreferenceStore.SetInt("P" + i, i);

        foreach (var probe in probes)
        {
            var (exitCode, output, errors) = StoreProbeProcess.Finish(probe);
            Assert.True(exitCode == 0, $"exit {exitCode}: {output} {errors}");
        }
        PreferenceStore.Reset();
        // The default is -1 because the first value written is 0: a lost write would otherwise
        // pass unseen.
        foreach (string prefix in new[] { "A", "B", "P" })
            for (int i = 0; i < count; i++)
                Assert.Equal(i, PreferenceStore.GetInt(prefix + i, -1));
        // Which probe writes last is open, but it must be the final value of one of them, A119 or
        // B119.
        Assert.Contains(PreferenceStore.GetString("shared"), new[] { "A" + (count - 1), "B" + (count - 1) });
        Assert.Empty(_folder.Errors);
    }
}

using System.Diagnostics;
using CrashDerby.CrashProbe;
using CrashDerby.Game.Tests.Core;

namespace CrashDerby.Game.Tests.Vehicles;

/// <summary>
/// A seeded crash ends bit for bit the same in every process and after any earlier work. Each
/// process hashes with a seed of its own (System.HashCode), so a solver whose order follows a hash
/// table repeats itself inside one process and nowhere else: only runs in separate processes show it.
/// </summary>
public sealed class SeededCrashTests : IDisposable
{
    private const int Seed = 5;
    private readonly SettingsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheSameSeedLeavesEveryBodyInTheSameStateInEveryProcess()
    {
        var children = new[] { StartProbe(Seed), StartProbe(Seed) };

        // Here, after other work first: a crash of another seed leaves other ids, caches and shapes behind.
        var other = SeededCrash.Run(Seed + 1);
        var here = SeededCrash.Run(Seed);

        Assert.True(here.PartsOff >= 4, $"only {here.PartsOff} parts came off: the crash did not happen");
        Assert.NotEqual(other.Hash, here.Hash);
        foreach (var child in children) Assert.Equal(here, FinishProbe(child));
    }

    private static Process StartProbe(int seed)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CrashDerby.CrashProbe.dll"));
        start.ArgumentList.Add("crash");
        start.ArgumentList.Add(seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.Environment[CrashDerby.Platform.App.DataFolder.OverrideVariable] = Directory.CreateTempSubdirectory("crashderby-probe-").FullName;
        return Process.Start(start) ?? throw new InvalidOperationException("the crash probe did not start");
    }

    /// <summary>What the probe printed, once it has ended; a generous timeout, since a loaded machine only slows it.</summary>
    private static CrashOutcome FinishProbe(Process probe)
    {
        using (probe)
        {
            var errors = probe.StandardError.ReadToEndAsync();
            var output = probe.StandardOutput.ReadToEndAsync();
            if (!probe.WaitForExit(TimeSpan.FromMinutes(2)))
            {
                probe.Kill();
                throw new TimeoutException("the crash probe did not finish in two minutes");
            }
            Assert.True(probe.ExitCode == 0, $"the crash probe failed ({probe.ExitCode}): {errors.GetAwaiter().GetResult()}");
            return CrashOutcome.Parse(output.GetAwaiter().GetResult());
        }
    }
}

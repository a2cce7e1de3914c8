using System;
using System.Diagnostics;
using System.IO;

namespace CrashDerby.TestSupport;

/// <summary>
/// Starts the store probe (tests/StoreProbe) as a separate process on a given data folder. The
/// solution build builds it; when a test run built only one test project, the probe is built once here.
/// </summary>
public static class StoreProbeProcess
{
    private const string ProbeAssembly = "CrashDerby.StoreProbe.dll";
    private static readonly string[] SharedAssemblies = ["CrashDerby.Platform.dll", "crashderby.dll"];
    private static readonly Lazy<string> ProbePath = new(FindOrBuild);

    /// <summary>Starts the probe with <paramref name="dataFolderVariable"/> (the game's data-folder variable) pointing at <paramref name="dataFolder"/>.</summary>
    public static Process Start(string dataFolderVariable, string dataFolder, params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbePath.Value);
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        start.Environment[dataFolderVariable] = dataFolder;
        return Process.Start(start) ?? throw new InvalidOperationException("the store probe did not start");
    }

    /// <summary>Waits for the probe to end (failing the test after a generous minute) and returns what it printed.</summary>
    public static (int ExitCode, string Output, string Errors) Finish(Process probe)
    {
        var errors = probe.StandardError.ReadToEndAsync();
        string output = probe.StandardOutput.ReadToEnd();
        if (!probe.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            probe.Kill();
            throw new TimeoutException("the store probe did not finish");
        }
        return (probe.ExitCode, output, errors.GetAwaiter().GetResult());
    }

    private static string FindOrBuild()
    {
        // The tests run from tests/Platform.Tests/bin/<configuration>/<framework>/.
        var testOutput = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = testOutput.Name;
        string configuration = testOutput.Parent!.Name;
        string testsFolder = testOutput.Parent.Parent!.Parent!.Parent!.FullName;
        string project = Path.Combine(testsFolder, "StoreProbe", "StoreProbe.csproj");
        string output = Path.Combine(testsFolder, "StoreProbe", "bin", configuration, framework);
        string probe = Path.Combine(output, ProbeAssembly);

        // Rebuilt when it runs older code than the tests do (the game's assembly is only beside the game's tests).
        bool stale = Array.Exists(SharedAssemblies, name =>
            File.Exists(Path.Combine(testOutput.FullName, name)) && !SameFile(Path.Combine(output, name), Path.Combine(testOutput.FullName, name)));
        if (!File.Exists(probe) || stale)
        {
            using var build = Process.Start(new ProcessStartInfo(DotnetHost(), ["build", project, "-c", configuration, "--nologo", "-v", "q"])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            string log = build.StandardOutput.ReadToEnd();
            build.WaitForExit();
            if (build.ExitCode != 0) throw new InvalidOperationException("building the store probe failed:\n" + log);
        }
        return probe;
    }

    private static bool SameFile(string a, string b) =>
        File.Exists(a) && File.Exists(b) && File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
}

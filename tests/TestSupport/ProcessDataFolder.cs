using System;
using System.IO;

namespace CrashDerby.TestSupport;

/// <summary>
/// A temporary data folder for the whole test process, set before any test runs. Tests that want a
/// fresh folder of their own still make one; this is what the rest see, and what a test that puts
/// the folder back returns to. Without it a test outside those would read and write the machine's
/// real data folder, which every test run on the machine shares with the others and with the game.
/// </summary>
public static class ProcessDataFolder
{
    /// <summary>Points <paramref name="overrideVariable"/> (the game's data-folder variable) at a fresh folder, removed when the process ends.</summary>
    public static void Use(string overrideVariable)
    {
        string folder = Directory.CreateTempSubdirectory("crashderby-tests-").FullName;
        Environment.SetEnvironmentVariable(overrideVariable, folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }
}

using System.Runtime.CompilerServices;
using CrashDerby.Game.Boot;

namespace CrashDerby.Game.Tests;

/// <summary>
/// The test process starts as the game does: the game names itself and its resources folder before
/// any test runs. Its data goes to a temporary folder of its own, never the machine's real one.
/// </summary>
internal static class GameTestsStart
{
#pragma warning disable CA2255 // a test assembly is the program here, and this is its start-up
    [ModuleInitializer]
    internal static void AsTheGameStarts()
    {
        // Named first: the data folder's variable carries the game's prefix.
        GameIdentity.HandToEngine();
        ProcessDataFolder.Use(CrashDerby.Platform.App.DataFolder.OverrideVariable);
    }
#pragma warning restore CA2255
}

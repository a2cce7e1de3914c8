using System.Runtime.CompilerServices;

namespace CrashDerby.Platform.Tests;

/// <summary>The test process keeps its data in a temporary folder of its own, never in the machine's real one.</summary>
internal static class PlatformTestsStart
{
#pragma warning disable CA2255 // a test assembly is the program here, and this is its start-up
    [ModuleInitializer]
    internal static void KeepDataApart() => ProcessDataFolder.Use(App.DataFolder.OverrideVariable);
#pragma warning restore CA2255
}

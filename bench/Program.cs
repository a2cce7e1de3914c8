/*
 * Hands the game's identity to the engine, then uses the first argument to pick a benchmark and
 * passes it the remaining arguments. The chosen benchmark's return value becomes the process exit
 * code, and a missing or unknown name gives 64.
 */
using CrashDerby.Game;
using CrashDerby.Game.Boot;

namespace CrashDerby.Bench;

/// <summary>Headless benchmarks. Each prints a table for people and ends with one RESULT line for scripts.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        GameIdentity.HandToEngine();
        string which = args.Length > 0 ? args[0] : "";
        string[] rest = args.Length > 1 ? args[1..] : [];
        switch (which)
        {
            case "loop":
                return LoopBenchmark.Run(rest);
            case "physics":
                return PhysicsBenchmark.Run(rest);
            // This guarded case must stay above the plain "match" one, which would otherwise take
            // "idle" too.
            case "match" when rest is ["idle", ..]:
                return MatchIdleBenchmark.Run(rest[1..]);
            case "match":
                return MatchBenchmark.Run(rest);
            case "render":
                return RenderBenchmark.Run(rest);
            case "handling":
                return HandlingBenchmark.Run(rest);
            default:
                Console.Error.WriteLine("usage: dotnet run --project bench -c Release -- loop|physics|render|match [idle|crashes]|handling");
                return 64;
        }
    }
}

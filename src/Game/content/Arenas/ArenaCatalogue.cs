using CrashDerby.Game.Content.Arenas.Designs;
using CrashDerby.Game.Content.Arenas.Dressing;
using CrashDerby.Game.Content.Arenas.Layout;

namespace CrashDerby.Game.Content.Arenas;

/// <summary>
/// The arenas in the order the garage lists them and the store keeps their index: a dirt stadium,
/// a scrapyard and a harbour. Each arena's layout is worked out on first use and kept for the run.
/// </summary>
public static class ArenaCatalogue
{
    private static readonly (string name, Func<ArenaLayout> design)[] Designs =
    [
        ("Dust Bowl Stadium", StadiumArena.Layout),
        ("Rust Valley Scrapyard", ScrapyardArena.Layout),
        ("Pier 9 Harbour", HarbourArena.Layout),
    ];

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public readonly ArenaLayout?[] Layouts = new ArenaLayout?[Designs.Length];
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    public static int Count => Designs.Length;

    /// <summary>The arena's name as players see it; an index out of range is logged and named as arena 0.</summary>
    public static string DisplayName(int arena) => Designs[Checked(arena)].name;

    /// <summary>The arena's index when it is one, else 0 with a log line.</summary>
    internal static int Checked(int arena)
    {
        if (arena >= 0 && arena < Designs.Length) return arena;
        Debug.LogError("Arena catalogue: " + arena + " is no arena; using arena 0.");
        return 0;
    }

    internal static ArenaLayout LayoutOf(int arena)
    {
        arena = Checked(arena);
        return Cache.Layouts[arena] ??= Designs[arena].design();
    }
}

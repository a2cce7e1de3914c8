using CrashDerby.Game.Content.Arenas.Dressing;
using CrashDerby.Game.Content.Arenas.Layout;

namespace CrashDerby.Game.Content.Arenas;

/// <summary>
/// What Free Mode adds to whichever arena is chosen, on the shared ground plan: wrecks parked on
/// the open floor to smash, heaps of loose props to plough through (a cone lane, a crate
/// pyramid, tyre stacks, a huddle of oil drums) and two rivals on spawn points facing the
/// player's start. It all stands in the objective sites, which every arena keeps clear and which
/// Free Mode has no use for.
/// </summary>
public static class FreeDriveYard
{
    /// <summary>Where the parked wrecks stand, each at a slant to the player's way in.</summary>
    public static IReadOnlyList<GroundPlace> ParkedWrecks { get; } =
    [
        new(-10f, -10f, 70f),
        new(10f, 10f, 250f),
        new(30f, -30f, 135f),
        new(-30f, 30f, 315f),
    ];

    /// <summary>The spawn points (indices into <see cref="ArenaFootprint.SpawnPoints"/>) the two rivals start on: either side of the far end, in sight of the player.</summary>
    public static IReadOnlyList<int> RivalSpawnPoints { get; } = [1, 11];

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public LoosePropPlacement[]? props;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    /// <summary>The loose props, worked out once.</summary>
    internal static IReadOnlyList<LoosePropPlacement> Props => Cache.props ??= Dress();

    private static LoosePropPlacement[] Dress()
    {
        var kit = new ArenaKit(seed: 3003);
        var orange = ArenaMaterials.Plain("Arena_Cone", new Color(0.96f, 0.42f, 0.07f), 0.35f);
        // A lane of cones to weave through or flatten.
        for (int i = 0; i < 6; i++)
        {
            LooseProps.Cone(kit, new Vector3(-31.6f, 0f, -13.5f + i * 1.4f), orange);
            LooseProps.Cone(kit, new Vector3(-28.4f, 0f, -13.5f + i * 1.4f), orange);
        }
        // A crate pyramid, three, two and one.
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3 - row; i++)
                LooseProps.Crate(kit, new Vector3(30f + (i - (2 - row) * 0.5f) * 1.05f, row * 1.001f, 10f), ArenaMaterials.Crate);
        // Tyre stacks in a triangle.
        foreach (var (x, z, count) in new[] { (10f, -31f, 4), (9f, -29.3f, 3), (11f, -29.3f, 2) })
            LooseProps.TyreStack(kit, new Vector3(x, 0f, z), count);
        // Oil drums huddled together.
        var drums = new[]
        {
            ArenaMaterials.Plain("Arena_Drum_Blue", new Color(0.12f, 0.3f, 0.62f), 0.4f),
            ArenaMaterials.Plain("Arena_Drum_Red", new Color(0.66f, 0.12f, 0.08f), 0.4f),
            ArenaMaterials.Plain("Arena_Drum_Yellow", new Color(0.85f, 0.66f, 0.1f), 0.4f),
        };
        for (int i = 0; i < 7; i++)
        {
            float a = MathF.Tau * i / 6f;
            var at = i == 6 ? new Vector3(-10f, 0f, 30f) : new Vector3(-10f + MathF.Sin(a) * 0.68f, 0f, 30f + MathF.Cos(a) * 0.68f);
            LooseProps.Drum(kit, at, drums[i % drums.Length]);
        }
        return [.. kit.looseProps];
    }
}

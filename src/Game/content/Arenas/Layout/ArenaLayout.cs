namespace CrashDerby.Game.Content.Arenas.Layout;

/// <summary>
/// Everything an arena is made of, worked out once and kept for the run: its merged meshes, the
/// boxes cars hit, its lamps, its loose props and its two lightings. Building the arena again
/// makes new scene objects over the same meshes and materials.
/// </summary>
internal sealed class ArenaLayout(
    string displayName,
    IReadOnlyList<ArenaMeshPiece> pieces,
    IReadOnlyList<ArenaSolid> solids,
    IReadOnlyList<ArenaLamp> lamps,
    IReadOnlyList<LoosePropPlacement> looseProps)
{
    public string displayName { get; } = displayName;
    public IReadOnlyList<ArenaMeshPiece> pieces { get; } = pieces;
    public IReadOnlyList<ArenaSolid> solids { get; } = solids;
    public IReadOnlyList<ArenaLamp> lamps { get; } = lamps;
    public IReadOnlyList<LoosePropPlacement> looseProps { get; } = looseProps;

    /// <summary>The pools of light by night, for the lamps' halos.</summary>
    public IReadOnlyList<NightPool> pools { get; init; } = [];

    public ArenaLightingSetup day { get; init; }
    public ArenaLightingSetup night { get; init; }
    public Skybox_Type daySkyboxType { get; init; }
    public Skybox_Type nightSkyboxType { get; init; }

    /// <summary>Triangles the group's meshes hold.</summary>
    public int TrianglesIn(ArenaGroup group) => pieces.Where(p => p.group == group).Sum(p => p.mesh.triangleCount);
}

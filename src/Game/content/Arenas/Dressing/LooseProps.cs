using CrashDerby.Game.Content.Arenas.Layout;

namespace CrashDerby.Game.Content.Arenas.Dressing;

/// <summary>Loose traffic cones, oil drums, tyres and crates: meshes shared by every copy, so copies draw together.</summary>
internal static class LooseProps
{
    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public Mesh? cone, drum, tyre, flatTyre, crate;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    /// <summary>Weight of one loose tyre, kg: light enough that a car ploughs a stack apart.</summary>
    public const float TyreMass = 9f;

    public static Mesh ConeMesh => Cache.cone ??= MeshShapes.Cone(0.26f, 0.7f, 10, "Arena Cone");
    public static Mesh DrumMesh => Cache.drum ??= MeshShapes.Cylinder(0.3f, 0.88f, 12, name: "Arena Drum");
    public static Mesh TyreMesh => Cache.tyre ??= MeshShapes.CylinderX(0.5f, 0.3f, 12, "Arena Tyre");
    public static Mesh FlatTyreMesh => Cache.flatTyre ??= ArenaMeshes.TyreStack(1);
    public static Mesh CrateMesh => Cache.crate ??= MeshShapes.Box(new Vector3(1f, 1f, 1f), 0f, "Arena Crate");

    /// <summary>
    /// The lift of 0.35 is half the cone's 0.7 height. Unlike the other props it draws nothing from
    /// the kit's dice.
    /// </summary>
    public static void Cone(ArenaKit kit, Vector3 at, Material paint) =>
        kit.Loose(new LoosePropPlacement("Cone", ConeMesh, paint, at + new Vector3(0f, 0.35f, 0f), Quaternion.Identity, Vector3.Zero, new Vector3(0.42f, 0.7f, 0.42f), 3f));

    /// <summary>
    /// The random yaw takes a draw from the kit's seeded dice, so adding or reordering calls
    /// changes what later draws give.
    /// </summary>
    public static void Drum(ArenaKit kit, Vector3 at, Material paint) =>
        kit.Loose(new LoosePropPlacement("Oil Drum", DrumMesh, paint, at + new Vector3(0f, 0.44f, 0f), Rotation.FromEuler(0f, kit.random.Range(0f, 360f), 0f),
            Vector3.Zero, new Vector3(0.58f, 0.88f, 0.58f), 35f));

    /// <summary>
    /// Lifted by its 0.5 radius, the tyre stands upright on its tread, its axle level along the
    /// turned X axis.
    /// </summary>
    public static void Tyre(ArenaKit kit, Vector3 at) =>
        kit.Loose(new LoosePropPlacement("Tyre", TyreMesh, ArenaMaterials.Rubber, at + new Vector3(0f, 0.5f, 0f), Rotation.FromEuler(0f, kit.random.Range(0f, 360f), 0f),
            Vector3.Zero, new Vector3(0.3f, 1f, 1f), 12f));

    public static void Crate(ArenaKit kit, Vector3 at, Material wood) =>
        kit.Loose(new LoosePropPlacement("Crate", CrateMesh, wood, at + new Vector3(0f, 0.5f, 0f), Rotation.FromEuler(0f, kit.random.Range(-20f, 20f), 0f),
            Vector3.Zero, Vector3.One, 30f));

    /// <summary>
    /// A stack of <paramref name="count"/> tyres lying flat on <paramref name="foot"/>, each a body
    /// of its own, so a car that hits the stack scatters it instead of stopping against it.
    /// </summary>
    public static void TyreStack(ArenaKit kit, Vector3 foot, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Each tyre a little off the one below, as stacks are thrown together.
            var jitter = new Vector3(kit.random.Range(-0.04f, 0.04f), i * (ArenaMeshes.TyreHeight + 0.004f) + 0.002f, kit.random.Range(-0.04f, 0.04f));
            kit.Loose(new LoosePropPlacement("Tyre", FlatTyreMesh, ArenaMaterials.Rubber, foot + jitter, Rotation.FromEuler(0f, kit.random.Range(0f, 360f), 0f),
                Vector3.Zero, Vector3.Zero, TyreMass, hullOfMesh: true));
        }
    }
}

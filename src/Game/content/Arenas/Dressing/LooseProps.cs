using CrashDerby.Game.Content.Arenas.Layout;

namespace CrashDerby.Game.Content.Arenas.Dressing;

/// <summary>Loose traffic cones, oil drums, tyres and crates: meshes shared by every copy, so copies draw together.</summary>
internal static class LooseProps
{
    private static Mesh? _cone, _drum, _tyre, _flatTyre, _crate;

    /// <summary>Weight of one loose tyre, kg: light enough that a car ploughs a stack apart.</summary>
    public const float TyreMass = 9f;

    public static Mesh ConeMesh => _cone ??= MeshShapes.Cone(0.26f, 0.7f, 10, "Arena Cone");
    public static Mesh DrumMesh => _drum ??= MeshShapes.Cylinder(0.3f, 0.88f, 12, name: "Arena Drum");
    public static Mesh TyreMesh => _tyre ??= MeshShapes.CylinderX(0.5f, 0.3f, 12, "Arena Tyre");
    public static Mesh FlatTyreMesh => _flatTyre ??= ArenaMeshes.TyreStack(1);
    public static Mesh CrateMesh => _crate ??= MeshShapes.Box(new Vector3(1f, 1f, 1f), 0f, "Arena Crate");

    public static void Forget() => _cone = _drum = _tyre = _flatTyre = _crate = null;

    public static void Cone(ArenaKit kit, Vector3 at, Material paint) =>
        kit.Loose(new LoosePropPlacement("Cone", ConeMesh, paint, at + new Vector3(0f, 0.35f, 0f), Quaternion.Identity, Vector3.Zero, new Vector3(0.42f, 0.7f, 0.42f), 3f));

    public static void Drum(ArenaKit kit, Vector3 at, Material paint) =>
        kit.Loose(new LoosePropPlacement("Oil Drum", DrumMesh, paint, at + new Vector3(0f, 0.44f, 0f), Rotation.FromEuler(0f, kit.random.Range(0f, 360f), 0f),
            Vector3.Zero, new Vector3(0.58f, 0.88f, 0.58f), 35f));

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

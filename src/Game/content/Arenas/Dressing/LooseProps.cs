using CrashDerby.Game.Content.Arenas.Layout;

namespace CrashDerby.Game.Content.Arenas.Dressing;

/// <summary>Loose traffic cones, oil drums, tyres and crates: meshes shared by every copy, so copies draw together.</summary>
internal static class LooseProps
{
    private static Mesh? _cone, _drum, _tyre, _crate;

    public static Mesh ConeMesh => _cone ??= MeshShapes.Cone(0.26f, 0.7f, 10, "Arena Cone");
    public static Mesh DrumMesh => _drum ??= MeshShapes.Cylinder(0.3f, 0.88f, 12, name: "Arena Drum");
    public static Mesh TyreMesh => _tyre ??= MeshShapes.CylinderX(0.5f, 0.3f, 12, "Arena Tyre");
    public static Mesh CrateMesh => _crate ??= MeshShapes.Box(new Vector3(1f, 1f, 1f), 0f, "Arena Crate");

    public static void Forget() => _cone = _drum = _tyre = _crate = null;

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
}

using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Garage;

namespace CrashDerby.Game.Scenes.Garage;

/// <summary>
/// A model as the garage shows it: the same body, panels, glass and wheels as the match's
/// vehicles, without rigid bodies, joints or a controller, so it stands still on the turntable.
/// Every renderer draws with its own material instances; the painted ones are handed back for
/// the colour picker. The lamps are lit, as a car on show would have them.
/// </summary>
internal static class GarageDisplayCar
{
    public static CarWithProperties Build(Car_Type model, Transform parent, GaragePrice price)
    {
        var set = VehicleMeshSet.For(model);
        var materials = new VehicleMaterials(set.design);
        var root = new SceneObject(GarageVehicleNames.Name(model), parent);
        var paints = new List<Material>();

        Place("Body", set.body, materials.For(set.bodySurfaces), Vector3.Zero, Quaternion.Identity, root.transform, paints);
        foreach (var part in set.parts)
            Place(part.name, part.mesh, materials.For(part.surfaces), part.position, part.rotation, root.transform, paints).castShadows = !part.isGlass;
        for (int i = 0; i < 4; i++)
            Place(VehicleRig.WheelNames[i], set.wheels[i], materials.For(set.wheelSurfaces), set.handling.WheelCentre(i), Quaternion.Identity, root.transform, paints);

        root.SetActive(false);
        return new CarWithProperties
        {
            carModel = root,
            price = price.price,
            isUnlockInStart = price.isUnlockInStart,
            bodyMaterial = paints[0],
            bodyMaterials = [.. paints],
            defaultColor = set.design.paint,
            car_Type = model,
        };
    }

    private static MeshRenderer Place(string name, Mesh mesh, Material?[] shared, Vector3 position, Quaternion rotation, Transform parent, List<Material> paints)
    {
        var obj = new SceneObject(name, parent);
        obj.transform.SetLocalPositionAndRotation(position, rotation);
        obj.AddComponent<MeshFilter>().mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = shared;
        foreach (var own in renderer.materials)
        {
            if (own is null) continue;
            if (own.name.Contains(nameof(Material_Type._Body), StringComparison.Ordinal)) paints.Add(own);
            else if (IsLamp(own)) own.EnableKeyword(MaterialProperties.EmissionKeyword);
        }
        return renderer;
    }

    private static bool IsLamp(Material material) =>
        material.name.Contains("_HeadLamp", StringComparison.Ordinal) || material.name.Contains("_TailLamp", StringComparison.Ordinal);
}

using CrashDerby.Game.Content.Arenas.Layout;

namespace CrashDerby.Game.Content.Arenas;

/// <summary>
/// Builds an arena into the scene being built (or the active scene), everything switched on: the
/// shared content under the root, the day and night content below it, the spawn points, and the
/// loose props beside it. The arena's meshes and materials are made on its first build and shared
/// by every later one, so a build only makes scene objects.
/// </summary>
public static class ArenaBuilder
{
    /// <summary>Side of the square floor collider every arena stands on, metres.</summary>
    public const float GroundColliderSize = 400f;

    public static ArenaContent Build(int arena)
    {
        arena = ArenaCatalogue.Checked(arena);
        var layout = ArenaCatalogue.LayoutOf(arena);
        var content = new ArenaContent
        {
            arena = arena,
            daySkyboxType = layout.daySkyboxType,
            nightSkyboxType = layout.nightSkyboxType,
        };
        // Made as one template, so that every component wakes once the whole arena stands.
        EngineObject.Instantiate(new Template(layout.displayName, () => Assemble(layout, content)));
        return content;
    }

    private static SceneObject Assemble(ArenaLayout layout, ArenaContent content)
    {
        var root = new SceneObject(layout.displayName);
        var day = new SceneObject("Day", root.transform);
        var night = new SceneObject("Night", root.transform);
        content.root = root;
        content.dayEnvironment = day;
        content.nightEnvironment = night;

        foreach (var piece in layout.pieces)
        {
            var obj = new SceneObject(piece.name, ParentOf(piece.group, content));
            obj.AddComponent<MeshFilter>().mesh = piece.mesh;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = piece.material;
            renderer.castShadows = piece.castShadows;
        }

        AddSolids(layout, root.transform);
        content.spawnPoints = AddSpawnPoints(root.transform);
        foreach (var lamp in layout.lamps) AddLamp(lamp, ParentOf(lamp.group, content));
        AddLighting(day, "Sun", layout.day);
        AddLighting(night, "Moon", layout.night);
        if (layout.pools.Count > 0) new SceneObject("Lamp Halos", night.transform).AddComponent<LampHalos>().Place(layout.pools);
        AddLooseProps(layout, root);
        return root;
    }

    private static Transform ParentOf(ArenaGroup group, ArenaContent content) => group switch
    {
        ArenaGroup.Day => content.dayEnvironment.transform,
        ArenaGroup.Night => content.nightEnvironment.transform,
        _ => content.root.transform,
    };

    private static void AddSolids(ArenaLayout layout, Transform root)
    {
        var solids = new SceneObject("Solids", root);
        var ground = solids.AddComponent<BoxCollider>();
        ground.center = new Vector3(0f, -0.5f, 0f);
        ground.size = new Vector3(GroundColliderSize, 1f, GroundColliderSize);
        foreach (var solid in layout.solids)
        {
            if (solid.hull is { } hull)
            {
                var shaped = new SceneObject(solid.name, solids.transform);
                shaped.transform.SetPositionAndRotation(solid.center, solid.rotation);
                shaped.AddComponent<MeshCollider>().sharedMesh = new Mesh(solid.name + " Hull") { vertices = hull };
                continue;
            }
            BoxCollider box;
            if (solid.rotation == Quaternion.Identity)
            {
                box = solids.AddComponent<BoxCollider>();
                box.center = solid.center;
            }
            else
            {
                var turned = new SceneObject(solid.name, solids.transform);
                turned.transform.SetPositionAndRotation(solid.center, solid.rotation);
                box = turned.AddComponent<BoxCollider>();
            }
            box.size = solid.size;
        }
    }

    /// <summary>The tagged parent with one child per spawn point of the shared ground plan, in its order.</summary>
    private static Transform AddSpawnPoints(Transform root)
    {
        var parent = new SceneObject("Spawn Points", root) { tag = ArenaFootprint.SpawnParentTag };
        var points = ArenaFootprint.SpawnPoints;
        for (int i = 0; i < points.Count; i++)
        {
            var point = new SceneObject("Spawn Point " + (i + 1), parent.transform);
            point.transform.SetPositionAndRotation(points[i].Position, Rotation.FromEuler(0f, points[i].yaw, 0f));
        }
        return parent.transform;
    }

    private static void AddLamp(ArenaLamp lamp, Transform parent) =>
        Light.CreatePoint("Lamp Light", parent, lamp.color, lamp.intensity, lamp.range).transform.position = lamp.position;

    private static void AddLighting(SceneObject environment, string lightName, ArenaLightingSetup setup)
    {
        var sunObject = new SceneObject(lightName, environment.transform);
        var lighting = environment.AddComponent<ArenaLighting>();
        lighting.sun = sunObject.AddComponent<Light>();
        lighting.setup = setup;
        lighting.ConfigureSun();
    }

    private static void AddLooseProps(ArenaLayout layout, SceneObject root)
    {
        var link = root.AddComponent<ArenaLooseProps>();
        foreach (var prop in layout.looseProps)
        {
            var obj = LoosePropObjects.Create(prop);
            obj.AddComponent<ArenaLooseProp>().arena = root;
            link.props.Add(obj);
        }
    }
}

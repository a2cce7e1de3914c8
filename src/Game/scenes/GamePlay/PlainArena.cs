/// <summary>
/// A plain walled concrete floor on the shared ground plan, with its spawn points, a sun by day
/// and floodlights by night: where matches are played until the dressed arenas are in.
/// </summary>
internal static class PlainArena
{
    /// <summary>
    /// Both looks hang under root, and Build switches neither off before returning. A caller that
    /// wants just one look has to turn the other off itself.
    /// </summary>
    public sealed record Content(SceneObject root, SceneObject day, SceneObject night);

    public static Content Build()
    {
        var root = new SceneObject("Plain Arena");
        var concrete = new Material("Plain_Floor")
        {
            mainTexture = ProceduralTextures.Concrete(256, 64, new Color(0.58f, 0.56f, 0.52f)),
            mainTextureScale = new Vector2(24f, 24f),
        };
        var floor = new SceneObject("Floor", root.transform);
        floor.AddComponent<MeshFilter>().mesh = MeshShapes.Plane(240f, 240f);
        floor.AddComponent<MeshRenderer>().sharedMaterial = concrete;
        var ground = new SceneObject("Ground", root.transform);
        // The box is 1 thick and centred at -0.5, so its top face lies at y = 0, level with the
        // drawn floor. Moving one without the other would make things float or sink.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(240f, 1f, 240f);

        var stripes = new Material("Plain_Wall") { mainTexture = ProceduralTextures.Stripes(128, 8, new Color(0.93f, 0.72f, 0.12f), new Color(0.13f, 0.13f, 0.14f)) };
        // The wall's centre line sits half its 1.2 thickness beyond WallHalfExtent, so its inner
        // face lands on that limit. Length runs to the outer faces of the crossing walls, which
        // closes the corners: with a half extent of 50, edge is 50.6, length 102.4, and both reach
        // 51.2.
        float edge = ArenaFootprint.WallHalfExtent + 0.6f, length = 2f * edge + 1.2f;
        for (int i = 0; i < 4; i++)
        {
            // Walls 0 and 1 run along X at z = +edge and -edge; walls 2 and 3 run along Z at x =
            // +edge and -edge.
            bool alongX = i < 2;
            float side = i % 2 == 0 ? edge : -edge;
            var size = alongX ? new Vector3(length, 2.4f, 1.2f) : new Vector3(1.2f, 2.4f, length);
            var wall = new SceneObject("Wall", root.transform);
            wall.transform.position = alongX ? new Vector3(0f, 1.2f, side) : new Vector3(side, 1.2f, 0f);
            wall.AddComponent<BoxCollider>().size = size;
            wall.AddComponent<MeshFilter>().mesh = MeshShapes.Box(size, 0.25f);
            wall.AddComponent<MeshRenderer>().sharedMaterial = stripes;
        }

        // The tag goes on the parent alone; the points are its untagged children, in the order of
        // ArenaFootprint.SpawnPoints.
        var spawnParent = new SceneObject("Spawn Points", root.transform) { tag = ArenaFootprint.SpawnParentTag };
        foreach (var place in ArenaFootprint.SpawnPoints)
        {
            var point = new SceneObject("Spawn Point", spawnParent.transform).transform;
            point.SetPositionAndRotation(place.Position + new Vector3(0f, 0.05f, 0f), Rotation.FromEuler(0f, place.yaw, 0f));
        }

        // PlainArenaLighting writes the global RenderSettings whenever it is enabled, so the look
        // enabled last decides sun, ambient and fog.
        var day = new SceneObject("Day", root.transform);
        day.AddComponent<PlainArenaLighting>().night = false;
        var night = new SceneObject("Night", root.transform);
        night.AddComponent<PlainArenaLighting>().night = true;
        var flood = Material.CreateEmissive("Plain_Floodlight", new Color(0.9f, 0.9f, 0.85f), new Color(1.4f, 1.35f, 1.1f));
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -40f : 40f, z = i < 2 ? -40f : 40f;
            // Masts are children of night, so they go dark and vanish with it. They carry no
            // collider.
            var mast = new SceneObject("Floodlight", night.transform);
            mast.transform.position = new Vector3(x, 12f, z);
            var lamp = mast.AddComponent<Light>();
            lamp.type = LightType.Point;
            lamp.range = 70f;
            lamp.intensity = 1.6f;
            lamp.color = new Color(1f, 0.95f, 0.85f);
            mast.AddComponent<MeshFilter>().mesh = MeshShapes.Box(new Vector3(1.6f, 0.6f, 1.6f));
            mast.AddComponent<MeshRenderer>().sharedMaterial = flood;
        }
        return new Content(root, day, night);
    }
}

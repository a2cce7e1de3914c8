/*
 * Builds the static scenery of the sandbox under a single "Yard" object, with the floor's top at
 * height zero. Looks and collision are made separately for the floor and the tyre stacks, while
 * Block makes both at once for walls and barriers. Sizes and positions are tied together by hand,
 * so a changed height usually needs its centre changed too.
 */
using CrashDerby.Game.Content.Textures;
using CrashDerby.Game.Scenes.Showroom;

namespace CrashDerby.Game.Scenes.HudPreview;

/// <summary>
/// A small walled yard for the HUD sandbox: a concrete floor, striped walls, barriers and tyre
/// stacks, under a clear day sky or a night sky with two floodlights (N switches).
/// </summary>
internal static class HudPreviewYard
{
    /// <summary>
    /// Distance from the yard's centre to the inner face of a wall: the walls are centred at 24.5
    /// and are 1 thick, so they begin at 24.
    /// </summary>
    public const float HalfSize = 24f;

    public static void Build()
    {
        var root = new SceneObject("Yard");
        var concrete = new Material("HudYard_Floor")
        {
            mainTexture = ProceduralTextures.Concrete(256, 64, new Color(0.6f, 0.58f, 0.55f)),
            mainTextureScale = new Vector2(14f, 14f),
        };
        concrete.SetFloat(MaterialProperties.Glossiness, 0.1f);
        MeshRenderer.Create("Floor", MeshShapes.Plane(120f, 120f), concrete, Vector3.Zero, root.transform).castShadows = false;
        var ground = new SceneObject("Ground Collider", root.transform);
        // The box is 1 high and centred at -0.5, which puts its top at 0, level with the visible
        // floor.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(120f, 1f, 120f);

        var stripes = new Material("HudYard_Wall")
        {
            mainTexture = ProceduralTextures.Stripes(128, 8, new Color(0.93f, 0.72f, 0.12f), new Color(0.13f, 0.13f, 0.14f)),
        };
        const float height = 2.4f, thickness = 1f;
        // Gives a length of 49 and an edge of 24.5, so neighbouring walls overlap by half a unit
        // at the corners and leave no gap there.
        float length = HalfSize * 2f + thickness, edge = HalfSize + thickness * 0.5f;
        Block(root.transform, "Wall North", new Vector3(0f, height * 0.5f, edge), new Vector3(length, height, thickness), stripes, 0f);
        Block(root.transform, "Wall South", new Vector3(0f, height * 0.5f, -edge), new Vector3(length, height, thickness), stripes, 0f);
        Block(root.transform, "Wall East", new Vector3(edge, height * 0.5f, 0f), new Vector3(thickness, height, length), stripes, 0f);
        Block(root.transform, "Wall West", new Vector3(-edge, height * 0.5f, 0f), new Vector3(thickness, height, length), stripes, 0f);

        var barrier = new Material("HudYard_Barrier") { color = new Color(0.72f, 0.71f, 0.68f) };
        Block(root.transform, "Barrier", new Vector3(-9f, 0.45f, 9f), new Vector3(3.2f, 0.9f, 0.7f), barrier, 25f);
        Block(root.transform, "Barrier", new Vector3(10f, 0.45f, -6f), new Vector3(3.2f, 0.9f, 0.7f), barrier, -40f);

        var rubber = new Material("HudYard_Tyres") { color = new Color(0.09f, 0.09f, 0.1f) };
        var tyre = MeshShapes.Cylinder(0.55f, 0.32f, 14);
        Vector3[] stacks = [new(-20f, 0f, 20f), new(20f, 0f, 20f), new(-20f, 0f, -20f), new(20f, 0f, -20f), new(4f, 0f, 16f)];
        foreach (var at in stacks)
        {
            var stack = new SceneObject("Tyre Stack", root.transform);
            stack.transform.position = at;
            // The tyre centres sit at 0.16, 0.48 and 0.80, a step of 0.32 apart, so the stack
            // stands on the floor and reaches 0.96.
            for (int i = 0; i < 3; i++) MeshRenderer.Create("Tyre", tyre, rubber, new Vector3(0f, 0.16f + i * 0.32f, 0f), stack.transform);
            // One box stands in for the three tyres: 0.96 high around 0.48, it covers the stack
            // from floor to top.
            var box = stack.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 0.48f, 0f);
            box.size = new Vector3(1f, 0.96f, 1f);
        }
    }

    /// <summary>
    /// The position is the block's centre, so a caller passes half the height as Y to stand it on
    /// the floor. Mesh and collider take the same size, and the heading turns both because they
    /// share an object.
    /// </summary>
    private static void Block(Transform root, string name, Vector3 position, Vector3 size, Material material, float heading)
    {
        var renderer = MeshRenderer.Create(name, MeshShapes.Box(size, 0.25f), material, position, root);
        renderer.transform.rotation = Rotation.FromEuler(0f, heading, 0f);
        renderer.sceneObject.AddComponent<BoxCollider>().size = size;
    }
}

using CrashDerby.Game.Content.Textures;
using CrashDerby.Game.Scenes.Showroom;

namespace CrashDerby.Game.Scenes.TestDrive;

/// <summary>
/// The yard to drive in: a concrete floor walled in on four sides, kicker ramps to jump from, a
/// hump to cross, concrete barriers and tyre stacks to steer round, and crates and cones to knock over.
/// </summary>
internal static class TestDriveYard
{
    /// <summary>Half the width of the walled area, metres.</summary>
    public const float HalfSize = 55f;

    private const float WallHeight = 3f;
    private const float WallThickness = 1.2f;

    public static void Build()
    {
        var root = new SceneObject("Yard");
        var concrete = new Material("Yard_Floor")
        {
            mainTexture = ProceduralTextures.Concrete(256, 64, new Color(0.6f, 0.59f, 0.56f)),
            mainTextureScale = new Vector2(30f, 30f),
        };
        concrete.SetFloat(MaterialProperties.Glossiness, 0.12f);
        var floor = MeshRenderer.Create("Floor", MeshShapes.Plane(240f, 240f), concrete, Vector3.Zero, root.transform);
        floor.castShadows = false;
        var ground = new SceneObject("Ground Collider", root.transform);
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(240f, 1f, 240f);

        BuildWalls(root.transform);
        BuildRamps(root.transform);
        BuildObstacles(root.transform);
        BuildLooseProps();
    }

    private static void BuildWalls(Transform root)
    {
        var stripes = new Material("Yard_Wall")
        {
            mainTexture = ProceduralTextures.Stripes(128, 8, new Color(0.93f, 0.72f, 0.12f), new Color(0.13f, 0.13f, 0.14f)),
        };
        stripes.SetFloat(MaterialProperties.Glossiness, 0.3f);
        float length = HalfSize * 2f + WallThickness;
        float edge = HalfSize + WallThickness * 0.5f;
        StaticBlock(root, "Wall North", new Vector3(0f, WallHeight * 0.5f, edge), new Vector3(length, WallHeight, WallThickness), stripes, 0f, 0.25f);
        StaticBlock(root, "Wall South", new Vector3(0f, WallHeight * 0.5f, -edge), new Vector3(length, WallHeight, WallThickness), stripes, 0f, 0.25f);
        StaticBlock(root, "Wall East", new Vector3(edge, WallHeight * 0.5f, 0f), new Vector3(WallThickness, WallHeight, length), stripes, 0f, 0.25f);
        StaticBlock(root, "Wall West", new Vector3(-edge, WallHeight * 0.5f, 0f), new Vector3(WallThickness, WallHeight, length), stripes, 0f, 0.25f);
    }

    private static void BuildRamps(Transform root)
    {
        var deck = new Material("Yard_Ramp") { mainTexture = ProceduralTextures.Checker(128, 8, new Color(0.85f, 0.3f, 0.1f), new Color(0.95f, 0.93f, 0.9f)) };
        deck.SetFloat(MaterialProperties.Glossiness, 0.35f);
        // Straight on from the start, past the cones: a jump toward the far wall.
        Kicker(root, deck, new Vector3(0f, 0f, 2f), heading: 0f, length: 7f, angle: 11f);
        Kicker(root, deck, new Vector3(-30f, 0f, -8f), heading: 90f, length: 7f, angle: 17f);
        Kicker(root, deck, new Vector3(30f, 0f, -22f), heading: 200f, length: 11f, angle: 10f);
        // A hump: up one side, down the other.
        Kicker(root, deck, new Vector3(-33f, 0f, -44f), heading: 90f, length: 8f, angle: 12f);
        Kicker(root, deck, new Vector3(-17.35f, 0f, -44f), heading: 270f, length: 8f, angle: 12f);
    }

    /// <summary>
    /// A ramp: a thick slab tilted up by <paramref name="angle"/> degrees along <paramref name="heading"/>,
    /// its leading top edge flush with the floor at <paramref name="foot"/> and the rest of it sunk below.
    /// </summary>
    private static void Kicker(Transform root, Material deck, Vector3 foot, float heading, float length, float angle)
    {
        const float thickness = 1.6f;
        const float width = 6f;
        var turn = Rotation.FromEuler(-angle, heading, 0f);
        // From the slab's centre, its leading top edge lies half a length back and half a thickness up.
        var edgeFromCentre = Vector3.Transform(new Vector3(0f, thickness * 0.5f, -length * 0.5f), turn);
        var block = StaticBlock(root, "Ramp", foot - edgeFromCentre, new Vector3(width, thickness, length), deck, 0f, 0f);
        block.transform.rotation = turn;
    }

    private static void BuildObstacles(Transform root)
    {
        var barrier = new Material("Yard_Barrier") { color = new Color(0.72f, 0.71f, 0.68f) };
        barrier.SetFloat(MaterialProperties.Glossiness, 0.1f);
        float[] barriers = [-30f, -18f, 18f, 30f];
        foreach (float x in barriers)
            StaticBlock(root, "Barrier", new Vector3(x, 0.45f, 18f), new Vector3(3.2f, 0.9f, 0.7f), barrier, x * 3f, 0f);

        var rubber = new Material("Yard_Tyres") { color = new Color(0.09f, 0.09f, 0.1f) };
        rubber.SetFloat(MaterialProperties.Glossiness, 0.2f);
        var tyre = MeshShapes.Cylinder(0.55f, 0.32f, 14);
        Vector3[] stacks = [new(-40f, 0f, -40f), new(40f, 0f, 40f), new(-40f, 0f, 40f), new(40f, 0f, -40f), new(-14f, 0f, 8f), new(14f, 0f, 30f)];
        foreach (var at in stacks)
        {
            var stack = new SceneObject("Tyre Stack", root);
            stack.transform.position = at;
            for (int i = 0; i < 4; i++) MeshRenderer.Create("Tyre", tyre, rubber, new Vector3(0f, 0.16f + i * 0.32f, 0f), stack.transform);
            var box = stack.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 0.64f, 0f);
            box.size = new Vector3(1.0f, 1.28f, 1.0f);
        }
    }

    private static void BuildLooseProps()
    {
        var crate = new Material("Yard_Crate") { mainTexture = ProceduralTextures.Crate(128) };
        var crateMesh = MeshShapes.Box(new Vector3(1f, 1f, 1f));
        Vector3[] piles = [new(-10f, 0f, 42f), new(30f, 0f, 6f), new(-30f, 0f, -26f)];
        foreach (var pile in piles)
        {
            for (int layer = 0; layer < 3; layer++)
                for (int i = 0; i < 3 - layer; i++)
                    Loose("Crate", crateMesh, crate, pile + new Vector3((i - (2 - layer) * 0.5f) * 1.05f, 0.5f + layer * 1.0f, 0f), Vector3.One, 40f);
        }

        var cone = new Material("Yard_Cone") { color = new Color(0.96f, 0.42f, 0.07f) };
        var coneMesh = MeshShapes.Cone(0.28f, 0.7f, 12);
        // A slalom straight ahead of the start.
        for (int i = 0; i < 7; i++)
        {
            float z = -34f + i * 4f;
            Loose("Cone", coneMesh, cone, new Vector3(i % 2 == 0 ? -1.8f : 1.8f, 0.35f, z), new Vector3(0.45f, 0.7f, 0.45f), 4f);
        }
    }

    /// <summary>A prop that can be knocked about: its own root, since colliders under one root never touch each other.</summary>
    private static void Loose(string name, Mesh mesh, Material material, Vector3 position, Vector3 size, float mass)
    {
        var renderer = MeshRenderer.Create(name, mesh, material, position);
        renderer.sceneObject.AddComponent<BoxCollider>().size = size;
        var body = renderer.sceneObject.AddComponent<Rigidbody>();
        body.mass = mass;
        body.angularDrag = 0.3f;
    }

    private static SceneObject StaticBlock(Transform root, string name, Vector3 position, Vector3 size, Material material, float heading, float uvPerMetre)
    {
        var renderer = MeshRenderer.Create(name, MeshShapes.Box(size, uvPerMetre), material, position, root);
        renderer.transform.rotation = Rotation.FromEuler(0f, heading, 0f);
        renderer.sceneObject.AddComponent<BoxCollider>().size = size;
        return renderer.sceneObject;
    }
}

/*
 * Builds a drivable car from primitive boxes and cylinders. Build puts two box colliders, a
 * rigidbody and four suspension wheels on one root, then BuildLooks hangs the visible meshes under
 * the same root, so the physics shape and the drawn shape are separate sets of numbers that have
 * to be kept in step by hand. Both halves take wheel positions from Centre and rely on one wheel
 * order: front left, front right, rear left, rear right. Build adds no controller, so whatever
 * drives the car has to be put on the returned root.
 */
using CrashDerby.Platform.Vehicles;

/// <summary>
/// A plain car for the test drive: a painted box body with a glass cabin on four ray-cast wheels,
/// 1200 kg, rear-driven, standing on the ground at its origin and facing +Z. The player's drives
/// through the driving package, an opponent's through the wheeled-vehicle controller.
/// </summary>
internal static class TestDriveBoxCar
{
    private const float Mass = 1200f;
    private const float WheelRadius = 0.36f;
    private const float Suspension = 0.28f;
    /// <summary>
    /// Share of the suspension travel used up when the car stands still: 0.4 of 0.28 m is 0.112 m
    /// of compression.
    /// </summary>
    private const float RestSag = 0.4f;
    private const float FrontAxle = 1.35f;
    private const float RearAxle = -1.3f;
    private const float Track = 0.8f;

    /// <summary>
    /// Indexed like the physics wheels and like Centre, so reordering the names alone would
    /// mislabel the wheels.
    /// </summary>
    private static readonly string[] WheelNames = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];

    public static SceneObject Build(string name, Color paint)
    {
        var root = new SceneObject(name);
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.82f, 0f);
        box.size = new Vector3(1.84f, 0.76f, 4.3f);
        var cabin = root.AddComponent<BoxCollider>();
        cabin.center = new Vector3(0f, 1.42f, -0.25f);
        cabin.size = new Vector3(1.6f, 0.5f, 2.1f);
        var body = root.AddComponent<Rigidbody>();
        body.mass = Mass;
        body.drag = 0.05f;
        body.angularDrag = 0.5f;
        body.centerOfMass = new Vector3(0f, 0.55f, 0.05f);

        var gear = root.AddComponent<WheeledVehicleWheels>();
        // Each spring carries a quarter of the weight at the rest sag: 1200 * 9.81 / (4 * 0.112 m)
        // gives about 26,300 N/m. Changing mass, sag or travel therefore retunes the stiffness by
        // itself.
        float spring = Mass * 9.81f / (4f * RestSag * Suspension);
        // Critical damping for a quarter of the mass is 2 * sqrt(spring * 300 kg); taking 0.45 of
        // it gives about 2,530 N·s/m, so the body settles after a little bounce.
        float damper = 0.45f * 2f * MathF.Sqrt(spring * Mass / 4f);
        var wheels = new WheeledVehicleWheel[4];
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            // The mount sits above the wheel's resting centre by the travel left after sag, 0.28 *
            // 0.6 = 0.168 m, so at y = 0.528. Hanging that far below it, the wheel's centre is at
            // 0.36, its own radius, and the tyre just touches the ground at y = 0.
            wheels[i] = new WheeledVehicleWheel
            {
                name = WheelNames[i],
                localPosition = Centre(i) + new Vector3(0f, Suspension * (1f - RestSag), 0f),
                radius = WheelRadius,
                suspensionDistance = Suspension,
                spring = spring,
                damper = damper,
                steers = front,
                driven = !front,
                handbrake = !front,
            };
        }
        gear.wheels = wheels;
        BuildLooks(root.transform, paint);
        return root;
    }

    /// <summary>
    /// Even indices are on the left (-X) and the first two are at the front: 0 gives (-0.8, 0.36,
    /// 1.35) and 3 gives (0.8, 0.36, -1.3).
    /// </summary>
    private static Vector3 Centre(int wheel) =>
        new(wheel % 2 == 0 ? -Track : Track, WheelRadius, wheel < 2 ? FrontAxle : RearAxle);

    private static void BuildLooks(Transform root, Color paint)
    {
        var bodyMesh = MeshShapes.Merge("Box Car Body",
            (MeshShapes.RoundedBox(new Vector3(1.84f, 0.66f, 4.3f), 0.16f, 2), MeshShapes.Place(new Vector3(0f, 0.82f, 0f))),
            (MeshShapes.RoundedBox(new Vector3(1.6f, 0.52f, 2.1f), 0.18f, 2), MeshShapes.Place(new Vector3(0f, 1.38f, -0.25f))),
            (MeshShapes.Box(new Vector3(1.9f, 0.18f, 0.3f)), MeshShapes.Place(new Vector3(0f, 0.58f, 2.14f))),
            (MeshShapes.Box(new Vector3(1.9f, 0.18f, 0.3f)), MeshShapes.Place(new Vector3(0f, 0.58f, -2.14f))));
        var body = new Material("Box_Car_Body") { color = paint };
        body.SetFloat(MaterialProperties.Glossiness, 0.8f);
        ShowroomScene.Place("Body", bodyMesh, body, Vector3.Zero, root);

        // Panes stand slightly proud of the cabin so they are not buried in it: the side panes
        // reach x = 0.83 against a cabin half-width of 0.8.
        var glassMesh = MeshShapes.Merge("Box Car Glass",
            (MeshShapes.Box(new Vector3(1.46f, 0.38f, 0.04f)), MeshShapes.Place(new Vector3(0f, 1.42f, 0.82f), new Vector3(-26f, 0f, 0f))),
            (MeshShapes.Box(new Vector3(1.46f, 0.36f, 0.04f)), MeshShapes.Place(new Vector3(0f, 1.42f, -1.32f), new Vector3(24f, 0f, 0f))),
            (MeshShapes.Box(new Vector3(0.04f, 0.32f, 1.6f)), MeshShapes.Place(new Vector3(0.81f, 1.42f, -0.25f))),
            (MeshShapes.Box(new Vector3(0.04f, 0.32f, 1.6f)), MeshShapes.Place(new Vector3(-0.81f, 1.42f, -0.25f))));
        var glass = new Material("Box_Car_Glass") { color = new Color(0.1f, 0.15f, 0.2f, 0.75f), transparent = true };
        glass.SetFloat(MaterialProperties.Glossiness, 0.95f);
        ShowroomScene.Place("Glass", glassMesh, glass, Vector3.Zero, root).castShadows = false;

        var lamp = MeshShapes.Box(new Vector3(0.34f, 0.12f, 0.05f));
        var head = Material.CreateEmissive("Box_Car_HeadLamp", new Color(0.95f, 0.95f, 0.9f), new Color(0.8f, 0.8f, 0.7f));
        var tail = Material.CreateEmissive("Box_Car_TailLamp", new Color(0.6f, 0.05f, 0.05f), new Color(0.8f, 0.05f, 0.03f));
        foreach (float x in new[] { 0.6f, -0.6f })
        {
            ShowroomScene.Place("Head Lamp", lamp, head, new Vector3(x, 0.95f, 2.16f), root).castShadows = false;
            ShowroomScene.Place("Tail Lamp", lamp, tail, new Vector3(x, 0.95f, -2.16f), root).castShadows = false;
        }

        var tyre = MeshShapes.CylinderX(WheelRadius, 0.28f, 12);
        var rubber = new Material("Box_Car_Tyre") { color = new Color(0.08f, 0.08f, 0.09f) };
        rubber.SetFloat(MaterialProperties.Glossiness, 0.15f);
        // Two centimetres wider than the tyre, so the hub shows by one centimetre on each side.
        var hubMesh = MeshShapes.CylinderX(WheelRadius * 0.55f, 0.3f, 8);
        var hub = new Material("Box_Car_Hub") { color = new Color(0.75f, 0.76f, 0.8f) };
        hub.SetFloat(MaterialProperties.Metallic, 0.8f);
        var wheelObjects = new Transform?[4];
        for (int i = 0; i < 4; i++)
        {
            var wheel = ShowroomScene.Place(WheelNames[i], tyre, rubber, Centre(i), root);
            ShowroomScene.Place("Hub", hubMesh, hub, Vector3.Zero, wheel.transform);
            wheelObjects[i] = wheel.transform;
        }
        // Slot i must hold the mesh of physics wheel i, which the shared order ensures.
        root.sceneObject.AddComponent<CrashDerby.Platform.Vehicles.VehicleWheelVisuals>().wheelObjects = wheelObjects;
    }
}

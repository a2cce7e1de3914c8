using CrashDerby.Platform.Vehicles;

/// <summary>
/// A development scene for the player's driving: the player's car in a walled yard with ramps,
/// obstacles and loose props, and two opponents that chase it, under a late-afternoon sun.
/// Registered as "TestDrive" (start with --scene TestDrive).
/// </summary>
internal static class TestDriveScene
{
    public static readonly Vector3 PlayerStart = new(0f, 0.05f, -44f);

    private static readonly (Vector3 Position, float Heading, Color Paint)[] Opponents =
    [
        (new Vector3(-40f, 0.05f, 38f), 150f, new Color(0.12f, 0.38f, 0.85f)),
        (new Vector3(42f, 0.05f, 30f), 220f, new Color(0.15f, 0.62f, 0.3f)),
    ];

    public static void Build(Scene scene)
    {
        var settings = VehiclePhysicsSettings.shared;
        TestDriveLighting.Build();
        TestDriveYard.Build();

        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 400f;
        camera.transform.SetPositionAndRotation(PlayerStart + new Vector3(0f, 3f, -7f), Rotation.FromEuler(12f, 0f, 0f));

        var root = TestDriveBoxCar.Build("Player", new Color(0.86f, 0.14f, 0.1f));
        root.transform.position = PlayerStart;
        var player = PlayerVehicleRig.Attach(root, settings);

        foreach (var (position, heading, paint) in Opponents)
        {
            var opponent = TestDriveBoxCar.Build("Opponent", paint);
            opponent.transform.SetPositionAndRotation(position, Rotation.FromEuler(0f, heading, 0f));
            var controller = opponent.AddComponent<WheeledVehicleController>();
            controller.maxSpeed = 45f;
            controller.setTorque(2600f);
            controller.enabled = true;
            opponent.AddComponent<TestDriveChaser>().target = root.transform;
        }

        var hud = TestDriveHud.Build(settings);
        hud.player = player;
        hud.view = VehicleCamera.Attach(player, settings);
        var controls = new SceneObject("Test Drive").AddComponent<TestDriveControls>();
        controls.player = player;
        controls.settings = settings;
    }
}

using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Scenes.TestDrive;

/// <summary>
/// A development scene for the player's driving: the player's car in a walled yard with ramps,
/// obstacles and loose props, and two opponents that chase it, under a late-afternoon sun.
/// Keys 1 to 8 swap the player's car for another model. Registered as "TestDrive" (start with --scene TestDrive).
/// </summary>
internal static class TestDriveScene
{
    public static readonly Vector3 PlayerStart = new(0f, 0.05f, -44f);

    public const Car_Type FirstCar = Car_Type.Bezerker;

    private static readonly (Vector3 Position, float Heading, Car_Type Model)[] Opponents =
    [
        (new Vector3(-40f, 0.05f, 38f), 150f, Car_Type.Phantom),
        (new Vector3(42f, 0.05f, 30f), 220f, Car_Type.Destructible_Jeep),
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

        var player = TestDrivePlayerCar.Build(FirstCar, settings);
        player.transform.position = PlayerStart;

        foreach (var (position, heading, model) in Opponents)
        {
            var opponent = VehicleModels.Build(model, VehicleRole.Opponent);
            opponent.transform.SetPositionAndRotation(position, Rotation.FromEuler(0f, heading, 0f));
            var controller = opponent.GetComponent<WheeledVehicleController>()!;
            controller.maxSpeed = 45f; // tame in a small yard; in a match they run at their model's top speed
            controller.enabled = true;
            opponent.AddComponent<TestDriveChaser>();
            opponent.AddComponent<TestDriveBreakables>();
        }

        var hud = TestDriveHud.Build(settings);
        hud.player = player;
        hud.model = FirstCar;
        hud.view = VehicleCamera.Attach(player, settings);
        var controls = new SceneObject("Test Drive").AddComponent<TestDriveControls>();
        controls.player = player;
        controls.model = FirstCar;
        controls.settings = settings;
        controls.hud = hud;
        if (Application.isEditor) controls.sceneObject.AddComponent<TestDriveMilestones>().controls = controls;
    }
}

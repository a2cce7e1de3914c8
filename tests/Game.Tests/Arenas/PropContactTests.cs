using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using System.Numerics;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Content.Sounds;
using CrashDerby.Game.Scenes;
using CrashDerby.Game.Tests.Core;

namespace CrashDerby.Game.Tests.Arenas;

/// <summary>
/// The player's car driven from the keyboard, at full throttle, into the arenas' props in a
/// Free Mode match on the fixed clock: a loose tyre stack scatters and never holds the car, a
/// bevelled block of wrecks and a ramp's side let it slide on, and RESET beside a prop puts it
/// down clear of it.
/// </summary>
public sealed class PropContactTests : IDisposable
{
    private readonly SettingsFolder _folder = new();
    private readonly HeadlessRunner _run = new(seed: 5, frameDelta: 0.02);

    public PropContactTests()
    {
        GameSounds.RegisterAll();
        GameScenes.RegisterAll();
    }

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    private SceneObject StartMatch(int arena)
    {
        PreferenceStore.SetInt("SelectedMode", 3);
        PreferenceStore.SetInt("SelectedEnvironment", arena);
        _run.LoadScene(PrefsConstants.GAMEPLAY_SCENE_NAME);
        _run.Step(1);
        _run.RunFor(1.0);
        return GameController.Instance!.currentVehicle!;
    }

    private static void Place(SceneObject car, float x, float z, float yaw)
    {
        car.transform.SetPositionAndRotation(new Vector3(x, 0.05f, z), Rotation.FromEuler(0f, yaw, 0f));
        var body = car.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    private float DriveFor(SceneObject car, double seconds)
    {
        var keys = ScriptedInput.Install();
        var from = car.transform.position;
        keys.Press(KeyCode.W);
        _run.RunFor(seconds);
        keys.Release(KeyCode.W);
        var to = car.transform.position;
        return new Vector2(to.X - from.X, to.Z - from.Z).Length();
    }

    /// <summary>
    /// A lane's tyre stacks in the stadium stand round (17, 5): from a run-up, and from a standstill
    /// with the nose against them, full throttle carries the car on past them.
    /// </summary>
    [Theory]
    [InlineData("from a run-up", 7f)]
    [InlineData("from a standstill against the stack", 14.1f)]
    public void FullThrottleIntoATyreStackCarriesTheCarThrough(string how, float startX)
    {
        var car = StartMatch(0);
        var spot = ArenaFootprint.LaneSpots[0];
        var tyres = TyresNear(spot.Position, 2f);
        Assert.NotEmpty(tyres);
        Assert.All(tyres, t => Assert.InRange(t.position.Y, -0.05f, 1f)); // standing on the floor, the arena having been switched on
        var before = tyres.Select(t => t.position).ToArray();
        Place(car, startX, spot.z, 90f);

        DriveFor(car, 4.0);

        Assert.True(car.transform.position.X > spot.x + 4f, $"{how}: the car stopped at x = {car.transform.position.X:0.0}");
        Assert.Contains(tyres.Select((t, i) => Vector3.Distance(t.position, before[i])), moved => moved > 1f);
    }

    /// <summary>
    /// Glancing along a block of wrecks in the scrapyard (its long side from (16, 3) to (16, 7)) and
    /// meeting the side of a stadium kicker head on: the car is never held there.
    /// </summary>
    [Theory]
    [InlineData("a block of wrecks along its side", 1, 14.2f, 0f, 10f)]
    [InlineData("a ramp's side head on", 0, 27.27f, 13.13f, -45f)]
    public void AHeavyPropOrARampSideLetsTheCarSlideOn(string what, int arena, float x, float z, float yaw)
    {
        var car = StartMatch(arena);
        Place(car, x, z, yaw);

        float travelled = DriveFor(car, 4.0);

        Assert.True(travelled > 14f, $"{what}: the car got only {travelled:0.0} m in 4 s");
    }

    /// <summary>
    /// RESET with the car against a lane's tyre stack, driven into a corner's tyre wall, and out on
    /// the open floor (stadium): the car comes down upright with nothing but the floor under and
    /// round it, inside the walls, and where nothing was in the way right where it was lifted.
    /// </summary>
    [Theory]
    [InlineData("against a tyre stack", 14.1f, 5f, 90f, 0.0, true)]
    [InlineData("driven into a corner's tyre wall", 44f, 44f, 45f, 2.0, true)]
    [InlineData("on the open floor", 0f, -20f, 0f, 0.0, false)]
    public void ResetPutsTheCarDownClearOfPropsAndCars(string where, float x, float z, float yaw, double driveFirst, bool beside)
    {
        var car = StartMatch(0);
        Place(car, x, z, yaw);
        if (driveFirst > 0) DriveFor(car, driveFirst);
        _run.RunFor(0.2);
        var before = car.transform.position;

        GameController.Instance!.resetCar();
        var lifted = car.transform.position;
        _run.RunFor(2.0);

        var at = car.transform.position;
        float sideways = new Vector2(lifted.X - before.X, lifted.Z - before.Z).Length();
        Assert.Equal(before.Y + 3f, lifted.Y, 2);
        if (beside) Assert.True(sideways >= 1f, $"{where}: left over the prop ({sideways:0.00} m sideways)");
        else Assert.True(sideways < 0.01f, $"{where}: moved {sideways:0.00} m with nothing in the way");
        Assert.True(Vector3.Dot(car.transform.up, Axes.Up) > 0.95f, where + ": not on its wheels");
        Assert.True(MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Z)) < ArenaFootprint.WallHalfExtent - 1f, $"{where}: came down at {at}, past the walls");
        var rig = car.GetComponent<CrashDerby.Game.Content.Vehicles.VehicleRig>()!;
        var half = rig.healthCollider.size * 0.5f;
        Assert.False(Physics.CheckBox(at + new Vector3(0f, 0.4f + half.Y, 0f), new Vector3(half.X, half.Y, half.Z), car.transform.rotation, Physics.DefaultRaycastLayers, car.transform),
            where + ": something stands in the car's place");
    }

    private static List<Transform> TyresNear(Vector3 at, float radius) =>
        [.. SceneManager.GetActiveScene().GetRootSceneObjects()
            .Where(o => o.name == "Tyre" && o.activeInHierarchy && Vector3.Distance(o.transform.position with { Y = 0f }, at) < radius)
            .Select(o => o.transform)];
}

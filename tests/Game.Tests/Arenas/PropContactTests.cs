using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using System.Numerics;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Tests.Match;

namespace CrashDerby.Game.Tests.Arenas;

/// <summary>
/// The player's car driven from the keyboard, at full throttle, into the arenas' props in a
/// challenge's empty arena on the fixed clock: a loose tyre stack scatters and never holds the car, a
/// bevelled block of wrecks and a ramp's side let it slide on, and RESET beside a prop puts it
/// down clear of it.
/// </summary>
public sealed class PropContactTests : IDisposable
{
    private readonly GamePlayRun _match = new();
    private HeadlessRunner _run => _match.run;

    public void Dispose() => _match.Dispose();

    private SceneObject StartMatch(int arena)
    {
        // The first challenge: a parking bay and nobody else on the floor.
        var controller = _match.Start(mode: 0, level: 0, arena);
        controller.objectiveOkClickListener();
        _run.RunFor(1.0);
        return controller.currentVehicle!;
    }

    private static void Place(SceneObject car, float x, float z, float yaw)
    {
        car.transform.SetPositionAndRotation(new Vector3(x, 0.05f, z), Rotation.FromEuler(0f, yaw, 0f));
        var body = car.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    /// <summary>The highest the car's root rose during the last <see cref="DriveFor"/>.</summary>
    private float _highest;

    private float DriveFor(SceneObject car, double seconds)
    {
        var keys = ScriptedInput.Install();
        var from = car.transform.position;
        keys.Press(KeyCode.W);
        _highest = from.Y;
        for (double t = 0; t < seconds - 1e-6; t += 0.1)
        {
            _run.RunFor(0.1);
            _highest = MathF.Max(_highest, car.transform.position.Y);
        }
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
    /// Glancing along the scrapyard's heavy props at 10 degrees: a lane's block of wrecks (its long
    /// side from (16, 3) to (16, 7)) and the heap in the middle (its side from (-2.3, -2.25) to (-2.3, 2.25)):
    /// the car slides on past the far end.
    /// </summary>
    [Theory]
    [InlineData("a block of wrecks", 14.2f, 0f, 8f)]
    [InlineData("the heap of wrecks", -4.15f, -5.2f, 3.5f)]
    public void GlancingAlongAPileOfWrecksTheCarSlidesOn(string what, float x, float z, float farEnd)
    {
        var car = StartMatch(1);
        Place(car, x, z, 10f);

        float travelled = DriveFor(car, 4.0);

        Assert.True(travelled > 14f, $"{what}: the car got only {travelled:0.0} m in 4 s");
        Assert.True(car.transform.position.Z > farEnd, $"{what}: the car did not get past it");
    }

    /// <summary>
    /// Full throttle square into the side of a stadium kicker (the one whose middle is at (20.2, 20.2)):
    /// the car rides up its skirt instead of stopping against the side as against a wall.
    /// </summary>
    [Fact]
    public void DrivenSquareIntoARampsSideTheCarRidesUpIt()
    {
        var car = StartMatch(0);
        Place(car, 8.9f, 31.5f, 135f); // 16 m out from the ramp's middle, square to its side

        DriveFor(car, 5.0);

        var at = car.transform.position;
        float pastTheSide = ((at.X - 20.2f) - (at.Z - 20.2f)) * MathF.Sqrt(0.5f); // across the ramp, 0 on its middle line
        Assert.True(_highest > 0.35f && pastTheSide > -4.5f, $"the car rose only {_highest:0.00} m and stopped {-pastTheSide:0.0} m out from the ramp's middle: the side stopped it");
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

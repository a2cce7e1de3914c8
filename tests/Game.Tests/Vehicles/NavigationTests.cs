using System.Numerics;
using CrashDerby.Game.Tests.Match;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Game.Vehicles.Steering;
using static CrashDerby.Game.Vehicles.Steering.NavigationGrid;

namespace CrashDerby.Game.Tests.Vehicles;

/// <summary>The arena's navigation grid, the flow fields over it and the steering's choice of heading.</summary>
public sealed class NavigationTests : IDisposable
{
    private readonly MatchFixture _m = new();

    public void Dispose() => _m.Dispose();

    private static int Cell(int x, int z) => z * Side + x;

    [Fact]
    public void TheFlowLeadsRoundAWallThroughItsGapAndNeverCutsACorner()
    {
        // A wall across the grid at z = 10 with one gap at x = 30..31; the goal above it, the car below.
        var rows = new string[12];
        for (int z = 0; z < rows.Length; z++) rows[z] = new string('.', Side);
        rows[10] = new string('#', 30) + ".." + new string('#', Side - 32);
        var grid = FromRows(rows);
        var flow = new FlowField(grid, new FlowField.Scratch(grid));
        flow.Compute(CellCentre(10, 11));

        Assert.Equal(Cell(10, 11), flow.targetCell);
        Assert.Equal(FlowField.Unreachable, flow.DistanceAt(Cell(10, 10))); // the wall itself
        // Straight through the wall would be 10 cells; round by the gap is far longer.
        Assert.True(flow.DistanceAt(Cell(10, 9)) > 20 * 10, "the distance went through the wall");

        // Rolling downhill from under the wall reaches the goal by the gap, never stepping onto the wall.
        var at = CellCentre(10, 8);
        for (int hop = 0; hop < 80 && CellAt(at) != flow.targetCell; hop++)
        {
            Assert.True(flow.Waypoint(at, 1, out var next));
            int from = CellAt(at), to = CellAt(next);
            Assert.False(grid.IsBlocked(to));
            int dx = to % Side - from % Side, dz = to / Side - from / Side;
            if (dx != 0 && dz != 0) Assert.False(grid.IsBlocked(from + dx) || grid.IsBlocked(from + dz * Side), "a diagonal step cut a blocked corner");
            at = next;
        }
        Assert.Equal(flow.targetCell, CellAt(at));
    }

    [Fact]
    public void ARampIsCrossedOnlyWhenGoingRoundCostsMore()
    {
        var rows = new string[6];
        for (int z = 0; z < rows.Length; z++) rows[z] = new string('.', Side);
        rows[3] = new string('.', 10) + "///" + new string('.', Side - 13); // a short ramp in the open: go round it
        var grid = FromRows(rows);
        var flow = new FlowField(grid, new FlowField.Scratch(grid));
        flow.Compute(CellCentre(11, 5));
        Assert.True(flow.Waypoint(CellCentre(11, 1), 2, out var way));
        Assert.NotEqual(CellKind.Ramp, Kind(grid, way));

        // A ramp from wall to wall is the only way: the flow takes it.
        rows[3] = new string('/', Side);
        grid = FromRows(rows);
        flow = new FlowField(grid, new FlowField.Scratch(grid));
        flow.Compute(CellCentre(11, 5));
        Assert.NotEqual(FlowField.Unreachable, flow.DistanceAt(Cell(11, 1)));
    }

    private static CellKind Kind(NavigationGrid grid, Vector3 at) => grid[CellAt(at)];

    [Theory]
    [InlineData(0.02f, 1f, false, CellKind.Open)] // the floor
    [InlineData(1.2f, 1f, false, CellKind.Blocked)] // a container's flat top
    [InlineData(0.9f, 0.97f, false, CellKind.Ramp)] // a kicker's slope
    [InlineData(1.0f, 0.2f, false, CellKind.Blocked)] // a steep face
    [InlineData(0.8f, 1f, true, CellKind.Open)] // a loose tyre: it moves out of the way
    public void ASurfaceSeenFromAboveIsFloorRampOrObstacle(float height, float normalY, bool moves, CellKind kind)
    {
        var normal = Vector3.Normalize(new Vector3(MathF.Sqrt(MathF.Max(0f, 1f - normalY * normalY)), normalY, 0f));
        Assert.Equal(kind, Classify(new Vector3(3f, height, 3f), normal, moves));
    }

    [Fact]
    public void TheSurveyMarksWhatStandsOnTheFloorAndLeavesLoosePropsOut()
    {
        MatchFixture.Floor();
        Block("Container", new Vector3(10f, 1.3f, 10f), new Vector3(2.5f, 2.6f, 6f), Quaternion.Identity);
        Block("Ramp", new Vector3(-10f, 0.6f, 0f), new Vector3(5f, 0.3f, 8f), Rotation.FromEuler(-12f, 0f, 0f));
        var loose = Block("Tyre", new Vector3(0f, 0.4f, 20f), new Vector3(1f, 0.8f, 1f), Quaternion.Identity);
        loose.AddComponent<Rigidbody>().mass = 40f;
        _m.Run.Step(1);

        var grid = Survey();
        Assert.Equal(CellKind.Blocked, grid[CellAt(new Vector3(10f, 0f, 10f))]);
        Assert.Equal(CellKind.Ramp, grid[CellAt(new Vector3(-10f, 0f, 1f))]);
        Assert.Equal(CellKind.Open, grid[CellAt(new Vector3(0f, 0f, 20f))]);
        Assert.Equal(CellKind.Open, grid[CellAt(new Vector3(-25f, 0f, -25f))]);
        Assert.Equal(CellKind.Blocked, grid[CellAt(new Vector3(51f, 0f, 0f))]); // the fixture's wall
    }

    private static SceneObject Block(string name, Vector3 at, Vector3 size, Quaternion rotation)
    {
        var block = new SceneObject(name);
        block.transform.SetPositionAndRotation(at, rotation);
        block.AddComponent<BoxCollider>().size = size;
        return block;
    }

    [Fact]
    public void TheSteeringKeepsAClearHeadingAndTurnsAwayFromAWallAhead()
    {
        MatchFixture.Floor();
        var car = new SceneObject("Car").transform;
        car.position = new Vector3(0f, 0f, 0f);
        var steering = new ContextSteering();
        var memory = new ObstacleMemory();
        for (int i = 0; i < ContextSteering.Slots / ContextSteering.RaysPerStep; i++) steering.Look(car, null, 0f);
        var desired = Vector3.Normalize(new Vector3(0.2f, 0f, 1f));
        Assert.True(MathUtil.Angle(desired, steering.Choose(car.position, Axes.Forward, desired, memory, 0f, out float clear)) < 0.01f);
        Assert.Equal(0f, clear);

        // A wall four metres ahead, as wide as a tyre stack is not: the heading chosen misses it.
        Block("Wall", new Vector3(0f, 1f, 4.5f), new Vector3(6f, 2f, 0.6f), Quaternion.Identity);
        _m.Run.Step(1);
        for (int i = 0; i < ContextSteering.Slots / ContextSteering.RaysPerStep; i++) steering.Look(car, null, 0f);
        var heading = steering.Choose(car.position, Axes.Forward, Axes.Forward, memory, 0f, out _);
        Assert.True(MathUtil.Angle(heading, Axes.Forward) > 40f, $"it kept heading {heading} into the wall");
        Assert.True(heading.Z > -0.2f, "it turned right round instead of going past");

        // A place bumped lately counts as a wall too, until it is forgotten.
        var open = new ContextSteering();
        var bumped = new ObstacleMemory();
        bumped.Remember(new Vector3(-3f, 0f, 0f), 0f, 5f);
        heading = open.Choose(Vector3.Zero, Axes.Forward, -Axes.Right, bumped, 1f, out _);
        Assert.True(MathUtil.Angle(heading, -Axes.Right) > 30f);
        Assert.True(MathUtil.Angle(-Axes.Right, open.Choose(Vector3.Zero, Axes.Forward, -Axes.Right, bumped, 6f, out _)) < 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)] // straight up its slope toward the target: on purpose
    [InlineData(-10f, 8f, 90f, false)] // across it: its side is a wall
    [InlineData(0f, 20f, 180f, false)] // down its high end: a drop, not a jump
    public void ARampIsTakenOnlyStraightUpItsSlope(float x, float z, float heading, bool taken)
    {
        MatchFixture.Floor();
        Block("Ramp", new Vector3(0f, 0.6f, 8f), new Vector3(5f, 0.3f, 8f), Rotation.FromEuler(-12f, 0f, 0f)); // rising toward +Z
        _m.Run.Step(1);
        var car = new SceneObject("Car").transform;
        car.position = new Vector3(x, 0f, z);
        var desired = Vector3.Transform(Axes.Forward, Rotation.FromEuler(0f, heading, 0f));
        var steering = new ContextSteering();
        for (int i = 0; i < ContextSteering.Slots / ContextSteering.RaysPerStep; i++) steering.Look(car, null, 10f);
        var chosen = steering.Choose(car.position, desired, desired, new ObstacleMemory(), 0f, out _);
        Assert.Equal(taken, MathUtil.Angle(chosen, desired) < 1f);
    }
}

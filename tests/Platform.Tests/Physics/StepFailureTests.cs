/*
 * Tests what the log says when physics work fails. Small fakes throw a set number of times, either
 * while the world builds a collider or from a step listener, and the tests then read the run's log
 * by type. A second case gives a mesh too thin for a hull and checks both the warning and the
 * collider that takes its place.
 */
using System.Numerics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Rendering;
using PhysicsQueries = CrashDerby.Platform.Physics.Physics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Physics;

/// <summary>A failure that repeats every physics step is said once, with its stack trace; its repeats are counted.</summary>
public sealed class StepFailureTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Vertices that cannot be read for a while: the world fails to build the collider on every step meanwhile.</summary>
    private sealed class FlakyMesh : Component, IMeshSource
    {
        /// <summary>
        /// Reads that still throw; it drops by one with each read of vertices.
        /// </summary>
        public int FailuresLeft;

        public Vector3[] vertices
        {
            get
            {
                // The old value is tested: with 2, the first two reads throw and the third returns
                // the box. Later reads take it below zero, which keeps succeeding.
                if (FailuresLeft-- > 0) throw new InvalidOperationException("the mesh is not readable yet");
                return MeshShapes.Box(Vector3.One).vertices;
            }
        }
    }

    /// <summary>A step listener that fails a number of times.</summary>
    private sealed class FlakyListener : IPhysicsStepListener
    {
        public int FailuresLeft;

        /// <summary>
        /// Called once per physics step, so FailuresLeft equals the number of failing steps.
        /// </summary>
        public void BeforePhysicsStep(float deltaTime)
        {
            if (FailuresLeft-- > 0) throw new InvalidOperationException("the listener is broken");
        }
    }

    private IReadOnlyList<string> Said(LogType type) => _f.Run.Logs.Where(l => l.Type == type).Select(l => l.Message).ToList();

    [Theory]
    // where it fails, failing steps, steps run → the one count line (null: none)
    [InlineData("world", 10, 15, "Physics step: the failure above happened 9 more times, then it stopped.")]
    [InlineData("world", 2, 5, "Physics step: the failure above happened once more, then it stopped.")]
    [InlineData("world", 1, 5, null)]
    [InlineData("world", 1000, 20, "Physics step: the failure above happened 19 more times, until the end of the run.")]
    [InlineData("listener", 30, 40, "Physics step listener: the failure above happened 29 more times, then it stopped.")]
    public void TheFirstFailureIsLoggedInFullAndItsRepeatsAreCounted(string where, int failures, int steps, string? countLine)
    {
        // The two places report under different names, "Physics step" and "Physics step listener",
        // as the expected lines show.
        if (where == "world")
        {
            var wall = new SceneObject("Wall");
            wall.AddComponent<FlakyMesh>().FailuresLeft = failures;
            // It gets no sharedMesh, so its vertices come from the FlakyMesh beside it.
            wall.AddComponent<MeshCollider>();
        }
        else _f.World.AddListener(new FlakyListener { FailuresLeft = failures });

        _f.Steps(steps);
        // Failures that never stop, as with 1000 over 20 steps, get their count line only here:
        // one logged in full and 19 counted. The log is still readable afterwards, and the
        // fixture's own Dispose ends the run a second time.
        _f.Run.Dispose(); // the end of the run

        var exception = Assert.Single(_f.Run.Logs, l => l.Type == LogType.Exception);
        Assert.Contains("InvalidOperationException", exception.Message);
        Assert.False(string.IsNullOrEmpty(exception.StackTrace));
        var warnings = Said(LogType.Warning);
        // A single failure has no repeats, so no warning may follow it.
        if (countLine is null) Assert.Empty(warnings);
        else Assert.Equal([countLine], warnings);
    }

    [Fact]
    public void AHullThatCannotBeBuiltIsNamedInAWarningAndCollidesAsItsBox()
    {
        var sliver = new SceneObject("Sliver");
        var mesh = new Mesh
        {
            vertices = [new(-0.5f, 0f, 0f), new(0.5f, 0f, 0f), new(0f, 0.05f, 0f), new(0f, 0f, 0.05f)],
        };
        // The points form a sliver 1 long but only 0.05 high and deep.
        sliver.AddComponent<MeshCollider>().sharedMesh = mesh;
        _f.Steps(1);

        var warning = Assert.Single(Said(LogType.Warning));
        Assert.Contains("'Sliver'", warning);
        Assert.Contains("convex hull could not be built", warning);
        // Z = 0.01 is within the sliver's depth of 0 to 0.05, and the ray meets its top after
        // about 4.95 of its 10 units.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 5f, 0.01f), -Axes.Up, out var hit, 10f));
        Assert.Equal("Sliver", hit.collider.name);
    }
}

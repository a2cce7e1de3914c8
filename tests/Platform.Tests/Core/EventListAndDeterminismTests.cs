/*
 * Covers two separate promises: event lists tolerate changes and failures while firing, and a
 * headless run is repeatable from its seed. The repeatability test moves several components with
 * the shared random source, noise and clock, then compares the paths from separate runs. Each run
 * owns a runner that is disposed before the next starts, so results do not depend on what ran
 * earlier.
 */
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Timing;

namespace CrashDerby.Platform.Tests.Core;

public sealed class EventListAndDeterminismTests
{
    [Fact]
    public void EventListsChangeAtRunTimeAndOneFailingListenerDoesNotStopTheOthers()
    {
        using var run = new HeadlessRunner();
        var calls = new List<string>();
        var list = new EventList();
        list.AddListener(() => calls.Add("first"));
        list.AddListener(() => throw new InvalidOperationException("listener broke"));
        // A listener added during a firing must not be called in that same firing, so "late" is
        // absent from the expected calls. The list is emptied before it is fired again.
        list.AddListener(() =>
        {
            calls.Add("adder");
            list.AddListener(() => calls.Add("late")); // joins from the next firing
        });
        list.Invoke();
        Assert.Equal(["first", "adder"], calls);
        Assert.True(run.LoggedContaining("listener broke"));

        calls.Clear();
        list.RemoveAllListeners();
        list.Invoke();
        Assert.Empty(calls);

        var amounts = new IntEventList();
        int total = 0;
        amounts.AddListener(v => total += v);
        amounts.Invoke(25);
        amounts.Invoke(5);
        Assert.Equal(30, total);
    }

    /// <summary>
    /// Mixes a float draw, noise at the current time, and an integer draw of 0, 1 or 2, so a
    /// difference in any of them shows up in the path.
    /// </summary>
    private sealed class Wanderer : Component
    {
        public readonly List<float> Path = [];

        protected override void FixedUpdate()
        {
            float step = App.Random.Range(-1f, 1f) + App.Noise.Perlin(Time.time, 3.3f);
            transform.position += new System.Numerics.Vector3(step, 0, App.Random.Range(0, 3));
            Path.Add(transform.position.X + transform.position.Z);
        }
    }

    private static List<float> RunWanderers(int seed)
    {
        using var run = new HeadlessRunner(seed);
        // ToList matters: LINQ is lazy, and without it the objects would not be created until the
        // paths were read, after the run was over.
        var wanderers = Enumerable.Range(0, 5).Select(i => new SceneObject("w" + i).AddComponent<Wanderer>()).ToList();
        run.RunFor(3.0);
        return wanderers.SelectMany(w => w.Path).ToList();
    }

    [Fact]
    public void AHeadlessRunRepeatsExactlyForTheSameSeed()
    {
        var first = RunWanderers(11);
        // 3 s at 0.02 s a step is 150 fixed steps; 149 for each of the five wanderers allows for
        // one lost to rounding. It also ensures that the comparisons below are not between empty
        // lists.
        Assert.True(first.Count >= 5 * 149);
        Assert.Equal(first, RunWanderers(11));
        Assert.NotEqual(first, RunWanderers(12));
    }
}

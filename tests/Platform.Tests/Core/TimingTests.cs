/*
 * Checks fixed steps, coroutines and delayed calls against a clock that the headless runner
 * advances by exact amounts. The tests attach a Counter to a new object, start work on it, run
 * some frames or seconds, and read what it recorded. Time.timeScale separates the two kinds of
 * time: fixed steps, scaled waits and delayed calls follow it, while realtime waits do not. A
 * fixed step is 0.02 scaled seconds, which is where the expected counts come from.
 */
using System.Collections;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Timing;

namespace CrashDerby.Platform.Tests.Core;

public sealed class TimingTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Records what the engine calls on it; Ping also notes the scaled time, so a test can check
    /// when a call came and not only that it came.
    /// </summary>
    private sealed class Counter : Component
    {
        public int FixedSteps;
        public readonly List<string> Calls = [];
        public readonly List<float> CallTimes = [];

        protected override void FixedUpdate() => FixedSteps++;

        public void Ping()
        {
            Calls.Add(nameof(Ping));
            CallTimes.Add(Time.time);
        }

        public void Pong() => Calls.Add(nameof(Pong));

        public IEnumerator Scaled(float seconds, List<string> log)
        {
            log.Add("begin");
            yield return new WaitForSeconds(seconds);
            log.Add("scaled");
        }

        public IEnumerator Real(float seconds, List<string> log)
        {
            yield return new WaitForSecondsRealtime(seconds);
            log.Add("real");
        }

        /// <summary>
        /// Never ends by itself, so a log that stops growing proves that the engine dropped the
        /// coroutine.
        /// </summary>
        public IEnumerator Forever(List<string> log)
        {
            while (true)
            {
                log.Add("tick");
                yield return null;
            }
        }
    }

    private Counter MakeCounter() => new SceneObject("clock").AddComponent<Counter>();

    [Fact]
    public void TimeScaleSlowsFixedStepsAHundredfoldWhileRealTimeWaitsKeepTheirPace()
    {
        var normal = MakeCounter();
        _run.RunFor(2.0);
        int atFullSpeed = normal.FixedSteps;
        // Two seconds at 0.02 a step make 100 steps; one either way is allowed for rounding.
        Assert.InRange(atFullSpeed, 99, 101);

        var log = new List<string>();
        Time.timeScale = 0.01f;
        var slow = MakeCounter();
        slow.StartCoroutine(slow.Real(1f, log));
        slow.StartCoroutine(slow.Scaled(1f, log));
        // Long enough for the realtime wait of 1 s, while scaled time has moved by only 0.0105 s.
        _run.RunFor(1.05);
        Assert.Contains("real", log);
        Assert.DoesNotContain("scaled", log);
        // Brings the total to 101.05 real seconds, or 1.0105 scaled: just past the scaled wait,
        // and about 50 fixed steps.
        _run.RunFor(100.0);
        Assert.InRange(slow.FixedSteps, 48, 52); // 101 real seconds at 0.01 is about 1 scaled second
        Assert.Contains("scaled", log);
    }

    [Fact]
    public void FixedStepsPerFrameAreCapped()
    {
        var c = MakeCounter();
        _run.Loop.MaxFixedStepsPerFrame = 5;
        // Raised so that the one-second frame below is not shortened first; the step cap alone
        // must then limit it.
        Time.maximumDeltaTime = 10f;
        _run.Step(1, 1.0); // one second in one frame would be 50 steps
        Assert.Equal(5, c.FixedSteps);
        // This frame is worth exactly one step, giving 5 + 1 = 6; a kept backlog would have run up
        // to the cap again and given 10.
        _run.Step(1, 0.02);
        Assert.Equal(6, c.FixedSteps); // the backlog was dropped
    }

    [Fact]
    public void SequencesStopWhenTheirObjectIsSwitchedOffOrDestroyed()
    {
        var log = new List<string>();
        var a = MakeCounter();
        a.StartCoroutine(a.Forever(log));
        _run.Step(2);
        int ticks = log.Count;
        a.sceneObject.SetActive(false);
        a.sceneObject.SetActive(true); // switching back on does not revive it
        _run.Step(3);
        Assert.Equal(ticks, log.Count);

        var b = MakeCounter();
        b.StartCoroutine(b.Forever(log));
        EngineObject.Destroy(b.sceneObject);
        _run.Step(1);
        // Counted one frame after Destroy, so a last tick in the frame of the destruction would
        // not fail the test.
        int afterDestroy = log.Count;
        _run.Step(3);
        Assert.Equal(afterDestroy, log.Count);
    }

    [Fact]
    public void DelayedCallsAreIndependentAndRunInScaledTime()
    {
        var c = MakeCounter();
        c.Invoke(nameof(Counter.Ping), 1f);
        c.Invoke(nameof(Counter.Ping), 1f); // a second call of the same name does not cancel the first
        c.Invoke(nameof(Counter.Pong), 0.5f);
        _run.RunFor(0.6);
        Assert.Equal(["Pong"], c.Calls);
        _run.RunFor(0.5);
        Assert.Equal(["Pong", "Ping", "Ping"], c.Calls);
        Assert.All(c.CallTimes, t => Assert.InRange(t, 1f, 1.05f));
    }

    [Fact]
    public void CancelByNameDropsEveryPendingCallOfThatName()
    {
        var c = MakeCounter();
        c.Invoke(nameof(Counter.Ping), 0.2f);
        // Due at 0.1 s and every 0.1 s after that, so without the cancel the run of one second
        // would record many Pings.
        c.InvokeRepeating(nameof(Counter.Ping), 0.1f, 0.1f);
        c.Invoke(nameof(Counter.Pong), 0.2f);
        Assert.True(c.IsInvoking(nameof(Counter.Ping)));
        c.CancelInvoke(nameof(Counter.Ping));
        _run.RunFor(1.0);
        Assert.Equal(["Pong"], c.Calls);
    }

    [Fact]
    public void ZeroDelayFiresEvenWhileTimeStandsStill()
    {
        var c = MakeCounter();
        Time.timeScale = 0f;
        c.Invoke(nameof(Counter.Ping), 0f);
        c.Invoke(nameof(Counter.Pong), 0.1f);
        _run.Step(3);
        Assert.Equal(["Ping"], c.Calls);
    }

    [Fact]
    public void DelayedCallsDieWithTheirComponentAndUnknownNamesAreLogged()
    {
        var c = MakeCounter();
        c.InvokeRepeating(nameof(Counter.Ping), 0f, 0.1f);
        _run.Step(1);
        // Destroys only the component; its object lives on, so the repeating call must end with
        // the component itself.
        EngineObject.Destroy(c);
        _run.Step(1);
        int count = c.Calls.Count;
        _run.RunFor(1.0);
        Assert.Equal(count, c.Calls.Count);

        var d = MakeCounter();
        d.Invoke("NoSuchMethod", 0f);
        // No frame has run since the Invoke, so the name is looked up when the call is requested
        // and not when it falls due.
        Assert.True(_run.LoggedContaining("NoSuchMethod"));
    }
}

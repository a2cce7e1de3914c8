using CrashDerby.Platform.Ads;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Timing;
using PlatformInput = CrashDerby.Platform.Input.Input;

namespace CrashDerby.Platform.Tests.Ads;

public sealed class AdTimeHoldTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    private sealed class StepCounter : Component
    {
        public int steps;

        public float setScale = -1f;

        protected override void FixedUpdate() => steps++;

        // Game code sets the scale in its own frame work, as a match end does.
        protected override void Update()
        {
            if (setScale < 0f) return;
            Time.timeScale = setScale;
            setScale = -1f;
        }
    }

    [Theory]
    [InlineData(1f, -1f, 1f)]      // a running match
    [InlineData(0.01f, -1f, 0.01f)] // a held one (pause screen) stays held after
    [InlineData(1f, 0.01f, 0.01f)]  // the game held it meanwhile (a match that ended under the advert)
    public void NothingMovesUnderAnAdvertAndTheScaleTheGameWantsComesBack(float before, float setMeanwhile, float after)
    {
        var steps = new SceneObject("World").AddComponent<StepCounter>();
        Time.timeScale = before;
        _run.RunFor(0.5);
        var show = new AdShow("Test", "Default", AdFormat.Interstitial, rewarded: false, 0f, closableAfter: 1f, ended: null);
        Assert.True(AdScreen.TryPresent(show));
        int stepsBefore = steps.steps;
        float clockBefore = Time.time;

        _run.RunFor(0.5);
        steps.setScale = setMeanwhile;
        _run.RunFor(1.0);
        Assert.Equal(stepsBefore, steps.steps);
        Assert.Equal(clockBefore, Time.time);
        Assert.True(show.canClose); // the advert itself keeps real time

        Assert.True(show.Close());
        Assert.Equal(after, Time.timeScale);
        _run.RunFor(1.0);
        Assert.True(Time.time > clockBefore);
    }

    [Fact]
    public void TheGameHearsNoKeysUnderAnAdvertWhileTheAdvertsOwnWayOutDoes()
    {
        var keys = ScriptedInput.Install();
        var show = new AdShow("Test", "Default", AdFormat.Interstitial, rewarded: false, 0f, closableAfter: 0f, ended: null);
        Assert.True(AdScreen.TryPresent(show));
        keys.Press(KeyCode.W);
        keys.Tap(KeyCode.Escape);
        _run.Step(1);
        Assert.False(PlatformInput.GetKey(KeyCode.W));
        Assert.Equal(0f, PlatformInput.GetAxisRaw("Vertical"));
        Assert.False(PlatformInput.GetKeyDown(KeyCode.Escape));
        Assert.True(PlatformInput.UseKeyDownThroughHold(KeyCode.Escape));

        show.Close();
        Assert.True(PlatformInput.GetKey(KeyCode.W)); // still held: the game hears it again at once
        Assert.Equal(1f, PlatformInput.GetAxisRaw("Vertical"));
    }
}

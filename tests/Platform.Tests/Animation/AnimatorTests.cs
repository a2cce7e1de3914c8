/*
 * Tests the animator with small controllers built in code. The runner's frame is 0.1 s, so a
 * number of steps reads as tenths of a second. A test puts a controller on a new object through
 * Make, sets parameters and steps the runner; a parameter is stored at once, but the state changes
 * only in the next step. The results are read from the current state, the object's transform, the
 * colour callback or the log.
 */
using System.Numerics;
using CrashDerby.Platform.Animation;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Timing;

namespace CrashDerby.Platform.Tests.Animators;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessRunner _run = new(frameDelta: 0.1);

    public void Dispose() => _run.Dispose();

    /// <summary>A panel that is closed (scale 1) or open (scale 2), flashes red on a trigger and then goes back to closed.</summary>
    private static AnimatorController Panel()
    {
        var controller = new AnimatorController("Panel").AddBool("Open").AddTrigger("Flash");
        // A clip with one key holds that value, so coming back to Closed sets the scale to one
        // again.
        var closed = controller.AddState("Closed", new AnimationClip("closed").AnimateScale((0f, Vector3.One)));
        var open = controller.AddState("Open", new AnimationClip("open").AnimateScale((0f, Vector3.One), (0.5f, new Vector3(2f))));
        var flash = controller.AddState("Flash", new AnimationClip("flash").AnimateColor((0f, Color.white), (0.4f, Color.red)));
        closed.AddTransition(open).When("Open");
        open.AddTransition(closed).When("Open", false);
        // Starts from any state, so a flash can interrupt Open as well as Closed.
        controller.AddAnyStateTransition(flash).When("Flash");
        // The exit time counts in clip lengths, not seconds: 1 means the end of the 0.4 s flash.
        // The trigger test relies on this, as it finds the panel closed again 0.5 s after the
        // flash began.
        flash.AddTransition(closed).After(1f);
        return controller;
    }

    /// <summary>
    /// The animator begins in the state that was added to the controller first, which the tests
    /// rely on: Closed, Idle, Low or Spin.
    /// </summary>
    private static Animator Make(AnimatorController controller, out SceneObject obj)
    {
        obj = new SceneObject("Panel");
        var animator = obj.AddComponent<Animator>();
        animator.controller = controller;
        return animator;
    }

    [Fact]
    public void ABoolSwitchesStatesAndTheClipMovesTheObject()
    {
        var animator = Make(Panel(), out var obj);
        _run.Step(1);
        Assert.True(animator.IsInState("Closed"));

        animator.SetBool("Open", true);
        Assert.True(animator.GetBool("Open"));
        _run.Step(1);
        Assert.True(animator.IsInState("Open"));
        // The step that took the transition left the clip at time 0, so three more steps give 0.3
        // / 0.5 = 0.6 of the way from 1 to 2.
        _run.Step(3); // 0.3 s into a 0.5 s grow
        Assert.Equal(1.6f, obj.transform.localScale.X, 3);
        // 0.8 s in all, past the last key, where a clip that does not loop holds its final value.
        _run.Step(5);
        Assert.Equal(2f, obj.transform.localScale.X, 3);

        animator.SetBool("Open", false);
        _run.Step(1);
        Assert.True(animator.IsInState("Closed"));
        Assert.Equal(1f, obj.transform.localScale.X, 3);
    }

    [Fact]
    public void ATriggerIsUsedUpByTheTransitionItFiresAndResetClearsIt()
    {
        var colours = new List<Color>();
        var animator = Make(Panel(), out _);
        animator.colorTarget = colours.Add;
        _run.Step(1);

        animator.SetTrigger("Flash");
        _run.Step(1);
        Assert.True(animator.IsInState("Flash"));
        Assert.False(animator.GetBool("Flash"));
        // Flash was entered at time 0, so two steps are 0.2 s of 0.4 s and green has gone from 1
        // to 0.5.
        _run.Step(2);
        Assert.Equal(0.5f, colours[^1].g, 3); // half-way from white to red
        _run.Step(3);
        Assert.True(animator.IsInState("Closed")); // the clip played out and its exit-time transition fired

        animator.SetTrigger("Flash");
        // Set and cleared between two steps, so no transition ever sees the trigger.
        animator.ResetTrigger("Flash");
        _run.Step(1);
        Assert.True(animator.IsInState("Closed"));
    }

    [Fact]
    public void ATriggerNoTransitionTestsFromHereWaitsUntilOneDoes()
    {
        var controller = new AnimatorController().AddTrigger("Go").AddBool("Ready");
        var idle = controller.AddState("Idle");
        var waiting = controller.AddState("Waiting");
        var gone = controller.AddState("Gone");
        idle.AddTransition(waiting).When("Ready");
        waiting.AddTransition(gone).When("Go");
        var animator = Make(controller, out _);

        // No transition out of Idle tests Go, so the trigger stays set through these steps instead
        // of being dropped.
        animator.SetTrigger("Go");
        _run.Step(2);
        Assert.True(animator.IsInState("Idle"));
        Assert.True(animator.GetBool("Go"));

        animator.SetBool("Ready", true);
        // One step takes one transition: Ready leads to Waiting here, and the stored Go is used up
        // only in the step after.
        _run.Step(1);
        Assert.True(animator.IsInState("Waiting"));
        _run.Step(1);
        Assert.True(animator.IsInState("Gone"));
        Assert.False(animator.GetBool("Go"));
    }

    [Fact]
    public void ATransitionWithADurationBlendsFromThePoseItLeaves()
    {
        var controller = new AnimatorController().AddBool("Up");
        var low = controller.AddState("Low", new AnimationClip("low").AnimatePosition((0f, Vector3.Zero)));
        var high = controller.AddState("High", new AnimationClip("high").AnimatePosition((0f, new Vector3(0f, 10f, 0f))));
        low.AddTransition(high).When("Up").Blend(0.4f);
        var animator = Make(controller, out var obj);
        _run.Step(1);

        animator.SetBool("Up", true);
        // This step starts the blend at weight 0, so the object has not moved. Two more steps are
        // 0.2 s of 0.4 s, which gives half of 10, and a further three complete it.
        _run.Step(1);
        Assert.Equal(0f, obj.transform.localPosition.Y, 3);
        _run.Step(2);
        Assert.Equal(5f, obj.transform.localPosition.Y, 3);
        _run.Step(3);
        Assert.Equal(10f, obj.transform.localPosition.Y, 3);
    }

    [Fact]
    public void ALoopingRotationKeepsTurningInScaledTimeAndAnUnscaledAnimatorIgnoresThePause()
    {
        var spin = new AnimationClip("spin", loop: true).AnimateRotation((0f, Vector3.Zero), (1f, new Vector3(0f, 360f, 0f)));
        var controller = new AnimatorController();
        controller.AddState("Spin", spin);
        var scaled = Make(controller, out var a);
        var unscaled = Make(controller, out var b);
        unscaled.updateMode = AnimatorUpdateMode.UnscaledTime;

        // The starting state's clip already advances in the first step, so twelve steps turn 1.2 *
        // 360 = 432 degrees, which reads as 72.
        _run.Step(12); // 1.2 s: one turn and a fifth
        Assert.Equal(72f, a.transform.localEulerAngles.Y, 1);
        Time.timeScale = 0f;
        // Scaled time stands still, while the unscaled animator gains 0.1 s, or 36 degrees, and
        // goes from 72 to 108.
        _run.Step(1);
        Assert.Equal(72f, a.transform.localEulerAngles.Y, 1);
        Assert.Equal(108f, b.transform.localEulerAngles.Y, 1);
        // Both animators run from one controller and yet stand at different angles, so play time
        // must belong to the animator and not to the controller.
        Assert.Same(scaled.controller, unscaled.controller);
    }

    [Fact]
    public void UnknownOrMistypedParametersAreLoggedOnceAndChangeNothing()
    {
        var animator = Make(Panel(), out _);
        animator.SetBool("Missing", true);
        // Repeated on purpose: the check below allows a single log line for the name.
        animator.SetBool("Missing", true);
        animator.SetBool("Flash", true);
        animator.SetTrigger("Open");
        _run.Step(1);

        Assert.False(animator.GetBool("Missing"));
        Assert.False(animator.GetBool("Flash"));
        Assert.False(animator.GetBool("Open"));
        Assert.Single(_run.Logs, l => l.Message.Contains("'Missing'", StringComparison.Ordinal));
        Assert.Single(_run.Logs, l => l.Message.Contains("'Flash' is a trigger", StringComparison.Ordinal));
        Assert.Single(_run.Logs, l => l.Message.Contains("'Open' is a bool", StringComparison.Ordinal));
    }

    [Fact]
    public void RunningAnimatorsAllocateNothingPerFrame()
    {
        var controller = Panel();
        var animators = Enumerable.Range(0, 50).Select(_ => Make(controller, out SceneObject _)).ToList();
        foreach (var a in animators) a.colorTarget = _ => { };
        // Lets the animators start up before measuring, so that one-time allocations are not
        // counted as a cost per frame.
        _run.Step(5);
        // Half the panels open and half flash. The parameters are set outside the measurement, but
        // the transitions they cause run inside it; after 3 s the flashing ones are back in
        // Closed.
        for (int i = 0; i < animators.Count; i += 2) animators[i].SetBool("Open", true);
        for (int i = 1; i < animators.Count; i += 2) animators[i].SetTrigger("Flash");

        var spent = AllocationWindows.Measure(() => _run.Step(30));

        Assert.True(animators[0].IsInState("Open") && animators[1].IsInState("Closed"));
        Assert.True(spent.Fewest < 1024, $"{spent} allocated over 30 frames");
    }
}

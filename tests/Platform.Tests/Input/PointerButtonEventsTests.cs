/*
 * Checks how button presses and releases that arrive between frames turn into held, down and up
 * states. Each test queues events in `sincePoll` and calls `Frame`, which steps the loop; the loop
 * polls the device, which replays the events into `PointerButtonEvents` and applies the result to
 * the shared input state. Events must therefore be queued before the `Frame` call that is to see
 * them.
 */
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Input;
using PlatformInput = CrashDerby.Platform.Input.Input;

namespace CrashDerby.Platform.Tests.InputDevices;

/// <summary>The mouse buttons rebuilt from a device's presses and releases, as a window backend hears them between frames.</summary>
public sealed class PointerButtonEventsTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly Heard _device = new();

    public PointerButtonEventsTests()
    {
        ScriptedInput.Install();
        // Set after `Install`, so that `_device` is what the loop polls, whatever was in the hook
        // before.
        _run.Loop.Hooks.Input = _device;
    }

    public void Dispose() => _run.Dispose();

    /// <summary>A backend whose device reports each press and release; those that came since the last frame are applied at the poll.</summary>
    private sealed class Heard : CrashDerby.Platform.Loop.IInputBackend
    {
        public readonly PointerButtonEvents events = new();
        public readonly List<(int Button, bool Down, bool Meant)> sincePoll = [];

        public void Poll()
        {
            PlatformInput.State.BeginFrame();
            // Replayed in order of arrival, since a release before a press means something else
            // than a press before a release. `meant` is passed on for presses only; a release
            // carries no such choice.
            foreach (var (button, down, meant) in sincePoll)
                if (down) events.Press(button, meant);
                else events.Release(button);
            sincePoll.Clear();
            events.ApplyTo(PlatformInput.State);
        }
    }

    /// <summary>
    /// Every call uses up one frame, even when its result is ignored.
    /// </summary>
    private (bool Held, bool Down, bool Up) Frame(int button = 0)
    {
        _run.Step(1);
        return (PlatformInput.GetMouseButton(button), PlatformInput.GetMouseButtonDown(button), PlatformInput.GetMouseButtonUp(button));
    }

    [Fact]
    public void AClickBetweenTwoFramesIsDownForOneFrameAndEachOfSeveralCounts()
    {
        _device.sincePoll.AddRange([(0, true, true), (0, false, true)]);
        Assert.Equal((true, true, false), Frame());
        Assert.Equal((false, false, true), Frame());
        Assert.Equal((false, false, false), Frame());

        int clicks = 0;
        for (int i = 0; i < 5; i++)
        {
            _device.sincePoll.AddRange([(1, true, true), (1, false, true)]);
            if (Frame(1).Down) clicks++;
            // The frame that reports the release; it lets the button come up before the next click
            // is queued.
            Frame(1);
        }
        Assert.Equal(5, clicks);
    }

    [Fact]
    public void AHeldButtonLetGoAndPressedAgainInsideOneFrameIsANewPress()
    {
        _device.sincePoll.Add((0, true, true));
        Assert.Equal((true, true, false), Frame());
        Assert.Equal((true, false, false), Frame());
        // The button is down at both polls, yet the events between them make it a new press, with
        // no release reported.
        _device.sincePoll.AddRange([(0, false, true), (0, true, true)]);
        Assert.Equal((true, true, false), Frame());
        _device.sincePoll.Add((0, false, true));
        Assert.Equal((false, false, true), Frame());
    }

    [Fact]
    public void APressMeantForAnotherWindowIsLeftOutWithItsRelease()
    {
        _device.sincePoll.AddRange([(0, true, false), (0, false, true)]);
        Assert.Equal((false, false, false), Frame());
        // The same press and release, now split over two frames, so the press has to be remembered
        // as left out.
        _device.sincePoll.Add((0, true, false));
        Frame();
        _device.sincePoll.Add((0, false, true)); // released over the game: still nothing
        Assert.Equal((false, false, false), Frame());
        _device.sincePoll.Add((0, true, true)); // pressed over the game, let go anywhere: a whole click
        Assert.Equal((true, true, false), Frame());
        // The false on this release has no effect: the press was counted, so its release is too.
        _device.sincePoll.Add((0, false, false));
        Assert.Equal((false, false, true), Frame());
    }
}

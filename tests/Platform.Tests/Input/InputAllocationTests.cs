/*
 * Checks that frames in which keys are merely held allocate no memory, measured over 100 stepped
 * frames.
 */
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Input;
using InputApi = CrashDerby.Platform.Input.Input;

namespace CrashDerby.Platform.Tests.Input;

public sealed class InputAllocationTests
{
    [Fact]
    public void HoldingKeysAllocatesNothingPerFrame()
    {
        using var run = new HeadlessRunner();
        var state = ScriptedInput.Install();
        state.Press(KeyCode.W);
        state.Press(KeyCode.Space);
        // Gets the frame of the key press over with, so that the measured frames contain only held
        // keys.
        run.Step(10);
        var allocated = AllocationWindows.Measure(() => run.Step(100));
        Assert.True(allocated.Fewest == 0, $"{allocated} over 100 frames");
        Assert.True(InputApi.GetKey(KeyCode.W));
        Assert.False(InputApi.GetKeyDown(KeyCode.W));
    }
}

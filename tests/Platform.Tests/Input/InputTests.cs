/*
 * Drives a headless run frame by frame and checks what the static input API reports for keys,
 * mouse buttons, pointer, axes and cursor. A test queues input on `_keys`, advances with
 * `_run.Step`, then reads; queued input shows only after the next step, so the order of queue,
 * step and read gives each assertion its meaning. Gamepad and cursor tests go straight to the
 * shared `State` instead. One test puts its own polled device into the loop's hook to check
 * presses shorter than a frame.
 */
using System.Numerics;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Input;
using PlatformInput = CrashDerby.Platform.Input.Input;

namespace CrashDerby.Platform.Tests.InputDevices;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    /// <summary>
    /// Field initializers run in textual order, so the runner exists before the scripted device is
    /// installed.
    /// </summary>
    private readonly InputState _keys = ScriptedInput.Install();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Reads the three views of a key together, so one assertion pins the whole state: (true, true,
    /// false) is the frame of a press, (true, false, false) a hold and (false, false, true) the
    /// frame of the release.
    /// </summary>
    private (bool Held, bool Down, bool Up) Key(KeyCode key) =>
        (PlatformInput.GetKey(key), PlatformInput.GetKeyDown(key), PlatformInput.GetKeyUp(key));

    [Fact]
    public void ScriptedKeysGoDownHoldAndComeUpFrameByFrame()
    {
        _keys.Press(KeyCode.W);
        // W stays down until `Release`, while the tap of Escape ends by itself; the second frame
        // below tells them apart.
        _keys.Tap(KeyCode.Escape);
        Assert.Equal((false, false, false), Key(KeyCode.W)); // nothing before the next frame

        _run.Step(1);
        Assert.Equal((true, true, false), Key(KeyCode.W));
        Assert.Equal((true, true, false), Key(KeyCode.Escape));
        Assert.True(PlatformInput.anyKeyDown);

        _run.Step(1);
        Assert.Equal((true, false, false), Key(KeyCode.W));
        Assert.Equal((false, false, true), Key(KeyCode.Escape)); // a tap lasts one frame
        Assert.True(PlatformInput.anyKey);
        Assert.False(PlatformInput.anyKeyDown);

        _keys.Release(KeyCode.W);
        _run.Step(1);
        Assert.Equal((false, false, true), Key(KeyCode.W));
        _run.Step(1);
        Assert.Equal((false, false, false), Key(KeyCode.W));
        Assert.False(PlatformInput.anyKey);
    }

    [Fact]
    public void ScriptedMouseButtonsPointerAndWheel()
    {
        _keys.Click(0);
        _keys.MovePointerTo(new Vector2(100, 50));
        _keys.Scroll(new Vector2(0, 2));
        _run.Step(1);
        Assert.True(PlatformInput.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(100, 50), PlatformInput.mousePosition);
        // The wheel axis reads a tenth of the scroll, 2 giving 0.2; the pointer axes below use the
        // same factor, 10 and -20 giving 1 and -2.
        Assert.Equal(0.2f, PlatformInput.GetAxis("Mouse ScrollWheel"), 5);

        // A relative move adds to the position set before: (100, 50) plus (10, -20) is (110, 30).
        _keys.MovePointerBy(new Vector2(10, -20));
        _run.Step(1);
        Assert.True(PlatformInput.GetMouseButtonUp(0));
        Assert.Equal(new Vector2(110, 30), PlatformInput.mousePosition);
        Assert.Equal(1f, PlatformInput.GetAxis("Mouse X"), 5);
        Assert.Equal(-2f, PlatformInput.GetAxis("Mouse Y"), 5);
        Assert.Equal(0f, PlatformInput.GetAxis("Mouse ScrollWheel"));

        _run.Step(1);
        Assert.Equal(0f, PlatformInput.GetAxis("Mouse X")); // movement is per frame
    }

    /// <summary>
    /// The key is pressed by code and read back by name. Brackets set the keypad digit apart from
    /// the one in the top row.
    /// </summary>
    [Theory]
    [InlineData("w", KeyCode.W)]
    [InlineData("Escape", KeyCode.Escape)]
    [InlineData("space", KeyCode.Space)]
    [InlineData("left", KeyCode.LeftArrow)]
    [InlineData("left shift", KeyCode.LeftShift)]
    [InlineData("7", KeyCode.Alpha7)]
    [InlineData("[7]", KeyCode.Keypad7)]
    [InlineData("f11", KeyCode.F11)]
    [InlineData("joystick button 1", KeyCode.JoystickButton1)]
    public void KeysAreFoundByName(string name, KeyCode key)
    {
        _keys.Press(key);
        _run.Step(1);
        Assert.True(PlatformInput.GetKey(name));
        Assert.True(PlatformInput.GetKeyDown(name));
        Assert.False(PlatformInput.GetKeyUp(name));
    }

    [Fact]
    public void AnUnknownKeyOrAxisNameReadsNothingAndIsLoggedOnce()
    {
        // Each unknown name is read twice, through two different methods, so a log entry written
        // per call would show up as two.
        Assert.False(PlatformInput.GetKey("hyper"));
        Assert.False(PlatformInput.GetKeyDown("hyper"));
        Assert.Equal(0f, PlatformInput.GetAxis("Throttle"));
        Assert.Equal(0f, PlatformInput.GetAxisRaw("Throttle"));
        _run.Step(1);

        // `Assert.Single` fails on no match as well as on two, so it proves both that the name is
        // reported and that it is not repeated.
        Assert.Single(_run.Logs, l => l.Message.Contains("'hyper'", StringComparison.Ordinal));
        Assert.Single(_run.Logs, l => l.Message.Contains("'Throttle'", StringComparison.Ordinal));
    }

    [Fact]
    public void HorizontalRampsTowardTheKeysFallsBackAndSnapsThroughZeroOnReversal()
    {
        _keys.Press(KeyCode.D);
        _run.Step(1);
        Assert.Equal(1f, PlatformInput.GetAxisRaw("Horizontal"));
        Assert.Equal(0.05f, PlatformInput.GetAxis("Horizontal"), 4); // 3 per second over 1/60 s

        // Eleven frames at 0.05 each make 0.55.
        _run.Step(10);
        Assert.Equal(0.55f, PlatformInput.GetAxis("Horizontal"), 4);
        // Thirty-one frames would make 1.55, so this also checks that the axis stops at 1.
        _run.Step(20);
        Assert.Equal(1f, PlatformInput.GetAxis("Horizontal"));

        // Both changes fall in one frame. Ramping down from 1 would read 0.95; the expected -0.05
        // is a jump to 0 followed by one ramp step the other way.
        _keys.Release(KeyCode.D);
        _keys.Press(KeyCode.LeftArrow);
        _run.Step(1);
        Assert.Equal(-1f, PlatformInput.GetAxisRaw("Horizontal"));
        Assert.Equal(-0.05f, PlatformInput.GetAxis("Horizontal"), 4);

        _keys.Release(KeyCode.LeftArrow);
        _run.Step(1);
        Assert.Equal(0f, PlatformInput.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, PlatformInput.GetAxis("Horizontal")); // gravity takes 0.05 back to 0 in one frame
    }

    [Fact]
    public void VerticalKeepsUpWithFramesNobodyReadAndOpposingKeysCancel()
    {
        _keys.Press(KeyCode.W);
        _run.Step(1);
        Assert.Equal(0.05f, PlatformInput.GetAxis("Vertical"), 4);
        // Six frames in all make 0.3; an axis that moved only when read would have reached just
        // 0.1.
        _run.Step(5); // unread: the axis still moves in these frames
        Assert.Equal(0.3f, PlatformInput.GetAxis("Vertical"), 4);

        // W is still held, so the two keys add up to a raw 0 and the axis falls back by one step,
        // from 0.3 to 0.25.
        _keys.Press(KeyCode.DownArrow);
        _run.Step(1);
        Assert.Equal(0f, PlatformInput.GetAxisRaw("Vertical"));
        Assert.Equal(0.25f, PlatformInput.GetAxis("Vertical"), 4);
    }

    /// <summary>
    /// The 0.595 row fits a dead zone of 0.19: (0.595 - 0.19) / (1 - 0.19) = 0.5. Strength is
    /// compared by magnitude, so -1 wins over 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]       // inside the dead zone
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.595f, 0f, 0.5f)]   // the dead zone's edge reads 0, the rest is rescaled
    [InlineData(-1f, 0.5f, -1f)]     // a full stick beats the keys
    [InlineData(0.3f, 1f, 1f)]       // a held key beats a slight stick
    public void TheLeftStickFeedsHorizontalWhenItIsTheStrongerInput(float stickX, float keyboard, float expected)
    {
        if (keyboard > 0f) _keys.Press(KeyCode.D);
        // Brings the keyboard axis to the wanted value through its ramp: 10 frames of 0.05 give
        // 0.5, and 30 are more than enough to reach 1.
        _run.Step(keyboard >= 1f ? 30 : keyboard > 0f ? 10 : 1);
        // The stick is written after the last step, so no further frame runs between setting it
        // and reading the axis.
        var state = PlatformInput.State;
        state.GamepadConnected = true;
        state.GamepadLeftStick = new Vector2(stickX, 0f);

        Assert.Equal(expected, PlatformInput.GetAxis("Horizontal"), 3);
        // With the gamepad gone the axis reads the keyboard value again, which shows that the
        // stick did not overwrite the ramp.
        state.GamepadConnected = false;
        Assert.Equal(keyboard, PlatformInput.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void CursorLockAndVisibilityAreKeptForTheBackend()
    {
        // The starting values are checked first, so the reads from `State` below can only come
        // from the two setters.
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(Cursor.visible);
        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = false;
        Assert.Equal(CursorLockMode.Locked, PlatformInput.State.CursorLock);
        Assert.False(PlatformInput.State.CursorVisible);
    }

    /// <summary>A device as the window backend reads one: what is down at the poll, and what went down since the last poll.</summary>
    private sealed class Device : CrashDerby.Platform.Loop.IInputBackend
    {
        public readonly HashSet<KeyCode> down = [];
        public readonly List<KeyCode> pressedSincePoll = [];
        public bool clickedSincePoll;

        /// <summary>
        /// `BeginFrame` opens the new frame before anything is written. The level at the poll goes
        /// in before the latch, because a key already up again would leave no trace in the level
        /// alone. The lists are emptied so that a press counts in one frame only.
        /// </summary>
        public void Poll()
        {
            var state = PlatformInput.State;
            state.BeginFrame();
            foreach (var key in new[] { KeyCode.W, KeyCode.Escape }) state.SetKey(key, down.Contains(key));
            foreach (var key in pressedSincePoll) state.LatchKeyPress(key);
            pressedSincePoll.Clear();
            state.SetButton(0, false); // a click here is always over by the poll
            if (clickedSincePoll && !state.WasButtonHeld(0)) state.LatchButtonPress(0);
            clickedSincePoll = false;
        }
    }

    [Fact]
    public void PressesShorterThanAFrameAreLatchedUntilTheFrameHasSeenThem()
    {
        var device = new Device();
        // From here the loop polls this device, so the test feeds its fields and not `_keys`.
        _run.Loop.Hooks.Input = device;

        device.pressedSincePoll.Add(KeyCode.Escape); // down and up again between two frames
        device.clickedSincePoll = true;
        _run.Step(1);
        Assert.Equal((true, true, false), Key(KeyCode.Escape));
        Assert.True(PlatformInput.GetMouseButtonDown(0));
        _run.Step(1);
        Assert.Equal((false, false, true), Key(KeyCode.Escape));
        Assert.True(PlatformInput.GetMouseButtonUp(0));

        device.down.Add(KeyCode.W);
        // The first frame is the press, the second the plain hold that is asserted.
        _run.Step(2);
        Assert.Equal((true, false, false), Key(KeyCode.W));
        // W stays in `down` throughout, so only the latch can make it go down again; no release is
        // reported for the short gap.
        device.pressedSincePoll.Add(KeyCode.W); // let go and pressed again inside one frame: a new press
        _run.Step(1);
        Assert.Equal((true, true, false), Key(KeyCode.W));
        _run.Step(1);
        Assert.Equal((true, false, false), Key(KeyCode.W));
    }

    [Fact]
    public void APressTakenByOneReaderIsNotSeenGoingDownByTheNext()
    {
        _keys.Tap(KeyCode.Escape);
        _run.Step(1);
        // Taking the press removes only the going-down report: later readers get false, yet the
        // key still counts as held.
        Assert.True(PlatformInput.UseKeyDown(KeyCode.Escape));
        Assert.False(PlatformInput.GetKeyDown(KeyCode.Escape));
        Assert.False(PlatformInput.UseKeyDown(KeyCode.Escape));
        Assert.True(PlatformInput.GetKey(KeyCode.Escape)); // still held this frame
        // Nothing is read during this tap. The one after it must report going down, so taking a
        // press ends with that press and does not silence the key.
        _keys.Tap(KeyCode.Escape);
        _run.Step(2);
        _keys.Tap(KeyCode.Escape);
        _run.Step(1);
        Assert.True(PlatformInput.GetKeyDown(KeyCode.Escape)); // the next press is new
    }
}

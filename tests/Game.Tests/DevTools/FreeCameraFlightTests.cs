using System.Numerics;
using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using Trevalo.Utilities;

namespace CrashDerby.Game.Tests.DevTools;

/// <summary>The screenshot tool flying its camera: keys move it, the mouse turns it within the pitch limits, the wheel dollies it up to the zoom limit.</summary>
public sealed class FreeCameraFlightTests : IDisposable
{
    private readonly SettingsFolder _folder = new();
    private readonly HeadlessRunner _run = new(frameDelta: 0.02);
    private readonly InputState _input = ScriptedInput.Install();

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    private static ScreenShotScript Flying(ScreenShotScript.RotationAxes axes = ScreenShotScript.RotationAxes.MouseXAndY)
    {
        var camera = new SceneObject("Camera");
        camera.AddComponent<Camera>();
        var tool = camera.AddComponent<ScreenShotScript>();
        tool.AllowMovement = true;
        tool.axes = axes;
        return tool;
    }

    private static float SignedPitch(Transform t)
    {
        float x = t.localEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    [Fact]
    public void KeysMoveTheCameraAlongItsOwnAxesAtMoveSpeed()
    {
        var tool = Flying();
        tool.transform.localEulerAngles = new Vector3(0f, 90f, 0f); // looking along world +X
        _run.Step(1);
        var start = tool.transform.position;

        _input.Press(KeyCode.W);
        _input.Press(KeyCode.A);
        _run.Step(50); // one second
        _input.Release(KeyCode.W);
        _input.Release(KeyCode.A);
        _run.Step(1);

        var moved = tool.transform.position - start;
        Assert.Equal(20f, moved.X, 1); // forward
        Assert.Equal(20f, moved.Z, 1); // left of +X is +Z in this frame
        Assert.Equal(0f, moved.Y, 3);
    }

    [Theory]
    [InlineData(ScreenShotScript.RotationAxes.MouseXAndY)]
    [InlineData(ScreenShotScript.RotationAxes.MouseY)]
    public void PitchStaysWithinSixtyDegreesHoweverFarTheMouseGoes(ScreenShotScript.RotationAxes axes)
    {
        var tool = Flying(axes);
        _run.Step(1);
        foreach (float pixels in new[] { 5000f, 40f, -9000f, -3f, 12000f })
        {
            _input.MovePointerBy(new Vector2(0f, pixels));
            _run.Step(1);
            float pitch = SignedPitch(tool.transform);
            Assert.InRange(pitch, -60.01f, 60.01f);
        }
        Assert.Equal(-60f, SignedPitch(tool.transform), 2); // mouse up looks up: the last push pins it at the top
    }

    [Fact]
    public void MouseXTurnsTheYawBySensitivityDegreesPerAxisUnit()
    {
        var tool = Flying();
        _run.Step(1);
        _input.MovePointerBy(new Vector2(20f, 0f)); // 2 axis units
        _run.Step(1);
        Assert.Equal(30f, tool.transform.localEulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(5f, 1f, 0f)]    // at the limit, further out: no move
    [InlineData(-5f, -1f, 0f)]
    [InlineData(5f, -1f, -10f)] // back from the limit: a full step
    [InlineData(3.5f, 1f, 5f)]  // the step is what is left of the range after the move
    [InlineData(0f, 1f, 10f)]
    public void TheWheelDolliesAlongTheViewUpToTheZoomLimit(float zoomAmount, float notchesTenths, float expectedMove)
    {
        var tool = Flying();
        tool.MaxZoom = 5f;
        tool.ZoomAmount = zoomAmount;
        _run.Step(1);
        var start = tool.transform.position;

        _input.Scroll(new Vector2(0f, notchesTenths * 10f)); // ten notches make one axis unit
        _run.Step(1);

        Assert.Equal(expectedMove, tool.transform.position.Z - start.Z, 3);
        Assert.InRange(tool.ZoomAmount, -5f, 5f);
        Assert.Contains(_run.Logs, l => l.Message.StartsWith("Zoom Value ", StringComparison.Ordinal) && l.Message != "Zoom Value 0");
    }

    [Fact]
    public void ALockedPointerIsLetGoWhenTheToolGoes()
    {
        var tool = Flying();
        tool.LockCurser = true;
        _run.Step(3);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);

        tool.enabled = false;
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
    }
}

using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Input;

/// <summary>
/// The input backend of headless runs: it reads no device, only what was scripted on
/// <see cref="Input.State"/> (<see cref="InputState.Press"/>, <see cref="InputState.Tap"/>, ...),
/// and it turns the frame over so that key edges work.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    /// <summary>Installs a scripted backend on the current loop and returns the state to script.</summary>
    public static InputState Install()
    {
        FrameLoop.Current.Hooks.Input = new ScriptedInput();
        return Input.State;
    }

    public void Poll() => Input.State.BeginFrame();
}

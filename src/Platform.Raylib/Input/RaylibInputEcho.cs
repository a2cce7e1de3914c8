using CrashDerby.Platform.App;
using EngineInput = CrashDerby.Platform.Input.Input;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>
/// In a development run, says in the log each time a key or mouse button goes down or up, as the
/// frame sees it ("Key 'W' down.", "Mouse button 0 up."). A script driving the window can then hold
/// a press until the game has seen it, however slow the frames, instead of guessing how long to hold.
/// </summary>
internal sealed class RaylibInputEcho
{
    private readonly string[] _keyDown;
    private readonly string[] _keyUp;
    private readonly string[] _buttonDown = ["Mouse button 0 down.", "Mouse button 1 down.", "Mouse button 2 down."];
    private readonly string[] _buttonUp = ["Mouse button 0 up.", "Mouse button 1 up.", "Mouse button 2 up."];

    public RaylibInputEcho()
    {
        var keys = RaylibInputMap.Keys;
        _keyDown = new string[keys.Length];
        _keyUp = new string[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            string name = keys[i].Key.ToString();
            _keyDown[i] = "Key '" + name + "' down.";
            _keyUp[i] = "Key '" + name + "' up.";
        }
    }

    /// <summary>Logs this frame's edges; call once the frame's input has been read.</summary>
    public void Echo()
    {
        var keys = RaylibInputMap.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            if (EngineInput.GetKeyDown(keys[i].Key)) Debug.Log(_keyDown[i]);
            else if (EngineInput.GetKeyUp(keys[i].Key)) Debug.Log(_keyUp[i]);
        }
        for (int b = 0; b < _buttonDown.Length; b++)
        {
            if (EngineInput.GetMouseButtonDown(b)) Debug.Log(_buttonDown[b]);
            else if (EngineInput.GetMouseButtonUp(b)) Debug.Log(_buttonUp[b]);
        }
    }
}

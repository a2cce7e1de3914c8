using CrashDerby.Platform.Loop;

namespace CrashDerby.Game.Frontend.UI;

/// <summary>
/// How many interface elements are moving right now (a panel sliding into place, a button's press
/// swelling before it acts), across the frame loop's scenes: the interface has settled when none is. A development run says so after each click (see
/// <see cref="SceneWatch"/>), for a script to wait on instead of a guessed pause.
/// </summary>
public sealed class InterfaceMotion
{
    public const string SettledLine = "Interface settled.";

    public static InterfaceMotion Current => FrameLoop.Current.Services.Get(static () => new InterfaceMotion());

    public int moving { get; private set; }

    public bool settled => moving == 0;

    public void Began() => moving++;

    public void Ended() => moving = Math.Max(0, moving - 1);
}

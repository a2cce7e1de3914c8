using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Audio;

/// <summary>The audio side of one frame loop: the installed backend and the listener volume.</summary>
internal sealed class AudioOutputState
{
    private int _updatedFrame = -1;

    public IAudioBackend Backend = new SilentAudioBackend();
    public float ListenerVolume = 1f;

    public static AudioOutputState Current => FrameLoop.Current.Services.Get(static () => new AudioOutputState());

    /// <summary>Real seconds since the loop began: sounds run on real time, so a paused match does not stretch them.</summary>
    public static double Now => FrameLoop.Current.Clock.Realtime;

    public void UpdateOncePerFrame()
    {
        int frame = FrameLoop.Current.Clock.FrameCount;
        if (frame == _updatedFrame) return;
        _updatedFrame = frame;
        try { Backend.Update(); }
        catch (System.Exception e) { App.Debug.LogException(e); }
    }
}

using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Audio;

/// <summary>
/// A source for interface sounds that outlives scene changes, so a click made in the frame a
/// scene switches is heard to its end. It is made on first use and kept across scenes.
/// </summary>
public static class InterfaceAudio
{
    public const string ObjectName = "Interface Audio";

    private sealed class Holder
    {
        public AudioSource? Source;
    }

    public static AudioSource source
    {
        get
        {
            var holder = FrameLoop.Current.Services.Get(static () => new Holder());
            if (EngineObject.IsMissing(holder.Source) || holder.Source.IsMarkedForDestruction)
            {
                var obj = new SceneObject(ObjectName);
                obj.KeepAcrossScenes();
                var made = obj.AddComponent<AudioSource>();
                made.playOnAwake = false;
                holder.Source = made;
            }
            return holder.Source;
        }
    }

    public static void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => source.PlayOneShot(clip, volumeScale);
}

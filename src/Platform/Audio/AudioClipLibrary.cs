using System;
using System.Collections.Generic;

namespace CrashDerby.Platform.Audio;

/// <summary>
/// Clips by name. The game registers how each of its sounds is made; a clip is made on first
/// use and kept. Settings files name clips, and an unknown name resolves to no clip.
/// </summary>
public static class AudioClipLibrary
{
    private static readonly Dictionary<string, Func<AudioClip>> Makers = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);

    public static void Register(string name, Func<AudioClip> make)
    {
        Makers[name] = make;
        Made.Remove(name);
    }

    public static void Register(AudioClip clip)
    {
        Makers[clip.name] = () => clip;
        Made[clip.name] = clip;
    }

    public static AudioClip? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (Made.TryGetValue(name, out var clip)) return clip;
        if (!Makers.TryGetValue(name, out var make)) return null;
        clip = make();
        Made[name] = clip;
        return clip;
    }

    public static void Clear()
    {
        Makers.Clear();
        Made.Clear();
    }
}

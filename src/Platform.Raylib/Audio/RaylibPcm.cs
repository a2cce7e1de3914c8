/*
 * Converts a clip's floating-point samples into a new 16-bit array, one entry per sample and
 * channel.
 */
using System;
using CrashDerby.Platform.Audio;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>Clip samples as the 16-bit integers the device is fed.</summary>
internal static class RaylibPcm
{
    public static short[] ToInt16(AudioClip clip)
    {
        var source = clip.Samples;
        var pcm = new short[clip.samples * clip.channels];
        for (int i = 0; i < pcm.Length; i++)
        {
            float s = source[i];
            // Math.Clamp lets NaN through, so it is zeroed before scaling; 1 becomes 32767, -1
            // becomes -32767.
            if (!float.IsFinite(s)) s = 0f;
            pcm[i] = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }
}

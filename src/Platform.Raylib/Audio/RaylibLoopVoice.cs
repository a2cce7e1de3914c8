using System;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>
/// A looping voice as an audio stream fed from the clip again and again, so the loop point has
/// no gap. The main thread tops the stream up once a frame; a chunk lasts far longer than a frame.
/// </summary>
internal sealed class RaylibLoopVoice : IDisposable
{
    /// <summary>Frames per half of the stream's double buffer (about 93 ms at 44.1 kHz).</summary>
    public const int ChunkFrames = 4096;

    private readonly short[] _pcm;
    private readonly short[] _chunk;
    private readonly int _channels;
    private AudioStream _stream;
    private int _cursor;

    public RaylibLoopVoice(int voice, short[] pcm, int sampleRate, int channels, float volume, float pitch)
    {
        Voice = voice;
        _pcm = pcm;
        _channels = channels;
        _chunk = new short[ChunkFrames * channels];
        RaylibApi.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = RaylibApi.LoadAudioStream((uint)sampleRate, 16, (uint)channels);
        Valid = (bool)RaylibApi.IsAudioStreamValid(_stream) && pcm.Length > 0;
        if (!Valid) return;
        RaylibApi.SetAudioStreamVolume(_stream, volume);
        RaylibApi.SetAudioStreamPitch(_stream, pitch);
        Refill();
        RaylibApi.PlayAudioStream(_stream);
    }

    public int Voice { get; }

    public bool Valid { get; }

    public void SetVolume(float volume) => RaylibApi.SetAudioStreamVolume(_stream, volume);

    public void SetPitch(float pitch) => RaylibApi.SetAudioStreamPitch(_stream, pitch);

    public unsafe void Refill()
    {
        while ((bool)RaylibApi.IsAudioStreamProcessed(_stream))
        {
            for (int i = 0; i < _chunk.Length; i++)
            {
                _chunk[i] = _pcm[_cursor];
                if (++_cursor == _pcm.Length) _cursor = 0;
            }
            fixed (short* data = _chunk) RaylibApi.UpdateAudioStream(_stream, data, _chunk.Length / _channels);
        }
    }

    public void Dispose()
    {
        if (_stream.Buffer == IntPtr.Zero) return;
        RaylibApi.StopAudioStream(_stream);
        RaylibApi.UnloadAudioStream(_stream);
        _stream = default;
    }
}

namespace CrashDerby.Game.Content.Sounds;

/// <summary>
/// The menus' own sounds beside the interface set: the ticking a coin counter plays while it
/// runs. Named in "Game Settings" and registered with the rest at start-up.
/// </summary>
internal static class FrontendSounds
{
    public const string CoinTicks = "CoinTicks";

    public static void RegisterAll() => AudioClipLibrary.Register(CoinTicks, CoinTicksLoop);

    /// <summary>
    /// A quarter second of four bright ticks, a coin's ring on the first: the counter starts it
    /// again each time it ends, so a long count ticks at a steady sixteen a second.
    /// </summary>
    public static AudioClip CoinTicksLoop()
    {
        var synth = new ClipSynthesizer(0.25f);
        float[] pitch = [2637f, 2793.8f, 2637f, 2959.9f];
        for (int i = 0; i < pitch.Length; i++)
        {
            float start = i * 0.0625f;
            synth.Tone(Waveform.Sine, pitch[i], i == 0 ? 0.45f : 0.3f, Envelope.Percussive(0.0008f, 0.012f), start, 0.05f)
                 .Tone(Waveform.Square, pitch[i] * 0.5f, 0.06f, Envelope.Percussive(0.0005f, 0.006f), start, 0.03f)
                 .Noise(0.12f, Envelope.Percussive(0.0003f, 0.002f), start, 0.01f, lowPassHz: 9000f, seed: 13 + i);
        }
        return synth
            .Tone(Waveform.Sine, 3951f, 0.12f, Envelope.Percussive(0.001f, 0.03f), 0f, 0.12f)
            .LowPass(10000f)
            .Normalize(0.6f)
            .ToClip(CoinTicks);
    }
}

namespace CrashDerby.Game.Content.Sounds;

/// <summary>Recipes of the vehicle sounds: the engine's loop (its pitch follows the revs) and the crash.</summary>
internal static class VehicleSounds
{
    /// <summary>
    /// One second of idling engine that loops without a seam: every partial and the firing pulse
    /// complete whole cycles in a second, and the noise is folded over the loop point.
    /// </summary>
    public static AudioClip EngineHum() =>
        new ClipSynthesizer(1.05f)
            .Tone(Waveform.Sawtooth, 55f, 0.3f, Envelope.Constant)
            .Tone(Waveform.Square, 110f, 0.08f, Envelope.Constant)
            .Tone(Waveform.Sine, 165f, 0.12f, Envelope.Constant)
            .Tone(Waveform.Sine, 220f, 0.06f, Envelope.Constant)
            .Noise(0.15f, Envelope.Constant, lowPassHz: 400f, seed: 5)
            .Tremolo(25f, 0.35f)
            .LowPass(900f)
            .MakeLoopable(0.05f)
            .Normalize(0.6f)
            .ToClip(GameSounds.EngineHum);

    /// <summary>A heavy hit: a falling thump, crunching noise, rattling debris and a few clanging metal partials, driven hard.</summary>
    public static AudioClip CrashImpact()
    {
        var synth = new ClipSynthesizer(0.9f)
            .Sweep(Waveform.Sine, 110f, 38f, 0.9f, Envelope.Percussive(0.002f, 0.09f), 0f, 0.5f)
            .Noise(0.7f, Envelope.Percussive(0.001f, 0.08f), lowPassHz: 2500f, seed: 7)
            .Noise(0.25f, Envelope.Percussive(0.01f, 0.2f), 0.05f, lowPassHz: 5000f, seed: 11);
        float[] partials = [523f, 1187f, 1893f, 2741f];
        float[] levels = [0.18f, 0.12f, 0.08f, 0.05f];
        for (int i = 0; i < partials.Length; i++)
            synth.Tone(Waveform.Sine, partials[i], levels[i], Envelope.Percussive(0.001f, 0.15f - 0.025f * i), 0.01f);
        return synth.Saturate(2.2f).Normalize(0.95f).ToClip(GameSounds.CrashImpact);
    }
}

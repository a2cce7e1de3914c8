namespace CrashDerby.Game.Content.Sounds;

/// <summary>Recipes of the interface sounds: short, bright and dry so they sit over the engine noise.</summary>
internal static class InterfaceSounds
{
    /// <summary>A crisp tick: a falling chirp over a noise transient, with a little body under it.</summary>
    public static AudioClip ButtonClick() =>
        new ClipSynthesizer(0.07f)
            .Sweep(Waveform.Sine, 2200f, 1100f, 0.5f, Envelope.Percussive(0.001f, 0.012f))
            .Noise(0.25f, Envelope.Percussive(0.0005f, 0.004f), lowPassHz: 6000f, seed: 3)
            .Tone(Waveform.Sine, 660f, 0.2f, Envelope.Percussive(0.002f, 0.02f))
            .Normalize(0.8f)
            .ToClip(GameSounds.ButtonClick);

    /// <summary>A coin's "ching", short enough to be restarted while a counter runs.</summary>
    public static AudioClip CoinsCounting() =>
        new ClipSynthesizer(0.16f)
            .Tone(Waveform.Square, 1975.5f, 0.15f, Envelope.Percussive(0.001f, 0.03f), duration: 0.08f)
            .Tone(Waveform.Sine, 2637f, 0.35f, Envelope.Percussive(0.001f, 0.04f), start: 0.045f)
            .Tone(Waveform.Sine, 3951f, 0.12f, Envelope.Percussive(0.001f, 0.03f), start: 0.045f)
            .LowPass(9000f)
            .Normalize(0.7f)
            .ToClip(GameSounds.CoinsCounting);

    /// <summary>A rising major arpeggio (C E G C) that rings out on the top notes.</summary>
    public static AudioClip SuccessfulEvent()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var synth = new ClipSynthesizer(0.95f);
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.1f;
            synth.Tone(Waveform.Triangle, notes[i], 0.4f, Envelope.Percussive(0.005f, 0.12f), start, 0.5f)
                 .Tone(Waveform.Sine, notes[i] * 2f, 0.12f, Envelope.Percussive(0.005f, 0.08f), start, 0.4f);
        }
        return synth
            .Tone(Waveform.Triangle, 1046.5f, 0.25f, Envelope.Adsr(0.01f, 0.1f, 0.6f, 0.3f), 0.3f, 0.65f)
            .Tone(Waveform.Sine, 783.99f, 0.2f, Envelope.Adsr(0.01f, 0.1f, 0.6f, 0.3f), 0.3f, 0.65f)
            .Normalize(0.85f)
            .ToClip(GameSounds.SuccessfulEvent);
    }

    /// <summary>Two buzzy falling notes, the second sagging in pitch.</summary>
    public static AudioClip UnsuccessfulEvent() =>
        new ClipSynthesizer(0.8f)
            .Tone(Waveform.Square, 196f, 0.3f, Envelope.Adsr(0.01f, 0.1f, 0.7f, 0.08f), 0f, 0.3f)
            .Sweep(Waveform.Square, 155.56f, 138f, 0.3f, Envelope.Adsr(0.01f, 0.1f, 0.7f, 0.15f), 0.3f, 0.5f)
            .LowPass(1800f)
            .Tremolo(9f, 0.25f)
            // Square waves are dense: a lower peak keeps this as loud to the ear as the other cues.
            .Normalize(0.45f)
            .ToClip(GameSounds.UnsuccessfulEvent);
}

namespace CrashDerby.Game.Content.Sounds;

/// <summary>
/// Recipes of the crash sounds, from a glancing knock to a wreck going up, made once on first
/// use and kept in the clip library. Hits pick one by the force of the impact; the player hears
/// each a little higher or lower every time, so a run of hits never sounds like a loop.
/// </summary>
internal static class CrashSounds
{
    public const string Knock = "CrashKnock";
    public const string Crunch = "CrashCrunch";
    public const string Smash = "CrashSmash";
    public const string WreckBlast = "WreckBlast";

    public static AudioClip knock => Get(Knock, MakeKnock);
    public static AudioClip crunch => Get(Crunch, MakeCrunch);
    public static AudioClip smash => Get(Smash, MakeSmash);
    public static AudioClip wreckBlast => Get(WreckBlast, MakeWreckBlast);

    private static AudioClip Get(string name, Func<AudioClip> make)
    {
        var clip = AudioClipLibrary.Find(name);
        if (clip is not null) return clip;
        clip = make();
        AudioClipLibrary.Register(clip);
        return clip;
    }

    /// <summary>A dull thud of panels meeting at low speed, with a short tick of sheet metal.</summary>
    private static AudioClip MakeKnock() =>
        new ClipSynthesizer(0.3f)
            .Sweep(Waveform.Sine, 170f, 70f, 0.9f, Envelope.Percussive(0.002f, 0.04f), 0f, 0.25f)
            .Noise(0.45f, Envelope.Percussive(0.001f, 0.025f), lowPassHz: 1800f, seed: 21)
            .Tone(Waveform.Sine, 930f, 0.12f, Envelope.Percussive(0.001f, 0.03f), 0.004f)
            .Tone(Waveform.Sine, 1610f, 0.06f, Envelope.Percussive(0.001f, 0.02f), 0.004f)
            .Saturate(1.4f)
            .Normalize(0.8f)
            .ToClip(Knock);

    /// <summary>Bodywork folding: a heavier thump, crunching grit and a rattle of loose trim.</summary>
    private static AudioClip MakeCrunch()
    {
        var synth = new ClipSynthesizer(0.6f)
            .Sweep(Waveform.Sine, 130f, 45f, 1f, Envelope.Percussive(0.002f, 0.07f), 0f, 0.4f)
            .Noise(0.6f, Envelope.Percussive(0.001f, 0.06f), lowPassHz: 3200f, seed: 31)
            .Noise(0.25f, Envelope.Percussive(0.01f, 0.12f), 0.03f, lowPassHz: 1200f, seed: 37);
        float[] rattles = [0.07f, 0.12f, 0.16f, 0.23f, 0.29f];
        for (int i = 0; i < rattles.Length; i++)
            synth.Noise(0.22f - 0.03f * i, Envelope.Percussive(0.0005f, 0.008f), rattles[i], 0.05f, lowPassHz: 5200f, seed: 41 + i);
        return synth
            .Tone(Waveform.Sine, 610f, 0.14f, Envelope.Percussive(0.001f, 0.09f), 0.01f)
            .Tone(Waveform.Sine, 1372f, 0.08f, Envelope.Percussive(0.001f, 0.07f), 0.01f)
            .Saturate(2f)
            .Normalize(0.9f)
            .ToClip(Crunch);
    }

    /// <summary>A full-speed ram: a deep slam, tearing metal that rings on, and glass tinkling down after it.</summary>
    private static AudioClip MakeSmash()
    {
        var synth = new ClipSynthesizer(1.1f)
            .Sweep(Waveform.Sine, 105f, 32f, 1f, Envelope.Percussive(0.002f, 0.12f), 0f, 0.7f)
            .Noise(0.8f, Envelope.Percussive(0.001f, 0.09f), lowPassHz: 2600f, seed: 51)
            .Noise(0.3f, Envelope.Percussive(0.02f, 0.25f), 0.04f, lowPassHz: 6000f, seed: 53);
        float[] partials = [487f, 1123f, 1741f, 2593f, 3310f];
        for (int i = 0; i < partials.Length; i++)
            synth.Tone(Waveform.Sine, partials[i], 0.16f - 0.025f * i, Envelope.Percussive(0.001f, 0.22f - 0.03f * i), 0.012f);
        var shards = new RandomSource(59);
        for (int i = 0; i < 14; i++)
        {
            float at = 0.12f + 0.055f * i + shards.Range(0f, 0.03f);
            synth.Tone(Waveform.Sine, shards.Range(3600f, 7200f), 0.07f * (1f - i / 16f), Envelope.Percussive(0.0005f, 0.012f), at, 0.08f);
        }
        return synth.Saturate(2.4f).Normalize(0.95f).ToClip(Smash);
    }

    /// <summary>A wreck going up: a low boom that rolls away, a fireball's roar and crackling embers.</summary>
    private static AudioClip MakeWreckBlast()
    {
        var synth = new ClipSynthesizer(2.2f)
            .Sweep(Waveform.Sine, 95f, 26f, 1f, Envelope.Percussive(0.004f, 0.22f), 0f, 1.6f)
            .Sweep(Waveform.Triangle, 60f, 30f, 0.35f, Envelope.Percussive(0.01f, 0.35f), 0.02f, 1.8f)
            .Noise(0.9f, Envelope.Percussive(0.002f, 0.12f), lowPassHz: 2200f, seed: 61)
            .Noise(0.55f, Envelope.Adsr(0.04f, 0.5f, 0.25f, 0.9f), 0.02f, 1.9f, lowPassHz: 700f, seed: 67)
            .Tone(Waveform.Sine, 412f, 0.12f, Envelope.Percussive(0.001f, 0.2f), 0.01f)
            .Tone(Waveform.Sine, 977f, 0.07f, Envelope.Percussive(0.001f, 0.15f), 0.01f);
        var embers = new RandomSource(71);
        for (int i = 0; i < 26; i++)
        {
            float at = 0.15f + embers.Range(0f, 1.8f);
            synth.Noise(embers.Range(0.08f, 0.2f) * (1f - at / 2.4f), Envelope.Percussive(0.0003f, 0.004f), at, 0.03f, lowPassHz: 4500f, seed: 73 + i);
        }
        return synth.Saturate(1.8f).Normalize(0.95f).ToClip(WreckBlast);
    }
}

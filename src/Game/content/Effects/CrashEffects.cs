using CrashDerby.Platform.Loop;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Core;
using CrashDerby.Game.Content.Sounds;

namespace CrashDerby.Game.Content.Effects;

/// <summary>
/// The crash effects of a match, in the scene as one object: the particle banks (streaks for
/// sparks, soft puffs for flame, smoke, dust and a wreck's flash, small boxes for torn metal)
/// and the crash sounds. Everything is made when the object is built, and drawn once while the
/// scene starts; during the match the banks only reuse their particles. The particles run on the
/// game's clock, so they hang in the air while a dialog holds the match, like everything else.
/// The flash is a glowing puff rather than a light: a light would ask every lit surface in view
/// for another point-light term, at a shader compile the first time and more shading ever after.
/// </summary>
public sealed class CrashEffects : Component
{
    public const int StreakCapacity = 256;
    public const int PuffCapacity = 256;

    /// <summary>The arena whose floor is concrete: tyres smoke there; on the others' dirt and gravel they throw dust.</summary>
    private const int HardFloorArena = 2;
    public const int ChunkCapacity = 40;

    /// <summary>Two reports of one contact (each car reports it) closer than this in time and space are one hit.</summary>
    private const float SameHitSeconds = 0.1f;
    private const float SameHitMetres = 1.5f;

    /// <summary>Crash sounds started within <see cref="SoundWindowSeconds"/>, at most: a pile-up stays a crash, not a din.</summary>
    private const int MaxSoundsInWindow = 4;
    private const float SoundWindowSeconds = 0.25f;

    /// <summary>Distance at which a crash sounds half as loud as next to the camera.</summary>
    private const float HalfVolumeMetres = 18f;

    /// <summary>How long a wreck site burns and smokes after the blast, and how many puffs a second it gives at first.</summary>
    private const float FireSeconds = 3.2f;
    private const float FirePuffsPerSecond = 14f;
    private const int MaxFires = 6;

    private readonly float[] _soundTimes = new float[MaxSoundsInWindow];
    private int _nextSound;
    private float _lastHitTime = float.NegativeInfinity;
    private Vector3 _lastHitPoint;
    private bool _warm;
    private readonly Vector3[] _firePlaces = new Vector3[MaxFires];
    private readonly float[] _fireAge = new float[MaxFires];
    private readonly float[] _fireDue = new float[MaxFires];
    private int _nextFire;
    private readonly AudioSource[] _voices = new AudioSource[MaxSoundsInWindow];
    private RandomSource _random = null!;
    private CrashBursts _bursts = null!;

    /// <summary>Tyre smoke, dust, steam and scrapes, into the same banks as the crash effects.</summary>
    internal WearBursts wear { get; private set; } = null!;

    /// <summary>Every tyre's marks on the floor.</summary>
    internal SkidMarks skidMarks { get; private set; } = null!;

    /// <summary>Whether the match's floor is dirt or gravel (dust, ruts) rather than concrete (smoke, rubber).</summary>
    public bool looseGround { get; set; } = true;

    internal EffectPalette palette { get; private set; } = null!;

    internal ParticleBank streaks { get; private set; } = null!;
    internal ParticleBank puffs { get; private set; } = null!;
    internal ParticleBank chunks { get; private set; } = null!;

    /// <summary>Draws the sparks, flame and smoke of <see cref="streaks"/> and <see cref="puffs"/>.</summary>
    internal SoftParticleCloud cloud { get; private set; } = null!;

    /// <summary>The effects of the scene now running, or null when it has none.</summary>
    public static CrashEffects? active
    {
        get
        {
            var slot = FrameLoop.Current.Services.Find<Slot>();
            var effects = slot?.effects;
            return EngineObject.IsMissing(effects) ? null : effects;
        }
    }

    /// <summary>Live particles in every bank.</summary>
    public int liveParticles => streaks.liveCount + puffs.liveCount + chunks.liveCount;

    /// <summary>Builds the effects object; the newest one is the one feedback goes to.</summary>
    internal static CrashEffects Build(int seed)
    {
        var obj = new SceneObject("Crash Effects");
        var effects = obj.AddComponent<CrashEffects>();
        var palette = new EffectPalette();
        effects.streaks = new ParticleBank(StreakCapacity);
        effects.puffs = new ParticleBank(PuffCapacity);
        effects.cloud = new SoftParticleCloud(obj.transform, effects.puffs, effects.streaks);
        effects.chunks = new ParticleBank("Chunk", palette.box, palette.metal[0], ChunkCapacity, obj.transform);
        effects._random = new RandomSource(seed);
        effects._bursts = new CrashBursts(palette, effects.streaks, effects.puffs, effects.chunks, effects._random);
        effects.wear = new WearBursts(palette, effects.streaks, effects.puffs, effects._random);
        effects.skidMarks = new SkidMarks();
        effects.palette = palette;
        effects.looseGround = StoredSelection.Arena(ArenaCatalogue.Count) != HardFloorArena;

        // One source per crash that may still ring, each at the pitch of its own crash.
        for (int i = 0; i < effects._voices.Length; i++)
        {
            var voice = obj.AddComponent<AudioSource>();
            voice.playOnAwake = false;
            effects._voices[i] = voice;
        }
        // Made now, so the first crash of a match costs no synthesis.
        _ = CrashSounds.knock;
        _ = CrashSounds.crunch;
        _ = CrashSounds.smash;
        _ = CrashSounds.wreckBlast;

        FrameLoop.Current.Services.Get(static () => new Slot()).effects = effects;
        for (int i = 0; i < effects._soundTimes.Length; i++) effects._soundTimes[i] = float.NegativeInfinity;
        for (int i = 0; i < MaxFires; i++) effects._fireAge[i] = FireSeconds;
        return effects;
    }

    /// <summary>Sparks and a crash sound for a hit of <paramref name="strength"/> (0..1) at <paramref name="point"/>; false when it repeats the last one.</summary>
    internal bool Hit(Vector3 point, float strength)
    {
        float now = Time.time;
        if (now - _lastHitTime < SameHitSeconds && Vector3.DistanceSquared(point, _lastHitPoint) < SameHitMetres * SameHitMetres) return false;
        _lastHitTime = now;
        _lastHitPoint = point;
        _bursts.Hit(point, strength);
        var clip = strength < 0.3f ? CrashSounds.knock : strength < 0.65f ? CrashSounds.crunch : CrashSounds.smash;
        PlayCrash(clip, point, 0.35f + 0.65f * strength);
        return true;
    }

    internal void Wreck(Vector3 position)
    {
        _bursts.Wreck(position);
        // The newest fire takes the place of the oldest when every place burns.
        _firePlaces[_nextFire] = position;
        _fireAge[_nextFire] = 0f;
        _fireDue[_nextFire] = 0f;
        _nextFire = (_nextFire + 1) % MaxFires;
        PlayCrash(CrashSounds.wreckBlast, position, 1f);
    }

    internal void EngineSmoke(Vector3 point, Vector3 carried, bool dark, bool burning) => _bursts.EngineSmoke(point, carried, dark, burning);

    /// <summary>Retires every particle and puts out every burning wreck site.</summary>
    public void Clear()
    {
        streaks.Clear();
        puffs.Clear();
        chunks.Clear();
        skidMarks.Clear();
        for (int i = 0; i < MaxFires; i++) _fireAge[i] = FireSeconds;
    }

    protected override void Update()
    {
        if (!_warm && Camera.main is { } camera)
        {
            _warm = true;
            var at = camera.transform.position + camera.transform.forward * 3f;
            _bursts.WarmUp(at);
        }
        float dt = Time.deltaTime;
        streaks.Step(dt);
        puffs.Step(dt);
        chunks.Step(dt);
        skidMarks.Step(dt);
        BurnWreckSites(dt);
    }

    // After the cameras have moved, so the soft particles face the view this frame draws.
    protected override void LateUpdate() => cloud.Draw(Camera.main);

    private void BurnWreckSites(float dt)
    {
        for (int i = 0; i < MaxFires; i++)
        {
            if (_fireAge[i] >= FireSeconds) continue;
            _fireAge[i] += dt;
            float heat = MathUtil.Clamp01(1f - _fireAge[i] / FireSeconds);
            _fireDue[i] += dt * FirePuffsPerSecond * (0.25f + 0.75f * heat);
            for (; _fireDue[i] >= 1f; _fireDue[i] -= 1f) _bursts.WreckFire(_firePlaces[i], heat);
        }
    }

    private void PlayCrash(AudioClip clip, Vector3 at, float loudness)
    {
        float now = Time.unscaledTime;
        if (now - _soundTimes[_nextSound] < SoundWindowSeconds) return;
        _soundTimes[_nextSound] = now;
        var voice = _voices[_nextSound];
        _nextSound = (_nextSound + 1) % _soundTimes.Length;
        var camera = Camera.main;
        float distance = camera is null ? 0f : Vector3.Distance(camera.transform.position, at);
        float volume = loudness * HalfVolumeMetres / (HalfVolumeMetres + distance);
        // A fresh pitch per crash keeps a run of hits from sounding canned.
        voice.Stop();
        voice.pitch = _random.Range(0.9f, 1.1f);
        voice.PlayOneShot(clip, volume);
    }

    /// <summary>Where a frame loop keeps its scene's effects, so a fresh loop (a test) starts with none.</summary>
    private sealed class Slot
    {
        public CrashEffects? effects;
    }
}

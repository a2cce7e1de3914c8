namespace CrashDerby.Game.Content.Effects;

/// <summary>
/// A fixed set of particles. Emitting takes a free slot, or the one nearest its end when every slot
/// is busy, so a storm of hits never grows the set. Stepping moves every live particle; neither
/// allocates. Solid particles (torn metal) share one mesh, each drawn by its own renderer that is
/// switched on only while its particle lives, and renderers of the same mesh and colour step go as
/// one instanced draw. Soft particles (smoke, flame, sparks) have no renderers: the effects' shared
/// <see cref="SoftParticleCloud"/> draws every one of them in one go.
/// </summary>
internal sealed class ParticleBank
{
    /// <summary>Length of a streak per metre per second of speed.</summary>
    private const float StreakPerSpeed = 0.03f;

    private const float Gravity = 9.81f;

    private readonly Transform[]? _transforms;
    private readonly MeshRenderer[]? _renderers;
    private readonly Particle[] _particles;
    private readonly int[] _free;
    private readonly int[] _live;
    private int _freeCount;
    private int _liveCount;

    /// <summary>Emissions owed under the picture quality's effect density; a particle goes out for each whole one.</summary>
    private float _density;

    /// <summary>A bank of soft particles, drawn by the effects' cloud.</summary>
    public ParticleBank(int capacity)
    {
        _particles = new Particle[capacity];
        _free = new int[capacity];
        _live = new int[capacity];
        for (int i = 0; i < capacity; i++) _free[capacity - 1 - i] = i;
        _freeCount = capacity;
    }

    /// <summary>A bank of solid particles, each drawn by its own renderer of <paramref name="mesh"/>.</summary>
    public ParticleBank(string name, Mesh mesh, Material rest, int capacity, Transform parent) : this(capacity)
    {
        _transforms = new Transform[capacity];
        _renderers = new MeshRenderer[capacity];
        for (int i = 0; i < capacity; i++)
        {
            var obj = new SceneObject(name, parent);
            obj.AddComponent<MeshFilter>().mesh = mesh;
            var renderer = obj.AddComponent<MeshRenderer>();
            // Owning its slot list from the start, a renderer takes a new colour step as a plain slot write.
            renderer.materials = [rest];
            renderer.castShadows = false;
            renderer.receiveShadows = false;
            renderer.enabled = false;
            _transforms[i] = obj.transform;
            _renderers[i] = renderer;
        }
    }

    public int capacity => _particles.Length;

    public int liveCount => _liveCount;

    /// <summary>The renderer of a slot, for tests that look at what is drawn.</summary>
    internal MeshRenderer RendererOf(int slot) => _renderers![slot];

    /// <summary>The live particle in a place of the live list (0 .. <see cref="liveCount"/> - 1).</summary>
    internal ref readonly Particle Live(int index) => ref _particles[_live[index]];

    /// <summary>A solid particle running through the colours of <paramref name="ramp"/>.</summary>
    public void Emit(Vector3 position, Vector3 velocity, float life, float startSize, float endSize,
        Material[] ramp, in ParticleMotion motion, Quaternion rotation, Vector3 spinAxis, float spinDegrees)
    {
        if (ramp.Length == 0) return;
        int slot = Take(position, velocity, life, startSize, endSize, motion);
        if (slot < 0) return;
        ref var p = ref _particles[slot];
        p.rotation = rotation;
        p.spinAxis = spinAxis;
        p.spinDegrees = spinDegrees;
        p.ramp = ramp;
        p.shownStep = -1;
        if (_renderers is null) return;
        Show(slot, ref p);
        _renderers[slot].enabled = true;
    }

    /// <summary>A soft particle that looks as <paramref name="look"/> says, turned <paramref name="roll"/> degrees in the view and turning on at <paramref name="rollSpeed"/> degrees a second.</summary>
    public void Emit(Vector3 position, Vector3 velocity, float life, float startSize, float endSize,
        SoftLook look, in ParticleMotion motion, float roll, float rollSpeed)
    {
        int slot = Take(position, velocity, life, startSize, endSize, motion);
        if (slot < 0) return;
        ref var p = ref _particles[slot];
        p.look = look;
        p.roll = roll;
        p.spinDegrees = rollSpeed;
    }

    /// <summary>Sets up a slot for a new particle and puts it on the live list; -1 when there is nothing to emit.</summary>
    private int Take(Vector3 position, Vector3 velocity, float life, float startSize, float endSize, in ParticleMotion motion)
    {
        if (_particles.Length == 0 || !(life > 0f)) return -1;
        // Lower quality thins every burst evenly rather than dropping whole effects.
        _density += RenderQuality.effectDensity;
        if (_density < 0.9999f) return -1; // the slack keeps sums such as 0.65 × 40 from falling a rounding short
        _density -= 1f;
        int slot = _freeCount > 0 ? _free[--_freeCount] : NearestToEnd();
        ref var p = ref _particles[slot];
        bool wasLive = p.life > 0f;
        p = default;
        p.position = position;
        p.velocity = velocity;
        p.life = life;
        p.startSize = startSize;
        p.endSize = endSize;
        p.motion = motion;
        if (!wasLive) _live[_liveCount++] = slot;
        return slot;
    }

    /// <summary>Moves every live particle by <paramref name="dt"/> seconds and retires those whose life is over.</summary>
    public void Step(float dt)
    {
        for (int i = 0; i < _liveCount;)
        {
            int slot = _live[i];
            ref var p = ref _particles[slot];
            p.age += dt;
            if (p.age >= p.life)
            {
                Retire(slot, ref p);
                _live[i] = _live[--_liveCount];
                continue;
            }
            Move(ref p, dt);
            if (_renderers is not null) Show(slot, ref p);
            i++;
        }
    }

    /// <summary>Retires every live particle at once.</summary>
    public void Clear()
    {
        for (int i = 0; i < _liveCount; i++) Retire(_live[i], ref _particles[_live[i]]);
        _liveCount = 0;
    }

    private static void Move(ref Particle p, float dt)
    {
        ref readonly var m = ref p.motion;
        p.velocity.Y -= Gravity * m.gravity * dt;
        p.velocity *= MathF.Max(0f, 1f - m.drag * dt);
        p.position += p.velocity * dt;
        if (p.position.Y < m.floor)
        {
            p.position.Y = m.floor;
            if (p.velocity.Y < 0f) p.velocity.Y = -p.velocity.Y * m.bounce;
            // Scraping along the ground slows it.
            p.velocity.X *= 0.6f;
            p.velocity.Z *= 0.6f;
            if (m.bounce <= 0f) p.velocity = Vector3.Zero;
        }
        if (p.spinDegrees == 0f) return;
        if (p.look is not null) p.roll += p.spinDegrees * dt;
        else p.rotation = Quaternion.Normalize(p.rotation * Rotation.AngleAxis(p.spinDegrees * dt, p.spinAxis));
    }

    private void Show(int slot, ref Particle p)
    {
        float t = p.progress;
        int step = Math.Min(p.ramp.Length - 1, (int)(t * p.ramp.Length));
        if (step != p.shownStep)
        {
            p.shownStep = step;
            _renderers![slot].material = p.ramp[step];
        }
        float size = SizeOf(p) * FadeOf(p);
        var transform = _transforms![slot];
        if (p.motion.streak)
        {
            float speed = p.velocity.Length();
            var facing = speed > 1e-3f ? Rotation.LookRotation(p.velocity / speed) : p.rotation;
            transform.SetPositionAndRotation(p.position, facing);
            transform.localScale = new Vector3(size, size, size + StreakLength(speed));
        }
        else
        {
            transform.SetPositionAndRotation(p.position, p.rotation);
            transform.localScale = new Vector3(size, size, size);
        }
    }

    /// <summary>Grows quickly at first, then eases toward its end size.</summary>
    public static float SizeOf(in Particle p)
    {
        float t = p.progress;
        float grow = 1f - (1f - t) * (1f - t);
        return p.startSize + (p.endSize - p.startSize) * grow;
    }

    /// <summary>1 for most of a particle's life, falling to 0 over its last part (from its motion's fade point on).</summary>
    public static float FadeOf(in Particle p)
    {
        float t = p.progress, fadeFrom = p.motion.fadeFrom;
        return t > fadeFrom && fadeFrom < 1f ? (1f - t) / (1f - fadeFrom) : 1f;
    }

    /// <summary>Distance a streak reaches along its velocity per metre per second of speed.</summary>
    public static float StreakLength(float speed) => speed * StreakPerSpeed;

    private void Retire(int slot, ref Particle p)
    {
        p.life = 0f;
        p.ramp = null!;
        p.look = null;
        if (_renderers is not null) _renderers[slot].enabled = false;
        _free[_freeCount++] = slot;
    }

    /// <summary>The busy slot closest to the end of its life, to be reused for a new particle.</summary>
    private int NearestToEnd()
    {
        int best = _live[0];
        float bestLeft = float.MaxValue;
        for (int i = 0; i < _liveCount; i++)
        {
            ref readonly var p = ref _particles[_live[i]];
            float left = p.life - p.age;
            if (left < bestLeft)
            {
                bestLeft = left;
                best = _live[i];
            }
        }
        return best;
    }
}

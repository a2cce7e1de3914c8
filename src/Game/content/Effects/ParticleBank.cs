/// <summary>
/// A fixed set of particles that share one mesh, each drawn by its own renderer that is switched
/// on only while its particle lives. Emitting takes a free slot, or the one nearest its end when
/// every slot is busy, so a storm of hits never grows the set. Stepping moves every live particle
/// and writes its pose; neither allocates. Renderers of the same mesh and colour step are drawn
/// together as one instanced draw.
/// </summary>
internal sealed class ParticleBank
{
    /// <summary>Length of a streak per metre per second of speed.</summary>
    private const float StreakPerSpeed = 0.03f;

    private const float Gravity = 9.81f;

    private readonly Transform[] _transforms;
    private readonly MeshRenderer[] _renderers;
    private readonly Particle[] _particles;
    private readonly int[] _free;
    private readonly int[] _live;
    private int _freeCount;
    private int _liveCount;

    public ParticleBank(string name, Mesh mesh, Material rest, int capacity, Transform parent)
    {
        _transforms = new Transform[capacity];
        _renderers = new MeshRenderer[capacity];
        _particles = new Particle[capacity];
        _free = new int[capacity];
        _live = new int[capacity];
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
            _free[capacity - 1 - i] = i;
        }
        _freeCount = capacity;
    }

    public int capacity => _particles.Length;

    public int liveCount => _liveCount;

    /// <summary>The renderer of a slot, for tests that look at what is drawn.</summary>
    internal MeshRenderer RendererOf(int slot) => _renderers[slot];

    /// <summary>The live particle in a place of the live list (0 .. <see cref="liveCount"/> - 1).</summary>
    internal ref readonly Particle Live(int index) => ref _particles[_live[index]];

    public void Emit(Vector3 position, Vector3 velocity, float life, float startSize, float endSize,
        Material[] ramp, in ParticleMotion motion, Quaternion rotation, Vector3 spinAxis, float spinDegrees)
    {
        if (_particles.Length == 0 || ramp.Length == 0 || !(life > 0f)) return;
        int slot = _freeCount > 0 ? _free[--_freeCount] : NearestToEnd();
        ref var p = ref _particles[slot];
        bool wasLive = p.life > 0f;
        p.position = position;
        p.velocity = velocity;
        p.rotation = rotation;
        p.spinAxis = spinAxis;
        p.spinDegrees = spinDegrees;
        p.age = 0f;
        p.life = life;
        p.startSize = startSize;
        p.endSize = endSize;
        p.motion = motion;
        p.ramp = ramp;
        p.shownStep = -1;
        if (!wasLive) _live[_liveCount++] = slot;
        Show(slot, ref p);
        _renderers[slot].enabled = true;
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
            Show(slot, ref p);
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
        if (p.spinDegrees != 0f) p.rotation = Quaternion.Normalize(p.rotation * Rotation.AngleAxis(p.spinDegrees * dt, p.spinAxis));
    }

    private void Show(int slot, ref Particle p)
    {
        float t = p.progress;
        int step = Math.Min(p.ramp.Length - 1, (int)(t * p.ramp.Length));
        if (step != p.shownStep)
        {
            p.shownStep = step;
            _renderers[slot].material = p.ramp[step];
        }
        // Grows quickly at first, then eases toward its end size; shrinks away over the last part of its life.
        float grow = 1f - (1f - t) * (1f - t);
        float size = p.startSize + (p.endSize - p.startSize) * grow;
        float fadeFrom = p.motion.fadeFrom;
        if (t > fadeFrom && fadeFrom < 1f) size *= (1f - t) / (1f - fadeFrom);
        var transform = _transforms[slot];
        if (p.motion.streak)
        {
            float speed = p.velocity.Length();
            var facing = speed > 1e-3f ? Rotation.LookRotation(p.velocity / speed) : p.rotation;
            transform.SetPositionAndRotation(p.position, facing);
            transform.localScale = new Vector3(size, size, size + speed * StreakPerSpeed);
        }
        else
        {
            transform.SetPositionAndRotation(p.position, p.rotation);
            transform.localScale = new Vector3(size, size, size);
        }
    }

    private void Retire(int slot, ref Particle p)
    {
        p.life = 0f;
        p.ramp = null!;
        _renderers[slot].enabled = false;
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

namespace CrashDerby.Game.Content.Effects;

/// <summary>
/// The marks tyres leave on the floor: strips of quads laid just above the ground, each tyre's
/// strip joined piece to piece while it scrubs, fading away over <see cref="FadeSeconds"/>. Every
/// mark of the match is in one mesh with one draw; when the marks run out the oldest piece is
/// laid again. Colours are refreshed a few times a second, not every frame, since a fade over
/// half a minute shows no steps at that rate. Nothing allocates once built.
/// </summary>
internal sealed class SkidMarks
{
    public const int Capacity = 768;
    public const float FadeSeconds = 30f;

    /// <summary>Height over the floor, clear of it without floating.</summary>
    public const float Lift = 0.025f;

    private const float RefreshSeconds = 0.25f;

    private readonly Mesh _mesh;
    private readonly Vector3[] _positions;
    private readonly Color[] _colors;
    private readonly float[] _born;
    private readonly float[] _strength;
    private readonly Color[] _tint;
    private int _next;
    private int _laid;
    private float _sinceRefresh;
    private bool _changed;

    /// <summary>
    /// Frames left in which the marks are sent to the renderer whether or not they changed: the
    /// first sending uploads the mesh and the second its first refill, each of which makes its
    /// buffers once, so that neither happens at the first mark of a match.
    /// </summary>
    private int _priming = 2;
    private Vector3 _lo = new(float.MaxValue), _hi = new(float.MinValue);

    public SkidMarks()
    {
        _positions = new Vector3[Capacity * 4];
        _colors = new Color[Capacity * 4];
        _born = new float[Capacity];
        _strength = new float[Capacity];
        _tint = new Color[Capacity];
        var normals = new Vector3[Capacity * 4];
        var uv = new Vector2[Capacity * 4];
        for (int i = 0; i < normals.Length; i++) normals[i] = Axes.Up;
        for (int i = 0; i < Capacity; i++) _born[i] = float.NegativeInfinity;
        _mesh = new Mesh("Skid Marks") { vertices = _positions, normals = normals, uv = uv, colors = _colors, triangles = QuadIndices.For(Capacity) };
        // An object of its own beside the particles: the marks stay on the floor whatever the bursts do.
        var obj = new SceneObject("Skid Marks");
        obj.AddComponent<MeshFilter>().mesh = _mesh;
        renderer = obj.AddComponent<MeshRenderer>();
        // Premultiplied: a mark's colour is its darkness times its strength, over the floor by its alpha.
        renderer.sharedMaterial = new Material("Skid Marks", ShaderKind.Unlit) { transparent = true, premultipliedAlpha = true, doubleSided = true };
        renderer.castShadows = false;
        renderer.receiveShadows = false;
    }

    public MeshRenderer renderer { get; }

    /// <summary>Pieces laid since the match began, the reused ones counted again.</summary>
    public int laid => _laid;

    /// <summary>How strongly the piece in slot <paramref name="slot"/> still shows, 0..1.</summary>
    internal float StrengthOf(int slot) => _colors[slot * 4].a;

    /// <summary>
    /// A piece of mark from the edges (<paramref name="fromLeft"/>, <paramref name="fromRight"/>)
    /// to (<paramref name="toLeft"/>, <paramref name="toRight"/>), <paramref name="strength"/> 0..1
    /// dark in <paramref name="tint"/>; returns the slot it took.
    /// </summary>
    public int Lay(Vector3 fromLeft, Vector3 fromRight, Vector3 toLeft, Vector3 toRight, float strength, Color tint)
    {
        int slot = _next;
        _next = (_next + 1) % Capacity;
        _laid++;
        int v = slot * 4;
        _positions[v] = fromLeft;
        _positions[v + 1] = toLeft;
        _positions[v + 2] = toRight;
        _positions[v + 3] = fromRight;
        for (int k = 0; k < 4; k++)
        {
            _lo = Vector3.Min(_lo, _positions[v + k]);
            _hi = Vector3.Max(_hi, _positions[v + k]);
        }
        _born[slot] = Time.time;
        _strength[slot] = MathUtil.Clamp01(strength);
        _tint[slot] = tint;
        Paint(slot, 1f);
        _changed = true;
        return slot;
    }

    /// <summary>Fades every mark by the game's clock; uploads only when something changed.</summary>
    public void Step(float dt)
    {
        _sinceRefresh += dt;
        if (_sinceRefresh >= RefreshSeconds)
        {
            _sinceRefresh = 0f;
            float now = Time.time;
            for (int slot = 0; slot < Capacity; slot++)
            {
                if (_colors[slot * 4].a <= 0f) continue;
                Paint(slot, 1f - (now - _born[slot]) / FadeSeconds);
                _changed = true;
            }
        }
        if (_priming > 0)
        {
            _priming--;
            _changed = true;
        }
        if (!_changed) return;
        _changed = false;
        // Before the first mark the box takes in the whole floor, so the priming draws are not culled away.
        _mesh.bounds = _lo.X <= _hi.X ? Bounds.FromMinMax(_lo, _hi) : new Bounds(Vector3.Zero, new Vector3(2000f));
        _mesh.MarkVerticesModified();
    }

    /// <summary>Takes every mark off the floor (the mesh stays, invisible, so the next mark costs no upload).</summary>
    public void Clear()
    {
        for (int slot = 0; slot < Capacity; slot++) Paint(slot, 0f);
        _laid = 0;
        _changed = true;
    }

    private void Paint(int slot, float life)
    {
        float a = _strength[slot] * MathUtil.Clamp01(life);
        var t = _tint[slot];
        var c = new Color(t.r * a, t.g * a, t.b * a, a);
        int v = slot * 4;
        for (int k = 0; k < 4; k++) _colors[v + k] = c;
    }
}

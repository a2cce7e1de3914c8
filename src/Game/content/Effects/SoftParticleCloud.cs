namespace CrashDerby.Game.Content.Effects;

/// <summary>
/// Every soft particle of the effects in one mesh and one draw: each particle a square turned to
/// face the camera (a spark a thin strip along its flight), sorted far to near so that smoke in
/// front covers what burns behind it. The mesh is rewritten in place every frame, keeping its
/// triangles, so the renderer only refills its vertices; nothing here allocates once built. Dull
/// particles take the scene's light (ambient, sun or moon, and the point lights near them) and
/// the haze, worked out here per particle, which is far cheaper than lighting their pixels.
/// </summary>
internal sealed class SoftParticleCloud
{
    private const int MaxLights = 8;

    /// <summary>Pools of light laid on the ground in one frame at the most (a car's headlights each).</summary>
    public const int GroundGlowCapacity = 16;

    private readonly ParticleBank[] _banks;
    private readonly Mesh _mesh;
    private readonly Vector3[] _positions;
    private readonly Vector2[] _uv;
    private readonly Color[] _colors;
    private readonly float[] _keys;
    private readonly int[] _order;
    private readonly Vector3[] _lightPositions = new Vector3[MaxLights];
    private readonly Vector3[] _lightColors = new Vector3[MaxLights];
    private readonly float[] _lightInverseRangeSquared = new float[MaxLights];
    private readonly (Vector3 centre, Vector3 along, Vector3 across, Color light)[] _glows = new (Vector3, Vector3, Vector3, Color)[GroundGlowCapacity];
    private int _glowCount;
    private int _lightCount;
    private int _written;

    public SoftParticleCloud(Transform parent, params ParticleBank[] banks)
    {
        _banks = banks;
        int capacity = GroundGlowCapacity;
        foreach (var bank in banks) capacity += bank.capacity;
        _positions = new Vector3[capacity * 4];
        _uv = new Vector2[capacity * 4];
        _colors = new Color[capacity * 4];
        var normals = new Vector3[capacity * 4];
        var triangles = QuadIndices.For(capacity);
        for (int i = 0; i < normals.Length; i++) normals[i] = Axes.Up;
        _keys = new float[capacity];
        _order = new int[capacity];
        _mesh = new Mesh("Soft Particles") { vertices = _positions, uv = _uv, normals = normals, colors = _colors, triangles = triangles };

        var obj = new SceneObject("Soft Particles", parent);
        obj.AddComponent<MeshFilter>().mesh = _mesh;
        renderer = obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material("Soft Particles", ShaderKind.Unlit)
        {
            mainTexture = ParticleSheet.Create(),
            transparent = true,
            premultipliedAlpha = true,
            doubleSided = true,
        };
        renderer.castShadows = false;
        renderer.receiveShadows = false;
        renderer.enabled = false;
    }

    public MeshRenderer renderer { get; }

    /// <summary>Particles drawn in the last <see cref="Draw"/>, pools on the ground aside.</summary>
    public int drawn { get; private set; }

    /// <summary>
    /// A pool of light on the ground for the next <see cref="Draw"/> only: an oval round
    /// <paramref name="centre"/> reaching <paramref name="along"/> and <paramref name="across"/> to
    /// its edges, adding <paramref name="light"/>. Past <see cref="GroundGlowCapacity"/> in one frame it is left out.
    /// </summary>
    public void AddGroundGlow(Vector3 centre, Vector3 along, Vector3 across, Color light)
    {
        if (_glowCount < _glows.Length) _glows[_glowCount++] = (centre, along, across, light);
    }

    /// <summary>Writes every live soft particle, faced to <paramref name="camera"/> (or to −Z without one), and switches the draw off while there are none.</summary>
    public void Draw(Camera? camera)
    {
        var eye = camera is null ? new Vector3(0f, 0f, -10f) : camera.transform.position;
        var right = camera is null ? Axes.Right : camera.transform.right;
        var up = camera is null ? Axes.Up : camera.transform.up;
        int count = 0;
        for (int b = 0; b < _banks.Length; b++)
        {
            var bank = _banks[b];
            for (int i = 0; i < bank.liveCount; i++)
            {
                // Far ones first: the key is minus the squared distance.
                _keys[count] = -Vector3.DistanceSquared(bank.Live(i).position, eye);
                _order[count++] = b << 16 | i;
            }
        }
        Array.Sort(_keys, _order, 0, count);
        GatherLights();

        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        // Pools on the ground first: everything else stands over them.
        int glows = _glowCount;
        for (int g = 0; g < glows; g++)
        {
            var (centre, along, across, light) = _glows[g];
            WriteQuad(g, centre, along, across, ParticleSheet.Glow, new Color(light.r, light.g, light.b, 0f), ref lo, ref hi);
        }
        _glowCount = 0;
        var ambient = AmbientAndSun();
        for (int n = 0; n < count; n++)
        {
            int key = _order[n];
            ref readonly var p = ref _banks[key >> 16].Live(key & 0xFFFF);
            Write(glows + n, p, eye, right, up, ambient, ref lo, ref hi);
        }
        count += glows;
        // Squares left over from a busier frame fold to a point: nothing to draw.
        for (int v = count * 4; v < _written * 4; v++)
        {
            _positions[v] = eye;
            _colors[v] = Color.clear;
        }
        _written = count;
        drawn = count - glows;
        renderer.enabled = count > 0;
        if (count == 0) return;
        _mesh.bounds = Bounds.FromMinMax(lo, hi);
        _mesh.MarkVerticesModified();
    }

    private void Write(int quad, in Particle p, Vector3 eye, Vector3 right, Vector3 up, Vector3 ambient, ref Vector3 lo, ref Vector3 hi)
    {
        var look = p.look!;
        float t = p.progress;
        float glow = look.GlowAt(t);
        // Fades in over the first tenth of its life, out from its motion's fade point on; smoke thins as it spreads.
        float alpha = look.opacity * MathUtil.Clamp01(t * 10f) * ParticleBank.FadeOf(p) * (1f - 0.45f * t * (1f - glow));
        var color = look.ColorAt(t);
        var rgb = new Vector3(color.r, color.g, color.b);
        if (glow < 1f) rgb *= Vector3.Lerp(LightAt(p.position, ambient), Vector3.One, glow);
        rgb = Haze(rgb, Vector3.Distance(p.position, eye), glow);
        // Weighted by alpha; what glows keeps little or none of its alpha, so it adds to what is behind.
        var vertex = new Color(rgb.X * alpha, rgb.Y * alpha, rgb.Z * alpha, alpha * (1f - glow * (1f - look.glowCovers)));

        Vector3 across, along;
        float size = ParticleBank.SizeOf(p) * look.spread;
        if (p.motion.streak)
        {
            float speed = p.velocity.Length();
            var toEye = eye - p.position;
            var direction = speed > 1e-3f ? p.velocity / speed : right;
            var side = Vector3.Cross(direction, toEye);
            float sideLength = side.Length();
            side = sideLength > 1e-4f ? side / sideLength : up;
            float fade = ParticleBank.FadeOf(p);
            along = direction * (p.startSize * look.spread + ParticleBank.StreakLength(speed)) * fade;
            across = side * p.startSize * fade;
        }
        else
        {
            float turn = p.roll * MathUtil.Deg2Rad;
            float c = MathF.Cos(turn), s = MathF.Sin(turn);
            along = (right * c + up * s) * size;
            across = (up * c - right * s) * size;
        }
        WriteQuad(quad, p.position, along, across, look.cell, vertex, ref lo, ref hi);
    }

    private void WriteQuad(int quad, Vector3 centre, Vector3 along, Vector3 across, int cell, Color color, ref Vector3 lo, ref Vector3 hi)
    {
        var (u0, v0, u1, v1) = ParticleSheet.Corners(cell);
        int v = quad * 4;
        _positions[v] = centre - along - across;
        _positions[v + 1] = centre - along + across;
        _positions[v + 2] = centre + along + across;
        _positions[v + 3] = centre + along - across;
        _uv[v] = new Vector2(u0, v0);
        _uv[v + 1] = new Vector2(u0, v1);
        _uv[v + 2] = new Vector2(u1, v1);
        _uv[v + 3] = new Vector2(u1, v0);
        for (int k = 0; k < 4; k++)
        {
            _colors[v + k] = color;
            lo = Vector3.Min(lo, _positions[v + k]);
            hi = Vector3.Max(hi, _positions[v + k]);
        }
    }

    /// <summary>The point lights of the scene, once a frame, as the lit shader takes them.</summary>
    private void GatherLights()
    {
        _lightCount = 0;
        var lights = RenderRegistry.Current.Lights;
        for (int i = 0; i < lights.Count && _lightCount < MaxLights; i++)
        {
            var light = lights[i];
            if (light.type != LightType.Point || light.intensity <= 0f || light.range <= 0f || !light.isActiveAndEnabled) continue;
            _lightPositions[_lightCount] = light.transform.position;
            _lightColors[_lightCount] = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
            _lightInverseRangeSquared[_lightCount] = 1f / (light.range * light.range);
            _lightCount++;
        }
    }

    /// <summary>Light on smoke from all round: the ambient of sky and ground, and the sun or moon, whose side of a puff shows as much as its shadowed side.</summary>
    private static Vector3 AmbientAndSun()
    {
        var sky = RenderSettings.ambientLight;
        var ground = RenderSettings.ambientGroundColor;
        float k = RenderSettings.ambientIntensity;
        var light = new Vector3(sky.r * 0.65f + ground.r * 0.35f, sky.g * 0.65f + ground.g * 0.35f, sky.b * 0.65f + ground.b * 0.35f) * k;
        var sun = RenderSettings.ActiveSun();
        if (sun is not null)
        {
            float height = MathUtil.Clamp01(-sun.transform.forward.Y);
            light += new Vector3(sun.color.r, sun.color.g, sun.color.b) * (sun.intensity * (0.35f + 0.35f * height));
        }
        return light;
    }

    private Vector3 LightAt(Vector3 position, Vector3 ambient)
    {
        var light = ambient;
        for (int i = 0; i < _lightCount; i++)
        {
            float fall = MathUtil.Clamp01(1f - Vector3.DistanceSquared(position, _lightPositions[i]) * _lightInverseRangeSquared[i]);
            light += _lightColors[i] * (fall * fall * 0.6f);
        }
        return light;
    }

    /// <summary>The scene's haze over a particle as far away as <paramref name="distance"/>: dull ones take its colour, glowing ones fade into it.</summary>
    private static Vector3 Haze(Vector3 rgb, float distance, float glow)
    {
        if (!RenderSettings.fog) return rgb;
        float f = RenderSettings.fogMode == FogMode.Linear
            ? MathUtil.Clamp01((distance - RenderSettings.fogStartDistance) / MathF.Max(1e-3f, RenderSettings.fogEndDistance - RenderSettings.fogStartDistance))
            : 1f - MathF.Exp(-MathF.Pow(RenderSettings.fogDensity * distance, 2f));
        var fog = RenderSettings.fogColor;
        return Vector3.Lerp(rgb, new Vector3(fog.r, fog.g, fog.b) * (1f - glow), f);
    }
}

namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// A vehicle's lower body as cross-sections from nose to tail, joined by flat faces. Besides the
/// body itself it makes the panels that sit on it (doors, hood, trunk lid): a stretch of its
/// faces lifted off the surface, with a thickness, so a panel matches the body it came from.
/// </summary>
internal sealed class VehicleLoft
{
    private readonly LoftSection[] _sections;

    /// <param name="sections">Sections in any order; they are sorted front (+Z) to rear.</param>
    public VehicleLoft(IEnumerable<LoftSection> sections)
    {
        _sections = sections.OrderByDescending(s => s.z).ToArray();
        if (_sections.Length < 2) throw new ArgumentException("A loft needs two sections at least.", nameof(sections));
    }

    public float front => _sections[0].z;
    public float rear => _sections[^1].z;

    public IReadOnlyList<LoftSection> sections => _sections;

    /// <summary>The section at <paramref name="z"/>, between the two it lies between (the end section beyond them).</summary>
    public LoftSection At(float z)
    {
        if (z >= _sections[0].z) return _sections[0] with { z = z };
        for (int i = 0; i + 1 < _sections.Length; i++)
        {
            var a = _sections[i];
            var b = _sections[i + 1];
            if (z < b.z) continue;
            float span = a.z - b.z;
            return LoftSection.Lerp(b, a, span > 1e-6f ? (z - b.z) / span : 0f);
        }
        return _sections[^1] with { z = z };
    }

    /// <summary>
    /// The closed body: each face of each stretch between two sections goes on the surface
    /// <paramref name="surfaceOf"/> gives for (the stretch's middle z, the face index); the nose and the tail on their own.
    /// </summary>
    public void Build(VehicleMeshBuilder b, Func<float, int, VehicleSurface> surfaceOf, VehicleSurface noseSurface, VehicleSurface tailSurface)
    {
        Span<Vector3> near = stackalloc Vector3[LoftSection.FaceCount];
        Span<Vector3> far = stackalloc Vector3[LoftSection.FaceCount];
        for (int i = 0; i + 1 < _sections.Length; i++)
        {
            var s0 = _sections[i];
            var s1 = _sections[i + 1];
            s0.Corners(near);
            s1.Corners(far);
            float middle = (s0.z + s1.z) * 0.5f;
            for (int k = 0; k < LoftSection.FaceCount; k++)
            {
                int j = (k + 1) % LoftSection.FaceCount;
                b.surface = surfaceOf(middle, k);
                b.Quad(near[k], near[j], far[j], far[k], FaceOutward(s0, near[k], near[j]));
            }
        }
        _sections[0].Corners(near);
        b.surface = noseSurface;
        b.Polygon(near, Vector3.UnitZ);
        _sections[^1].Corners(far);
        b.surface = tailSurface;
        b.Polygon(far, -Vector3.UnitZ);
    }

    /// <summary>
    /// A panel over faces <paramref name="firstFace"/> to <paramref name="lastFace"/> from
    /// <paramref name="zFront"/> back to <paramref name="zRear"/>: its underside
    /// <paramref name="gap"/> off the body, its top <paramref name="thickness"/> above that, with
    /// closed edges. A side panel (a door) stands off sideways, a top panel (a lid) upwards, so
    /// neither hangs past the body's edges.
    /// </summary>
    public void Panel(VehicleMeshBuilder b, float zFront, float zRear, int firstFace, int lastFace, float gap, float thickness, bool sideways)
    {
        var samples = new List<LoftSection> { At(zFront) };
        foreach (var s in _sections)
            if (s.z < zFront - 1e-4f && s.z > zRear + 1e-4f) samples.Add(s);
        samples.Add(At(zRear));

        int corners = lastFace - firstFace + 2;
        Span<Vector3> all = stackalloc Vector3[LoftSection.FaceCount];
        var outer = new Vector3[samples.Count, corners];
        var inner = new Vector3[samples.Count, corners];
        for (int i = 0; i < samples.Count; i++)
        {
            samples[i].Grown(sideways ? gap + thickness : 0f, sideways ? 0f : gap + thickness).Corners(all);
            for (int c = 0; c < corners; c++) outer[i, c] = all[(firstFace + c) % LoftSection.FaceCount];
            samples[i].Grown(sideways ? gap : 0f, sideways ? 0f : gap).Corners(all);
            for (int c = 0; c < corners; c++) inner[i, c] = all[(firstFace + c) % LoftSection.FaceCount];
        }

        for (int i = 0; i + 1 < samples.Count; i++)
        {
            for (int c = 0; c + 1 < corners; c++)
            {
                var outward = FaceOutward(samples[i], outer[i, c], outer[i, c + 1]);
                b.Quad(outer[i, c], outer[i, c + 1], outer[i + 1, c + 1], outer[i + 1, c], outward);
                b.Quad(inner[i, c], inner[i, c + 1], inner[i + 1, c + 1], inner[i + 1, c], -outward);
            }
            var startSide = outer[i, 0] - outer[i, 1];
            b.Quad(outer[i, 0], outer[i + 1, 0], inner[i + 1, 0], inner[i, 0], Flat(startSide));
            var endSide = outer[i, corners - 1] - outer[i, corners - 2];
            b.Quad(outer[i, corners - 1], outer[i + 1, corners - 1], inner[i + 1, corners - 1], inner[i, corners - 1], Flat(endSide));
        }
        int last = samples.Count - 1;
        for (int c = 0; c + 1 < corners; c++)
        {
            b.Quad(outer[0, c], outer[0, c + 1], inner[0, c + 1], inner[0, c], Vector3.UnitZ);
            b.Quad(outer[last, c], outer[last, c + 1], inner[last, c + 1], inner[last, c], -Vector3.UnitZ);
        }
    }

    /// <summary>Outward direction of a face in its section's plane: from the section's middle toward the face.</summary>
    private static Vector3 FaceOutward(in LoftSection s, Vector3 a, Vector3 b)
    {
        var mid = (a + b) * 0.5f;
        return new Vector3(mid.X, mid.Y - (s.bottom + s.top) * 0.5f, 0f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, v.Y, 0f);
}

namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// A vehicle's lower body as cross-sections from nose to tail, with finer sections put in between
/// so no two lie further apart than a dent needs, joined into one smooth sheet round the sides and
/// over the top and a flat underside. Besides the body itself it makes the panels that sit on it
/// (doors, hood, trunk lid): a stretch of its outline lifted off the surface, with a thickness and
/// crisp edges, so a panel matches the body it came from and shows a gap round it.
/// </summary>
internal sealed class VehicleLoft
{
    private readonly LoftSection[] _sections;

    /// <summary>Rings of the nose and the tail between their edge and their middle.</summary>
    private const int EndRings = 1;

    /// <param name="sections">Sections in any order; they are sorted front (+Z) to rear.</param>
    public VehicleLoft(IEnumerable<LoftSection> sections)
    {
        _sections = sections.OrderByDescending(s => s.z).ToArray();
        if (_sections.Length < 2) throw new ArgumentException("A loft needs two sections at least.", nameof(sections));
        layout = ContourLayout.For(_sections);
    }

    public float front => _sections[0].z;
    public float rear => _sections[^1].z;

    public IReadOnlyList<LoftSection> sections => _sections;

    /// <summary>How every section of this loft is cut into points.</summary>
    public ContourLayout layout { get; }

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
    /// The closed body: each face of the outline goes on the surface <paramref name="surfaceOf"/>
    /// gives for (the middle z of the stretch, the face index); the nose and the tail on their own.
    /// </summary>
    /// <param name="edges">Where <paramref name="surfaceOf"/> changes along the body (the panels' edges): each gets a row of its own.</param>
    public void Build(VehicleMeshBuilder b, Func<float, int, VehicleSurface> surfaceOf, VehicleSurface noseSurface, VehicleSurface tailSurface,
        IReadOnlyList<float> edges, float hiddenFront = float.NaN, float hiddenRear = float.NaN)
    {
        var rows = Rows(front, rear, edges, hiddenFront, hiddenRear);
        var faceOf = FaceOfPoint();
        int n = layout.count, sillStart = layout.Start(1);
        // Round the sides and over the top in one sheet; the underside meets it at a crease.
        var (points, uv) = Grid(rows, sillStart, n, s => s);
        b.Sheet(points, uv, i => Middle(rows[i]), (i, j) => surfaceOf((rows[i].z + rows[i + 1].z) * 0.5f, faceOf[sillStart + j]));
        (points, uv) = Grid(rows, 0, sillStart, s => s);
        b.Sheet(points, uv, i => Middle(rows[i]), (i, _) => surfaceOf((rows[i].z + rows[i + 1].z) * 0.5f, LoftSection.Bottom));
        b.surface = noseSurface;
        End(b, rows[0], Vector3.UnitZ);
        b.surface = tailSurface;
        End(b, rows[^1], -Vector3.UnitZ);
    }

    /// <summary>
    /// A panel over faces <paramref name="firstFace"/> to <paramref name="lastFace"/> from
    /// <paramref name="zFront"/> back to <paramref name="zRear"/>: its underside
    /// <paramref name="gap"/> off the body, its top <paramref name="thickness"/> above that, with
    /// closed edges. A side panel (a door) stands off sideways, a top panel (a lid) upwards, so
    /// neither hangs past the body's edges. Its outer face is a smooth sheet as fine as the body's.
    /// </summary>
    public void Panel(VehicleMeshBuilder b, float zFront, float zRear, int firstFace, int lastFace, float gap, float thickness, bool sideways)
    {
        var rows = Rows(zFront, zRear, []);
        int from = layout.Start(firstFace), to = layout.Start(lastFace + 1);
        float outerGrowth = gap + thickness;
        var (outer, outerUv) = Grid(rows, from, to, s => s.Grown(sideways ? outerGrowth : 0f, sideways ? 0f : outerGrowth));
        var (inner, innerUv) = Grid(rows, from, to, s => s.Grown(sideways ? gap : 0f, sideways ? 0f : gap));
        var surface = b.surface;
        b.Sheet(outer, outerUv, i => Middle(rows[i]), (_, _) => surface);
        // The underside is seen only once the panel hangs open or lies loose: a third as fine does.
        var (coarse, coarseUv, coarseRows) = EveryThird(inner, innerUv, rows);
        b.Sheet(coarse, coarseUv, i => Middle(coarseRows[i]), (_, _) => surface, inward: true);

        int last = rows.Length - 1, cols = to - from + 1;
        for (int i = 0; i < last; i++)
        {
            var startSide = outer[i, 0] - outer[i, 1];
            b.Quad(outer[i, 0], outer[i + 1, 0], inner[i + 1, 0], inner[i, 0], Flat(startSide));
            var endSide = outer[i, cols - 1] - outer[i, cols - 2];
            b.Quad(outer[i, cols - 1], outer[i + 1, cols - 1], inner[i + 1, cols - 1], inner[i, cols - 1], Flat(endSide));
        }
        for (int c = 0; c + 1 < cols; c++)
        {
            b.Quad(outer[0, c], outer[0, c + 1], inner[0, c + 1], inner[0, c], Vector3.UnitZ);
            b.Quad(outer[last, c], outer[last, c + 1], inner[last, c + 1], inner[last, c], -Vector3.UnitZ);
        }
    }

    /// <summary>
    /// Sections from <paramref name="zFront"/> back to <paramref name="zRear"/>: one at each of
    /// <paramref name="edges"/> between them, and enough evenly in between that none are further
    /// apart than the layout's spacing. The loft's own sections (an arch's curve, a bend in the
    /// profile) fall between them: a section anywhere is the loft's exact shape there.
    /// </summary>
    /// <remarks>
    /// Between <paramref name="hiddenFront"/> and <paramref name="hiddenRear"/> (a stretch whose
    /// every face is covered, by the doors at the sides and the cabin on top) only the edges are
    /// kept: no one sees, or dents, what lies under a panel.
    /// </remarks>
    private LoftSection[] Rows(float zFront, float zRear, IReadOnlyList<float> edges, float hiddenFront = float.NaN, float hiddenRear = float.NaN)
    {
        var stops = new List<float> { zFront };
        foreach (float z in edges.OrderByDescending(e => e))
            if (z < stops[^1] - 1e-3f && z > zRear + 1e-3f) stops.Add(z);
        stops.Add(zRear);
        var rows = new List<LoftSection>();
        for (int k = 0; k + 1 < stops.Count; k++)
        {
            int pieces = Math.Max(1, (int)MathF.Ceiling((stops[k] - stops[k + 1]) / ContourLayout.Spacing));
            for (int p = 0; p < pieces; p++)
            {
                float z = stops[k] + (stops[k + 1] - stops[k]) * p / pieces;
                bool hidden = z < hiddenFront - 1e-4f && z > hiddenRear + 1e-4f;
                if (p == 0 || !hidden) rows.Add(At(z));
            }
        }
        rows.Add(At(zRear));
        return [.. rows];
    }

    /// <summary>Points <paramref name="from"/> to <paramref name="to"/> of each row's outline (shaped by <paramref name="shape"/>), and their texture places: length along, distance round.</summary>
    private (Vector3[,] points, Vector2[,] uv) Grid(LoftSection[] rows, int from, int to, Func<LoftSection, LoftSection> shape)
    {
        int n = layout.count, cols = to - from + 1;
        var points = new Vector3[rows.Length, cols];
        var uv = new Vector2[rows.Length, cols];
        Span<Vector3> ring = stackalloc Vector3[n];
        Span<float> around = stackalloc float[n];
        for (int i = 0; i < rows.Length; i++)
        {
            shape(rows[i]).Contour(layout, ring, around);
            for (int c = 0; c < cols; c++)
            {
                int k = (from + c) % n;
                // The last point of a run that closes the outline comes round to the first: carry its distance on.
                float distance = from + c >= n ? around[n - 1] + Vector3.Distance(ring[n - 1], ring[k]) : around[k];
                points[i, c] = ring[k];
                uv[i, c] = new Vector2(ring[k].Z, distance) * VehicleMeshBuilder.UvPerMetre;
            }
        }
        return (points, uv);
    }

    /// <summary>Every third row and column of a grid, its last ones always kept.</summary>
    private static (Vector3[,], Vector2[,], LoftSection[]) EveryThird(Vector3[,] points, Vector2[,] uv, LoftSection[] rows)
    {
        static int[] Keep(int n)
        {
            var kept = new List<int>();
            for (int i = 0; i < n; i += 3) kept.Add(i);
            if (kept[^1] != n - 1) kept.Add(n - 1);
            return [.. kept];
        }
        var r = Keep(points.GetLength(0));
        var c = Keep(points.GetLength(1));
        var p = new Vector3[r.Length, c.Length];
        var u = new Vector2[r.Length, c.Length];
        var kept = new LoftSection[r.Length];
        for (int i = 0; i < r.Length; i++)
        {
            kept[i] = rows[r[i]];
            for (int j = 0; j < c.Length; j++)
            {
                p[i, j] = points[r[i], c[j]];
                u[i, j] = uv[r[i], c[j]];
            }
        }
        return (p, u, kept);
    }

    /// <summary>The face each point of the outline starts.</summary>
    private int[] FaceOfPoint()
    {
        var faces = new int[layout.count];
        for (int f = 0; f < LoftSection.FaceCount; f++)
            for (int k = layout.Start(f); k < layout.Start(f + 1); k++) faces[k] = f;
        return faces;
    }

    /// <summary>A flat end of the body in rings from its edge to its middle, so a blow there has points to move too.</summary>
    private void End(VehicleMeshBuilder b, in LoftSection s, Vector3 outward)
    {
        int n = layout.count;
        Span<Vector3> ring = stackalloc Vector3[n];
        Span<float> around = stackalloc float[n];
        s.Contour(layout, ring, around);
        var middle = Middle(s);
        var points = new Vector3[EndRings + 1, n + 1];
        var uv = new Vector2[EndRings + 1, n + 1];
        for (int r = 0; r <= EndRings; r++)
        {
            float t = 1f - r / (float)EndRings;
            for (int k = 0; k <= n; k++)
            {
                var p = Vector3.Lerp(middle, ring[k % n], t);
                points[r, k] = p;
                uv[r, k] = new Vector2(p.X, p.Y) * VehicleMeshBuilder.UvPerMetre;
            }
        }
        var behind = middle - outward;
        var surface = b.surface;
        b.Sheet(points, uv, _ => behind, (_, _) => surface);
    }

    private static Vector3 Middle(in LoftSection s) => new(0f, (s.bottom + s.top) * 0.5f, s.z);

    private static Vector3 Flat(Vector3 v) => new(v.X, v.Y, 0f);
}

namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// Collects the flat-shaded faces of one vehicle mesh, each on a surface (paint, trim, glass...),
/// and turns them into a mesh with one sub-mesh per surface used. Points are given in the
/// vehicle's own space; painted faces are mapped from those points, a few metres of body per
/// repeat of the texture, so the wear of a door lines up with the wing beside it. Panes are
/// mapped whole, so a crack pattern fills each window.
/// </summary>
internal sealed class VehicleMeshBuilder
{
    /// <summary>Texture repeats per metre of painted body.</summary>
    public const float UvPerMetre = 0.45f;

    private static readonly int SurfaceCount = Enum.GetValues<VehicleSurface>().Length;

    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int>[] _triangles;

    public VehicleMeshBuilder()
    {
        _triangles = new List<int>[SurfaceCount];
        for (int i = 0; i < SurfaceCount; i++) _triangles[i] = [];
    }

    /// <summary>The surface the next faces are put on.</summary>
    public VehicleSurface surface { get; set; } = VehicleSurface.Paint;

    public int triangleCount
    {
        get
        {
            int total = 0;
            foreach (var list in _triangles) total += list.Count / 3;
            return total;
        }
    }

    /// <summary>The middle of the box round every point added so far, in vehicle space.</summary>
    public Vector3 Centre()
    {
        if (_vertices.Count == 0) return Vector3.Zero;
        Vector3 lo = _vertices[0], hi = _vertices[0];
        foreach (var v in _vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        return (lo + hi) * 0.5f;
    }

    /// <summary>A flat four-cornered face, wound so that it faces <paramref name="outward"/>.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward)
    {
        var normal = Vector3.Cross(p1 - p0, p2 - p0) + Vector3.Cross(p2 - p0, p3 - p0);
        if (Vector3.Dot(normal, outward) < 0f)
        {
            (p1, p3) = (p3, p1);
            normal = -normal;
        }
        normal = Normal(normal, outward);
        int a = Vertex(p0, normal), b = Vertex(p1, normal), c = Vertex(p2, normal), d = Vertex(p3, normal);
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A smooth sheet through a grid of points (rows by columns): neighbouring faces share their
    /// corners, and each corner's normal leans by the area of the faces round it, so light runs
    /// across the sheet without facets while its edges stay crisp against whatever meets them.
    /// Each face is wound to face away from <paramref name="inside"/> of its row (toward it when
    /// <paramref name="inward"/>), and goes on the surface <paramref name="surfaceOf"/> gives for
    /// its row and column.
    /// </summary>
    public void Sheet(Vector3[,] points, Vector2[,] uv, Func<int, Vector3> inside, Func<int, int, VehicleSurface> surfaceOf, bool inward = false)
    {
        int rows = points.GetLength(0), cols = points.GetLength(1);
        if (rows < 2 || cols < 2) return;
        var sums = new Vector3[rows, cols];
        var flips = new bool[rows - 1, cols - 1];
        for (int i = 0; i + 1 < rows; i++)
        {
            for (int j = 0; j + 1 < cols; j++)
            {
                Vector3 a = points[i, j], b = points[i, j + 1], c = points[i + 1, j + 1], d = points[i + 1, j];
                var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
                var away = (a + b + c + d) * 0.25f - inside(i) * 0.5f - inside(i + 1) * 0.5f;
                if (inward) away = -away;
                bool flip = Vector3.Dot(n, away) < 0f;
                flips[i, j] = flip;
                if (flip) n = -n;
                sums[i, j] += n;
                sums[i, j + 1] += n;
                sums[i + 1, j + 1] += n;
                sums[i + 1, j] += n;
            }
        }
        var index = new int[rows, cols];
        for (int i = 0; i < rows; i++)
        {
            for (int j = 0; j < cols; j++)
            {
                var fallback = points[i, j] - inside(i);
                index[i, j] = Vertex(points[i, j], Normal(sums[i, j], inward ? -fallback : fallback), uv[i, j]);
            }
        }
        var saved = surface;
        for (int i = 0; i + 1 < rows; i++)
        {
            for (int j = 0; j + 1 < cols; j++)
            {
                surface = surfaceOf(i, j);
                int a = index[i, j], b = index[i, j + 1], c = index[i + 1, j + 1], d = index[i + 1, j];
                if (flips[i, j])
                {
                    Triangle(a, c, b);
                    Triangle(a, d, c);
                }
                else
                {
                    Triangle(a, b, c);
                    Triangle(a, c, d);
                }
            }
        }
        surface = saved;
    }

    /// <summary>
    /// A surface of revolution about the axis through <paramref name="centre"/> along +X: the
    /// profile (x along the axis, r from it) swept round in <paramref name="sides"/> steps, smooth
    /// round and along, its faces turned away from the axis (toward it when <paramref name="inward"/>).
    /// </summary>
    public void Revolve(Vector3 centre, ReadOnlySpan<Vector2> profile, int sides, bool inward = false)
    {
        int rows = sides + 1, cols = profile.Length;
        var points = new Vector3[rows, cols];
        var uv = new Vector2[rows, cols];
        for (int i = 0; i < rows; i++)
        {
            float a = MathF.Tau * i / sides;
            float sin = MathF.Sin(a), cos = MathF.Cos(a);
            for (int j = 0; j < cols; j++)
            {
                points[i, j] = centre + new Vector3(profile[j].X, profile[j].Y * sin, profile[j].Y * cos);
                uv[i, j] = new Vector2(i / (float)sides, j / (float)(cols - 1));
            }
        }
        Sheet(points, uv, _ => centre, (_, _) => surface, inward);
        // The seam's two columns of points sit on one another: give them one normal.
        int last = _vertices.Count - 1;
        for (int j = 0; j < cols; j++)
        {
            int first = last - (rows - 1) * cols - (cols - 1) + j, seam = last - (cols - 1) + j;
            var n = Vector3.Normalize(_normals[first] + _normals[seam]);
            _normals[first] = n;
            _normals[seam] = n;
        }
    }

    /// <summary>Everything built in <paramref name="other"/>, moved by <paramref name="transform"/> (a turn and a shift), on the surfaces it was built on.</summary>
    public void Append(VehicleMeshBuilder other, Matrix4x4 transform)
    {
        int first = _vertices.Count;
        for (int i = 0; i < other._vertices.Count; i++)
        {
            _vertices.Add(Vector3.Transform(other._vertices[i], transform));
            _normals.Add(Vector3.Normalize(Vector3.TransformNormal(other._normals[i], transform)));
            _uv.Add(other._uv[i]);
        }
        for (int s = 0; s < SurfaceCount; s++)
            foreach (int index in other._triangles[s]) _triangles[s].Add(first + index);
    }

    /// <summary>A pane's face mapped whole: (0, 0) at <paramref name="p0"/>, (1, 1) at <paramref name="p2"/>.</summary>
    public void PaneQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward)
    {
        var normal = Normal(Vector3.Cross(p1 - p0, p2 - p0) + Vector3.Cross(p2 - p0, p3 - p0), outward);
        // The corners may run either way round: the face and its normal both turn to the outside.
        if (Vector3.Dot(normal, outward) < 0f) normal = -normal;
        bool flip = Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) < 0f;
        int a = Vertex(p0, normal, new Vector2(0f, 0f));
        int b = Vertex(p1, normal, new Vector2(0f, 1f));
        int c = Vertex(p2, normal, new Vector2(1f, 1f));
        int d = Vertex(p3, normal, new Vector2(1f, 0f));
        if (flip)
        {
            Triangle(a, c, b);
            Triangle(a, d, c);
        }
        else
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }
    }

    /// <summary>A flat convex polygon (points in order round its edge), facing <paramref name="outward"/>.</summary>
    public void Polygon(ReadOnlySpan<Vector3> ring, Vector3 outward)
    {
        if (ring.Length < 3) return;
        var normal = Vector3.Zero;
        for (int i = 1; i + 1 < ring.Length; i++) normal += Vector3.Cross(ring[i] - ring[0], ring[i + 1] - ring[0]);
        bool flip = Vector3.Dot(normal, outward) < 0f;
        normal = Normal(flip ? -normal : normal, outward);
        int first = _vertices.Count;
        foreach (var p in ring) Vertex(p, normal);
        for (int i = 1; i + 1 < ring.Length; i++)
        {
            if (flip) Triangle(first, first + i + 1, first + i);
            else Triangle(first, first + i, first + i + 1);
        }
    }

    /// <summary>An axis-aligned box.</summary>
    public void Box(Vector3 centre, Vector3 size)
    {
        var h = size * 0.5f;
        Beam(centre - new Vector3(0f, 0f, h.Z), centre + new Vector3(0f, 0f, h.Z), Vector3.UnitX, h.X, h.Y);
    }

    /// <summary>A box from <paramref name="from"/> to <paramref name="to"/>, <paramref name="halfWidth"/> to each side along <paramref name="side"/> and <paramref name="halfDepth"/> across both.</summary>
    public void Beam(Vector3 from, Vector3 to, Vector3 side, float halfWidth, float halfDepth)
    {
        var along = to - from;
        var across = Vector3.Normalize(Vector3.Cross(along, side));
        var s = Vector3.Normalize(side - along * (Vector3.Dot(side, along) / along.LengthSquared())) * halfWidth;
        var d = across * halfDepth;
        Span<Vector3> a = [from - s - d, from + s - d, from + s + d, from - s + d];
        Span<Vector3> b = [to - s - d, to + s - d, to + s + d, to - s + d];
        var mid = (from + to) * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            Quad(a[i], a[j], b[j], b[i], (a[i] + a[j]) * 0.5f - from);
        }
        Polygon(a, from - mid);
        Polygon(b, to - mid);
    }

    /// <summary>
    /// A prism: the convex outline <paramref name="section"/> (points in the plane of
    /// <paramref name="u"/> and <paramref name="v"/>, about <paramref name="origin"/>) swept along
    /// <paramref name="axis"/> from <paramref name="from"/> to <paramref name="to"/>, with both ends closed.
    /// </summary>
    public void Prism(ReadOnlySpan<Vector2> section, Vector3 origin, Vector3 u, Vector3 v, Vector3 axis, float from, float to)
    {
        int n = section.Length;
        Span<Vector3> start = stackalloc Vector3[n];
        Span<Vector3> end = stackalloc Vector3[n];
        var centre = Vector2.Zero;
        foreach (var p in section) centre += p;
        centre /= n;
        for (int i = 0; i < n; i++)
        {
            var p = origin + u * section[i].X + v * section[i].Y;
            start[i] = p + axis * from;
            end[i] = p + axis * to;
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var mid = (section[i] + section[j]) * 0.5f - centre;
            Quad(start[i], start[j], end[j], end[i], u * mid.X + v * mid.Y);
        }
        Polygon(start, -axis * MathF.Sign(to - from));
        Polygon(end, axis * MathF.Sign(to - from));
    }

    /// <summary>A panel of <paramref name="thickness"/> behind the quad <paramref name="outer"/> (given round its edge), facing <paramref name="outward"/>; <paramref name="pane"/> maps its front whole.</summary>
    public void Slab(ReadOnlySpan<Vector3> outer, float thickness, Vector3 outward, bool pane = false)
    {
        var n = Vector3.Normalize(outward);
        Span<Vector3> inner = [outer[0] - n * thickness, outer[1] - n * thickness, outer[2] - n * thickness, outer[3] - n * thickness];
        if (pane)
        {
            PaneQuad(outer[0], outer[1], outer[2], outer[3], n);
            PaneQuad(inner[3], inner[2], inner[1], inner[0], -n);
        }
        else
        {
            Quad(outer[0], outer[1], outer[2], outer[3], n);
            Quad(inner[0], inner[1], inner[2], inner[3], -n);
        }
        var centre = (outer[0] + outer[1] + outer[2] + outer[3]) * 0.25f;
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            Quad(outer[i], outer[j], inner[j], inner[i], (outer[i] + outer[j]) * 0.5f - centre);
        }
    }

    /// <summary>
    /// The mesh, with its points moved by <paramref name="toLocal"/> (vehicle space into the space
    /// of the object that will hold it), and the surface of each sub-mesh in order.
    /// </summary>
    public Mesh ToMesh(string name, Matrix4x4 toLocal, out VehicleSurface[] surfaces)
    {
        var vertices = new Vector3[_vertices.Count];
        var normals = new Vector3[_normals.Count];
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = Vector3.Transform(_vertices[i], toLocal);
            normals[i] = Vector3.Normalize(Vector3.TransformNormal(_normals[i], toLocal));
        }
        var mesh = new Mesh(name) { vertices = vertices, normals = normals, uv = _uv.ToArray() };
        var used = new List<VehicleSurface>();
        for (int s = 0; s < SurfaceCount; s++)
        {
            if (_triangles[s].Count == 0) continue;
            mesh.SetTriangles(_triangles[s].ToArray(), used.Count);
            used.Add((VehicleSurface)s);
        }
        mesh.RecalculateBounds();
        surfaces = used.ToArray();
        return mesh;
    }

    public Mesh ToMesh(string name, out VehicleSurface[] surfaces) => ToMesh(name, Matrix4x4.Identity, out surfaces);

    private static Vector3 Normal(Vector3 raw, Vector3 fallback)
    {
        float length = raw.Length();
        if (length > 1e-9f) return raw / length;
        length = fallback.Length();
        return length > 1e-9f ? fallback / length : Axes.Up;
    }

    private int Vertex(Vector3 p, Vector3 normal) => Vertex(p, normal, PlanarUv(p, normal));

    private int Vertex(Vector3 p, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(p);
        _normals.Add(normal);
        _uv.Add(uv);
        return _vertices.Count - 1;
    }

    private void Triangle(int a, int b, int c)
    {
        var list = _triangles[(int)surface];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>Maps a point onto the plane its face turns to most: sides by length and height, tops by width and length, ends by width and height.</summary>
    private static Vector2 PlanarUv(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z) return new Vector2(p.Z, p.Y) * UvPerMetre;
        if (a.Y >= a.Z) return new Vector2(p.X, p.Z) * UvPerMetre;
        return new Vector2(p.X, p.Y) * UvPerMetre;
    }
}

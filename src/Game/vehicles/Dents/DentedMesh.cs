using System.Numerics;
using System.Runtime.CompilerServices;

namespace CrashDerby.Game.Vehicles.Dents;

/// <summary>
/// One car's own copy of one of its meshes, and the dents pressed into it. A press moves the spots
/// near the blow inward along it, by a depth that falls off smoothly to nothing at the dent's
/// radius; no spot travels further than a limit from where it was made, nor into the cabin's room;
/// the normals of the triangles it moved are worked out again, and only the run of vertices it
/// touched goes to the GPU again. Every array is made with the copy, so a press allocates nothing.
/// </summary>
internal sealed class DentedMesh
{
    /// <summary>How much less a spot's depth along the blow counts than its distance across it: a dent is a dish, not a ball.</summary>
    private const float AlongWeight = 0.5f;

    private readonly DentMap _map;
    private readonly Vector3[] _moved;
    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly int[] _spotStamp;
    private readonly int[] _vertexStamp;
    private readonly int[] _touchedSpots;
    private readonly int[] _touchedVertices;
    private int _stamp;
    private readonly Bounds? _room;

    /// <param name="original">The shared mesh the copy is made from; it is never changed.</param>
    /// <param name="room">A box in the mesh's own space that spots made outside it stay out of (the cabin), or null.</param>
    /// <param name="maxTravel">The furthest a spot may ever move from where it was made.</param>
    public DentedMesh(Mesh original, float maxTravel, Bounds? room = null)
    {
        this.original = original;
        this.maxTravel = maxTravel;
        mesh = MeshCopy.Of(original, maxTravel);
        _map = DentMap.Of(original);
        _positions = mesh.vertices;
        _normals = mesh.normals;
        _moved = new Vector3[_map.spotCount];
        _spotStamp = new int[_map.spotCount];
        _vertexStamp = new int[_map.vertexCount];
        _touchedSpots = new int[_map.spotCount];
        _touchedVertices = new int[_map.vertexCount];
        _room = room;
    }

    public Mesh original { get; }

    public float maxTravel { get; }

    /// <summary>The copy the car draws.</summary>
    public Mesh mesh { get; }

    /// <summary>The furthest any spot has moved from where it was made, metres.</summary>
    public float deepest { get; private set; }

    /// <summary>Spots the last press moved.</summary>
    public int lastMoved { get; private set; }

    /// <summary>How far spot <paramref name="spot"/> has moved.</summary>
    public Vector3 MovedOf(int spot) => _moved[spot];

    /// <summary>
    /// Presses a dent in: <paramref name="point"/> where the blow landed and <paramref name="direction"/>
    /// (a unit vector) where it pushes, both in the mesh's own space; <paramref name="depth"/> at the
    /// middle, none at <paramref name="radius"/>; no spot ends further than <see cref="maxTravel"/>
    /// from where it was made. True when any spot moved.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Press(Vector3 point, Vector3 direction, float depth, float radius)
    {
        lastMoved = 0;
        if (!(depth > 0f) || !(radius > 0f) || _map.spotCount == 0) return false;
        var map = _map;
        var reach = new Vector3(radius);
        var gridEnd = map.gridOrigin + new Vector3(map.cellsX, map.cellsY, map.cellsZ) * DentMap.CellSize;
        // Spots may have moved up to the travel limit out of their cells.
        var slack = new Vector3(maxTravel);
        if (!Overlaps(point - reach, point + reach, map.gridOrigin - slack, gridEnd + slack)) return false;

        int stamp = ++_stamp;
        int touched = 0;
        float r2 = radius * radius;
        var (x0, y0, z0) = map.CellAt(point - reach - slack);
        var (x1, y1, z1) = map.CellAt(point + reach + slack);
        for (int z = z0; z <= z1; z++)
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    int cell = (z * map.cellsY + y) * map.cellsX + x;
                    for (int i = map.cellStart[cell]; i < map.cellStart[cell + 1]; i++)
                    {
                        int s = map.cellSpots[i];
                        var made = map.spots[s];
                        var rel = made + _moved[s] - point;
                        float along = Vector3.Dot(rel, direction);
                        var across = rel - direction * along;
                        float d2 = across.LengthSquared() + along * along * (AlongWeight * AlongWeight);
                        if (d2 >= r2) continue;
                        float q = MathF.Sqrt(d2) / radius;
                        float fall = 1f - q * q * (3f - 2f * q);
                        var moved = _moved[s] + direction * (depth * fall);
                        float travel = moved.Length();
                        if (travel > maxTravel) moved *= maxTravel / travel;
                        if (_room is { } room) moved = KeepOutOf(room, made, moved);
                        if (moved == _moved[s]) continue;
                        _moved[s] = moved;
                        if (_spotStamp[s] != stamp)
                        {
                            _spotStamp[s] = stamp;
                            _touchedSpots[touched++] = s;
                        }
                    }
                }
        lastMoved = touched;
        if (touched == 0) return false;
        Reshape(touched, stamp);
        return true;
    }

    /// <summary>
    /// Where the blow along <paramref name="direction"/> through <paramref name="point"/> (the mesh's
    /// own space) first meets this mesh: of the spots within <paramref name="across"/> of its line and
    /// from <paramref name="before"/> in front of the point to <paramref name="behind"/> past it, the one
    /// furthest forward against the blow, nearer ones first on a near tie; with <paramref name="against"/>
    /// given, only spots inside that box (in the space <paramref name="toAgainst"/> takes this mesh's
    /// points to) count, so the dent lands where the car truly meets what it hit. Keeps the best so
    /// far in <paramref name="bestScore"/> and <paramref name="best"/> (in the mesh's space); true when
    /// this mesh improved on it.
    /// </summary>
    public bool FirstTouch(Vector3 point, Vector3 direction, float across, float before, float behind,
        in Matrix4x4 toAgainst, Bounds? against, ref float bestScore, ref Vector3 best)
    {
        var sum = Vector3.Zero;
        int count = 0;
        return Scan(ScanFor.First, point, direction, across, before, behind, toAgainst, against, default, ref bestScore, ref best, ref sum, ref count);
    }

    /// <summary>
    /// The patch the blow meets: adds to <paramref name="sum"/> and <paramref name="count"/> the spots
    /// <see cref="FirstTouch"/> would look at that lie no further than <paramref name="upTo"/> along the
    /// blow (in the mesh's own space), so that the dent centres on the whole patch rather than on its
    /// one most forward spot (a wall meets the whole nose at once).
    /// </summary>
    public void Patch(Vector3 point, Vector3 direction, float across, float before, float upTo,
        in Matrix4x4 toAgainst, Bounds? against, ref Vector3 sum, ref int count)
    {
        float unused = 0f;
        var none = Vector3.Zero;
        Scan(ScanFor.Patch, point, direction, across, before, upTo, toAgainst, against, default, ref unused, ref none, ref sum, ref count);
    }

    /// <summary>
    /// Of the same patch, the spot nearest <paramref name="target"/> (its middle), so the dent is
    /// pressed where the panel has a spot to move; keeps the nearest so far in <paramref name="bestDistance"/>
    /// (squared) and <paramref name="best"/>.
    /// </summary>
    public bool NearestInPatch(Vector3 point, Vector3 direction, float across, float before, float upTo,
        in Matrix4x4 toAgainst, Bounds? against, Vector3 target, ref float bestDistance, ref Vector3 best)
    {
        var sum = Vector3.Zero;
        int count = 0;
        return Scan(ScanFor.Nearest, point, direction, across, before, upTo, toAgainst, against, target, ref bestDistance, ref best, ref sum, ref count);
    }

    private enum ScanFor { First, Patch, Nearest }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Scan(ScanFor what, Vector3 point, Vector3 direction, float across, float before, float behind,
        in Matrix4x4 toAgainst, Bounds? against, Vector3 target, ref float bestScore, ref Vector3 best, ref Vector3 sum, ref int count)
    {
        var map = _map;
        if (map.spotCount == 0) return false;
        var reach = new Vector3(across + MathF.Max(before, behind) + maxTravel);
        var lo = point - reach;
        var hi = point + reach;
        // Only where the box reaches into this mesh can a spot meet it.
        if (against is { } hit && Matrix4x4.Invert(toAgainst, out var fromAgainst))
        {
            var (boxLo, boxHi) = BoxIn(hit, fromAgainst);
            lo = Vector3.Max(lo, boxLo - new Vector3(maxTravel));
            hi = Vector3.Min(hi, boxHi + new Vector3(maxTravel));
            if (lo.X > hi.X || lo.Y > hi.Y || lo.Z > hi.Z) return false;
        }
        var gridEnd = map.gridOrigin + new Vector3(map.cellsX, map.cellsY, map.cellsZ) * DentMap.CellSize;
        if (!Overlaps(lo, hi, map.gridOrigin, gridEnd)) return false;
        var (x0, y0, z0) = map.CellAt(lo);
        var (x1, y1, z1) = map.CellAt(hi);
        float across2 = across * across;
        bool improved = false;
        for (int z = z0; z <= z1; z++)
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    int cell = (z * map.cellsY + y) * map.cellsX + x;
                    for (int i = map.cellStart[cell]; i < map.cellStart[cell + 1]; i++)
                    {
                        int s = map.cellSpots[i];
                        var at = map.spots[s] + _moved[s];
                        var rel = at - point;
                        float along = Vector3.Dot(rel, direction);
                        if (along < -before || along > behind) continue;
                        float side2 = (rel - direction * along).LengthSquared();
                        if (side2 > across2) continue;
                        if (what == ScanFor.Patch)
                        {
                            if (against is { } patch && !Inside(patch, Vector3.Transform(at, toAgainst))) continue;
                            sum += at;
                            count++;
                            continue;
                        }
                        float score = what == ScanFor.Nearest ? Vector3.DistanceSquared(at, target) : along + FirstTouchSideCost * MathF.Sqrt(side2);
                        if (score >= bestScore) continue;
                        if (against is { } box && !Inside(box, Vector3.Transform(at, toAgainst))) continue;
                        bestScore = score;
                        best = at;
                        improved = true;
                    }
                }
        return improved;
    }

    /// <summary>How much a metre off the blow's line counts against a spot, in metres further back.</summary>
    private const float FirstTouchSideCost = 0.25f;

    /// <summary>The box round <paramref name="box"/> once <paramref name="transform"/> has taken it into another space.</summary>
    public static (Vector3 lo, Vector3 hi) BoxIn(Bounds box, in Matrix4x4 transform)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        var min = box.min;
        var max = box.max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(corner, transform);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return (lo, hi);
    }

    private static bool Inside(Bounds box, Vector3 p)
    {
        var lo = box.min;
        var hi = box.max;
        return p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y && p.Z >= lo.Z && p.Z <= hi.Z;
    }

    private static bool Overlaps(Vector3 loA, Vector3 hiA, Vector3 loB, Vector3 hiB) =>
        loA.X <= hiB.X && hiA.X >= loB.X && loA.Y <= hiB.Y && hiA.Y >= loB.Y && loA.Z <= hiB.Z && hiA.Z >= loB.Z;

    /// <summary>A spot made outside <paramref name="room"/> that a dent would push into it stops on the face it came through.</summary>
    private static Vector3 KeepOutOf(Bounds room, Vector3 made, Vector3 moved)
    {
        var lo = room.min;
        var hi = room.max;
        var p = made + moved;
        if (p.X <= lo.X || p.X >= hi.X || p.Y <= lo.Y || p.Y >= hi.Y || p.Z <= lo.Z || p.Z >= hi.Z) return moved;
        // The face the spot stood furthest outside of, as it was made; one made inside is left alone.
        float best = 0f;
        int axis = -1;
        for (int a = 0; a < 3; a++)
        {
            float outside = MathF.Max(lo[a] - made[a], made[a] - hi[a]);
            if (outside > best) { best = outside; axis = a; }
        }
        if (axis < 0) return moved;
        p[axis] = made[axis] < lo[axis] ? lo[axis] : hi[axis];
        return p - made;
    }

    /// <summary>Moves the touched spots' vertices, works out the normals round them, and marks the run of vertices changed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Reshape(int touched, int stamp)
    {
        var map = _map;
        int low = int.MaxValue, high = -1, dirty = 0;
        for (int i = 0; i < touched; i++)
        {
            int s = _touchedSpots[i];
            var at = map.spots[s] + _moved[s];
            float travel = _moved[s].Length();
            if (travel > deepest) deepest = travel;
            for (int k = map.spotVertexStart[s]; k < map.spotVertexStart[s + 1]; k++)
            {
                int v = map.spotVertices[k];
                _positions[v] = at;
                // Every vertex of every triangle round a moved one gets a new normal.
                for (int t = map.vertexTriangleStart[v]; t < map.vertexTriangleStart[v + 1]; t++)
                {
                    int first = map.vertexTriangles[t];
                    for (int c = 0; c < 3; c++)
                    {
                        int u = map.triangles[first + c];
                        if (_vertexStamp[u] == stamp) continue;
                        _vertexStamp[u] = stamp;
                        _touchedVertices[dirty++] = u;
                    }
                }
            }
        }
        if (_normals.Length == _positions.Length)
        {
            for (int i = 0; i < dirty; i++)
            {
                int v = _touchedVertices[i];
                var sum = Vector3.Zero;
                for (int t = map.vertexTriangleStart[v]; t < map.vertexTriangleStart[v + 1]; t++)
                {
                    int first = map.vertexTriangles[t];
                    var a = _positions[map.triangles[first]];
                    sum += Vector3.Cross(_positions[map.triangles[first + 1]] - a, _positions[map.triangles[first + 2]] - a);
                }
                float length = sum.Length();
                if (length > 1e-12f) _normals[v] = sum / length;
            }
        }
        for (int i = 0; i < dirty; i++)
        {
            int v = _touchedVertices[i];
            if (v < low) low = v;
            if (v > high) high = v;
        }
        if (high >= low) mesh.MarkVerticesModified(low, high - low + 1);
    }

    /// <summary>Puts every spot back where it was made.</summary>
    public void Smooth()
    {
        Array.Copy(original.vertices, _positions, _positions.Length);
        if (_normals.Length == original.normals.Length) Array.Copy(original.normals, _normals, _normals.Length);
        Array.Clear(_moved);
        deepest = 0f;
        mesh.MarkVerticesModified(0, _positions.Length);
    }
}

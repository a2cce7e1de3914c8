using CrashDerby.Game.Vehicles.Dents;

namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// A car's own copy of a coarse body or panel mesh that follows the dents pressed into the car's
/// copy of the fine one, so that a dented car far from the camera still draws coarse. Each coarse
/// vertex takes the move of the nearest fine vertex that faces the same way (paired once per model
/// and kept); the copy is worked out again only after the fine copy has changed, and nothing is
/// allocated once it is made.
/// </summary>
internal sealed class FarDentedCopy
{
    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public readonly Dictionary<Mesh, int[]> Pairs = new(ReferenceEqualityComparer.Instance);

        /// <summary>Copies the cars taken away gave back, per coarse mesh: replacements come all match long.</summary>
        public readonly Dictionary<Mesh, Stack<FarDentedCopy>> Free = new(ReferenceEqualityComparer.Instance);
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    /// <summary>A fine vertex turned further than this from a coarse one (cosine) is on the other side of a crease.</summary>
    private const float SameFacing = 0.5f;

    private readonly Mesh _fine;
    private readonly Mesh _far;
    private readonly int[] _nearest;
    private Mesh? _followed;
    private int _followedVersion = -1;

    /// <summary>A copy for a new car: one a car taken away gave back, or a new one when none is free.</summary>
    public static FarDentedCopy Take(Mesh fine, Mesh far)
    {
        if (Cache.Free.TryGetValue(far, out var free) && free.TryPop(out var copy) && ReferenceEquals(copy._fine, fine))
        {
            copy._followed = null;
            copy._followedVersion = -1;
            return copy;
        }
        return new FarDentedCopy(fine, far);
    }

    /// <summary>Takes back the copy of a car taken away; it must no longer be shown.</summary>
    public void GiveBack()
    {
        if (!Cache.Free.TryGetValue(_far, out var free)) Cache.Free[_far] = free = new Stack<FarDentedCopy>(4);
        free.Push(this);
    }

    /// <summary>How many copies of <paramref name="far"/> wait for a car.</summary>
    public static int FreeCount(Mesh far) => Cache.Free.TryGetValue(far, out var free) ? free.Count : 0;

    public FarDentedCopy(Mesh fine, Mesh far)
    {
        _fine = fine;
        _far = far;
        if (!Cache.Pairs.TryGetValue(far, out var nearest))
        {
            nearest = Pair(fine, far);
            Cache.Pairs[far] = nearest;
        }
        _nearest = nearest;
        mesh = MeshCopy.Of(far, 0f);
    }

    /// <summary>The coarse copy to draw.</summary>
    public Mesh mesh { get; }

    /// <summary>The dented fine copy the coarse copy was last brought in line with.</summary>
    public Mesh? followed => _followed;

    /// <summary>
    /// Brings the coarse copy in line with <paramref name="dented"/>, a dented copy of the fine mesh;
    /// false when it cannot stand in for it (a copy whose slots were changed, or of another mesh).
    /// </summary>
    public bool Follow(Mesh dented)
    {
        if (dented.vertexCount != _fine.vertexCount || dented.subMeshCount != _far.subMeshCount) return false;
        if (ReferenceEquals(dented, _followed) && dented.Version == _followedVersion) return true;
        var fineAsMade = _fine.vertices;
        var fineNormalsAsMade = _fine.normals;
        var moved = dented.vertices;
        var movedNormals = dented.normals;
        var farAsMade = _far.vertices;
        var farNormalsAsMade = _far.normals;
        var positions = mesh.vertices;
        var normals = mesh.normals;
        for (int i = 0; i < positions.Length; i++)
        {
            int f = _nearest[i];
            positions[i] = farAsMade[i] + (moved[f] - fineAsMade[f]);
            normals[i] = MathUtil.NormalizedOrZero(farNormalsAsMade[i] + (movedNormals[f] - fineNormalsAsMade[f]));
        }
        // The fine copy's box already leaves room for the deepest dent.
        mesh.bounds = dented.bounds;
        mesh.MarkVerticesModified();
        _followed = dented;
        _followedVersion = dented.Version;
        return true;
    }

    /// <summary>For each coarse vertex, the nearest fine vertex facing its way (the nearest of all where none does).</summary>
    private static int[] Pair(Mesh fine, Mesh far)
    {
        if (fine.normals.Length == 0) fine.RecalculateNormals();
        if (far.normals.Length == 0) far.RecalculateNormals();
        var fv = fine.vertices;
        var fn = fine.normals;
        var cv = far.vertices;
        var cn = far.normals;
        var nearest = new int[cv.Length];
        for (int i = 0; i < cv.Length; i++)
        {
            int best = 0, bestAny = 0;
            float bestDistance = float.MaxValue, bestAnyDistance = float.MaxValue;
            for (int f = 0; f < fv.Length; f++)
            {
                float d = Vector3.DistanceSquared(cv[i], fv[f]);
                if (d < bestAnyDistance) (bestAny, bestAnyDistance) = (f, d);
                if (d < bestDistance && Vector3.Dot(cn[i], fn[f]) > SameFacing) (best, bestDistance) = (f, d);
            }
            nearest[i] = bestDistance < float.MaxValue ? best : bestAny;
        }
        return nearest;
    }
}

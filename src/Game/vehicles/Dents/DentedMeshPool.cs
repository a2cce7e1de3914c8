namespace CrashDerby.Game.Vehicles.Dents;

/// <summary>
/// The cars' own mesh copies that no car uses any more, kept per shared mesh for the next car
/// built from it. Replacements come all match long, and a copy of a dense body is big enough to
/// land on the large-object heap: made afresh for every car, they would bring on full collections
/// in the middle of a match. A car that is taken away gives its copies back; the copy of a part
/// that came off waits until that part is gone from the arena. Kept for one frame loop, as the
/// shared meshes are: a new loop (a new run, a test) starts without any.
/// </summary>
internal sealed class DentedMeshPool
{
    private readonly Dictionary<Mesh, Stack<DentedMesh>> _free = new(ReferenceEqualityComparer.Instance);
    private readonly List<(DentedMesh dented, SceneObject part)> _onLooseParts = [];

    /// <summary>The pool of the running frame loop.</summary>
    public static DentedMeshPool Current => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new DentedMeshPool());

    /// <summary>A clean copy of <paramref name="shared"/>: one given back, smoothed, or a new one when none is free.</summary>
    public DentedMesh Take(Mesh shared, float maxTravel, Bounds? room)
    {
        if (!TryTakeFree(shared, maxTravel, out var dented))
        {
            ReclaimLooseParts();
            if (!TryTakeFree(shared, maxTravel, out dented)) return new DentedMesh(shared, maxTravel, room);
        }
        dented.Reuse(room);
        return dented;
    }

    /// <summary>Takes back a copy no part shows any more.</summary>
    public void Give(DentedMesh dented)
    {
        if (!_free.TryGetValue(dented.original, out var free)) _free[dented.original] = free = new Stack<DentedMesh>(4);
        free.Push(dented);
    }

    /// <summary>Takes back the copy a loose part still shows, once that part is gone.</summary>
    public void GiveWhenGone(DentedMesh dented, SceneObject part) => _onLooseParts.Add((dented, part));

    /// <summary>How many copies of <paramref name="shared"/> wait for a car.</summary>
    public int FreeCount(Mesh shared) => _free.TryGetValue(shared, out var free) ? free.Count : 0;

    private bool TryTakeFree(Mesh shared, float maxTravel, out DentedMesh dented)
    {
        dented = null!;
        if (!_free.TryGetValue(shared, out var free)) return false;
        while (free.TryPop(out var candidate))
        {
            // Copies are only made with the one travel limit; one made with another is left to go.
            if (candidate.maxTravel != maxTravel) continue;
            dented = candidate;
            return true;
        }
        return false;
    }

    private void ReclaimLooseParts()
    {
        for (int i = _onLooseParts.Count - 1; i >= 0; i--)
        {
            if (!EngineObject.IsMissing(_onLooseParts[i].part)) continue;
            Give(_onLooseParts[i].dented);
            _onLooseParts.RemoveAt(i);
        }
    }
}

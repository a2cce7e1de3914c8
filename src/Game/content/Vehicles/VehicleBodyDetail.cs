using CrashDerby.Game.Vehicles.Dents;

namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// Draws a vehicle's body and panels as the model's coarse meshes once it is far from the camera,
/// where their fine rows are a pixel or less apart: most cars of a match are across the arena, and
/// the rasteriser's cost follows their triangles. A dented panel draws, far away, a coarse copy of
/// its own that follows the dents of its fine copy (see <see cref="FarDentedCopy"/>), and its fine
/// copy again near; a panel that has come off goes back to the fine mesh. Checked once a frame after the cameras have moved;
/// the swap only changes which mesh a filter holds. Whatever casts a shadow casts it with the coarse
/// mesh, near or far: the sun sees only the outline, which the coarse rows keep (a dent's few
/// centimetres do not show in a shadow), at well under half the triangles in the shadow map.
/// </summary>
public sealed class VehicleBodyDetail : Component
{
    /// <summary>
    /// Distance from the camera beyond which the coarse body is drawn, metres: there its 40 cm rows
    /// are some 25 pixels apart on a full-HD screen, and its outline still reads as curved.
    /// </summary>
    public const float FarFrom = 16f;

    private static readonly DetailRange Range = new(FarFrom, 3f);

    private MeshFilter[] _filters = [];
    private Mesh[] _near = [];
    private Mesh[] _far = [];
    private FarDentedCopy?[] _farCopies = [];
    private bool _showingFar;

    /// <summary>Whether the coarse meshes are the ones wanted now.</summary>
    public bool far => _showingFar;

    internal void Add(MeshFilter filter, Mesh near, Mesh far)
    {
        _filters = [.. _filters, filter];
        _near = [.. _near, near];
        _far = [.. _far, far];
    }

    /// <summary>The fine mesh that <paramref name="mesh"/> stands in for far away (the model's, or the dented copy a coarse copy follows); any other mesh is itself.</summary>
    public Mesh NearOf(Mesh mesh)
    {
        int i = Array.IndexOf(_far, mesh);
        if (i >= 0) return _near[i];
        foreach (var copy in _farCopies)
            if (copy is not null && ReferenceEquals(copy.mesh, mesh)) return copy.followed ?? mesh;
        return mesh;
    }

    protected override void Start()
    {
        // Made with the car rather than at its first dent far away, so a match never makes one.
        _farCopies = new FarDentedCopy?[_filters.Length];
        for (int i = 0; i < _filters.Length; i++)
        {
            if (EngineObject.IsMissing(_filters[i])) continue;
            _farCopies[i] = FarDentedCopy.Take(_near[i], _far[i]);
            if (_filters[i].sceneObject.GetComponent<MeshRenderer>() is { castShadows: true } renderer) renderer.shadowCasterMesh = _far[i];
        }
    }

    /// <summary>The car is taken away: its coarse copies go back for the next car, but one a loose part still shows is left to it.</summary>
    protected override void OnDestroy()
    {
        for (int i = 0; i < _farCopies.Length; i++)
        {
            if (_farCopies[i] is not { } copy) continue;
            var filter = _filters[i];
            if (EngineObject.IsMissing(filter) || !ReferenceEquals(filter.mesh, copy.mesh) || filter.transform.root == transform) copy.GiveBack();
            _farCopies[i] = null;
        }
    }

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera is null || _filters.Length == 0) return;
        _showingFar = Range.WantsFar(camera.transform.position, transform.position, _showingFar);
        for (int i = 0; i < _filters.Length; i++)
        {
            var filter = _filters[i];
            if (EngineObject.IsMissing(filter)) continue;
            bool wantFar = _showingFar && filter.transform.root == transform;
            Mesh want = wantFar ? _far[i] : _near[i], other = wantFar ? _near[i] : _far[i];
            var shown = filter.mesh;
            if (shown == other) filter.mesh = want;
            else if (shown != want && shown is not null && i < _farCopies.Length && _farCopies[i] is { } copy) ShowDented(filter, shown, copy, wantFar, _near[i]);
        }
    }

    /// <summary>A filter holding a dented copy: far, the coarse copy brought in line with it; near (or come off), the fine copy again.</summary>
    private static void ShowDented(MeshFilter filter, Mesh shown, FarDentedCopy copy, bool wantFar, Mesh near)
    {
        if (ReferenceEquals(shown, copy.mesh))
        {
            if (!wantFar || copy.followed is not { } fine || !copy.Follow(fine)) filter.mesh = copy.followed ?? near;
            return;
        }
        if (wantFar && ReferenceEquals(VehicleDents.ShapeOf(shown), near) && copy.Follow(shown)) filter.mesh = copy.mesh;
    }
}

namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// Draws a vehicle's body and panels as the model's coarse meshes once it is far from the camera,
/// where their fine rows are a pixel or less apart: most cars of a match are across the arena, and
/// the rasteriser's cost follows their triangles. Only a filter still holding one of the model's
/// two shared meshes is swapped, so a dented panel keeps drawing its own fine copy, and a panel
/// that has come off goes back to the fine mesh. Checked once a frame after the cameras have moved;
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
    private bool _showingFar;

    /// <summary>Whether the coarse meshes are the ones wanted now.</summary>
    public bool far => _showingFar;

    internal void Add(MeshFilter filter, Mesh near, Mesh far)
    {
        _filters = [.. _filters, filter];
        _near = [.. _near, near];
        _far = [.. _far, far];
    }

    /// <summary>The fine mesh of the model that <paramref name="mesh"/> stands in for far away; any other mesh is itself.</summary>
    public Mesh NearOf(Mesh mesh)
    {
        int i = Array.IndexOf(_far, mesh);
        return i < 0 ? mesh : _near[i];
    }

    protected override void Start()
    {
        for (int i = 0; i < _filters.Length; i++)
            if (!EngineObject.IsMissing(_filters[i]) && _filters[i].sceneObject.GetComponent<MeshRenderer>() is { castShadows: true } renderer)
                renderer.shadowCasterMesh = _far[i];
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
            if (filter.mesh == other) filter.mesh = want;
        }
    }
}

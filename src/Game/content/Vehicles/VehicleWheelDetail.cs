namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// Draws a vehicle's wheels with their tread, sidewalls and spokes near the camera and as a few
/// faces far from it, where all that is smaller than a pixel: most cars of a match are across the
/// arena, and their wheels would otherwise cost a quarter of their triangles. Checked once a frame
/// after the cameras have moved; a margin keeps a car at the edge from swapping back and forth.
/// </summary>
public sealed class VehicleWheelDetail : Component
{
    /// <summary>Distance from the camera beyond which the plain wheels are drawn, metres.</summary>
    public const float FarFrom = 24f;

    private const float Margin = 3f;

    private MeshFilter[] _filters = [];
    private Mesh[] _near = [];
    private Mesh[] _far = [];
    private bool _showingFar;

    /// <summary>Whether the plain wheels are the ones drawn now.</summary>
    public bool far => _showingFar;

    internal void Set(MeshFilter[] filters, Mesh[] near, Mesh[] far)
    {
        _filters = filters;
        _near = near;
        _far = far;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera is null || _filters.Length == 0) return;
        float d2 = Vector3.DistanceSquared(camera.transform.position, transform.position);
        float edge = _showingFar ? FarFrom - Margin : FarFrom + Margin;
        bool wantFar = d2 > edge * edge;
        if (wantFar == _showingFar) return;
        _showingFar = wantFar;
        var meshes = wantFar ? _far : _near;
        for (int i = 0; i < _filters.Length && i < meshes.Length; i++)
            if (!EngineObject.IsMissing(_filters[i])) _filters[i].mesh = meshes[i];
    }
}

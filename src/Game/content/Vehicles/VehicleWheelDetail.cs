namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// Draws a vehicle's wheels with their tread, sidewalls and spokes near the camera and as a few
/// faces far from it, where all that is smaller than a pixel: most cars of a match are across the
/// arena, and their wheels would otherwise cost a quarter of their triangles. Each wheel carries
/// both, the plain one on a child, and one of the two renderers is switched off. Both are on for
/// the vehicle's first frames, so the renderer readies both meshes while the vehicle is being
/// made rather than the first time it crosses the line. Checked once a frame after the cameras
/// have moved; a margin keeps a car at the line from swapping back and forth.
/// </summary>
public sealed class VehicleWheelDetail : Component
{
    /// <summary>Distance from the camera beyond which the plain wheels are drawn, metres.</summary>
    public const float FarFrom = 14f;

    private const float Margin = 2f;

    /// <summary>Frames with both kinds on, so both are ready before one goes.</summary>
    private const int ReadyingFrames = 2;

    private MeshRenderer[] _near = [];
    private MeshRenderer[] _far = [];
    private int _readying = ReadyingFrames;
    private bool _showingFar;

    /// <summary>Whether the plain wheels are the ones drawn now.</summary>
    public bool far => _showingFar;

    internal void Set(MeshRenderer[] near, MeshRenderer[] far)
    {
        _near = near;
        _far = far;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera is null || _near.Length == 0) return;
        float d2 = Vector3.DistanceSquared(camera.transform.position, transform.position);
        float edge = _showingFar ? FarFrom - Margin : FarFrom + Margin;
        bool wantFar = d2 > edge * edge;
        if (_readying > 0)
        {
            _readying--;
            if (_readying > 0) return;
            _showingFar = !wantFar;
        }
        if (wantFar == _showingFar) return;
        _showingFar = wantFar;
        for (int i = 0; i < _near.Length && i < _far.Length; i++)
        {
            if (!EngineObject.IsMissing(_near[i])) _near[i].enabled = !wantFar;
            if (!EngineObject.IsMissing(_far[i])) _far[i].enabled = wantFar;
        }
    }
}

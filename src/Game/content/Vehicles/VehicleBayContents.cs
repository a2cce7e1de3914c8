namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// What lies under a vehicle's hood and trunk lid, hidden while the lid is shut (it stands where the
/// lid lies): shown while a loosened lid swings well open, and for good once the lid has come off, so
/// a car shows its engine or its spare wheel rather than a dark lid over an empty bay.
/// </summary>
public sealed class VehicleBayContents : Component
{
    /// <summary>Degrees a swinging lid must open before its bay shows, and close within before it hides again.</summary>
    public const float OpenShows = 30f, ShutHides = 18f;

    public MeshRenderer? engine;
    public MeshRenderer? trunk;

    private HingeJoint? _hoodHinge, _trunkHinge;
    private bool _hoodGone, _trunkGone;

    public bool Shown(Joints_Object_Type lid) => Under(lid) is { enabled: true };

    protected override void Start()
    {
        foreach (var marker in transform.root.sceneObject.GetComponentsInChildren<JointsObjectsDefiner>())
        {
            if (marker.jointsObjectType == Joints_Object_Type.Hood) _hoodHinge = marker.GetComponent<HingeJoint>();
            else if (marker.jointsObjectType == Joints_Object_Type.Trunk) _trunkHinge = marker.GetComponent<HingeJoint>();
        }
    }

    protected override void Update()
    {
        if (!_hoodGone) Follow(engine, _hoodHinge);
        if (!_trunkGone) Follow(trunk, _trunkHinge);
    }

    /// <summary>Shows what the lid that came off covered, for good; nothing for any other part.</summary>
    public void Uncover(Joints_Object_Type lid)
    {
        if (lid == Joints_Object_Type.Hood) _hoodGone = true;
        else if (lid == Joints_Object_Type.Trunk) _trunkGone = true;
        if (Under(lid) is { } contents) contents.enabled = true;
    }

    private static void Follow(MeshRenderer? contents, HingeJoint? hinge)
    {
        if (contents is null || hinge is null || EngineObject.IsMissing(hinge)) return;
        float open = hinge.angle;
        if (!contents.enabled && open > OpenShows) contents.enabled = true;
        else if (contents.enabled && open < ShutHides) contents.enabled = false;
    }

    private MeshRenderer? Under(Joints_Object_Type lid) => lid switch
    {
        Joints_Object_Type.Hood => engine,
        Joints_Object_Type.Trunk => trunk,
        _ => null,
    };
}

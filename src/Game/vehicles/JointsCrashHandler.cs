/// <summary>
/// Turns the broken-off parts of its own vehicle into loose debris. It sits on the vehicle's root
/// (every vehicle has one, the opponents too) and on every physics step looks at the vehicle's
/// part markers: a part held by a fixed joint only is loose once that joint is gone; a part held
/// by a fixed joint and a hinge swings on the hinge after the fixed joint breaks and is loose
/// only once both are gone. A loose part gets a convex mesh collider, leaves the vehicle's
/// hierarchy and is handed to the debris keeper, so it belongs to no vehicle any more.
/// It also lands each blow the vehicle takes on the parts around where it struck, and holds the
/// parts less firmly as the vehicle's health falls (see the partial files on blows and strength).
/// </summary>
public partial class JointsCrashHandler : Component
{
    /// <summary>The part markers now under the vehicle root.</summary>
    private JointsObjectsDefiner[] jointsObjectsDefiner = [];

    private readonly List<JointsObjectsDefiner> found = new(24);

    protected override void Start() => getCurrentData();

    protected override void FixedUpdate()
    {
        KeepStrength();
        checkJoints();
    }

    private void getCurrentData()
    {
        transform.root.sceneObject.GetComponentsInChildren(found);
        // The list is read in place while it is walked, so a refresh gets its own array; it happens
        // only at start and after a part came off, never in a step where nothing changed.
        jointsObjectsDefiner = found.Count == jointsObjectsDefiner.Length && Same(found, jointsObjectsDefiner) ? jointsObjectsDefiner : [.. found];
        found.Clear();
        RefreshParts();
    }

    private static bool Same(List<JointsObjectsDefiner> list, JointsObjectsDefiner[] array)
    {
        for (int i = 0; i < array.Length; i++)
            if (!ReferenceEquals(list[i], array[i])) return false;
        return true;
    }

    private void checkJoints()
    {
        // The pass walks the list as it was when it began; a refresh during it counts from the next step.
        var markers = jointsObjectsDefiner;
        for (int i = 0; i < markers.Length; i++)
        {
            var marker = markers[i];
            if (EngineObject.IsMissing(marker)) continue;
            var obj = marker.sceneObject;
            if (obj.GetComponent<MeshCollider>() is not null) continue;
            if (IsLoose(obj, marker.jointsDefiner)) seperateBrokenThings(obj);
        }
    }

    private static bool IsLoose(SceneObject obj, Joints_Definer definer)
    {
        if (obj.GetComponent<FixedJoint>() is not null) return false;
        return definer == Joints_Definer.Fixed_Joint_Only || obj.GetComponent<HingeJoint>() is null;
    }

    private void seperateBrokenThings(SceneObject obj)
    {
        var filter = obj.GetComponentInChildren<MeshFilter>();
        if (filter?.mesh is { } mesh)
        {
            var hull = filter.sceneObject.AddComponent<MeshCollider>();
            hull.sharedMesh = mesh;
            hull.convex = true;
        }
        // A part that only needed its fixed joint must not stay tied to the vehicle by a hinge it also carries.
        if (obj.GetComponent<HingeJoint>() is { } hinge)
        {
            hinge.enabled = false;
            Destroy(hinge);
        }
        obj.transform.SetParent(null);
        VehicleDebris.Adopt(obj);
        getCurrentData();
    }
}

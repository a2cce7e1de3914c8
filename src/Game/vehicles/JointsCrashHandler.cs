using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Vehicles;
using CrashDerby.Game.Vehicles.Dents;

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
    private readonly List<JointsObjectsDefiner> jointsObjectsDefiner = new(24);

    private readonly List<SceneObject> cameOff = new(4);

    private VehicleDents? dents;

    protected override void Start()
    {
        dents = VehicleDents.Fit(transform.root.sceneObject);
        getCurrentData();
    }

    protected override void FixedUpdate()
    {
        KeepStrength();
        checkJoints();
    }

    private void getCurrentData()
    {
        transform.root.sceneObject.GetComponentsInChildren(jointsObjectsDefiner);
        foreach (var marker in jointsObjectsDefiner) VehicleDebris.Ready(marker.sceneObject);
        RefreshParts();
    }

    private void checkJoints()
    {
        // The pass walks the list as it was when it began: what came off leaves it once the pass is over.
        var markers = jointsObjectsDefiner;
        for (int i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (EngineObject.IsMissing(marker)) continue;
            var obj = marker.sceneObject;
            if (obj.GetComponent<MeshCollider>() is not null) continue;
            if (IsLoose(obj, marker.jointsDefiner)) seperateBrokenThings(obj);
        }
        if (cameOff.Count == 0) return;
        // Parts only ever leave a vehicle: dropping them from the list is the search of the
        // hierarchy over again, without the walk.
        for (int i = markers.Count - 1; i >= 0; i--)
            if (EngineObject.IsMissing(markers[i]) || cameOff.Contains(markers[i].sceneObject)) markers.RemoveAt(i);
        cameOff.Clear();
        RefreshParts();
    }

    private static bool IsLoose(SceneObject obj, Joints_Definer definer)
    {
        if (obj.GetComponent<FixedJoint>() is not null) return false;
        // Swinging on its hinge, or about to come off, the part reaches outside the vehicle's shell.
        VehicleShell.Expose(obj);
        return definer == Joints_Definer.Fixed_Joint_Only || obj.GetComponent<HingeJoint>() is null;
    }

    private void seperateBrokenThings(SceneObject obj)
    {
        var filter = obj.GetComponentInChildren<MeshFilter>();
        if (filter?.mesh is { } mesh)
        {
            var hull = filter.sceneObject.AddComponent<MeshCollider>();
            hull.sharedMesh = VehicleDents.ShapeOf(mesh);
            hull.convex = true;
            // Loose, the part collides as its own shape; the box that stood for it on the car would
            // only double every contact it makes.
            if (obj.GetComponent<BoxCollider>() is { } box) box.enabled = false;
        }
        // A part that only needed its fixed joint must not stay tied to the vehicle by a hinge it also carries.
        if (obj.GetComponent<HingeJoint>() is { } hinge)
        {
            hinge.enabled = false;
            Destroy(hinge);
        }
        if (obj.GetComponent<JointsObjectsDefiner>() is { } marker)
            transform.root.sceneObject.GetComponentInChildren<VehicleBayContents>()?.Uncover(marker.jointsObjectType);
        obj.transform.SetParent(null);
        VehicleDebris.Adopt(obj);
        cameOff.Add(obj);
    }
}

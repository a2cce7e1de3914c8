using System.Runtime.CompilerServices;
using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Vehicles.Dents;

/// <summary>
/// The dents of one car, on its root. When it is fitted, the body and every panel still on the car
/// get a copy of their mesh of their own (the shared ones stay clean, so every new car is), and
/// from then on each blow presses a dent into the meshes it reaches, breaks the lamps it lands on
/// and bends the wheel it lands by. A panel shows its copy from its first dent on: until then it
/// draws the model's mesh, which like panels of every car share in one draw. A panel that comes
/// off keeps its dents and takes no more.
/// </summary>
public sealed class VehicleDents : Component
{
    private static readonly ConditionalWeakTable<Mesh, Mesh> Originals = new();

    private readonly List<(DentedMesh dented, Transform at)> _meshes = new(24);
    private readonly List<MeshFilter> _filters = new(24);
    private Rigidbody? _body;

    /// <summary>The deepest any spot of the car has been pressed in, metres.</summary>
    public float deepestDent { get; private set; }

    /// <summary>Blows that pressed a dent.</summary>
    public int dentCount { get; private set; }

    /// <summary>What the blows cost on the main thread: the dearest one, in stopwatch ticks, and the bytes all of them allocated.</summary>
    public long worstStrikeTicks { get; private set; }

    public long strikeBytes { get; private set; }

    /// <summary>The car's lamps, which blows break.</summary>
    internal VehicleLampBreakage? lamps { get; private set; }

    /// <summary>The car's wheels, which blows bend.</summary>
    internal WheelBends? wheels { get; private set; }

    internal IReadOnlyList<(DentedMesh dented, Transform at)> meshes => _meshes;

    /// <summary>The dents of the car whose root is <paramref name="root"/>, fitted now if they are not yet.</summary>
    public static VehicleDents Fit(SceneObject root)
    {
        var dents = root.GetComponent<VehicleDents>();
        if (dents is not null) return dents;
        dents = root.AddComponent<VehicleDents>();
        dents.CopyMeshes();
        if (!warmedUp)
        {
            warmedUp = true;
            dents.WarmUp();
        }
        return dents;
    }

    private static bool warmedUp;

    /// <summary>
    /// Runs every path a blow can take once, on the first car fitted, and mends what it did: the
    /// code is compiled then, not at the first crash of a match.
    /// </summary>
    private void WarmUp()
    {
        var rig = GetComponent<VehicleRig>();
        var centre = rig?.handling.WheelCentre(0) ?? Vector3.Zero;
        var lamp = lamps is { lamps.Count: > 0 } l ? l.lamps[0].centre : centre;
        Strike(new DentBlow(lamp, -Axes.Forward, 12f));
        Strike(new DentBlow(centre + new Vector3(-0.2f, 0.2f, 0f), Axes.Right, 25f));
        Restore();
    }

    /// <summary>Takes every dent out, mends the lamps and trues the wheels: the car as it was made.</summary>
    public void Restore()
    {
        for (int i = 0; i < _meshes.Count; i++)
        {
            var dented = _meshes[i].dented;
            dented.Smooth();
            // Smooth again, a panel draws the model's mesh with the other cars' panels.
            if (dented.mesh.subMeshCount == dented.original.subMeshCount) _filters[i].mesh = dented.original;
        }
        lamps?.MendAll();
        wheels?.StraightenAll();
        deepestDent = 0f;
        dentCount = 0;
        worstStrikeTicks = 0;
        strikeBytes = 0;
    }

    protected override void Update() => lamps?.CheckHolders();

    /// <summary>The mesh a car's copy was made from (a loose part collides as the shape it was made with); any other mesh is its own.</summary>
    public static Mesh ShapeOf(Mesh mesh) => Originals.TryGetValue(mesh, out var original) ? original : mesh;

    private void CopyMeshes()
    {
        _body = GetComponent<Rigidbody>();
        var rig = GetComponent<VehicleRig>();
        var filters = GetComponentsInChildren<MeshFilter>();
        var room = rig is null ? (Bounds?)null : CabinRoom(rig);
        foreach (var filter in filters)
        {
            if (filter.mesh is not { vertexCount: > 0 } shared || IsWheel(rig, filter.transform)) continue;
            var at = filter.transform;
            var dented = new DentedMesh(shared, DentTuning.MaxTravel, room is { } box ? InSpaceOf(box, at) : null);
            Originals.AddOrUpdate(dented.mesh, shared);
            _meshes.Add((dented, at));
            _filters.Add(filter);
        }
        if (rig is not null)
        {
            lamps = VehicleLampBreakage.Fit(rig, this);
            wheels = new WheelBends(rig);
        }
        // A mesh whose lamps were given slots of their own draws its copy at once.
        for (int i = 0; i < _meshes.Count; i++)
            if (_meshes[i].dented.mesh.subMeshCount != _meshes[i].dented.original.subMeshCount) ShowCopy(i);
    }

    private static bool IsWheel(VehicleRig? rig, Transform t)
    {
        if (rig is null) return false;
        foreach (var wheel in rig.wheels)
            if (wheel is not null && (t == wheel || t.IsChildOf(wheel))) return true;
        return false;
    }

    /// <summary>The cabin's room in the car's own space: inside the sides, above the floor, under the roof, about the middle.</summary>
    private static Bounds CabinRoom(VehicleRig rig)
    {
        var body = rig.body.GetComponent<MeshFilter>()?.mesh?.bounds ?? default;
        var lo = body.min;
        var hi = body.max;
        float middle = body.center.Z, half = body.extents.Z * DentTuning.CabinLengthShare;
        return Bounds.FromMinMax(
            new Vector3(lo.X + DentTuning.CabinWall, lo.Y + DentTuning.CabinFloor, middle - half),
            new Vector3(hi.X - DentTuning.CabinWall, hi.Y - DentTuning.CabinRoof, middle + half));
    }

    /// <summary>A box of the car's own space as the box round it in the space of <paramref name="at"/>, where the car stands as built.</summary>
    private Bounds InSpaceOf(Bounds box, Transform at)
    {
        var (lo, hi) = DentedMesh.BoxIn(box, transform.localToWorldMatrix * at.worldToLocalMatrix);
        return Bounds.FromMinMax(lo, hi);
    }

    /// <summary>
    /// Lands a blow given in the car's own space: a dent as deep as its speed calls for in every
    /// mesh still on the car that it reaches, then its share for the lamps and the wheels.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Strike(in DentBlow blow)
    {
        float depth = DentTuning.DepthFor(blow.speed);
        if (depth <= 0f) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        float radius = DentTuning.RadiusFor(depth);
        var rootToWorld = BodyPose(_body, transform);
        var point = FirstTouch(blow.point, blow.direction, rootToWorld, blow.against, out var middle);
        bool pressed = false;
        for (int i = 0; i < _meshes.Count; i++)
        {
            var dented = _meshes[i].dented;
            if (!InMesh(i, point, blow.direction, out var local, out var direction, out _)) continue;
            if (!dented.Press(local, direction, depth, radius)) continue;
            ShowCopy(i);
            pressed = true;
            if (dented.deepest > deepestDent) deepestDent = dented.deepest;
        }
        if (pressed) dentCount++;
        // Lamps and wheels feel the blow about the middle of where it met the car.
        var landed = blow with { point = middle };
        lamps?.Take(landed, radius);
        wheels?.Take(landed);
        strikeBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        worstStrikeTicks = Math.Max(worstStrikeTicks, System.Diagnostics.Stopwatch.GetTimestamp() - started);
    }

    private void ShowCopy(int index)
    {
        var copy = _meshes[index].dented.mesh;
        if (_filters[index].mesh != copy) _filters[index].mesh = copy;
    }

    /// <summary>Whether the mesh object <paramref name="at"/> is still on the car, and how its space maps to the car's.</summary>
    private bool OnCar(Transform at, out Matrix4x4 meshToRoot)
    {
        meshToRoot = Matrix4x4.Identity;
        if (at.root != transform) return false;
        meshToRoot = at == transform ? Matrix4x4.Identity : at.localToWorldMatrix * transform.worldToLocalMatrix;
        return true;
    }

    /// <summary>
    /// Where a body's own space lies in the world after the last step. Transforms are placed from
    /// their bodies a step behind (at 90 km/h half a metre), so what was hit is found against the body.
    /// </summary>
    private static Matrix4x4 BodyPose(Rigidbody? body, Transform fallback) =>
        body is null ? fallback.localToWorldMatrix : Matrix4x4.CreateFromQuaternion(body.rotation) * Matrix4x4.CreateTranslation(body.position);

    /// <summary>
    /// How far off the contact, across the blow and along it, the spot where the car first meets the
    /// blow is looked for; further across when what was hit is a box that bounds the search itself.
    /// </summary>
    private const float TouchAcross = 0.9f, TouchAcrossBox = 2f, TouchBefore = 0.3f, TouchBehind = 0.8f;

    /// <summary>Play round what was hit, metres, within which a spot of the car still counts as meeting it.</summary>
    private const float TouchMargin = 0.12f;

    /// <summary>The spot, in the car's own space, where the blow meets the car first near where the contact was reported; the reported point when none is near.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector3 FirstTouch(Vector3 point, Vector3 push, in Matrix4x4 rootToWorld, BoxCollider? against, out Vector3 middle)
    {
        middle = point;
        Bounds? box = null;
        var rootToAgainst = Matrix4x4.Identity;
        if (against is not null && !EngineObject.IsMissing(against))
        {
            // The box's own space, placed from its body as this car's is.
            var boxToWorld = against.transform.localToWorldMatrix;
            if (against.attachedRigidbody is { } body && !EngineObject.IsMissing(body))
                boxToWorld = boxToWorld * body.transform.worldToLocalMatrix * BodyPose(body, body.transform);
            if (Matrix4x4.Invert(boxToWorld, out var worldToBox))
            {
                rootToAgainst = rootToWorld * worldToBox;
                var scale = Vector3.Max(Vector3.Abs(against.transform.lossyScale), new Vector3(1e-3f));
                var margin = new Vector3(TouchMargin) / scale;
                box = Bounds.FromMinMax(against.center - against.size * 0.5f - margin, against.center + against.size * 0.5f + margin);
            }
        }
        float across = box is null ? TouchAcross : TouchAcrossBox;
        float best = float.MaxValue;
        var first = point;
        for (int i = 0; i < _meshes.Count; i++)
        {
            if (!InMesh(i, point, push, out var local, out var direction, out var meshToRoot)) continue;
            var found = Vector3.Zero;
            float before = best;
            if (_meshes[i].dented.FirstTouch(local, direction, across, TouchBefore, TouchBehind, meshToRoot * rootToAgainst, box, ref best, ref found) && best < before)
                first = Vector3.Transform(found, meshToRoot);
        }
        middle = first;
        if (best == float.MaxValue) return point;
        // The dent centres on the patch that meets the blow with that spot (the whole nose against a
        // wall), at the patch's spot nearest its middle, so that a panel with few spots still moves.
        float upTo = Vector3.Dot(first - point, push) + TouchPatchDepth;
        var sum = Vector3.Zero;
        int count = 0;
        for (int i = 0; i < _meshes.Count; i++)
        {
            if (!InMesh(i, point, push, out var local, out var direction, out var meshToRoot)) continue;
            var patch = Vector3.Zero;
            int spots = 0;
            _meshes[i].dented.Patch(local, direction, across, TouchBefore, upTo, meshToRoot * rootToAgainst, box, ref patch, ref spots);
            if (spots == 0) continue;
            sum += Vector3.Transform(patch / spots, meshToRoot) * spots;
            count += spots;
        }
        if (count == 0) return first;
        middle = sum / count;
        float nearest = float.MaxValue;
        var landed = first;
        for (int i = 0; i < _meshes.Count; i++)
        {
            if (!InMesh(i, point, push, out var local, out var direction, out var meshToRoot) || !Matrix4x4.Invert(meshToRoot, out var rootToMesh)) continue;
            var found = Vector3.Zero;
            float before = nearest;
            // Distances are compared in each mesh's own space: the car's parts are not scaled.
            if (_meshes[i].dented.NearestInPatch(local, direction, across, TouchBefore, upTo, meshToRoot * rootToAgainst, box, Vector3.Transform(middle, rootToMesh), ref nearest, ref found) && nearest < before)
                landed = Vector3.Transform(found, meshToRoot);
        }
        return landed;
    }

    /// <summary>How deep behind the first spot that meets a blow the patch it meets reaches, metres.</summary>
    private const float TouchPatchDepth = 0.05f;

    /// <summary>A point and a direction of the car's own space in the space of mesh <paramref name="index"/>, if that mesh is still on the car.</summary>
    private bool InMesh(int index, Vector3 point, Vector3 push, out Vector3 local, out Vector3 direction, out Matrix4x4 meshToRoot)
    {
        local = direction = Vector3.Zero;
        if (!OnCar(_meshes[index].at, out meshToRoot) || !Matrix4x4.Invert(meshToRoot, out var rootToMesh)) return false;
        direction = MathUtil.NormalizedOrZero(Vector3.TransformNormal(push, rootToMesh));
        local = Vector3.Transform(point, rootToMesh);
        return direction != Vector3.Zero;
    }

    /// <summary>An accepted hit between two cars: each takes its side of the blow, once.</summary>
    public static void Crash(Collision collision, SceneObject own, SceneObject other)
    {
        if (own == other) return;
        var mine = own.GetComponent<VehicleDents>();
        var theirs = other.GetComponent<VehicleDents>();
        var body = mine?._body ?? own.GetComponent<Rigidbody>();
        var otherBody = theirs?._body ?? other.GetComponent<Rigidbody>();
        if (body is null || otherBody is null) return;
        if (mine is not null && DentBlow.Read(collision, body, out var blow)) mine.Strike(blow);
        if (theirs is not null && DentBlow.ReadOther(collision, body, otherBody, out var back)) theirs.Strike(back);
    }

    /// <summary>
    /// A contact with something that is no car (a wall, a prop, a part lying about). The ground
    /// meeting the car from below, on its wheels or its floor, dents nothing. While the two already
    /// touch (<paramref name="touching"/>), only a fresh hard knock counts: a car shoved into the wall
    /// it leans on, not one grinding or pushing along it.
    /// </summary>
    public void Obstacle(Collision collision, bool touching = false)
    {
        if (_body is null || !DentBlow.Read(collision, _body, out var blow)) return;
        if (touching && blow.speed < DentTuning.FreshKnockWhileTouching) return;
        if (Vector3.Transform(collision.GetContact(0).normal, Quaternion.Conjugate(_body.rotation)).Y > FromBelow) return;
        Strike(blow);
    }

    /// <summary>How far toward the car's own up a push may point and still count as the ground under it.</summary>
    private const float FromBelow = 0.7f;
}

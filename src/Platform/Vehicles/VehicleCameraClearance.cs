using System;
using System.Collections.Generic;
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// Where the player's view may stand without showing the inside of anything. Anything fixed or
/// heavy (walls, ramps, other cars) stops the line from the car to the view, and the view keeps
/// its near plane clear of it by the wall margin, measured square to the surface. Loose light
/// things (debris, cones, crates) may pass in front of the view, but the view never stands inside
/// one. Nor inside the car itself: when the only clear place along the wanted line lies within the
/// car's own body (a wall or another car hard behind it), the view rises over the car instead.
/// </summary>
internal sealed class VehicleCameraClearance
{
    /// <summary>Loose things a single line may pass through before it gives up and stops at the next one.</summary>
    private const int MaxPassThrough = 4;

    /// <summary>Metres a pulled-in view keeps from the car's body before it would rather rise over the car.</summary>
    private const float RoomAroundCar = 1f;

    /// <summary>Metres between a loose thing and the reach of the near plane of a view stopped in front of it.</summary>
    private const float HoldClearance = 0.02f;

    /// <summary>
    /// Metres the corner lines pass wide of the near plane: moving bodies are drawn where they were up to a
    /// physics step ago (their poses are interpolated between steps) while the lines meet them where they
    /// are now, so an edge sliding past the view is kept off by what a fast car or part covers in a step.
    /// </summary>
    private const float DrawnLag = 0.1f;

    /// <summary>Metres over the car, at the least, from which the view looks down for the top of what lies on it.</summary>
    private const float OverTheTopHeight = 5f;

    /// <summary>Share of the room round the whole car from which one of its boxes counts as a shell round it.</summary>
    private const float ShellShare = 0.6f;

    /// <summary>How far to one side, for its height, the view from over the top leans, so the car's heading still shows.</summary>
    private const float OverTheTopLean = 0.1f;

    /// <summary>Loose things noted along the five lines of one reach.</summary>
    private const int MaxNoted = 12;

    /// <summary>A surface met this obliquely still keeps the margin square to it, up to this factor along the line.</summary>
    private const float MinimumFacing = 0.25f;

    /// <summary>
    /// The lines tried, in this order, when the wanted line gives no room outside the car: degrees turned
    /// from the wanted line about the vertical and degrees above the horizon. Unturned ones are tried only
    /// when steeper (positive) or lower (the rest) than the wanted line.
    /// </summary>
    private static readonly (float Turn, float Elevation)[] OtherLines =
    [
        (0f, 35f), (0f, 55f), (0f, 75f), (0f, 89f),
        (0f, 0f), (0f, -12f),
        (50f, 20f), (-50f, 20f), (50f, 55f), (-50f, 55f),
        (110f, 20f), (-110f, 20f), (110f, 55f), (-110f, 55f),
        (180f, 20f), (180f, 55f),
    ];

    private readonly Collider?[] _passed = new Collider?[MaxNoted];
    private readonly float[] _passedAt = new float[MaxNoted];
    private int _passedCount;
    private int _heldLine = -1;
    private bool _hitOwnCar;

    /// <summary>The car's own solid boxes (not a shell round all of it, which the hood view sits in).</summary>
    private readonly List<BoxCollider> _solids = [];

    private PlayerVehicle? _car;
    private Transform? _root;
    private Bounds _body;
    private bool _hasBody;

    /// <summary>Layers that can stop the view.</summary>
    public int layers = Physics.Physics.DefaultRaycastLayers;

    /// <summary>Metres kept between the view and a surface.</summary>
    public float margin = 0.35f;

    /// <summary>Loose bodies lighter than this may pass between the view and the car.</summary>
    public float seeThroughMass = 250f;

    /// <summary>Half the width and height of the view's near plane, metres.</summary>
    public Vector2 nearHalfSize = new(0.1f, 0.06f);

    /// <summary>Metres from the view's eye to the corners of its near plane.</summary>
    public float nearReach = 0.15f;

    /// <summary>The car whose own body the view passes through and stays out of.</summary>
    public PlayerVehicle? car => _car;

    /// <summary>Learns the car's shape, in its own space, from what it draws (or from its colliders when it draws nothing).</summary>
    public void Follow(PlayerVehicle vehicle)
    {
        _car = vehicle;
        _root = vehicle.transform.root;
        var t = vehicle.transform;
        _hasBody = false;
        _heldLine = -1;
        foreach (var filter in vehicle.GetComponentsInChildren<MeshFilter>())
        {
            var mesh = filter.sharedMesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            AddBox(t, filter.transform, mesh.bounds);
        }
        var boxes = vehicle.GetComponentsInChildren<BoxCollider>();
        if (!_hasBody)
        {
            foreach (var box in boxes)
                if (box.enabled && !box.isTrigger) AddBox(t, box.transform, new Bounds(box.center, box.size));
        }
        // A box that fills most of the room the whole car takes is a shell round it (one that meets the
        // world first, which the hood view sits in), not one of its solid parts.
        var whole = _body.size;
        float shell = ShellShare * whole.X * whole.Y * whole.Z;
        _solids.Clear();
        foreach (var box in boxes)
        {
            if (box.isTrigger) continue;
            var size = Vector3.Abs(box.size * box.transform.lossyScale / Vector3.Max(Vector3.Abs(t.lossyScale), new Vector3(1e-3f)));
            if (!_hasBody || size.X * size.Y * size.Z < shell) _solids.Add(box);
        }
    }

    /// <summary>The middle of the car's body, in the world: inside the car, so never inside anything else.</summary>
    public Vector3 CarCentre(PlayerVehicle vehicle)
    {
        var t = vehicle.transform;
        return _hasBody ? t.TransformPoint(_body.center) : t.position + Axes.Up * 0.5f;
    }

    /// <summary>
    /// Whether a view at <paramref name="point"/> would have any of its near plane inside the car's body,
    /// or, with <paramref name="gap"/>, come closer to it than that.
    /// </summary>
    public bool InsideCar(Vector3 point, float gap = 0f)
    {
        if (!_hasBody || _car is null) return false;
        var local = _car.transform.InverseTransformPoint(point) - _body.center;
        var reach = _body.extents + new Vector3(nearReach + gap);
        return MathF.Abs(local.X) < reach.X && MathF.Abs(local.Y) < reach.Y && MathF.Abs(local.Z) < reach.Z;
    }

    /// <summary>
    /// Whether a view at <paramref name="point"/> would have any of its near plane inside one of the car's
    /// own solid boxes: finer than <see cref="InsideCar"/>, which takes the car for one box round all of it.
    /// </summary>
    public bool InsideShape(Vector3 point)
    {
        if (_root is null) return false;
        foreach (var box in _solids)
            if (OwnSolid(box) && Holds(box, point)) return true;
        return false;
    }

    /// <summary>
    /// Whether the near plane of a view at <paramref name="eye"/> turned by <paramref name="rotation"/> cuts
    /// into one of the car's own solid boxes, judged by the plane itself rather than the sphere round it:
    /// for the hood view, which sits close over the hood by design and must leave it once the hood is
    /// flung up or the car folds round it.
    /// </summary>
    public bool NearPlaneInShape(Vector3 eye, Quaternion rotation)
    {
        if (_root is null) return false;
        var forward = Vector3.Transform(Axes.Forward, rotation);
        var right = Vector3.Transform(Axes.Right, rotation) * nearHalfSize.X;
        var up = Vector3.Transform(Axes.Up, rotation) * nearHalfSize.Y;
        float near = MathF.Sqrt(MathF.Max(0f, nearReach * nearReach - nearHalfSize.LengthSquared()));
        var centre = eye + forward * near;
        foreach (var box in _solids)
        {
            if (!OwnSolid(box)) continue;
            if (HoldsPoint(box, eye) || HoldsPoint(box, centre) || HoldsPoint(box, centre + right + up) || HoldsPoint(box, centre - right + up)
                || HoldsPoint(box, centre + right - up) || HoldsPoint(box, centre - right - up)) return true;
        }
        return false;
    }

    /// <summary>Whether a box learnt as the car's is still one of its solid parts (not torn off, not switched off).</summary>
    private bool OwnSolid(BoxCollider box) => !EngineObject.IsMissing(box) && box.enabled && ReferenceEquals(box.transform.root, _root);

    /// <summary>Whether the view can stand at <paramref name="wanted"/> and see <paramref name="pivot"/> as it is.</summary>
    public bool Clear(Vector3 pivot, Vector3 wanted)
    {
        var toView = wanted - pivot;
        float distance = toView.Length();
        if (!(distance > 1e-4f) || !float.IsFinite(distance)) return false;
        return Reach(pivot, toView / distance, distance, margin, true) >= distance - 1e-4f && !InsideCar(wanted) && !InsideShape(wanted);
    }

    /// <summary>
    /// <paramref name="wanted"/> if the view can stand there and see <paramref name="pivot"/>; otherwise the
    /// nearest place along the line that can, or, when that is inside the car or hard against it (a wall or
    /// another car right behind it, a car lying on its roof), the first of the other lines round the car
    /// that leaves room: steeper ones first, then lower ones, then lines turned to its sides and front.
    /// Failing any with room, the farthest reach that is outside the car's own shape; failing even that
    /// (the car buried on every side), over the top of whatever lies on it. <paramref name="line"/> tells
    /// which of these it is.
    /// </summary>
    public Vector3 Place(Vector3 pivot, Vector3 wanted, out VehicleViewLine line)
    {
        var toView = wanted - pivot;
        float distance = toView.Length();
        line = VehicleViewLine.Clear;
        if (!(distance > 1e-4f) || !float.IsFinite(distance)) return pivot;
        var direction = toView / distance;
        float reach = Reach(pivot, direction, distance, margin, true);
        if (reach >= distance - 1e-4f && !InsideCar(wanted) && !InsideShape(wanted)) return wanted;

        line = VehicleViewLine.PulledIn;
        var first = pivot + direction * reach;
        if (!InsideCar(first, RoomAroundCar) && !InsideShape(first)) return first;
        bool found = !InsideShape(first);
        var best = first;
        float bestReach = found ? reach : -1f;

        var level = new Vector3(direction.X, 0f, direction.Z);
        if (level.LengthSquared() < 1e-6f && _car is not null) level = -new Vector3(_car.transform.forward.X, 0f, _car.transform.forward.Z);
        level = MathUtil.NormalizedOrZero(level);
        if (level == Vector3.Zero) level = -Axes.Forward;
        float elevation = MathF.Asin(MathUtil.Clamp(direction.Y, -1f, 1f)) * MathUtil.Rad2Deg;

        // The line that gave room last time is tried first, so a view held off by a car that keeps
        // brushing it stays on one line instead of hopping between two.
        int count = OtherLines.Length;
        for (int k = -1; k < count; k++)
        {
            int i = k < 0 ? _heldLine : k;
            if (i < 0 || (k >= 0 && i == _heldLine)) continue;
            var (turn, raised) = OtherLines[i];
            if (turn == 0f && (raised > 0f) == (raised <= elevation)) continue;
            var turned = turn == 0f ? level : Vector3.Transform(level, Quaternion.CreateFromAxisAngle(Axes.Up, turn * MathUtil.Deg2Rad));
            float r = raised * MathUtil.Deg2Rad;
            var other = turned * MathF.Cos(r) + Axes.Up * MathF.Sin(r);
            float otherReach = Reach(pivot, other, distance, margin, true);
            var place = pivot + other * otherReach;
            if (!InsideCar(place, RoomAroundCar) && !InsideShape(place))
            {
                _heldLine = i;
                line = turn == 0f ? VehicleViewLine.Other : VehicleViewLine.Aside;
                return place;
            }
            if (otherReach > bestReach && !InsideShape(place))
            {
                found = true;
                bestReach = otherReach;
                best = place;
                line = turn == 0f ? VehicleViewLine.Other : VehicleViewLine.Aside;
            }
        }
        _heldLine = -1;
        if (found) return best;
        line = VehicleViewLine.Aside;
        return OverTheTop(pivot, level, MathF.Max(distance, OverTheTopHeight));
    }

    /// <summary>
    /// Where a view looking down at the car from <paramref name="height"/> over it, a little to the
    /// <paramref name="level"/> side, first meets anything, the car included: over the top of a car lying
    /// on it, say. Nothing is between there and the sky, so the view is inside nothing, though what lies
    /// on the car may hide it.
    /// </summary>
    private Vector3 OverTheTop(Vector3 pivot, Vector3 level, float height)
    {
        var top = pivot + Axes.Up * height + level * (height * OverTheTopLean);
        var down = pivot - top;
        float length = down.Length();
        down /= length;
        _hitOwnCar = true;
        float reach = Reach(top, down, length, margin, false);
        _hitOwnCar = false;
        return top + down * reach;
    }

    /// <summary>
    /// The nearest point from <paramref name="from"/> toward <paramref name="to"/> that keeps the margin to
    /// whatever lies between (for points reached from inside the car: the hood view, the point the
    /// views look at).
    /// </summary>
    public Vector3 Reachable(Vector3 from, Vector3 to)
    {
        var line = to - from;
        float distance = line.Length();
        if (!(distance > 1e-4f) || !float.IsFinite(distance)) return from;
        var direction = line / distance;
        float reach = Reach(from, direction, distance, margin, true);
        return reach >= distance - 1e-4f ? to : from + direction * reach;
    }

    /// <summary>
    /// Whether the near plane of a view at <paramref name="eye"/> looking along <paramref name="forward"/>
    /// is clear of everything, loose things included (for the hood view, which looks away from the car).
    /// </summary>
    public bool ClearAhead(Vector3 eye, Vector3 forward)
    {
        float ahead = nearReach * 1.5f;
        return Reach(eye, MathUtil.NormalizedOrZero(forward), ahead, keepOff: 0f, lookPastLoose: false) >= ahead - 1e-4f;
    }

    /// <summary>
    /// How far along <paramref name="direction"/> the view's eye can go from <paramref name="origin"/>,
    /// at most <paramref name="distance"/>: the least of a line through the eye and four through the
    /// corners of the near plane, so an edge beside the line, or a loose thing round one corner, counts too.
    /// Each stops <paramref name="keepOff"/> short of a surface, measured square to it; loose light things
    /// are looked past when <paramref name="lookPastLoose"/> (but never held inside), else they stop it too.
    /// </summary>
    private float Reach(Vector3 origin, Vector3 direction, float distance, float keepOff, bool lookPastLoose)
    {
        var side = Vector3.Cross(Axes.Up, direction);
        if (side.LengthSquared() < 1e-6f) side = _car is not null ? _car.transform.right : Axes.Right;
        side = Vector3.Normalize(side);
        var lift = Vector3.Normalize(Vector3.Cross(direction, side));
        var across = side * (nearHalfSize.X + DrawnLag);
        var over = lift * (nearHalfSize.Y + DrawnLag);

        _passedCount = 0;
        float reach = LineReach(origin, direction, distance, keepOff, lookPastLoose);
        reach = MathF.Min(reach, LineReach(origin + across + over, direction, reach, keepOff, lookPastLoose));
        reach = MathF.Min(reach, LineReach(origin - across + over, direction, reach, keepOff, lookPastLoose));
        reach = MathF.Min(reach, LineReach(origin + across - over, direction, reach, keepOff, lookPastLoose));
        reach = MathF.Min(reach, LineReach(origin - across - over, direction, reach, keepOff, lookPastLoose));

        // A loose thing the lines passed into must not hold any of the near plane: stop in front of it instead.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < _passedCount; i++)
            {
                if (_passedAt[i] >= reach + nearReach + HoldClearance) continue;
                // Just outside it, not the full margin back, so a view easing toward it settles there rather than bouncing.
                if (Holds(_passed[i]!, origin + direction * reach)) reach = MathF.Max(0f, _passedAt[i] - nearReach - HoldClearance);
            }
        }
        for (int i = 0; i < _passedCount; i++) _passed[i] = null;
        return MathF.Max(0f, reach);
    }

    /// <summary>How far one line gets before something stops it, less the margin; loose light things are passed through and noted.</summary>
    private float LineReach(Vector3 origin, Vector3 direction, float distance, float keepOff, bool lookPastLoose)
    {
        if (distance <= 0f) return 0f;
        float travelled = 0f;
        var from = origin;
        for (int i = 0; i <= MaxPassThrough; i++)
        {
            float left = distance + keepOff / MinimumFacing - travelled;
            if (left <= 0f) return distance;
            bool hit = _root is null || _hitOwnCar
                ? Physics.Physics.Raycast(from, direction, out var found, left, layers)
                : Physics.Physics.Raycast(from, direction, out found, left, layers, _root);
            if (!hit) return distance;
            float at = travelled + found.distance;
            if (i == MaxPassThrough || !lookPastLoose || !SeeThrough(found.collider))
                return MathF.Min(distance, StopBefore(at, MathF.Abs(Vector3.Dot(direction, found.normal)), keepOff));
            if (_passedCount < MaxNoted)
            {
                _passed[_passedCount] = found.collider;
                _passedAt[_passedCount] = at;
                _passedCount++;
            }
            // The next cast starts inside the loose thing, which a ray passes out of without a hit.
            travelled = at + 1e-3f;
            from = origin + direction * travelled;
        }
        return distance;
    }

    private static float StopBefore(float at, float facing, float keepOff) => MathF.Max(0f, at - keepOff / MathF.Max(facing, MinimumFacing));

    /// <summary>Loose and light: what the view may look past.</summary>
    private bool SeeThrough(Collider collider)
    {
        var body = collider.transform.root.GetComponent<Rigidbody>() ?? collider.attachedRigidbody;
        return body is not null && !body.isKinematic && body.mass < seeThroughMass;
    }

    /// <summary>Whether a view at <paramref name="point"/> would have its near plane inside the collider (other shapes than boxes by what their object draws).</summary>
    private bool Holds(Collider collider, Vector3 point)
    {
        if (EngineObject.IsMissing(collider)) return false;
        if (collider is not BoxCollider box)
        {
            var drawn = collider.GetComponent<Renderer>();
            if (drawn is null) return true;
            var bounds = drawn.bounds;
            var offset = Vector3.Abs(point - bounds.center) - bounds.extents;
            return offset.X < nearReach && offset.Y < nearReach && offset.Z < nearReach;
        }
        var t = box.transform;
        var local = t.InverseTransformPoint(point) - box.center;
        var scale = Vector3.Abs(t.lossyScale);
        var reach = Vector3.Abs(box.size) * 0.5f + new Vector3(nearReach) / Vector3.Max(scale, new Vector3(1e-3f));
        return MathF.Abs(local.X) < reach.X && MathF.Abs(local.Y) < reach.Y && MathF.Abs(local.Z) < reach.Z;
    }

    private static bool HoldsPoint(BoxCollider box, Vector3 point)
    {
        var local = box.transform.InverseTransformPoint(point) - box.center;
        var half = Vector3.Abs(box.size) * 0.5f;
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
    }

    private void AddBox(Transform car, Transform part, Bounds box)
    {
        var lo = box.min;
        var hi = box.max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var local = car.InverseTransformPoint(part.TransformPoint(corner));
            if (!float.IsFinite(local.X + local.Y + local.Z)) continue;
            if (_hasBody) _body.Encapsulate(local);
            else
            {
                _body = new Bounds(local, Vector3.Zero);
                _hasBody = true;
            }
        }
    }
}

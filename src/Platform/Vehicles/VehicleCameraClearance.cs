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

    /// <summary>Metres a part may stray from where it sat on the car before the hood view counts it in the way.</summary>
    private const float PartStray = 0.1f;

    /// <summary>
    /// The car's own solid boxes (not a shell round all of it, which the hood view sits in), each with
    /// where it sat in the car's space when the car was learnt and whether the hood view sat against it then.
    /// </summary>
    private readonly List<(BoxCollider Box, Vector3 RestPlace, bool ByHood)> _solids = [];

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
        _solids.Clear();
        var hood = t.TransformPoint(vehicle.hoodCameraPosition);
        foreach (var box in vehicle.GetComponentsInChildren<BoxCollider>())
            if (!box.isTrigger && !HoldsPoint(box, hood)) _solids.Add((box, t.InverseTransformPoint(box.transform.position), Holds(box, hood)));
        foreach (var filter in vehicle.GetComponentsInChildren<MeshFilter>())
        {
            var mesh = filter.sharedMesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            AddBox(t, filter.transform, mesh.bounds);
        }
        if (_hasBody) return;
        foreach (var box in vehicle.GetComponentsInChildren<BoxCollider>())
            if (box.enabled && !box.isTrigger) AddBox(t, box.transform, new Bounds(box.center, box.size));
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
    /// For the <paramref name="hoodView"/>, the parts it was built to sit against count only once they
    /// have left their place (a hood flung up, a panel dragged round on its hinge).
    /// </summary>
    public bool InsideShape(Vector3 point, bool hoodView = false)
    {
        if (_root is null || _car is null) return false;
        var car = _car.transform;
        foreach (var (box, rest, byHood) in _solids)
        {
            if (EngineObject.IsMissing(box) || !box.enabled || !ReferenceEquals(box.transform.root, _root)) continue;
            if (hoodView && byHood && Vector3.DistanceSquared(car.InverseTransformPoint(box.transform.position), rest) < PartStray * PartStray) continue;
            if (Holds(box, point)) return true;
        }
        return false;
    }

    /// <summary>
    /// <paramref name="wanted"/> if the view can stand there and see <paramref name="pivot"/>; otherwise the
    /// nearest place along the line that can, or, when that is inside the car or hard against it (a wall or
    /// another car right behind it, a car lying on its roof), the first of the other lines round the car
    /// that leaves room: steeper ones first, then lower ones, then lines turned to its sides and front.
    /// Failing any with room, the farthest reach that is outside the car's own shape; failing even that
    /// (the car buried on every side), <paramref name="fallback"/>, where the view stood last.
    /// </summary>
    public Vector3 Place(Vector3 pivot, Vector3 wanted, Vector3 fallback, out bool blocked)
    {
        var toView = wanted - pivot;
        float distance = toView.Length();
        blocked = false;
        if (!(distance > 1e-4f) || !float.IsFinite(distance)) return pivot;
        var direction = toView / distance;
        float reach = Reach(pivot, direction, distance, margin, true);
        if (reach >= distance - 1e-4f && !InsideCar(wanted) && !InsideShape(wanted)) return wanted;

        blocked = true;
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
            var line = OtherLines[i];
            if (line.Turn == 0f && (line.Elevation > 0f) == (line.Elevation <= elevation)) continue;
            var turned = line.Turn == 0f ? level : Vector3.Transform(level, Quaternion.CreateFromAxisAngle(Axes.Up, line.Turn * MathUtil.Deg2Rad));
            float r = line.Elevation * MathUtil.Deg2Rad;
            var other = turned * MathF.Cos(r) + Axes.Up * MathF.Sin(r);
            float otherReach = Reach(pivot, other, distance, margin, true);
            var place = pivot + other * otherReach;
            if (!InsideCar(place, RoomAroundCar) && !InsideShape(place))
            {
                _heldLine = i;
                return place;
            }
            if (otherReach > bestReach && !InsideShape(place))
            {
                found = true;
                bestReach = otherReach;
                best = place;
            }
        }
        _heldLine = -1;
        return found ? best : fallback;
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
        var across = side * nearHalfSize.X;
        var over = lift * nearHalfSize.Y;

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
            bool hit = _root is null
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

using System;
using System.Numerics;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.UI;

namespace CrashDerby.Platform.Vehicles;

public sealed partial class VehicleCamera
{
    /// <summary>Share of the chase and orbit shake the hood view gets: it sits on the car and shakes with it already.</summary>
    private const float HoodShakeShare = 0.3f;

    /// <summary>Metres ahead of the car the chase view looks, from its full distance behind.</summary>
    private const float LookAhead = 2f;

    private void PlaceChase(PlayerVehicle car, float dt)
    {
        var s = settings.camera;
        var t = car.transform;
        var pivot = Pivot(car);
        float heading = Heading(t.forward, _chaseYaw);
        if (!_placed) _chaseYaw = heading;
        else _chaseYaw += MathUtil.DeltaAngle(_chaseYaw, heading) * (1f - MathF.Exp(-s.swingRate * dt));

        var back = Rotation.FromEuler(0f, _chaseYaw, 0f);
        var wanted = pivot + Vector3.Transform(new Vector3(0f, s.height - s.lookHeight, -s.distance), back);
        _chasePosition = _placed ? MathUtil.SmoothDamp(_chasePosition, wanted, ref _chaseVelocity, s.followTime, dt) : wanted;
        if (!_placed) _chaseVelocity = Vector3.Zero;
        // The pulled-in place is kept, so the view eases back out once the wall is passed rather than jumping.
        _chasePosition = _clearance.Place(pivot, _chasePosition, LastPlace(pivot), out bool pulledIn);
        blocked = pulledIn;

        // Looking a little ahead of the car from behind it, less so as the view is pulled in or lifted over
        // the car, so that from close or from straight above the car stays in the picture.
        var offset = _chasePosition - pivot;
        float level = MathUtil.Clamp01(MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z) / MathF.Max(s.distance, 1e-3f));
        var lookAt = pivot + Vector3.Transform(Axes.Forward, back) * (LookAhead * level);
        var place = Shaken(pivot, _chasePosition, lookAt);
        transform.SetPositionAndRotation(place, Rolled(Rotation.LookRotation(lookAt - place)));
        float speedShare = MathUtil.Clamp01(car.speed / MathF.Max(1f, car.topSpeed));
        SetFieldOfView(s.fieldOfView + s.speedFieldOfView * speedShare * speedShare);
    }

    private void PlaceHood(PlayerVehicle car)
    {
        var s = settings.camera;
        var t = car.transform;
        var centre = _clearance.CarCentre(car);
        var wanted = t.TransformPoint(car.hoodCameraPosition);
        if (_shake.strength > 0f)
        {
            var offset = _shake.Offset(s.shakeDistance * HoodShakeShare);
            wanted += t.right * offset.X + t.up * offset.Y + t.forward * offset.Z;
        }
        // Something over the hood (a wall, another car, a panel torn loose, this car's own hood flung up)
        // would put the view inside it or, pulled back, inside this car, so until the hood is clear again
        // the view stands over the car.
        var place = _clearance.Reachable(centre, wanted);
        blocked = Vector3.DistanceSquared(place, wanted) > 1e-6f || !_clearance.ClearAhead(place, t.forward) || _clearance.InsideShape(place, hoodView: true);
        if (blocked)
        {
            var pivot = Pivot(car);
            var over = pivot + Vector3.Normalize(new Vector3(-t.forward.X, 0f, -t.forward.Z) * s.distance + Axes.Up * s.height) * s.distance;
            place = _clearance.Place(pivot, over, LastPlace(pivot), out _);
            transform.SetPositionAndRotation(place, Rotation.LookRotation(pivot - place));
            SetFieldOfView(s.fieldOfView);
            return;
        }
        // Level with the horizon in roll, so bumps pitch the view but do not make it seasick.
        transform.SetPositionAndRotation(place, Rolled(Rotation.LookRotation(t.forward, Axes.Up)));
        SetFieldOfView(s.hoodFieldOfView);
    }

    private void PlaceOrbit(PlayerVehicle car, float dt)
    {
        var s = settings.camera;
        var t = car.transform;
        if (!_placed)
        {
            _orbitYaw = Heading(t.forward, _orbitYaw) + 150f;
            if (_orbitDistance < 0f) _orbitDistance = s.orbitDistance;
        }
        float keyYaw = (Input.Input.GetKey(KeyCode.E) ? 1f : 0f) - (Input.Input.GetKey(KeyCode.Q) ? 1f : 0f);
        float keyPitch = (Input.Input.GetKey(KeyCode.R) ? 1f : 0f) - (Input.Input.GetKey(KeyCode.F) ? 1f : 0f);
        _orbitYaw += keyYaw * s.orbitKeyRate * dt;
        _orbitPitch += keyPitch * s.orbitKeyRate * dt;
        if (Dragging())
        {
            _orbitYaw += Input.Input.GetAxis("Mouse X") * s.orbitMouseRate;
            _orbitPitch -= Input.Input.GetAxis("Mouse Y") * s.orbitMouseRate;
        }
        float zoom = Input.Input.mouseScrollDelta.Y;
        if (zoom != 0f) _orbitDistance = MathUtil.Clamp(_orbitDistance * MathF.Pow(0.9f, zoom), 3f, s.orbitDistance * 3f);
        _orbitPitch = MathUtil.Clamp(_orbitPitch, MinimumOrbitPitch, MaximumOrbitPitch);
        _orbitYaw = MathUtil.Repeat(_orbitYaw, 360f);

        var pivot = Pivot(car);
        var turn = Rotation.FromEuler(_orbitPitch, _orbitYaw, 0f);
        var wanted = pivot - Vector3.Transform(Axes.Forward, turn) * _orbitDistance;
        var steady = _clearance.Place(pivot, wanted, LastPlace(pivot), out bool pulledIn);
        blocked = pulledIn;
        var place = Shaken(pivot, steady, pivot);
        transform.SetPositionAndRotation(place, Rolled(Rotation.LookRotation(pivot - place)));
        SetFieldOfView(s.fieldOfView);
    }

    /// <summary>The point the chase and orbit views turn about, above the car, brought in under anything low over it.</summary>
    private Vector3 Pivot(PlayerVehicle car) =>
        _clearance.Reachable(_clearance.CarCentre(car), car.transform.position + Axes.Up * settings.camera.lookHeight);

    /// <summary>The steady place pushed by the shake across the line of sight, and kept clear of walls again.</summary>
    private Vector3 Shaken(Vector3 pivot, Vector3 steady, Vector3 lookAt)
    {
        if (_shake.strength <= 0f) return steady;
        var offset = _shake.Offset(settings.camera.shakeDistance);
        var facing = Rotation.LookRotation(lookAt - steady);
        var pushed = steady + Vector3.Transform(offset, facing);
        return _clearance.Place(pivot, pushed, steady, out _);
    }

    /// <summary>Where the view stood in the last frame, for when the car is buried so deep that no line leads out of it; straight over it before the first frame.</summary>
    private Vector3 LastPlace(Vector3 pivot) => _placed ? transform.position : pivot + Axes.Up * settings.camera.height;

    private Quaternion Rolled(Quaternion rotation)
    {
        float roll = _shake.Roll();
        return roll == 0f ? rotation : rotation * Rotation.FromEuler(0f, 0f, roll);
    }

    /// <summary>The mouse turns the orbit while a button is held, unless the press landed on an on-screen button.</summary>
    private static bool Dragging()
    {
        bool any = Input.Input.GetMouseButton(0) || Input.Input.GetMouseButton(1) || Input.Input.GetMouseButton(2);
        if (!any) return false;
        return !(Input.Input.GetMouseButton(0) && UiEventSystem.current.IsPointerOverInterface());
    }

    /// <summary>Compass heading of a direction in degrees (0 along +Z, 90 along +X); straight up or down keeps the last one.</summary>
    private static float Heading(Vector3 forward, float fallback)
    {
        float x = forward.X, z = forward.Z;
        if (x * x + z * z < 1e-4f) return fallback;
        return MathF.Atan2(x, z) * MathUtil.Rad2Deg;
    }
}

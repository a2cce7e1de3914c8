using System;
using System.Numerics;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.UI;

namespace CrashDerby.Platform.Vehicles;

public sealed partial class VehicleCamera
{
    private void PlaceChase(PlayerVehicle car, float dt)
    {
        var s = settings.camera;
        var t = car.transform;
        var pivot = t.position + Axes.Up * s.lookHeight;
        float heading = Heading(t.forward, _chaseYaw);
        if (!_placed) _chaseYaw = heading;
        else _chaseYaw += MathUtil.DeltaAngle(_chaseYaw, heading) * (1f - MathF.Exp(-s.swingRate * dt));

        var back = Rotation.FromEuler(0f, _chaseYaw, 0f);
        var wanted = pivot + Vector3.Transform(new Vector3(0f, s.height - s.lookHeight, -s.distance), back);
        _chasePosition = _placed ? MathUtil.SmoothDamp(_chasePosition, wanted, ref _chaseVelocity, s.followTime, dt) : wanted;
        if (!_placed) _chaseVelocity = Vector3.Zero;
        // The pulled-in place is kept, so the view eases back out once the wall is passed rather than jumping.
        _chasePosition = Unblocked(car, pivot, _chasePosition);

        transform.SetPositionAndRotation(_chasePosition, Rotation.LookRotation(pivot + Vector3.Transform(Axes.Forward, back) * 2f - _chasePosition));
        float speedShare = MathUtil.Clamp01(car.speed / MathF.Max(1f, car.topSpeed));
        SetFieldOfView(s.fieldOfView + s.speedFieldOfView * speedShare * speedShare);
    }

    private void PlaceHood(PlayerVehicle car)
    {
        var t = car.transform;
        blocked = false;
        // Level with the horizon in roll, so bumps pitch the view but do not make it seasick.
        var forward = t.forward;
        transform.SetPositionAndRotation(t.TransformPoint(car.hoodCameraPosition), Rotation.LookRotation(forward, Axes.Up));
        SetFieldOfView(settings.camera.hoodFieldOfView);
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

        var pivot = t.position + Axes.Up * s.lookHeight;
        var turn = Rotation.FromEuler(_orbitPitch, _orbitYaw, 0f);
        var wanted = pivot - Vector3.Transform(Axes.Forward, turn) * _orbitDistance;
        var place = Unblocked(car, pivot, wanted);
        transform.SetPositionAndRotation(place, Rotation.LookRotation(pivot - place));
        SetFieldOfView(s.fieldOfView);
    }

    /// <summary>
    /// The view's place with nothing between it and the car: a ray from the car toward the wanted
    /// place, and on a hit the view stops short of it by the wall margin.
    /// </summary>
    private Vector3 Unblocked(PlayerVehicle car, Vector3 pivot, Vector3 wanted)
    {
        var toView = wanted - pivot;
        float distance = toView.Length();
        blocked = false;
        if (distance < 1e-4f) return wanted;
        var direction = toView / distance;
        float margin = settings.camera.wallMargin;
        if (!Physics.Physics.Raycast(pivot, direction, out var hit, distance + margin, obstacleLayers, car.transform)) return wanted;
        blocked = true;
        // Never past the hit, however close the wall: a view inside the car beats one behind a wall.
        float allowed = MathF.Max(NearestView, hit.distance - margin);
        return pivot + direction * MathF.Min(distance, MathF.Min(allowed, hit.distance * 0.9f));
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

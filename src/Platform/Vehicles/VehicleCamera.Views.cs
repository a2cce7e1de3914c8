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
        bool holding = false;
        if (!_placed)
        {
            _chasePosition = wanted;
            _chaseVelocity = Vector3.Zero;
        }
        else if (holding = _chaseLine >= VehicleViewLine.Other && !_clearance.Clear(pivot, wanted))
        {
            // Moved off its line and still kept off it: the view keeps its place by the car instead of easing
            // back toward what moved it, which would only move it off again the moment it got there.
            _chasePosition = pivot + _chaseHeld;
            _chaseVelocity = Vector3.Zero;
        }
        else
        {
            // Eased as an offset from the car, not as a place in the world: the view keeps its distance
            // at any speed instead of trailing further behind the faster the car goes.
            var offset = MathUtil.SmoothDamp(_chaseHeld, wanted - pivot, ref _chaseVelocity, s.followTime, dt);
            _chasePosition = pivot + offset;
        }
        // The pulled-in (or lifted) place is kept, so the view eases back out once the wall is passed rather
        // than jumping. One moved round to another side of the car is not: the line it follows is reckoned
        // from the one behind the car, and would otherwise chase its own tail from frame to frame.
        var steady = _clearance.Place(pivot, _chasePosition, out var line);
        if (line >= VehicleViewLine.Other && _clearance.Clear(pivot, wanted))
        {
            // Only the way there is blocked (something leaning over the car that the view would rise into):
            // straight to where it wants to be, once, rather than into that and back over the car again.
            steady = wanted;
            line = VehicleViewLine.Clear;
            _chaseVelocity = Vector3.Zero;
        }
        if (line != VehicleViewLine.Aside) _chasePosition = steady;
        _chaseHeld = _chasePosition - pivot;
        if (!holding) _chaseLine = line;
        blocked = line != VehicleViewLine.Clear || holding;

        // Looking a little ahead of the car from behind it, less so as the view is pulled in, lifted over the
        // car or moved round to its side, so that from close, from above or from beside it the car stays in
        // the picture.
        var ahead = Vector3.Transform(Axes.Forward, back);
        float behind = MathUtil.Clamp01(Vector3.Dot(pivot - steady, ahead) / MathF.Max(s.distance, 1e-3f));
        var lookAt = pivot + ahead * (LookAhead * behind);
        var place = Shaken(steady, lookAt);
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
        // Level with the horizon in roll, so bumps pitch the view but do not make it seasick.
        var facing = Rolled(Rotation.LookRotation(t.forward, Axes.Up));
        blocked = Vector3.DistanceSquared(place, wanted) > 1e-6f || !_clearance.ClearAhead(place, t.forward) || _clearance.NearPlaneInShape(place, facing);
        if (blocked)
        {
            var pivot = Pivot(car);
            var over = pivot + Vector3.Normalize(new Vector3(-t.forward.X, 0f, -t.forward.Z) * s.distance + Axes.Up * s.height) * s.distance;
            place = _clearance.Place(pivot, over, out _);
            transform.SetPositionAndRotation(place, Rotation.LookRotation(pivot - place));
            SetFieldOfView(s.fieldOfView);
            return;
        }
        transform.SetPositionAndRotation(place, facing);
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
        var steady = _clearance.Place(pivot, wanted, out var line);
        blocked = line != VehicleViewLine.Clear;
        var place = Shaken(steady, pivot);
        transform.SetPositionAndRotation(place, Rolled(Rotation.LookRotation(pivot - place)));
        SetFieldOfView(s.fieldOfView);
    }

    /// <summary>The point the chase and orbit views turn about, above the car, brought in under anything low over it.</summary>
    private Vector3 Pivot(PlayerVehicle car) =>
        _clearance.Reachable(_clearance.CarCentre(car), car.transform.position + Axes.Up * settings.camera.lookHeight);

    /// <summary>
    /// The steady place pushed by the shake across the line of sight, as far as it can go from there
    /// without nearing a wall; no shake at all where the push would take the view into the car, so a
    /// view held off walls never swaps to another side of the car mid-shake.
    /// </summary>
    private Vector3 Shaken(Vector3 steady, Vector3 lookAt)
    {
        if (_shake.strength <= 0f) return steady;
        var offset = _shake.Offset(settings.camera.shakeDistance);
        var facing = Rotation.LookRotation(lookAt - steady);
        var pushed = _clearance.Reachable(steady, steady + Vector3.Transform(offset, facing));
        return _clearance.InsideCar(pushed) || _clearance.InsideShape(pushed) ? steady : pushed;
    }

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

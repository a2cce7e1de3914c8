using System;
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Vehicles;

public sealed partial class PlayerVehicle
{
    /// <summary>Forward speed (m/s) under which a held throttle is getting the car nowhere.</summary>
    private const float PinnedSpeed = 1f;

    /// <summary>Seconds of throttle getting nowhere before the car counts as pinned; a launch from rest is past the speed well before.</summary>
    private const float PinnedDelay = 0.4f;

    /// <summary>Seconds over which the pinned help comes in fully.</summary>
    private const float PinnedBuildUp = 0.3f;

    /// <summary>Turn rate at full lock while pinned, radians per second: the nose walks along the wall at a crawl.</summary>
    private const float PinnedTurnRate = 1.4f;

    /// <summary>Share of the drive kept while a pinned car steers: full power only presses the nose harder into the wall.</summary>
    private const float PinnedDriveShare = 0.15f;

    /// <summary>How square a static surface met by the nose must be (cosine to the heading) to count as a wall ahead.</summary>
    private const float SquareOn = 0.35f;

    /// <summary>How far past the front axle a wall may stand and still be pressed on: the overhang and a little slack.</summary>
    private const float NoseReach = 1.7f;

    /// <summary>Half the width of the look past the nose: a car's half width.</summary>
    private const float NoseHalfWidth = 0.95f;

    /// <summary>Seconds a wall once seen at the nose still counts: as the nose swings off it, the look straight ahead misses it.</summary>
    private const float WallMemory = 1f;

    private float _pressedFor;
    private Vector3 _wallNormal;
    private float _wallSeenAt = float.NegativeInfinity;
    private float _frontAxle = 1.3f;
    private readonly Collider[] _noseHits = new Collider[8];

    /// <summary>How surely the car is pressed nose-first against something that will not give, 0..1.</summary>
    public float pinned { get; private set; }

    /// <summary>
    /// A car driven square into a wall sits with its front tyres pointing into the wall, so a real
    /// car's steering cannot swing the nose until it backs off. Here, once the throttle has got the car
    /// nowhere against a static surface ahead for a moment, the steering turns the nose along the wall
    /// and the drive eases while the nose still faces it, so steering away frees the car without
    /// reversing. Walls keep their grip, and cars and loose props are left to the brawl: the help only
    /// works on a car standing still, throttle down, nose to something that does not move.
    /// </summary>
    private void WatchPinned(in VehicleInput wanted, float dt)
    {
        bool pressing = !_reversing && wanted.throttle > 0.5f && MathF.Abs(forwardSpeed) < PinnedSpeed && groundedWheels >= 3
            && (WallAhead() || Timing.Time.time - _wallSeenAt <= WallMemory) && WallFacing() >= SquareOn;
        // A car shoved at a wall rocks off it and back, so a moment off the wall only winds the count down.
        _pressedFor = pressing ? MathF.Min(_pressedFor + dt, PinnedDelay + PinnedBuildUp) : MathF.Max(0f, _pressedFor - 2f * dt);
        pinned = MathUtil.Clamp01((_pressedFor - PinnedDelay) / PinnedBuildUp);
    }

    /// <summary>How squarely the nose faces the wall last pressed against, 0 (along it) to 1 (square on).</summary>
    private float WallFacing() => MathF.Max(0f, Vector3.Dot(transform.forward, -_wallNormal));

    private float PinnedDrive(in VehicleInput wanted) => 1f - (1f - PinnedDriveShare) * pinned * MathF.Abs(wanted.steer) * WallFacing();

    /// <summary>
    /// Looks for anything static in a car-wide box just past the nose, bumper high, so a wall, a
    /// block met with one corner and a low barrier all count (the car's own parts, a bumper on its
    /// joint among them, are bodies and do not). The wall is taken as square to the heading the car
    /// had when it first found it, and kept while the car stays pressed, so the turn ends once the
    /// nose is well along it.
    /// </summary>
    private bool WallAhead()
    {
        var t = transform;
        var centre = t.position + t.up * (_wheelRadius + 0.25f) + t.forward * (_frontAxle + NoseReach * 0.5f);
        int n = Physics.Physics.OverlapBoxNonAlloc(centre, new Vector3(NoseHalfWidth, 0.3f, NoseReach * 0.5f), _noseHits, t.rotation, Physics.Physics.DefaultRaycastLayers, t);
        for (int i = 0; i < n; i++)
        {
            if (_noseHits[i].attachedRigidbody is { isKinematic: false }) continue;
            if (Timing.Time.time - _wallSeenAt > WallMemory) _wallNormal = -Vector3.Normalize(t.forward with { Y = 0f });
            _wallSeenAt = Timing.Time.time;
            return true;
        }
        return false;
    }

    private void TurnOffWall(Rigidbody body, Vector3 up, float yaw, in VehicleInput wanted, float dt)
    {
        if (pinned <= 0f || wanted.steer == 0f || WallFacing() < SquareOn) return;
        float change = (wanted.steer * PinnedTurnRate - yaw) * MathF.Min(1f, 25f * dt) * pinned;
        body.AddTorque(up * change, ForceMode.VelocityChange);
    }
}

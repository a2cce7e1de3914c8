using System;
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// The running gear of a wheeled vehicle: each fixed step every wheel casts a ray down from its mount
/// point; a wheel on the ground pushes the body up with its spring and damper, and its tyre pushes
/// along the ground (drive, brakes, rolling resistance, side grip). An anti-roll bar ties each
/// left wheel to the right wheel on its axle. Rays pass through the vehicle's own colliders.
/// It works whether or not a driver is enabled; the controller only sets torques and steering. It
/// runs at the start of each physics step, after every fixed update, so a driver's inputs from this
/// step act in this step.
/// </summary>
public sealed class WheeledVehicleWheels : Component, IPhysicsStepListener
{
    private Rigidbody? _body;
    private PhysicsWorld? _world;
    private bool _paired;

    public WheeledVehicleWheel[] wheels { get; set; } = [];

    /// <summary>Newtons per metre of difference in compression between the two wheels of an axle.</summary>
    public float antiRollStiffness { get; set; } = 12000f;

    /// <summary>Rolling resistance as a share of each wheel's load.</summary>
    public float rollingResistance { get; set; } = 0.015f;

    /// <summary>Layers the wheels stand on.</summary>
    public int groundLayers { get; set; } = Physics.Physics.DefaultRaycastLayers;

    public Rigidbody? attachedRigidbody => _body;

    public int groundedCount { get; private set; }

    protected override void OnEnable()
    {
        _world = PhysicsWorld.Current;
        _world.AddListener(this);
    }

    protected override void OnDisable() => _world?.RemoveListener(this);

    void IPhysicsStepListener.BeforePhysicsStep(float dt)
    {
        var body = _body ??= GetComponent<Rigidbody>();
        if (body is null || body.isKinematic || wheels.Length == 0) return;
        if (!_paired) PairAxles();
        if (body.IsSleeping() && !AnyTorque()) return;
        if (AnyTorque()) body.WakeUp();

        var t = transform;
        var up = t.up;
        var rotation = t.rotation;
        var root = t.root;
        int grounded = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            if (Probe(wheels[i], t, up, root)) grounded++;
        }
        groundedCount = grounded;
        if (grounded == 0)
        {
            for (int i = 0; i < wheels.Length; i++) wheels[i].SpinSpeed *= 0.99f;
            AdvanceSpin(dt);
            return;
        }

        float massShare = body.mass / grounded;
        var centre = body.worldCenterOfMass;
        var force = Vector3.Zero;
        var torque = Vector3.Zero;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (!w.isGrounded) continue;
            float travel = w.compression * w.suspensionDistance;
            var mount = t.TransformPoint(w.localPosition);
            // A wheel's first probe has no earlier travel: estimate it from how fast the mount moves
            // along up, so a vehicle placed at rest does not read its whole rest compression as a blow
            // on the dampers, while one dropped onto its wheels still lands damped.
            float previous = w.Probed ? w.PreviousTravel : travel + Vector3.Dot(body.GetPointVelocity(mount), up) * dt;
            float push = WheeledVehicleTyre.Suspension(travel, previous, dt, w.spring, w.damper);
            if (w.AntiRollPartner >= 0)
            {
                var partner = wheels[w.AntiRollPartner];
                push += (travel - partner.compression * partner.suspensionDistance) * antiRollStiffness;
                if (push < 0f) push = 0f;
            }
            w.load = push;
            Accumulate(up * push, mount, centre, ref force, ref torque);

            var turn = Quaternion.CreateFromAxisAngle(up, (w.steerAngle + w.toeOffset) * MathUtil.Deg2Rad);
            var forward = Flatten(Vector3.Transform(Vector3.Transform(Axes.Forward, rotation), turn), w.contactNormal);
            var side = Flatten(Vector3.Transform(Vector3.Transform(Axes.Right, rotation), turn), w.contactNormal);
            var velocity = body.GetPointVelocity(w.contactPoint);
            var tyre = WheeledVehicleTyre.Force(velocity, forward, side, push, massShare, dt, w.driven ? w.motorTorque : 0f,
                w.brakeTorque, w.radius, rollingResistance, w.forwardGrip, w.sidewaysGrip);
            Accumulate(tyre, w.contactPoint + w.contactNormal * w.radius, centre, ref force, ref torque);
            w.SpinSpeed = Vector3.Dot(velocity, forward) / w.radius;
        }
        // All wheels' pushes reach the body as one force and one torque about its centre of mass.
        body.AddForce(force);
        body.AddTorque(torque);
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].PreviousTravel = wheels[i].isGrounded ? wheels[i].compression * wheels[i].suspensionDistance : 0f;
            wheels[i].Probed = true;
        }
        AdvanceSpin(dt);
    }

    /// <summary>World pose of a wheel's centre for drawing: steered, spun, at the suspension's current length.</summary>
    public void GetWorldPose(int index, out Vector3 position, out Quaternion rotation)
    {
        var w = wheels[index];
        var t = transform;
        position = t.TransformPoint(w.localPosition) - t.up * w.suspensionLength;
        rotation = t.rotation * WheelBendPose.Of(w);
    }

    private bool Probe(WheeledVehicleWheel w, Transform t, Vector3 up, Transform root)
    {
        var mount = t.TransformPoint(w.localPosition);
        float reach = w.suspensionDistance + w.radius;
        if (_world!.Rays.Cast(mount, -up, reach, groundLayers, false, root, out var hit))
        {
            w.isGrounded = true;
            w.suspensionLength = MathF.Max(0f, hit.distance - w.radius);
            w.compression = MathUtil.Clamp01(1f - w.suspensionLength / MathF.Max(w.suspensionDistance, 1e-4f));
            w.contactPoint = hit.point;
            w.contactNormal = hit.normal;
            return true;
        }
        w.isGrounded = false;
        w.suspensionLength = w.suspensionDistance;
        w.compression = 0f;
        w.load = 0f;
        w.contactNormal = up;
        w.contactPoint = mount - up * reach;
        return false;
    }

    private void AdvanceSpin(float dt)
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            w.spinAngle = MathUtil.Repeat(w.spinAngle + w.SpinSpeed * dt * MathUtil.Rad2Deg, 360f);
        }
    }

    private bool AnyTorque()
    {
        for (int i = 0; i < wheels.Length; i++)
            if (wheels[i].motorTorque != 0f) return true;
        return false;
    }

    /// <summary>Pairs each wheel with the one across its axle: same distance along the car, the other side.</summary>
    private void PairAxles()
    {
        _paired = true;
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].AntiRollPartner = -1;
            for (int j = 0; j < wheels.Length; j++)
            {
                if (i == j) continue;
                var a = wheels[i].localPosition;
                var b = wheels[j].localPosition;
                if (MathF.Abs(a.Z - b.Z) < 0.1f && a.X * b.X < 0f) { wheels[i].AntiRollPartner = j; break; }
            }
        }
    }

    private static void Accumulate(Vector3 push, Vector3 at, Vector3 centre, ref Vector3 force, ref Vector3 torque)
    {
        force += push;
        torque += Vector3.Cross(at - centre, push);
    }

    private static Vector3 Flatten(Vector3 direction, Vector3 normal) =>
        MathUtil.NormalizedOrZero(direction - normal * Vector3.Dot(direction, normal));
}

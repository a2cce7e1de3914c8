using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JWorld = Jitter2.World;

namespace CrashDerby.Platform.Physics;

/// <summary>Lets this object's body turn about <see cref="axis"/> through <see cref="Joint.anchor"/>, within <see cref="limits"/> when <see cref="useLimits"/> is set.</summary>
public sealed class HingeJoint : Joint
{
    private Vector3 _axis = Vector3.UnitX;
    private bool _useLimits;
    private JointLimits _limits;
    /// <summary>
    /// Can outlive its constraints, since Unbuild skips RemoveConstraints when a body's removal
    /// took them; hence the IsValid checks.
    /// </summary>
    private JHinge? _hinge;

    /// <summary>Compliance and correction of the limits: stiff enough that a panel's weight leaves it within a tenth of a degree of its stop.</summary>
    private const float LimitSoftness = 0.00001f, LimitBias = 0.2f;

    /// <summary>The turning axis in this object's own space.</summary>
    public Vector3 axis
    {
        get => _axis;
        set { _axis = value; SettingsChanged(); }
    }

    public bool useLimits
    {
        get => _useLimits;
        set { _useLimits = value; SettingsChanged(); }
    }

    public JointLimits limits
    {
        get => _limits;
        set { _limits = value; SettingsChanged(); }
    }

    /// <summary>Degrees turned since the joint was made.</summary>
    public float angle => _hinge is not null && _hinge.HingeAngle.IsValid ? _hinge.HingeAngle.Angle.Degree : 0f;

    private protected override void Create(JWorld world, JBody first, JBody own, Vector3 worldAnchor)
    {
        var worldAxis = Vector3.Normalize(transform.TransformDirection(_axis.LengthSquared() > 1e-12f ? _axis : Vector3.UnitX));
        var limit = _useLimits ? AngularLimit.FromDegree(_limits.min, _limits.max) : AngularLimit.Full;
        _hinge = new JHinge(world, first, own, worldAnchor, worldAxis, limit);
        // The library's limit gives like a spring: a hood's own weight held it 7° past shut, sunk into the car.
        _hinge.HingeAngle.LimitSoftness = LimitSoftness;
        _hinge.HingeAngle.LimitBias = LimitBias;
    }

    private protected override void RemoveConstraints()
    {
        if (_hinge is not null && _hinge.BallSocket.IsValid) _hinge.Remove();
        _hinge = null;
    }

    private protected override void ReadImpulses(out Vector3 linear, out Vector3 angular)
    {
        // Judge returns before this call unless Built is set, which happens only after Create.
        linear = _hinge!.BallSocket.Impulse;
        angular = _hinge.HingeAngle.Impulse;
    }
}

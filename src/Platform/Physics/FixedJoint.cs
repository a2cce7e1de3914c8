using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace CrashDerby.Platform.Physics;

/// <summary>Holds two bodies in the pose they had when the joint was made: no sliding, no turning.</summary>
public sealed class FixedJoint : Joint
{
    private WeldJoint? _weld;

    private protected override void Create(JWorld world, JBody first, JBody own, Vector3 worldAnchor) =>
        _weld = new WeldJoint(world, first, own, worldAnchor);

    private protected override void RemoveConstraints()
    {
        if (_weld is not null && _weld.BallSocket.IsValid) _weld.Remove();
        _weld = null;
    }

    private protected override void ReadImpulses(out Vector3 linear, out Vector3 angular)
    {
        linear = _weld!.BallSocket.Impulse;
        angular = _weld.FixedAngle.Impulse;
    }
}

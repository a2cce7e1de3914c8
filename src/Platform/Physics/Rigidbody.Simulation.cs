/*
 * Keeps a solver body and its scene object in agreement around each physics step. BeforeStep
 * carries transform changes, move targets and gathered forces into the body; after the step
 * EndKinematicMove stops a finished move, CaptureStepPose shifts the pose history and WritePose
 * puts the result on the transform. The body's position is its centre of mass while the transform
 * sits at the object's origin, so code crossing between them adds or subtracts the turned
 * AppliedCentre. RecordedVersion holds the transform version already dealt with, which lets
 * BeforeStep tell a move made elsewhere from one written here.
 */
using System;
using System.Numerics;
using CrashDerby.Platform.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrashDerby.Platform.Physics;

public sealed partial class Rigidbody
{
    private const float DefaultFriction = 0.6f;

    /// <summary>
    /// Negative means no version has been noted since the body entered the simulation; Released
    /// sets it back to -1.
    /// </summary>
    internal long RecordedVersion = -1;
    internal long PassVersion;
    internal bool MovedByCode;
    internal int Depth;
    internal bool DampingDirty = true;
    internal bool ShapesDirty;
    /// <summary>
    /// Used through AppliedCentre only while no centre of mass has been set by hand.
    /// </summary>
    internal Vector3 AutoCentre;
    internal Vector3 StepStartVelocity;
    internal Vector3 StepStartAngularVelocity;

    /// <summary>
    /// Starts at a value no real step length has, so the first step works out the damping.
    /// </summary>
    private float _dampingStep = -1f;
    /// <summary>
    /// The poses of the object's origin, not of the centre of mass, at the last two steps.
    /// </summary>
    private Vector3 _previousPosition, _currentPosition;
    private Quaternion _previousRotation = Quaternion.Identity, _currentRotation = Quaternion.Identity;
    private bool _hasMoveTarget;
    private Vector3 _movePosition;
    private Quaternion _moveRotation;
    private bool _kinematicMoving;

    /// <summary>Moves a kinematic body to <paramref name="target"/> during the next step, pushing what is in the way; any other body jumps there.</summary>
    public void MovePosition(Vector3 target)
    {
        if (Native is null) { transform.position = target; return; }
        // The half of the target not given is filled from the current pose, but only for the first
        // call, so MovePosition followed by MoveRotation before one step keeps both.
        if (!_hasMoveTarget) _moveRotation = (Quaternion)Native.Orientation;
        _movePosition = target;
        _hasMoveTarget = true;
    }

    public void MoveRotation(Quaternion target)
    {
        if (Native is null) { transform.rotation = target; return; }
        if (!_hasMoveTarget) _movePosition = SimulatedOrigin();
        _moveRotation = Quaternion.Normalize(target);
        _hasMoveTarget = true;
    }

    /// <summary>
    /// Builds the body's shapes from its colliders, placed relative to the centre of mass (the solver
    /// treats a body's position as its centre of mass), then its mass and inertia from the solid ones.
    /// </summary>
    internal void RebuildShapes(PhysicsWorld world)
    {
        var native = Native!;
        // Read before AutoCentre changes below: the body's position still matches the old centre,
        // and only that centre leads back to the true origin.
        var origin = SimulatedOriginOrTransform(out var turn);
        for (int i = 0; i < Colliders.Count; i++) world.DropShape(Colliders[i]);

        var t = transform;
        var bodyPosition = t.position;
        var inverse = Quaternion.Conjugate(t.rotation);
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            c.PoseInBody = PoseOf(c, bodyPosition, inverse);
            // The shapes go into the tree now, so the tree judges their pairs under the root they
            // have now: a part that has just left its vehicle needs no second rebuild for it.
            c.Root = c.transform.root;
        }

        // Needs each PoseInBody from the loop above, and must come before the shapes are created,
        // since they are placed relative to this centre.
        AutoCentre = SolidCentre();
        var centre = AppliedCentre;
        var mass = JSymmetricMatrix.Zero;
        float volume = 0f;
        SurfaceMaterial? surface = null;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            var p = c.PoseInBody;
            var shape = c.CreateShape(new ShapePose(p.Position - centre, p.Rotation, p.Scale));
            if (shape is null) continue;
            c.Shape = shape;
            // Preserve skips a mass update for each shape; the total is set once after the loop.
            native.AddShape(shape, MassInertiaUpdateMode.Preserve);
            world.MapShape(c);
            if (c.isTrigger)
            {
                world.WakeOverlapping(c);
                continue;
            }
            shape.CalculateMassInertia(out var inertia, out _, out var v);
            mass = JSymmetricMatrix.Add(mass, inertia);
            volume += v;
            surface ??= c.material;
        }

        // The shapes' inertia is summed at unit density, so it is scaled by the real density: 1000
        // kg over a volume of 2 gives a factor of 500. With no solid volume the body gets the
        // inertia of a solid unit cube, a sixth of its mass on each axis.
        var scaled = volume > 1e-9f ? JSymmetricMatrix.Multiply(mass, _mass / volume) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, _mass / 6f);
        // An inertia that cannot be inverted would break the solver's response to torque, so the
        // cube stands in here too.
        if (scaled.Determinant() <= 0f) scaled = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, _mass / 6f);
        native.SetMassInertia(scaled, _mass);
        native.Friction = surface?.friction ?? DefaultFriction;
        native.Restitution = surface?.bounciness ?? 0f;
        native.Orientation = turn;
        // Putting the body at the new centre leaves the object's origin where it was: with origin
        // (0, 1, 0), no turn and a centre that moves to (0, 0.5, 0), the body goes to (0, 1.5, 0).
        native.Position = origin + Vector3.Transform(centre, turn);
        ResetInterpolation();
    }

    /// <summary>Volume-weighted centre of the solid colliders, in the object's own (unscaled) axes.</summary>
    private Vector3 SolidCentre()
    {
        var sum = Vector3.Zero;
        float total = 0f;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.isTrigger || !c.SolidAt(c.PoseInBody, out var centre, out float v)) continue;
            sum += centre * v;
            total += v;
        }
        // Volume 1 at x = 0 and volume 3 at x = 4 give x = 12 / 4 = 3; without solid volume the
        // centre is the object's origin.
        return total > 1e-9f ? sum / total : Vector3.Zero;
    }

    /// <summary>
    /// On the first build the body still has the plain transform position from ApplySettings, with
    /// no centre added, so the transform is the source. Later builds take the simulated pose,
    /// because the transform may show an interpolated one.
    /// </summary>
    private Vector3 SimulatedOriginOrTransform(out Quaternion turn)
    {
        if (_shapesBuilt && Native is not null)
        {
            turn = (Quaternion)Native.Orientation;
            return SimulatedOrigin();
        }
        _shapesBuilt = true;
        turn = transform.rotation;
        return transform.position;
    }

    private bool _shapesBuilt;

    /// <summary>
    /// The offset is turned into the body's axes but not divided by the body's scale; the
    /// collider's full world scale travels in the pose instead.
    /// </summary>
    internal static ShapePose PoseOf(Collider c, Vector3 bodyPosition, Quaternion inverseBodyRotation)
    {
        var ct = c.transform;
        return new ShapePose(
            Vector3.Transform(ct.position - bodyPosition, inverseBodyRotation),
            Quaternion.Normalize(inverseBodyRotation * ct.rotation),
            ct.lossyScale);
    }

    /// <summary>Before the step: follow moves made in code, hand over pushes, drag and kinematic moves.</summary>
    internal void BeforeStep(PhysicsWorld world, float deltaTime)
    {
        var native = Native!;
        var t = transform;
        long version = t.WorldVersion;
        if (version != RecordedVersion)
        {
            // The first pass only notes the version, since ApplySettings has already placed the
            // body from the transform.
            if (RecordedVersion >= 0) FollowTransform(t);
            RecordedVersion = version;
            world.RefreshHierarchy(this);
        }
        CheckChildColliders(world);

        if (_hasMoveTarget) StartMove(deltaTime);
        ApplyPendingMotion();
        // Taken after the pushes are applied, so these include them and show the motion the solver
        // starts from.
        StepStartVelocity = native.Velocity;
        StepStartAngularVelocity = native.AngularVelocity;

        // The per-step factor depends on the step length, so a changed deltaTime calls for a new
        // one even when drag is the same.
        if (DampingDirty || _dampingStep != deltaTime)
        {
            native.Damping = (DragMapping.PerStep(_drag, deltaTime), DragMapping.PerStep(_angularDrag, deltaTime));
            _dampingStep = deltaTime;
            DampingDirty = false;
        }
    }

    /// <summary>
    /// Velocity is left alone, so a body moved in code keeps its motion.
    /// </summary>
    private void FollowTransform(Transform t)
    {
        var turn = t.rotation;
        var native = Native!;
        native.Orientation = turn;
        native.Position = t.position + Vector3.Transform(AppliedCentre, turn);
        ResetInterpolation();
    }

    /// <summary>
    /// WriteTransform also records the new version, so the next BeforeStep does not take this jump
    /// for an outside move.
    /// </summary>
    private void Teleport(Vector3 origin, Quaternion turn)
    {
        var native = Native!;
        native.Orientation = turn;
        native.Position = origin + Vector3.Transform(AppliedCentre, turn);
        ResetInterpolation();
        WriteTransform(origin, turn);
    }

    /// <summary>
    /// Asks for a rebuild when a collider on a child object has shifted relative to the body or
    /// come under another root. A child's world version may also change because the whole body
    /// moved, so the relative pose is compared before anything is rebuilt.
    /// </summary>
    private void CheckChildColliders(PhysicsWorld world)
    {
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (world.LayerMoved(c) || ReferenceEquals(c.sceneObject, sceneObject)) continue;
            long version = c.transform.WorldVersion;
            if (version == c.RecordedVersion) continue;
            c.RecordedVersion = version;
            var root = c.transform.root;
            bool rejudge = !ReferenceEquals(root, c.Root);
            c.Root = root;
            var t = transform;
            var pose = PoseOf(c, t.position, Quaternion.Conjugate(t.rotation));
            if (rejudge || !pose.NearlyEquals(c.PoseInBody)) world.BodyChanged(this);
        }
    }

    /// <summary>
    /// Uses up the target. A kinematic body gets the velocity that covers the distance in one step,
    /// so 0.1 m in 0.02 s becomes 5 m/s and contacts feel the motion.
    /// </summary>
    private void StartMove(float deltaTime)
    {
        var native = Native!;
        _hasMoveTarget = false;
        var turn = _moveRotation;
        var targetCentre = _movePosition + Vector3.Transform(AppliedCentre, turn);
        if (native.MotionType != MotionType.Kinematic)
        {
            native.Orientation = turn;
            native.Position = targetCentre;
            ResetInterpolation();
            return;
        }
        native.Velocity = (targetCentre - (Vector3)native.Position) / deltaTime;
        var delta = Quaternion.Normalize(turn * Quaternion.Conjugate((Quaternion)native.Orientation));
        // A quaternion and its negative are the same turn; the one with positive W is the shorter
        // way round, so 270 degrees becomes 90 the other way.
        if (delta.W < 0f) delta = -delta;
        // Rounding can push W just past 1, where Acos would return NaN.
        float angle = 2f * System.MathF.Acos(System.Math.Clamp(delta.W, -1f, 1f));
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float s = axis.Length();
        native.AngularVelocity = s > 1e-6f ? axis / s * (angle / deltaTime) : Vector3.Zero;
        _kinematicMoving = true;
    }

    /// <summary>After the step: a kinematic move ends where it was aimed.</summary>
    internal void EndKinematicMove()
    {
        // A kinematic body without a move target keeps any velocity set on it; only a finished
        // move is stopped, as it would otherwise coast on past its target.
        if (!_kinematicMoving) return;
        _kinematicMoving = false;
        var native = Native!;
        native.Velocity = JVector.Zero;
        native.AngularVelocity = JVector.Zero;
    }

    /// <summary>
    /// A parent scaled to zero on an axis leaves that coordinate undivided instead of making it
    /// infinite.
    /// </summary>
    private static float Divide(float a, float b) => b != 0f ? a / b : a;

    /// <summary>Remembers the pose the step ended in, for interpolation.</summary>
    internal void CaptureStepPose()
    {
        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        _currentPosition = SimulatedOrigin();
        _currentRotation = (Quaternion)Native!.Orientation;
    }

    /// <summary>
    /// With both poses equal, each alpha gives the same place, so a jump is not drawn as a slide.
    /// </summary>
    private void ResetInterpolation()
    {
        if (Native is null) return;
        _currentPosition = _previousPosition = SimulatedOrigin();
        _currentRotation = _previousRotation = (Quaternion)Native.Orientation;
    }

    /// <summary>Places the object at the body's pose, or between its last two step poses when interpolating.</summary>
    internal void WritePose(bool interpolate, float alpha)
    {
        // Alpha 0 shows the previous step's pose and 1 the latest.
        if (interpolate && interpolation == RigidbodyInterpolation.Interpolate)
            WriteTransform(Vector3.Lerp(_previousPosition, _currentPosition, alpha), Quaternion.Slerp(_previousRotation, _currentRotation, alpha));
        else
            WriteTransform(SimulatedOrigin(), (Quaternion)Native!.Orientation);
    }

    /// <summary>
    /// The parent's pose is read here, so a parent that is moved afterwards carries this object
    /// along with it.
    /// </summary>
    private void WriteTransform(Vector3 origin, Quaternion turn)
    {
        var t = transform;
        var parent = t.parent;
        if (parent is null) t.SetLocalPositionAndRotation(origin, turn);
        else
        {
            // One change instead of two: the local pose under the parent, worked out here.
            var inverse = Quaternion.Conjugate(parent.rotation);
            var local = Vector3.Transform(origin - parent.position, inverse);
            var scale = parent.lossyScale;
            // Undoes the parent's scale: an offset of 2 under a scale of 4 is a local 0.5.
            if (scale != Vector3.One) local = new Vector3(Divide(local.X, scale.X), Divide(local.Y, scale.Y), Divide(local.Z, scale.Z));
            var localTurn = inverse * turn;
            // A part welded to a moving parent is already where the hierarchy puts it: writing it again changes nothing.
            if (Vector3.DistanceSquared(local, t.localPosition) > 1e-10f || MathF.Abs(Quaternion.Dot(localTurn, t.localRotation)) < 1f - 1e-7f)
                t.SetLocalPositionAndRotation(local, localTurn);
        }
        // Noted even when nothing was written, because a moving parent also changes the version.
        // The child colliders follow for the same reason, which spares CheckChildColliders a
        // comparison.
        RecordedVersion = t.WorldVersion;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!ReferenceEquals(c.sceneObject, sceneObject)) c.RecordedVersion = c.transform.WorldVersion;
        }
    }
}

using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace CrashDerby.Platform.Physics;

/// <summary>
/// The simulation of one frame loop, over a single-threaded solver world. Each fixed step:
/// shapes and joints waiting since the last step are built; moved transforms move their bodies and
/// pushes reach them; the solver steps; overloaded joints break; contact and trigger calls go out;
/// bodies place their transforms. Once a frame it places interpolated bodies between two steps.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    private readonly World _world = new();
    private readonly LayerCollisionMatrix _layers = new();
    private readonly ContactTracker _contacts = new();
    private readonly TriggerTracker _triggers = new();
    private readonly RayCaster _rays;
    private readonly BoxOverlap _boxes;
    private readonly Dictionary<ulong, Collider> _shapes = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _statics = [];
    private readonly List<Joint> _joints = [];
    private readonly List<Rigidbody> _dirtyBodies = [];
    private readonly List<Collider> _dirtyStatics = [];
    private readonly List<Joint> _pendingJoints = [];
    private readonly List<Joint> _broken = [];
    private readonly List<IPhysicsStepListener> _listeners = [];
    private readonly List<float> _brokenForces = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<IDynamicTreeProxy> _overlaps = [];
    private readonly App.RepeatedFailureLog _stepFailures = new("Physics step");
    private readonly App.RepeatedFailureLog _listenerFailures = new("Physics step listener");
    private readonly long[] _stageTicks = new long[(int)PhysicsStage.Transforms + 1];
    private readonly double[] _solverMilliseconds = new double[(int)World.Timings.Last];
    private bool _pending;
    private bool _layersChanged;
    private bool _orderDirty;
    private int _interpolating;
    private bool _showingInterpolated;

    public PhysicsWorld()
    {
        var filter = new CollisionFilter(_layers, _triggers, _world.NarrowPhaseFilter);
        _world.BroadPhaseFilter = filter;
        _world.NarrowPhaseFilter = filter;
        _world.DynamicTree.Filter = filter.TreeFilter;
        _rays = new RayCaster(_world.DynamicTree);
        _boxes = new BoxOverlap(_world.DynamicTree);
        // The solver meets new touching pairs in the order of a hash table seeded afresh in every
        // process (System.HashCode), so the regular solve order, and with it every bit of a crash,
        // changed from one run of the game to the next. The deterministic order costs nothing
        // measurable single-threaded; the contact and trigger calls are put in a fixed order too.
        _world.SolveMode = SolveMode.Deterministic;
        _world.CcdVelocityThreshold = DefaultContinuousDetectionSpeed;
    }

    /// <summary>Closing speed (m/s) from which pairs with a continuous body are swept unless told otherwise.</summary>
    public const float DefaultContinuousDetectionSpeed = 10f;

    /// <summary>
    /// Closing speed in metres per second from which a body with continuous detection is swept
    /// against what it approaches. Slower, a step of 0.02 s moves it at most 0.2 m, which the
    /// ordinary contacts catch; sweeping every slow pair too cost a tenth of a match's step.
    /// </summary>
    public float continuousDetectionSpeed
    {
        get => _world.CcdVelocityThreshold;
        set => _world.CcdVelocityThreshold = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The world of the current loop, made (and put on the fixed step) on first use.</summary>
    public static PhysicsWorld Current => FrameLoop.Current.Services.Get(Create);

    private static PhysicsWorld Create()
    {
        var world = new PhysicsWorld();
        FrameLoop.Current.AddFixedStepSystem(world);
        return world;
    }

    internal World Native => _world;

    public Vector3 gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Solver passes per step; more makes stacks and joint chains stiffer.</summary>
    public int solverIterations
    {
        get => _world.SolverIterations.solver;
        set => _world.SolverIterations = (System.Math.Max(1, value), _world.SolverIterations.relaxation);
    }

    public int substepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = System.Math.Max(1, value);
    }

    public int bodyCount => _bodies.Count;
    public int jointCount => _joints.Count;
    public int contactPairCount => _contacts.Count;
    public int triggerPairCount => _triggers.Count;

    internal LayerCollisionMatrix Layers => _layers;

    internal RayCaster Rays => _rays;

    internal BoxOverlap Boxes => _boxes;

    /// <summary>One fixed step. A step that throws is said once; the same failure on later steps is only counted.</summary>
    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        try { StepOnce(deltaTime); }
        catch (System.Exception e) { _stepFailures.Report(e); }
        _stepFailures.EndPass();
        _listenerFailures.EndPass();
    }

    /// <summary>The loop is ending: says how often a failure that is still repeating came.</summary>
    public void EndOfRun()
    {
        _stepFailures.Close();
        _listenerFailures.Close();
    }

    private void StepOnce(float deltaTime)
    {
        long t = Stopwatch.GetTimestamp();
        FlushPending();
        t = Mark(PhysicsStage.Build, t);
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i].BeforePhysicsStep(deltaTime); }
            catch (System.Exception e) { _listenerFailures.Report(e); }
        }
        t = Mark(PhysicsStage.Listeners, t);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].BeforeStep(this, deltaTime);
        for (int i = 0; i < _statics.Count; i++) FollowStatic(_statics[i]);
        FlushPending();
        t = Mark(PhysicsStage.Bodies, t);

        _triggers.BeginStep();
        _world.Step(deltaTime, false);
        var timings = _world.DebugTimings;
        for (int i = 0; i < _solverMilliseconds.Length && i < timings.Length; i++) _solverMilliseconds[i] += timings[i];

        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            body.EndKinematicMove();
            if (body.interpolation == RigidbodyInterpolation.Interpolate) body.CaptureStepPose();
        }
        t = Mark(PhysicsStage.Solver, t);
        BreakJoints(deltaTime / _world.SubstepCount, deltaTime);
        t = Mark(PhysicsStage.Joints, t);
        _contacts.Scan(_world, _shapes);
        _triggers.Settle();
        _contacts.Dispatch();
        _triggers.Dispatch();
        t = Mark(PhysicsStage.Calls, t);
        WriteTransforms(interpolate: false, 0f);
        Mark(PhysicsStage.Transforms, t);
    }

    /// <summary>Stopwatch ticks spent in one part of the step since the world was made.</summary>
    public long StageTicks(PhysicsStage stage) => _stageTicks[(int)stage];

    /// <summary>Milliseconds the solver spent in each of its own stages since the world was made (index by the solver's timing buckets).</summary>
    internal ReadOnlySpan<double> SolverMilliseconds => _solverMilliseconds;

    private long Mark(PhysicsStage stage, long since)
    {
        long now = Stopwatch.GetTimestamp();
        _stageTicks[(int)stage] += now - since;
        return now;
    }

    public void AfterFixedSteps(float interpolation)
    {
        // Only interpolated bodies move between steps; without them there is nothing to place.
        if (_interpolating > 0)
        {
            WriteTransforms(interpolate: true, interpolation);
            _showingInterpolated = true;
        }
    }

    /// <summary>
    /// Interpolated bodies were drawn up to a step behind where they are: put them back before the
    /// fixed updates, or a fast car's wheels would push at where it was a step ago (at 150 km/h
    /// nearly a metre behind its centre of mass, enough to pitch it onto its nose and creep it along).
    /// </summary>
    public void BeforeFixedSteps()
    {
        if (!_showingInterpolated) return;
        _showingInterpolated = false;
        WriteTransforms(interpolate: false, 0f);
    }

    /// <summary>Builds what is waiting (shapes, static colliders, joints); queries call it too so they see new colliders.</summary>
    internal void FlushPending()
    {
        if (!_pending) return;
        if (_layersChanged)
        {
            // However many layer pairs changed since, the tree judges every pair again once.
            _layersChanged = false;
            for (int i = 0; i < _bodies.Count; i++) BodyChanged(_bodies[i]);
            for (int i = 0; i < _statics.Count; i++) MarkStatic(_statics[i]);
        }
        for (int i = 0; i < _dirtyBodies.Count; i++)
        {
            var body = _dirtyBodies[i];
            body.ShapesDirty = false;
            if (body.Native is not null) body.RebuildShapes(this);
        }
        _dirtyBodies.Clear();
        for (int i = 0; i < _dirtyStatics.Count; i++)
        {
            var c = _dirtyStatics[i];
            c.StaticDirty = false;
            if (c.Registered && c.Owner is null) BuildStatic(c);
        }
        _dirtyStatics.Clear();
        for (int i = _pendingJoints.Count - 1; i >= 0; i--)
            if (_pendingJoints[i].TryBuild(this)) _pendingJoints.RemoveAt(i);
        _pending = _pendingJoints.Count > 0;
    }

    private void BreakJoints(float substep, float step)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (!joint.Judge(substep, step, out float force)) continue;
            _broken.Add(joint);
            _brokenForces.Add(force);
        }
        for (int i = 0; i < _broken.Count; i++)
        {
            var joint = _broken[i];
            joint.WakeBodies();
            joint.Unbuild(alreadyGone: false);
            _joints.Remove(joint);
            _pendingJoints.Remove(joint);
            PhysicsCallDispatch.JointBreak(joint.sceneObject, _brokenForces[i]);
            FrameLoop.Current.Destruction.DestroyNow(joint);
        }
        _broken.Clear();
        _brokenForces.Clear();
    }

    /// <summary>
    /// Places transforms from bodies. A body whose transform code moved since the last write is left
    /// alone (it follows the transform before the next step); a body whose parent was just placed is
    /// placed again, so it keeps its own world pose under a moving parent.
    /// </summary>
    private void WriteTransforms(bool interpolate, float alpha)
    {
        if (_orderDirty) SortByDepth();
        int interpolating = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            body.PassVersion = body.transform.WorldVersion;
            body.MovedByCode = body.PassVersion != body.RecordedVersion;
            if (body.interpolation == RigidbodyInterpolation.Interpolate) interpolating++;
        }
        _interpolating = interpolating;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.MovedByCode) continue;
            bool moving = body.Native!.IsActive && (!interpolate || body.interpolation == RigidbodyInterpolation.Interpolate);
            bool carried = body.transform.WorldVersion != body.PassVersion;
            if (moving || carried) body.WritePose(interpolate, alpha);
        }
    }

    private void SortByDepth()
    {
        _orderDirty = false;
        for (int i = 1; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            int j = i - 1;
            while (j >= 0 && _bodies[j].Depth > body.Depth)
            {
                _bodies[j + 1] = _bodies[j];
                j--;
            }
            _bodies[j + 1] = body;
        }
    }

    private static int DepthOf(Transform t)
    {
        int depth = 0;
        for (var p = t.parent; p is not null; p = p.parent) depth++;
        return depth;
    }

    /// <summary>A body's transform changed in the hierarchy or was moved: refresh what filters and ordering read.</summary>
    internal void RefreshHierarchy(Rigidbody body)
    {
        int depth = DepthOf(body.transform);
        if (depth != body.Depth) { body.Depth = depth; _orderDirty = true; }
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            var root = c.transform.root;
            if (ReferenceEquals(root, c.Root)) continue;
            c.Root = root;
            // The tree judged this collider's pairs under its old root: put its shapes back so it judges again.
            BodyChanged(body);
            FlushPending();
        }
    }

    internal void AddListener(IPhysicsStepListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    internal void RemoveListener(IPhysicsStepListener listener) => _listeners.Remove(listener);

    internal void MapShape(Collider c) => _shapes[c.Shape!.ShapeId] = c;

    /// <summary>Takes a collider's shape out of the simulation.</summary>
    internal void DropShape(Collider c)
    {
        var shape = c.Shape;
        if (shape is null) return;
        c.Shape = null;
        _shapes.Remove(shape.ShapeId);
        var owner = shape.RigidBody;
        if (owner is not null && owner.IsValid) owner.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Wakes bodies inside a new trigger's bounds, so a resting body is found inside it.</summary>
    internal void WakeOverlapping(Collider trigger)
    {
        if (trigger.Shape is null) return;
        _overlaps.Clear();
        var box = trigger.Shape.WorldBoundingBox;
        _world.DynamicTree.Query(_overlaps, box);
        for (int i = 0; i < _overlaps.Count; i++)
            if (_overlaps[i] is Jitter2.Collision.Shapes.RigidBodyShape { RigidBody: { } body } && body.MotionType == MotionType.Dynamic)
                body.SetActivationState(true);
        _overlaps.Clear();
    }
}

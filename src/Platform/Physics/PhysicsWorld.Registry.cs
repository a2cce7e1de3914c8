using System.Collections.Generic;
using System.Numerics;
using CrashDerby.Platform.Scenes;
using Jitter2.Dynamics;

namespace CrashDerby.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Touching pairs made room for per body: a car in a pile-up touches a few others and the ground.</summary>
    private const int PairsPerBody = 3;

    internal void AddBody(Rigidbody body)
    {
        if (body.Native is not null) return;
        // The native body has to exist before the collider loop below, because FindBody passes
        // over bodies without one.
        body.ApplySettings(_world.CreateRigidBody());
        body.Depth = DepthOf(body.transform);
        _bodies.Add(body);
        // The body went on the end of the list; WriteTransforms sorts by depth before placing, so
        // parents come before children.
        _orderDirty = true;
        _contacts.Reserve(_bodies.Count * PairsPerBody);

        // Colliders already in the world at or below this body now belong to it.
        body.sceneObject.GetComponentsInChildren(_scratchColliders, includeInactive: false);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            // Takes a collider only if this body is the nearest one above it; one under a deeper
            // body stays with that body.
            if (!c.Registered || ReferenceEquals(c.Owner, body) || !ReferenceEquals(FindBody(c.transform, null), body)) continue;
            Unhome(c);
            Home(c, body);
        }
        _scratchColliders.Clear();
        BodyChanged(body);
        // A joint that could not be built earlier may have been waiting for this body, so unbuilt
        // joints are queued for another try.
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (!j.Built && !_pendingJoints.Contains(j)) _pendingJoints.Add(j);
        }
        _pending = true;
    }

    internal void RemoveBody(Rigidbody body)
    {
        var native = body.Native;
        if (native is null) return;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            _contacts.Drop(c);
            _triggers.Drop(c);
            DropShape(c);
        }
        while (body.Joints.Count > 0)
        {
            var j = body.Joints[^1];
            j.Unbuild(alreadyGone: true);
            if (_joints.Contains(j) && !_pendingJoints.Contains(j)) _pendingJoints.Add(j);
        }
        _world.Remove(native);
        body.Released();
        _bodies.Remove(body);
        // Its colliders, switched off just before it with their object, marked it for a rebuild:
        // cleared with the list, or the mark would keep it from ever being rebuilt when it comes back.
        _dirtyBodies.Remove(body);
        body.ShapesDirty = false;

        // Its colliders fall to the next body up, or stand alone.
        _scratchColliders.AddRange(body.Colliders);
        body.Colliders.Clear();
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            c.Owner = null;
            Home(c, FindBody(c.transform, null));
        }
        _scratchColliders.Clear();
        _pending = true;
    }

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Root = c.transform.root;
        // The recorded layer and transform version are what LayerMoved and FollowStatic compare
        // against to notice later changes.
        c.RecordedLayer = c.Layer;
        c.RecordedVersion = c.transform.WorldVersion;
        Home(c, FindBody(c.transform, null));
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        _contacts.Drop(c);
        _triggers.Drop(c);
        Unhome(c);
        c.Registered = false;
    }

    internal void ColliderChanged(Collider c)
    {
        if (c.Owner is not null) BodyChanged(c.Owner);
        else MarkStatic(c);
    }

    internal void BodyChanged(Rigidbody body)
    {
        // The flag keeps a body in the dirty list once however often it changes; FlushPending
        // clears it before rebuilding.
        if (body.ShapesDirty) return;
        body.ShapesDirty = true;
        _dirtyBodies.Add(body);
        _pending = true;
    }

    internal void AddJoint(Joint joint)
    {
        if (_joints.Contains(joint)) return;
        _joints.Add(joint);
        _pendingJoints.Add(joint);
        _pending = true;
    }

    internal void RemoveJoint(Joint joint)
    {
        _joints.Remove(joint);
        _pendingJoints.Remove(joint);
        joint.Unbuild(alreadyGone: false);
    }

    internal void JointChanged(Joint joint)
    {
        if (!_joints.Contains(joint)) return;
        // The built joint is taken down now and made again from its new settings at the next
        // flush.
        joint.Unbuild(alreadyGone: false);
        if (!_pendingJoints.Contains(joint)) _pendingJoints.Add(joint);
        _pending = true;
    }

    /// <summary>The nearest body in the world on <paramref name="t"/>'s object or above it.</summary>
    private static Rigidbody? FindBody(Transform t, Rigidbody? except)
    {
        // The walk starts at the object itself, so a body there wins over one on a parent.
        for (var x = t; x is not null; x = x.parent)
        {
            var list = x.sceneObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody { Native: not null } body && !ReferenceEquals(body, except) && !body.IsGone) return body;
        }
        return null;
    }

    private void Home(Collider c, Rigidbody? body)
    {
        // Adds without looking for an earlier home, so the collider must be out of its old list
        // first.
        c.Owner = body;
        c.BodyObject = body?.sceneObject;
        if (body is not null)
        {
            body.Colliders.Add(c);
            BodyChanged(body);
        }
        else
        {
            _statics.Add(c);
            MarkStatic(c);
        }
    }

    private void Unhome(Collider c)
    {
        DropShape(c);
        if (c.Owner is { } owner)
        {
            owner.Colliders.Remove(c);
            BodyChanged(owner);
            c.Owner = null;
            c.BodyObject = null;
            return;
        }
        _statics.Remove(c);
        // Flag and list entry go together: a flag left set would make MarkStatic return early and
        // the collider would not be queued again.
        if (c.StaticDirty) { _dirtyStatics.Remove(c); c.StaticDirty = false; }
        if (c.StaticBody is not null)
        {
            _world.Remove(c.StaticBody);
            c.StaticBody = null;
        }
    }

    private void MarkStatic(Collider c)
    {
        if (c.StaticDirty) return;
        c.StaticDirty = true;
        _dirtyStatics.Add(c);
        _pending = true;
    }

    /// <summary>A collider without a body gets a static body of its own where its object stands.</summary>
    private void BuildStatic(Collider c)
    {
        DropShape(c);
        var t = c.transform;
        if (c.StaticBody is null)
        {
            c.StaticBody = _world.CreateRigidBody();
            c.StaticBody.MotionType = MotionType.Static;
            c.StaticBody.Tag = c;
        }
        var body = c.StaticBody;
        body.Orientation = t.rotation;
        body.Position = t.position;
        // The static body stands exactly at the object's pose, so the shape needs no offset or
        // turn, only the scale.
        c.PoseInBody = new ShapePose(Vector3.Zero, Quaternion.Identity, t.lossyScale);
        c.Root = t.root;
        c.RecordedVersion = t.WorldVersion;
        var shape = c.CreateShape(c.PoseInBody);
        if (shape is null) return;
        c.Shape = shape;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        MapShape(c);
        body.Friction = c.material?.friction ?? 0.6f;
        body.Restitution = c.material?.bounciness ?? 0f;
        if (c.isTrigger) WakeOverlapping(c);
    }

    /// <summary>
    /// Which layers collide changed: every pair goes back to the tree to be judged again. Rebuilds
    /// every shape, so meant for setting up a scene, not for every frame.
    /// </summary>
    internal void LayersChanged()
    {
        _layersChanged = true;
        // FlushPending returns at once unless this is set, whatever the layer flag says.
        _pending = true;
    }

    /// <summary>A collider whose object went to another layer has its pairs judged again before the step.</summary>
    internal bool LayerMoved(Collider c)
    {
        int layer = c.Layer;
        if (layer == c.RecordedLayer) return false;
        c.RecordedLayer = layer;
        if (c.Owner is { } owner) BodyChanged(owner);
        else MarkStatic(c);
        return true;
    }

    /// <summary>A static collider whose object code moved follows it.</summary>
    private void FollowStatic(Collider c)
    {
        // A layer change has already marked the collider, and the flush after this loop rebuilds
        // it at its current pose.
        if (LayerMoved(c)) return;
        var body = c.StaticBody;
        if (body is null) return;
        var t = c.transform;
        long version = t.WorldVersion;
        if (version == c.RecordedVersion) return;
        c.RecordedVersion = version;
        var root = t.root;
        bool rejudge = !ReferenceEquals(root, c.Root);
        c.Root = root;
        // Scale is built into the shape, so a change needs a rebuild, while a plain move only sets
        // the pose below. The limit is a squared distance: 1 to 1.001 on one axis gives about 1e-6
        // and rebuilds, 1 to 1.000001 gives about 1e-12 and does not. The comparison is with the
        // last built scale, so tiny changes add up until they count.
        if (rejudge || Vector3.DistanceSquared(t.lossyScale, c.PoseInBody.Scale) > 1e-10f) { MarkStatic(c); FlushPending(); return; }
        body.Orientation = t.rotation;
        body.Position = t.position;
    }
}

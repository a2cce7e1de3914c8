/*
 * Keeps the parent-child tree of a scene and turns local poses into world ones lazily. The local
 * position, rotation and scale are what is stored; the world setters convert their value into the
 * parent's frame first. A pose write ends in Changed, which stamps a new version and marks the
 * subtree dirty, and the next read of a cached world value goes through UpdateWorld, which
 * refreshes the ancestors first. SetParent is where parent links change, and it keeps the scene's
 * root list and the active flags in step through the owning object.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, with world values
/// derived on demand and cached until something up the chain moves. Axis conventions: <see cref="Axes"/>.
/// </summary>
public class Transform
{
    /// <summary>
    /// Shared by all transforms, so a new stamp is higher than any given before and stamps of
    /// different transforms can be compared.
    /// </summary>
    private static long _changeCounter;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = [];

    /// <summary>
    /// A clean transform has only clean ancestors, so a dirty one has only dirty descendants;
    /// MarkDirty's early return relies on this.
    /// </summary>
    private bool _worldDirty = true;
    /// <summary>
    /// This and the next two fields are valid only while _worldDirty is false, so call UpdateWorld
    /// before reading them.
    /// </summary>
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private long _version;

    internal Transform(SceneObject owner)
    {
        // The owner is still inside its own constructor here, so only store the reference and do
        // not read its members.
        sceneObject = owner;
        _version = ++_changeCounter;
    }

    public SceneObject sceneObject { get; }

    public string name
    {
        get => sceneObject.name;
        set => sceneObject.name = value;
    }

    public string tag => sceneObject.tag;

    /// <summary>Grows whenever this transform or one above it changes; physics uses it to see moves made by code.</summary>
    public long WorldVersion
    {
        get
        {
            // The highest stamp on the chain: own 3 under a parent at 7 gives 7. Reparenting takes
            // a fresh stamp, so leaving that parent cannot make the result drop.
            long version = _version;
            for (var p = _parent; p is not null; p = p._parent)
                if (p._version > version) version = p._version;
            return version;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; Changed(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalizing stops repeated small turns from drifting off unit length. It divides by the
        // length, so the value must not be all zeros.
        set { _localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; Changed(); }
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set => localRotation = Rotation.FromEuler(value);
    }

    public Vector3 position
    {
        get { UpdateWorld(); return _position; }
        set
        {
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            Changed();
        }
    }

    public Quaternion rotation
    {
        get { UpdateWorld(); return _rotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            // World rotation is parent * local, so local is inverse(parent) * world: 120 degrees
            // in the world under a parent turned 90 about the same axis is stored as 30.
            _localRotation = _parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * q);
            Changed();
        }
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.FromEuler(value);
    }

    /// <summary>The scale seen in world space, ignoring any skew a rotated parent introduces.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>Sets world position and rotation at once.</summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        // The order of these two does not matter, since the position is converted with the
        // parent's pose and not with this rotation. Each setter takes its own version stamp.
        rotation = worldRotation;
        position = worldPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        Changed();
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Axes.Forward, rotation);
        set => rotation = Rotation.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(Axes.Right, rotation);
    public Vector3 up => Vector3.Transform(Axes.Up, rotation);

    public Matrix4x4 localToWorldMatrix
    {
        get { UpdateWorld(); return _localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            UpdateWorld();
            // A zero scale on any axis makes the matrix impossible to invert, and the identity is
            // returned then.
            return Matrix4x4.Invert(_localToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The children in order; do not change the list while walking it.</summary>
    public IReadOnlyList<Transform> children => _children;

    public int GetSiblingIndex() => _parent is null ? sceneObject.RootIndex : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // Only children can be reordered; for a root the call does nothing.
        if (_parent is null) return;
        var siblings = _parent._children;
        siblings.Remove(this);
        // The count is taken after the removal, so the upper clamp is the last slot: with three
        // children, int.MaxValue becomes 2. SetAsLastSibling depends on this.
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this transform under <paramref name="newParent"/>; with <paramref name="worldPositionStays"/> its world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        // Starting at newParent itself also rejects parenting to oneself. The loops that climb or
        // descend the tree would not end if it held a cycle.
        for (var p = newParent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("A transform cannot become its own descendant.");

        Vector3 worldPosition = default, worldScale = default;
        Quaternion worldRotation = default;
        if (worldPositionStays)
        {
            // The world pose must be read before the link changes, because these getters derive it
            // through _parent.
            worldPosition = position;
            worldRotation = rotation;
            worldScale = lossyScale;
        }

        bool wasActive = sceneObject.activeInHierarchy;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        // Needs the new _parent in place: it reads it to add or remove the object as a scene root
        // and to follow the parent into another scene.
        sceneObject.ParentChanged();

        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // World scale 6 under a parent scale of 3 becomes local 2.
            _localScale = SafeDivide(worldScale, parentScale);
            _localRotation = newParent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRotation);
            _localPosition = newParent is null ? worldPosition : newParent.InverseTransformPoint(worldPosition);
        }
        Changed();
        // Comes last because it can run enable or disable calls, which should see the final pose
        // and links.
        sceneObject.HierarchyActivityMayHaveChanged(wasActive);
    }

    /// <summary>
    /// Divides per axis and leaves a component unchanged where the divisor is zero, so a flattened
    /// axis gives no infinity or NaN.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X != 0f ? a.X / b.X : a.X, b.Y != 0f ? a.Y / b.Y : a.Y, b.Z != 0f ? a.Z / b.Z : a.Z);

    public Transform? Find(string childName)
    {
        // A path like "Body/Door_L" walks down one child per step.
        var current = this;
        // Takes the first child with a matching name at each step and never backtracks: "A/B"
        // gives null if the first A has no B, even when a second A has one.
        foreach (var part in childName.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.name == part) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Begins with this transform, so it also returns true when other is the transform itself.
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void DetachChildren()
    {
        // SetParent removes the child from this list, so walking backwards keeps the remaining
        // indexes valid. The last child is therefore the first to join the scene's roots.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null, true);
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        UpdateWorld();
        // Undoes the pose in reverse order: translation, then rotation, then scale.
        var local = Vector3.Transform(worldPoint - _position, Quaternion.Inverse(_rotation));
        return SafeDivide(local, lossyScale);
    }

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, rotation);
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 worldVector) => SafeDivide(InverseTransformDirection(worldVector), lossyScale);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // TransformDirection rotates without scaling, so a move of 2 along an own axis covers 2
        // world units even at scale 3.
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    /// <summary>Turns by Euler angles in degrees, about own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var delta = Rotation.FromEuler(eulerDegrees);
        // The right-hand factor of a quaternion product applies first, so delta on the right turns
        // about own axes and delta on the left about the world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * delta;
        else rotation = delta * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var delta = Rotation.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self) localRotation = _localRotation * delta;
        else rotation = delta * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var delta = Rotation.AngleAxis(degrees, axis);
        // Swings the offset from the point: at (2, 0, 0), half a turn about Y through the origin
        // leads to (-2, 0, 0). The next line turns the object by the same amount.
        position = point + Vector3.Transform(position - point, delta);
        rotation = delta * rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Axes.Up);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is kept.
        if (direction.LengthSquared() < 1e-12f) return;
        rotation = Rotation.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    private void Changed()
    {
        // Stamped even when already dirty, because MarkDirty may stop early and two moves without
        // a read between them must still both show in WorldVersion.
        _version = ++_changeCounter;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        // A child marked dirty may still have clean children if it was read after an earlier change.
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        // Matrices here apply left to right: scale, rotation, translation, then the parent's
        // matrix. The quaternion product below runs the other way, parent first.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _position = _localPosition;
            _rotation = _localRotation;
        }
        else
        {
            // Must run before the parent's cached fields are read. A local (1, 0, 0) under an
            // unrotated parent at (10, 0, 0) with scale 2 lands at (12, 0, 0).
            _parent.UpdateWorld();
            _localToWorld = local * _parent._localToWorld;
            _position = Vector3.Transform(_localPosition, _parent._localToWorld);
            _rotation = Quaternion.Normalize(_parent._rotation * _localRotation);
        }
        _worldDirty = false;
    }
}

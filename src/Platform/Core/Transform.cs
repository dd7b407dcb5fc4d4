using System.Numerics;

namespace TankArena.Platform;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent, and the world
/// placement derived from them. World values are computed lazily and cached until this transform or an
/// ancestor changes. Axes follow the game's convention: x right, y up, z forward (left-handed).
/// </summary>
public sealed class Transform
{
    private static readonly Vector3 ForwardAxis = new(0, 0, 1);
    private static readonly Vector3 RightAxis = new(1, 0, 0);
    private static readonly Vector3 UpAxis = new(0, 1, 0);

    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _worldDirty = true;

    // Changes made to this transform itself; ChangeCount adds the ancestors' so a move of a parent need not
    // visit the subtree to count.
    private long _ownChanges;

    // Physics users on this transform and below: a subtree already marked dirty with none of them needs no walk.
    private int _physicsInSubtree;
    private int _physicsUsers;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;
    private Vector3 _lossyScale;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    /// <summary>The scene object this transform places.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent transform, or null at the root of the scene.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Direct children in the order they were attached.</summary>
    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>
    /// Grows whenever the world placement of this transform changes, by its own write or an ancestor's.
    /// Systems that mirror transforms (physics bodies) compare it with the value they last saw.
    /// </summary>
    public long ChangeCount
    {
        get
        {
            var count = _ownChanges;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                count += p._ownChanges;
            }

            return count;
        }
    }

    /// <summary>How many rigid bodies and colliders of this object the physics mirrors.</summary>
    internal int PhysicsUsers
    {
        get => _physicsUsers;
        set
        {
            var delta = value - _physicsUsers;
            _physicsUsers = value;
            for (var t = this; t is not null; t = t.Parent)
            {
                t._physicsInSubtree += delta;
            }
        }
    }

    /// <summary>Whether this transform waits in the physics' list of changed transforms.</summary>
    internal bool QueuedForPhysics { get; set; }

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Writing what is already there moves nothing: no change to report, no subtree to walk.
            if (_localPosition == value)
            {
                return;
            }

            _localPosition = value;
            MarkChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (_localRotation == rotation)
            {
                return;
            }

            _localRotation = rotation;
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value)
            {
                return;
            }

            _localScale = value;
            MarkChanged();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (pitch, yaw, roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Platform.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Platform.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
            }
            else
            {
                LocalPosition = Parent.InverseTransformPoint(value);
            }
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees (pitch, yaw, roll).</summary>
    public Vector3 EulerAngles
    {
        get => Platform.Rotation.ToEuler(Rotation);
        set => Rotation = Platform.Rotation.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(ForwardAxis, Rotation);
        set => Rotation = Platform.Rotation.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(RightAxis, Rotation);

    public Vector3 Up => Vector3.Transform(UpAxis, Rotation);

    /// <summary>
    /// Attaches this transform under <paramref name="parent"/> (null: the scene root). With
    /// <paramref name="keepWorldPlacement"/> the object stays where it is in the world and its local values change.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        // The count carries on from where it was under the old parent; MarkChanged below adds the one change.
        var count = ChangeCount;
        Unlink();
        Parent = parent;
        parent?._children.Add(this);
        AddToAncestors(_physicsInSubtree);
        _ownChanges += count - ChangeCount;

        if (keepWorldPlacement)
        {
            if (parent is null)
            {
                _localPosition = worldPosition;
                _localRotation = worldRotation;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPosition);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
                var ps = parent.LossyScale;
                _localScale = new Vector3(SafeDivide(worldScale.X, ps.X), SafeDivide(worldScale.Y, ps.Y), SafeDivide(worldScale.Z, ps.Z));
            }
        }

        MarkChanged();
        SceneObject.OnParentChanged();
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        return Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(worldPoint, inverse) : worldPoint - Position;
    }

    /// <summary>Turns a direction from local to world space (rotation only, no scale).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Moves by <paramref name="offset"/> along the object's own axes, or the world's.</summary>
    public void Translate(Vector3 offset, bool inWorldSpace = false)
    {
        Position += inWorldSpace ? offset : TransformDirection(offset);
    }

    /// <summary>Rotates by Euler angles in degrees about the object's own axes, or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var delta = Platform.Rotation.Euler(eulerDegrees);
        if (inWorldSpace)
        {
            Rotation = delta * Rotation;
        }
        else
        {
            LocalRotation = _localRotation * delta;
        }
    }

    /// <summary>Rotates about the world line through <paramref name="point"/> along <paramref name="axis"/> by <paramref name="degrees"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Platform.Rotation.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = turn * Rotation;
    }

    /// <summary>Turns the forward axis towards <paramref name="worldPoint"/>, keeping world up.</summary>
    public void LookAt(Vector3 worldPoint)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() > 0)
        {
            Rotation = Platform.Rotation.LookRotation(direction);
        }
    }

    /// <summary>Sets world position and rotation in one write.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var localPosition = Parent is null ? position : Parent.InverseTransformPoint(position);
        var localRotation = Quaternion.Normalize(Parent is null ? rotation : Quaternion.Inverse(Parent.Rotation) * rotation);
        if (localPosition == _localPosition && localRotation == _localRotation)
        {
            return;
        }

        // Both at once, so the subtree is walked once.
        _localPosition = localPosition;
        _localRotation = localRotation;
        MarkChanged();
    }

    /// <summary>Finds a descendant by name; a path "a/b" walks down one level per part.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (var i = 0; i < current._children.Count; i++)
            {
                if (current._children[i].SceneObject.Name == part)
                {
                    next = current._children[i];
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>True when this transform is <paramref name="other"/> or lies under it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        var count = ChangeCount;
        Unlink();
        _ownChanges = count;
    }

    // Leaves the parent, taking this subtree's physics users off the old ancestors' counts.
    private void Unlink()
    {
        if (Parent is null)
        {
            return;
        }

        AddToAncestors(-_physicsInSubtree);
        Parent._children.Remove(this);
        Parent = null;
    }

    private void AddToAncestors(int physicsUsers)
    {
        if (physicsUsers == 0)
        {
            return;
        }

        for (var p = Parent; p is not null; p = p.Parent)
        {
            p._physicsInSubtree += physicsUsers;
        }
    }

    private static float SafeDivide(float a, float b) => b == 0 ? a : a / b;

    private void MarkChanged()
    {
        _ownChanges++;
        SceneObject.Scene.TransformChanges++;
        MarkDirty();
    }

    // A clean transform has clean ancestors (Refresh reads the parent first), so a dirty one has a dirty subtree:
    // the walk goes on below a dirty child only to tell the physics about the users it holds.
    private void MarkDirty()
    {
        if (_physicsUsers != 0 && !QueuedForPhysics)
        {
            QueuedForPhysics = true;
            SceneObject.Scene.Physics.TransformChanged(this);
        }

        _worldDirty = true;
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (!child._worldDirty || child._physicsInSubtree != 0)
            {
                child.MarkDirty();
            }
        }
    }

    private void Refresh()
    {
        if (!_worldDirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
            _lossyScale = Parent.LossyScale * _localScale;
        }

        _worldDirty = false;
    }
}

using System.Numerics;

namespace TankArena.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. It joins the nearest <see cref="Rigidbody"/> on its object or an
/// ancestor, and moves with it at its own object's placement; without one it is a static collider that code
/// may still move through its transform. It takes its layer from its object and drops out of the world while
/// the object is inactive or the collider disabled.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;
    private float _bounciness;
    private float _friction = PhysicsShape.DefaultFriction;
    private PhysicsBody? _ownBody;
    private Vector3 _scale;
    private long _seenChange = -1;
    private Vector3 _placedPosition;
    private Quaternion _placedRotation = Quaternion.Identity;

    /// <summary>Offset of the shape's centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Replace();
        }
    }

    /// <summary>A trigger reports what overlaps it and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (Shape is not null)
            {
                Shape.IsTrigger = value;
            }
        }
    }

    /// <summary>From 0 (dead) to 1 (fully elastic); a touch bounces with the larger value of its two colliders.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            if (Shape is not null)
            {
                Shape.Bounciness = _bounciness;
            }
        }
    }

    /// <summary>Friction coefficient; a touch uses the mean of its two colliders' values.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            if (Shape is not null)
            {
                Shape.Friction = _friction;
            }
        }
    }

    /// <summary>The rigid body this collider moves with; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; private set; }

    /// <summary>The world-space box around the collider; a point at the object when it is not in a world.</summary>
    public PhysicsBounds Bounds => Shape is { IsRemoved: false } shape ? shape.Bounds : new PhysicsBounds(Transform.Position, Transform.Position);

    internal PhysicsShape? Shape { get; private set; }

    /// <summary>Whether the scene's physics mirrors this component (registered and not yet unregistered).</summary>
    internal bool InPhysics { get; set; }

    /// <summary>Makes the shape on <paramref name="body"/> at the collider's size under <paramref name="scale"/>.</summary>
    internal abstract PhysicsShape CreateShape(PhysicsBody body, Vector3 scale);

    /// <summary>Gives the shape the collider's size under <paramref name="scale"/>.</summary>
    internal abstract void ApplySize(PhysicsShape shape, Vector3 scale);

    /// <summary>Sizes reach Jitter strictly positive: a flattened object keeps a sliver of a shape.</summary>
    internal static float Positive(float size) => MathF.Max(size, 1e-4f);

    // physics: SceneObject.Layer's setter calls OnLayerChanged on every collider of the object.
    internal void OnLayerChanged()
    {
        if (Shape is not null)
        {
            Shape.Layer = SceneObject.Layer;
        }
    }

    protected internal override void OnAttached() => Physics.Register(this);

    protected internal override void OnDetached() => Physics.Unregister(this);

    protected internal override void OnParentChanged() => Bind();

    protected internal override void OnActiveStateChanged()
    {
        if (Shape is not null)
        {
            Shape.Enabled = IsActiveAndEnabled;
        }
    }

    /// <summary>Call after a size property changed.</summary>
    private protected void Resize()
    {
        if (Shape is { IsRemoved: false } shape)
        {
            ApplySize(shape, _scale);
        }
    }

    /// <summary>Puts the shape on the right body (the nearest live rigid body up the tree, else one of its own).</summary>
    internal void Bind()
    {
        if (SceneObject is null || SceneObject.IsDestroyed || Physics.IsDisposed)
        {
            return;
        }

        var rigidbody = FindRigidbody();
        var world = Physics.World;
        PhysicsBody target;
        if (rigidbody is not null)
        {
            target = rigidbody.Body!;
        }
        else
        {
            _ownBody ??= world.CreateBody(PhysicsBodyKind.Static, Transform.Position, Transform.Rotation);
            _ownBody.Owner = this;
            target = _ownBody;
        }

        if (Shape is not null && (Shape.IsRemoved || Shape.Body != target))
        {
            Shape.Body.RemoveShape(Shape);
            Shape = null;
        }

        if (rigidbody is not null && _ownBody is not null)
        {
            world.RemoveBody(_ownBody);
            _ownBody = null;
        }

        Attach(rigidbody);
        if (Shape is null)
        {
            _scale = Scale();
            var shape = CreateShape(target, _scale);
            shape.Owner = this;
            shape.IsTrigger = _isTrigger;
            shape.Layer = SceneObject.Layer;
            shape.Bounciness = _bounciness;
            shape.Friction = _friction;
            shape.Enabled = IsActiveAndEnabled;
            Shape = shape;
            Replace(force: true);
            return;
        }

        Replace();
    }

    /// <summary>Takes the collider out of the world.</summary>
    internal void Unbind()
    {
        if (!Physics.IsDisposed)
        {
            if (Shape is { IsRemoved: false })
            {
                Shape.Body.RemoveShape(Shape);
            }

            if (_ownBody is not null)
            {
                Physics.World.RemoveBody(_ownBody);
            }
        }

        ForgetWorld();
    }

    /// <summary>Drops every link into the world (which is going away) without touching it.</summary>
    internal void ForgetWorld()
    {
        Shape = null;
        _ownBody = null;
        Attach(null);
    }

    /// <summary>
    /// After a physics step moved the rigid body's object (and so this collider's) by one change: the collider
    /// still sits on the body as it did, so that change needs no sync.
    /// </summary>
    internal void CarriedByBody()
    {
        if (_seenChange == Transform.ChangeCount - 1)
        {
            _seenChange = Transform.ChangeCount;
        }
    }

    private void Attach(Rigidbody? rigidbody)
    {
        if (AttachedRigidbody == rigidbody)
        {
            return;
        }

        AttachedRigidbody?.Colliders.Remove(this);
        rigidbody?.Colliders.Add(this);
        AttachedRigidbody = rigidbody;
    }

    /// <summary>Before a physics step: follow what code did to the object's transform since the last one.</summary>
    internal void SyncIn()
    {
        if (Shape is null || Shape.IsRemoved)
        {
            // The rigid body it was on went away.
            Bind();
            return;
        }

        if (Transform.ChangeCount == _seenChange)
        {
            return;
        }

        if (_ownBody is not null)
        {
            _ownBody.Teleport(Transform.Position, Transform.Rotation);
        }

        Replace();
    }

    private Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rigidbody = t.SceneObject.GetComponent<Rigidbody>();
            if (rigidbody is { Body.IsRemoved: false })
            {
                return rigidbody;
            }
        }

        return null;
    }

    private Vector3 Scale() => Vector3.Abs(Transform.LossyScale);

    // Sets the shape's pose relative to its body from the object's placement relative to the body's object.
    // The pose is composed from the local placements in between, not from world placements, so it comes out
    // bit for bit the same while nothing in between moves: the shape is only rewritten (and its contacts
    // refound) when something really moved, not each time the body carries the object along.
    private void Replace(bool force = false)
    {
        if (Shape is not { IsRemoved: false } shape)
        {
            return;
        }

        var anchor = AttachedRigidbody?.Transform ?? Transform;
        var localPosition = _center;
        var localRotation = Quaternion.Identity;
        for (var t = Transform; t != anchor && t is not null; t = t.Parent)
        {
            localPosition = Vector3.Transform(localPosition * t.LocalScale, t.LocalRotation) + t.LocalPosition;
            localRotation = t.LocalRotation * localRotation;
        }

        // The body carries the anchor's place and turn but not its scale.
        localPosition *= anchor.LossyScale;
        if (localPosition != _placedPosition || localRotation != _placedRotation || force)
        {
            _placedPosition = localPosition;
            _placedRotation = localRotation;
            shape.SetLocalPose(localPosition, localRotation);
        }

        var scale = Scale();
        if (scale != _scale)
        {
            _scale = scale;
            ApplySize(shape, scale);
        }

        _seenChange = Transform.ChangeCount;
    }
}

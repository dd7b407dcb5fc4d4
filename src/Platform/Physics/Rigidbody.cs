using System.Numerics;

namespace TankArena.Platform.Physics;

/// <summary>
/// Puts its object under the physics simulation: colliders on the object and its descendants move with it,
/// and after every physics step the object is placed where the body went. Settings may be given before the
/// component is attached; they take effect when it is.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private float _height;
    private bool _continuousCollision;
    private long _seenChange = -1;

    public Vector3 Velocity
    {
        get => Body?.Velocity ?? _velocity;
        set
        {
            _velocity = value;
            if (Body is not null)
            {
                Body.Velocity = value;
            }
        }
    }

    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is not null)
            {
                Body.AngularVelocity = value;
            }
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            }

            _mass = value;
            if (Body is not null)
            {
                Body.Mass = value;
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
            {
                Body.UseGravity = value;
            }
        }
    }

    /// <summary>A kinematic body is moved by code only (<see cref="MovePosition"/>) and pushes dynamic bodies aside.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (Body is not null)
            {
                Body.Kind = value ? PhysicsBodyKind.Kinematic : PhysicsBodyKind.Dynamic;
            }
        }
    }

    /// <summary>Contacts and forces never turn the body; code still may.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is not null)
            {
                Body.FreezeRotation = value;
            }
        }
    }

    /// <summary>
    /// Contacts and forces never move the body up or down: after each physics step it is put back at the height it
    /// had (where it was made, or where code last placed it) and loses any vertical speed. For things that drive on
    /// flat ground, so a hard shove can never push them through the floor or lift them over a wall.
    /// </summary>
    public bool FreezePositionY { get; set; }

    /// <summary>Sweeps the body's motion so it cannot pass through thin colliders when fast (shells).</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            if (Body is not null)
            {
                Body.ContinuousCollision = value;
            }
        }
    }

    public bool IsSleeping => Body?.IsSleeping ?? false;

    /// <summary>Where the body is; setting it moves body and object at once.</summary>
    public Vector3 Position
    {
        get => Body?.Position ?? Transform.Position;
        set
        {
            Transform.Position = value;
            if (Body is not null)
            {
                Body.Position = value;
                _seenChange = Transform.ChangeCount;
            }
        }
    }

    /// <summary>How the body is turned; setting it turns body and object at once.</summary>
    public Quaternion Rotation
    {
        get => Body?.Rotation ?? Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Body is not null)
            {
                Body.Rotation = value;
                _seenChange = Transform.ChangeCount;
            }
        }
    }

    internal PhysicsBody? Body { get; private set; }

    /// <summary>Whether the scene's physics mirrors this component (registered and not yet unregistered).</summary>
    internal bool InPhysics { get; set; }

    /// <summary>The colliders that move with this body.</summary>
    internal List<Collider> Colliders { get; } = [];

    /// <summary>Pushes the body with <paramref name="force"/> throughout the next physics step.</summary>
    public void AddForce(Vector3 force) => Body?.AddForce(force);

    /// <summary>Brings the body to <paramref name="position"/> by the end of the next physics step (a kinematic body sweeps there, pushing).</summary>
    public void MovePosition(Vector3 position) => Body?.MovePosition(position);

    /// <summary>Turns the body to <paramref name="rotation"/> by the end of the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => Body?.MoveRotation(rotation);

    public void Sleep() => Body?.Sleep();

    public void WakeUp() => Body?.WakeUp();

    protected internal override void OnAttached() => Physics.Register(this);

    protected internal override void OnDetached() => Physics.Unregister(this);

    protected internal override void OnActiveStateChanged()
    {
        if (Body is not null)
        {
            Body.Enabled = IsActiveAndEnabled;
        }
    }

    internal void CreateBody(PhysicsWorld world)
    {
        var body = world.CreateBody(_isKinematic ? PhysicsBodyKind.Kinematic : PhysicsBodyKind.Dynamic, Transform.Position, Transform.Rotation);
        body.Owner = this;
        body.Mass = _mass;
        body.UseGravity = _useGravity;
        body.FreezeRotation = _freezeRotation;
        body.ContinuousCollision = _continuousCollision;
        body.Velocity = _velocity;
        body.AngularVelocity = _angularVelocity;
        body.Enabled = IsActiveAndEnabled;
        Body = body;
        _seenChange = Transform.ChangeCount;
        _height = Transform.Position.Y;
    }

    internal void RemoveBody(PhysicsWorld? world)
    {
        if (Body is null)
        {
            return;
        }

        _velocity = Body.Velocity;
        _angularVelocity = Body.AngularVelocity;
        world?.RemoveBody(Body);
        Body = null;
    }

    /// <summary>Drops the body (its world is going away), keeping its velocity for the record.</summary>
    internal void ForgetWorld() => RemoveBody(null);

    /// <summary>Before a physics step: a transform moved by code carries the body with it.</summary>
    internal void SyncIn()
    {
        if (Body is not null && Transform.ChangeCount != _seenChange)
        {
            Body.Teleport(Transform.Position, Transform.Rotation);
            _seenChange = Transform.ChangeCount;
            _height = Transform.Position.Y;
        }
    }

    /// <summary>After a physics step: the object goes where the body went.</summary>
    internal void SyncOut()
    {
        if (Body is null || !Body.Enabled || Body.IsSleeping)
        {
            return;
        }

        var position = Body.Position;
        if (FreezePositionY && position.Y != _height)
        {
            position.Y = _height;
            Body.Position = position;
            var velocity = Body.Velocity;
            Body.Velocity = velocity with { Y = 0f };
        }

        var before = Transform.ChangeCount;
        Transform.SetPositionAndRotation(position, Body.Rotation);
        if (Transform.ChangeCount != before)
        {
            for (var i = 0; i < Colliders.Count; i++)
            {
                Colliders[i].CarriedByBody();
            }
        }

        _seenChange = Transform.ChangeCount;
    }
}

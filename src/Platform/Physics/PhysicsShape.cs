using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TankArena.Platform.Physics;

/// <summary>
/// A collision volume on a <see cref="PhysicsBody"/>: a box, sphere, capsule or cylinder at a local pose,
/// with its layer, material and trigger flag. Sizes and pose may change at run time without rebuilding the body.
/// </summary>
public sealed class PhysicsShape
{
    private readonly RigidBodyShape _geometry;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private int _layer;
    private bool _isTrigger;
    private bool _enabled = true;
    private float _bounciness;
    private float _friction = DefaultFriction;

    /// <summary>The friction a new shape starts with.</summary>
    public const float DefaultFriction = 0.5f;

    internal PhysicsShape(PhysicsBody body, PhysicsShapeKind kind, RigidBodyShape geometry, int id)
    {
        Body = body;
        Kind = kind;
        _geometry = geometry;
        Id = id;
        Jitter = new JitterShape(geometry, this);
    }

    public PhysicsBody Body { get; }

    public PhysicsShapeKind Kind { get; }

    /// <summary>User data: the engine never reads it.</summary>
    public object? Owner { get; set; }

    /// <summary>True once the shape has been taken off its body; a removed shape never comes back.</summary>
    public bool IsRemoved { get; internal set; }

    internal JitterShape Jitter { get; }

    // Creation order inside the world; decides which of two overlapping triggers reports the pair.
    internal int Id { get; }

    // Whether the Jitter shape is on the Jitter body right now.
    internal bool Attached { get; set; }

    /// <summary>Full extents of a box.</summary>
    public Vector3 Size
    {
        get => Kind == PhysicsShapeKind.Box ? ((BoxShape)_geometry).Size.ToNumerics() : throw WrongKind(nameof(Size));
        set
        {
            if (Kind != PhysicsShapeKind.Box)
            {
                throw WrongKind(nameof(Size));
            }

            CheckPositive(value.X, nameof(value));
            CheckPositive(value.Y, nameof(value));
            CheckPositive(value.Z, nameof(value));
            ((BoxShape)_geometry).Size = value.ToJ();
            GeometryChanged();
        }
    }

    /// <summary>Radius of a sphere, capsule or cylinder.</summary>
    public float Radius
    {
        get => _geometry switch
        {
            SphereShape s => s.Radius,
            CapsuleShape c => c.Radius,
            CylinderShape c => c.Radius,
            _ => throw WrongKind(nameof(Radius)),
        };
        set
        {
            CheckPositive(value, nameof(value));
            switch (_geometry)
            {
                case SphereShape s:
                    s.Radius = value;
                    break;
                case CapsuleShape c:
                    // The total height stays; the straight part gives way to the caps.
                    var height = c.Length + (2f * c.Radius);
                    c.Radius = value;
                    c.Length = MathF.Max(0f, height - (2f * value));
                    break;
                case CylinderShape c:
                    c.Radius = value;
                    break;
                default:
                    throw WrongKind(nameof(Radius));
            }

            GeometryChanged();
        }
    }

    /// <summary>Height along local y of a capsule (caps included) or cylinder.</summary>
    public float Height
    {
        get => _geometry switch
        {
            CapsuleShape c => c.Length + (2f * c.Radius),
            CylinderShape c => c.Height,
            _ => throw WrongKind(nameof(Height)),
        };
        set
        {
            CheckPositive(value, nameof(value));
            switch (_geometry)
            {
                case CapsuleShape c:
                    // A capsule shorter than its two caps is a sphere.
                    c.Length = MathF.Max(0f, value - (2f * c.Radius));
                    break;
                case CylinderShape c:
                    c.Height = value;
                    break;
                default:
                    throw WrongKind(nameof(Height));
            }

            GeometryChanged();
        }
    }

    /// <summary>Position relative to the body.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => SetLocalPose(value, _localRotation);
    }

    /// <summary>Rotation relative to the body.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => SetLocalPose(_localPosition, value);
    }

    /// <summary>Collision layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value >= PhysicsLayers.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            }

            if (_layer == value)
            {
                return;
            }

            _layer = value;
            Jitter.LayerBit = 1 << value;
            Body.ForgetContacts(this);
        }
    }

    /// <summary>A trigger reports what overlaps it and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            Body.World.TriggerChanged(this);
            Body.ForgetContacts(this);
            Body.UpdateMass();
        }
    }

    /// <summary>A disabled shape is taken out of the world: no contacts, no trigger reports, no ray hits.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            Body.RefreshAttachment(this);
        }
    }

    /// <summary>Restitution from 0 (dead) to 1 (fully elastic); a contact bounces with the larger of its two shapes' values.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            Body.MaterialChanged(this);
        }
    }

    /// <summary>Friction coefficient; a contact uses the mean of its two shapes' values.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            Body.MaterialChanged(this);
        }
    }

    internal static float PairBounciness(PhysicsShape a, PhysicsShape b) => MathF.Max(a._bounciness, b._bounciness);

    internal static float PairFriction(PhysicsShape a, PhysicsShape b) => 0.5f * (a._friction + b._friction);

    /// <summary>The world-space box around the shape at its body's current pose.</summary>
    public PhysicsBounds Bounds
    {
        get
        {
            var rb = Body.Jitter;
            Jitter.CalculateBoundingBox(rb.Orientation, rb.Position, out var box);
            return new PhysicsBounds(box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    internal JBoundingBox JitterBounds
    {
        get
        {
            var rb = Body.Jitter;
            Jitter.CalculateBoundingBox(rb.Orientation, rb.Position, out var box);
            return box;
        }
    }

    /// <summary>Whether the shape currently takes part in collisions, triggers and ray casts.</summary>
    internal bool IsLive => Attached && _enabled && !IsRemoved;

    /// <summary>Places the shape on its body: position and rotation relative to the body, in one change.</summary>
    public void SetLocalPose(Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (_localPosition == position && _localRotation == rotation)
        {
            return;
        }

        var oldPosition = _localPosition;
        var oldRotation = _localRotation;
        if (_localPosition != position)
        {
            _localPosition = position;
            Jitter.Translation = position.ToJ();
        }

        if (_localRotation != rotation)
        {
            _localRotation = rotation;
            Jitter.Transformation = JMatrix.CreateFromQuaternion(rotation.ToJ());
        }

        if (!Attached)
        {
            return;
        }

        if (!Body.Jitter.IsActive)
        {
            // A resting or static body is not looked at again until something wakes it: start its touches afresh.
            GeometryChanged();
            return;
        }

        // The shape's volume and the body's mass stay; only how the mass is spread may change.
        Body.World.ShapeMoved();
        RefreshProxy();
        Body.DropMovedContacts(this, oldPosition, oldRotation);
        Body.UpdateMass();
    }

    private void GeometryChanged()
    {
        if (!Attached)
        {
            return;
        }

        Body.World.Jitter.DynamicTree.Update(Jitter);
        Body.ForgetContacts(this);
        Body.UpdateMass();
    }

    // The tree pairs shapes by a box grown a little past each shape; while the moved shape still lies inside
    // its grown box, the pairs already cover it and the step refreshes the box itself.
    private void RefreshProxy()
    {
        var tree = Body.World.Jitter.DynamicTree;
        var box = JitterBounds;
        if (!tree.Nodes[((IDynamicTreeProxy)Jitter).NodePtr].ExpandedBox.Contains(in box))
        {
            tree.Update(Jitter);
        }
    }

    private InvalidOperationException WrongKind(string property) =>
        new($"A {Kind} shape has no {property}.");

    private static void CheckPositive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be a positive, finite size.");
        }
    }
}

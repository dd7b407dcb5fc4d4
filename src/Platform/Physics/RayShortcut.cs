using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace TankArena.Platform.Physics;

/// <summary>
/// Answers a ray cast without walking Jitter's tree when few shapes can answer it. Jitter's tree holds every shape,
/// and a ray that ignores a crowded layer (say, the enemy tanks') still visits every node of that crowd along its
/// path before the layer test drops the leaves. Here the static shapes and the moving shapes of each layer are kept
/// apart, so a ray whose layers hold only the static scenery and a handful of moving shapes tests just those, the
/// nearest box first. The lists are gathered again whenever the world's state version moves on (every step, and every
/// change that could change what a ray meets); the answer is the nearest accepted hit, as the tree's walk gives it.
/// </summary>
internal sealed class RayShortcut(DynamicTree tree)
{
    /// <summary>Most moving shapes a ray's layers may hold for the shortcut; more go through the tree.</summary>
    public const int MovingLimit = 16;

    /// <summary>Most static shapes a ray's layers may hold for the shortcut; more go through the tree.</summary>
    public const int StaticLimit = 128;

    private readonly List<JitterShape>[] _static = NewLists();
    private readonly List<JitterShape>[] _moving = NewLists();
    private readonly List<(float Enter, JitterShape Shape)> _entered = [];
    private int _present;
    private int _version = -1;

    /// <summary>
    /// Casts the ray (unit <paramref name="direction"/>) through the shapes of <paramref name="bodies"/> on the layers
    /// of <paramref name="layerMask"/> when few enough shapes could answer; false when the tree must answer instead.
    /// <paramref name="found"/> is null for no hit; a hit is nearer than <paramref name="maxDistance"/> and beyond 0.
    /// </summary>
    public bool TryRayCast(IReadOnlyList<PhysicsBody> bodies, int version, in JVector origin, in JVector direction, float maxDistance,
        int layerMask, out JitterShape? found, out JVector normal, out float distance)
    {
        found = null;
        normal = JVector.Zero;
        distance = maxDistance;
        if (!Handles(bodies, version, layerMask))
        {
            return false;
        }

        // The boxes the ray enters, nearest first, as the tree's walk meets them: the very boxes of the tree's leaves,
        // with its own test, so a ray that grazes a corner is let in or kept out just as the walk would.
        _entered.Clear();
        for (var rest = (uint)(layerMask & _present); rest != 0; rest &= rest - 1)
        {
            var layer = BitOperations.TrailingZeroCount(rest);
            EnterAll(_static[layer], origin, direction, distance);
            EnterAll(_moving[layer], origin, direction, distance);
        }

        found = NearestEntered(origin, direction, ref normal, ref distance);
        return true;
    }

    /// <summary>Whether <see cref="TryRayCast"/> answers rays on the layers of <paramref name="layerMask"/> in this state.</summary>
    public bool Handles(IReadOnlyList<PhysicsBody> bodies, int version, int layerMask)
    {
        if (version != _version)
        {
            Gather(bodies);
            _version = version;
        }

        int staticCount = 0, movingCount = 0;
        for (var rest = (uint)(layerMask & _present); rest != 0; rest &= rest - 1)
        {
            var layer = BitOperations.TrailingZeroCount(rest);
            staticCount += _static[layer].Count;
            movingCount += _moving[layer].Count;
        }

        return staticCount <= StaticLimit && movingCount <= MovingLimit;
    }

    /// <summary>
    /// The nearest hit of the ray (unit <paramref name="direction"/>) among <paramref name="shapes"/>: null for none
    /// nearer than <paramref name="distance"/>, which becomes the hit's distance. The shapes are ones the ray may
    /// stop at and must hold every shape of its layers the ray could meet within that distance.
    /// </summary>
    public JitterShape? Nearest(List<JitterShape> shapes, in JVector origin, in JVector direction, out JVector normal, ref float distance)
    {
        normal = JVector.Zero;
        _entered.Clear();
        EnterAll(shapes, origin, direction, distance);
        return NearestEntered(origin, direction, ref normal, ref distance);
    }

    private void EnterAll(List<JitterShape> shapes, in JVector origin, in JVector direction, float distance)
    {
        var nodes = tree.Nodes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.RayIntersect(origin, direction, out var enter) && !(enter > distance))
            {
                Entered(enter, shape);
            }
        }
    }

    private JitterShape? NearestEntered(in JVector origin, in JVector direction, ref JVector normal, ref float distance)
    {
        JitterShape? found = null;
        for (var i = 0; i < _entered.Count; i++)
        {
            var (enter, shape) = _entered[i];

            // A box the ray enters beyond the nearest hit so far cannot hold a nearer one.
            if (enter > distance)
            {
                break;
            }

            // A ray that starts inside a shape meets it at zero, which is no hit.
            if (shape.Owner is { IsLive: true, IsTrigger: false }
                && shape.RayCast(origin, direction, out var n, out var lambda) && lambda < distance && lambda > 0f)
            {
                found = shape;
                normal = n;
                distance = lambda;
            }
        }

        return found;
    }

    // Kept in order as they come; a ray enters only a few boxes.
    private void Entered(float enter, JitterShape shape)
    {
        var at = _entered.Count;
        while (at > 0 && _entered[at - 1].Enter > enter)
        {
            at--;
        }

        _entered.Insert(at, (enter, shape));
    }

    private void Gather(IReadOnlyList<PhysicsBody> bodies)
    {
        for (var layer = 0; layer < PhysicsLayers.Count; layer++)
        {
            _static[layer].Clear();
            _moving[layer].Clear();
        }

        _present = 0;
        for (var b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            var isStatic = body.Kind == PhysicsBodyKind.Static;
            var shapes = body.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                if (!shape.IsLive || shape.IsTrigger)
                {
                    continue;
                }

                _present |= 1 << shape.Layer;
                (isStatic ? _static : _moving)[shape.Layer].Add(shape.Jitter);
            }
        }
    }

    private static List<JitterShape>[] NewLists()
    {
        var lists = new List<JitterShape>[PhysicsLayers.Count];
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i] = [];
        }

        return lists;
    }
}

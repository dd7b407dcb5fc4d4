using System.Numerics;
using Jitter2.LinearMath;

namespace TankArena.Platform.Physics;

/// <summary>
/// Answers a ray cast without walking Jitter's tree when few shapes can answer it. Jitter's tree holds every shape,
/// and a ray that ignores a crowded layer (say, the enemy tanks') still visits every node of that crowd along its
/// path before the layer test drops the leaves. Here the static shapes and the moving shapes of each layer are kept
/// apart, so a ray whose layers hold only the static scenery and a handful of moving shapes tests just those, the
/// nearest box first. The lists are gathered again whenever the world's state version moves on (every step, and every change that
/// could change what a ray meets); the answer is the nearest accepted hit, as the tree's walk gives it.
/// </summary>
internal sealed class RayShortcut
{
    /// <summary>Most moving shapes a ray's layers may hold for the shortcut; more go through the tree.</summary>
    public const int MovingLimit = 16;

    /// <summary>Most static shapes a ray's layers may hold for the shortcut; more go through the tree.</summary>
    public const int StaticLimit = 128;

    private const float BoxMargin = 1e-3f;

    private readonly List<JitterShape>[] _static = NewLists();
    private readonly List<JBoundingBox>[] _staticBoxes = NewLists<JBoundingBox>();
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

        // The boxes the ray enters, nearest first, as the tree's walk meets them.
        var ray = new SlabRay(origin, direction);
        _entered.Clear();
        for (var rest = (uint)(layerMask & _present); rest != 0; rest &= rest - 1)
        {
            var layer = BitOperations.TrailingZeroCount(rest);
            var statics = _static[layer];
            var boxes = _staticBoxes[layer];
            for (var i = 0; i < statics.Count; i++)
            {
                if (ray.Enters(boxes[i], distance, out var enter))
                {
                    Entered(enter, statics[i]);
                }
            }

            // A moving shape's box is the one Jitter last gave it, as fresh as the tree's own boxes.
            var moving = _moving[layer];
            for (var i = 0; i < moving.Count; i++)
            {
                if (ray.Enters(Widened(moving[i].WorldBoundingBox), distance, out var enter))
                {
                    Entered(enter, moving[i]);
                }
            }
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
    /// The nearest hit of the ray (unit <paramref name="direction"/>) among <paramref name="shapes"/>, whose boxes are
    /// <paramref name="boxes"/> (widened, see <see cref="Widened"/>): null for none nearer than <paramref name="distance"/>,
    /// which becomes the hit's distance. The shapes are ones the ray may stop at; their tree is not consulted.
    /// </summary>
    public JitterShape? Nearest(List<JitterShape> shapes, List<JBoundingBox> boxes, in JVector origin, in JVector direction, out JVector normal,
        ref float distance)
    {
        normal = JVector.Zero;
        var ray = new SlabRay(origin, direction);
        _entered.Clear();
        for (var i = 0; i < shapes.Count; i++)
        {
            if (ray.Enters(boxes[i], distance, out var enter))
            {
                Entered(enter, shapes[i]);
            }
        }

        return NearestEntered(origin, direction, ref normal, ref distance);
    }

    /// <summary><paramref name="box"/> grown by a margin, so a box test never drops a shape the exact test would hit.</summary>
    public static JBoundingBox Widened(in JBoundingBox box)
    {
        var margin = new JVector(BoxMargin, BoxMargin, BoxMargin);
        return new JBoundingBox(box.Min - margin, box.Max + margin);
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
            _staticBoxes[layer].Clear();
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
                if (isStatic)
                {
                    _static[shape.Layer].Add(shape.Jitter);
                    _staticBoxes[shape.Layer].Add(Widened(shape.Jitter.WorldBoundingBox));
                }
                else
                {
                    _moving[shape.Layer].Add(shape.Jitter);
                }
            }
        }
    }

    private static List<JitterShape>[] NewLists() => NewLists<JitterShape>();

    private static List<T>[] NewLists<T>()
    {
        var lists = new List<T>[PhysicsLayers.Count];
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i] = [];
        }

        return lists;
    }
}

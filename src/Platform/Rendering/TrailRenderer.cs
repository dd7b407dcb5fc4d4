using System.Buffers;
using System.Numerics;

namespace TankArena.Platform.Rendering;

/// <summary>
/// A ribbon left behind a moving object. Each frame (after the frame hooks, in scaled time) it records its
/// object's position once the object has moved far enough, and forgets points older than <see cref="Lifetime"/>.
/// Points live in a fixed ring buffer, so a running trail allocates nothing; when the ring is full the oldest
/// point gives way. The ring is borrowed from a shared pool and handed back when the trail is destroyed, so the
/// shells a battle fires one after another reuse the rings of the ones gone before.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    private readonly int _capacity;
    private Vector3[] _positions;
    private double[] _times;
    private int _start;
    private int _count;
    private double _now;

    public TrailRenderer()
        : this(64)
    {
    }

    /// <summary>A trail that keeps at most <paramref name="capacity"/> points (at least 2).</summary>
    public TrailRenderer(int capacity)
    {
        _capacity = System.Math.Max(2, capacity);
        _positions = ArrayPool<Vector3>.Shared.Rent(_capacity);
        _times = ArrayPool<double>.Shared.Rent(_capacity);
    }

    /// <summary>Ribbon width in world units.</summary>
    public float Width { get; set; } = 0.5f;

    /// <summary>Scaled seconds a point stays on the trail.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Colour at the object's end of the ribbon.</summary>
    public Rgba StartColor { get; set; } = Rgba.White;

    /// <summary>Colour at the old end; give it alpha 0 for a ribbon that fades out.</summary>
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0);

    /// <summary>How far the object moves before another point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>While false no new points are recorded; the old ones still fade away.</summary>
    public bool Emitting { get; set; } = true;

    public int Capacity => _capacity;

    public int PointCount => _count;

    /// <summary>Point <paramref name="index"/>, oldest first; the newest is at <see cref="PointCount"/> - 1.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the trail holds {_count} points");
        }

        var slot = (_start + index) % _capacity;
        return new TrailPoint(_positions[slot], (float)(_now - _times[slot]));
    }

    /// <summary>Colour of a point of the given age: <see cref="StartColor"/> when new, <see cref="EndColor"/> at the end of its life.</summary>
    public Rgba ColorAt(float age) => Rgba.Lerp(StartColor, EndColor, Lifetime > 0f ? age / Lifetime : 1f);

    /// <summary>Forgets every point (after a teleport, say).</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    protected internal override void OnEnabled()
    {
        // A trail switched back on starts afresh rather than bridging the gap with one long segment.
        Clear();
        _now = Time.TimeAsDouble;
    }

    protected internal override void OnDestroyed()
    {
        // Emptied first: whatever still asks this trail for points gets none, never another trail's.
        _count = 0;
        var (positions, times) = (_positions, _times);
        _positions = [];
        _times = [];
        if (positions.Length > 0)
        {
            ArrayPool<Vector3>.Shared.Return(positions);
            ArrayPool<double>.Shared.Return(times);
        }
    }

    protected internal override void LateUpdate()
    {
        _now = Time.TimeAsDouble;
        if (_positions.Length == 0)
        {
            return;
        }

        var capacity = _capacity;
        while (_count > 0 && _now - _times[_start] > Lifetime)
        {
            _start = (_start + 1) % capacity;
            _count--;
        }

        if (!Emitting)
        {
            return;
        }

        var position = Transform.Position;
        if (_count > 0)
        {
            var newest = (_start + _count - 1) % capacity;
            var step = MathF.Max(MinVertexDistance, 1e-4f);
            if (Vector3.DistanceSquared(_positions[newest], position) < step * step)
            {
                return;
            }
        }

        int slot;
        if (_count == capacity)
        {
            slot = _start;
            _start = (_start + 1) % capacity;
        }
        else
        {
            slot = (_start + _count) % capacity;
            _count++;
        }

        _positions[slot] = position;
        _times[slot] = _now;
    }
}

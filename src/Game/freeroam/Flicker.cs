using System.Numerics;
using TankArena.Platform;

namespace TankArena.Game;

/// <summary>Makes a flame flicker: its height and width wobble about the size it started with.</summary>
public sealed class Flicker : Behaviour
{
    private Vector3 _size;
    private float _phase;

    /// <summary>How far the size swings, as a share of it.</summary>
    public float Amount { get; set; } = 0.25f;

    protected override void Start()
    {
        _size = Transform.LocalScale;
        _phase = Random.Range(0f, 10f);
    }

    protected override void Update()
    {
        var t = Time.Time + _phase;
        var tall = 1f + (Amount * ((0.6f * MathF.Sin(t * 11f)) + (0.4f * MathF.Sin(t * 17.3f))));
        var wide = 1f + (Amount * 0.4f * MathF.Sin(t * 7.1f));
        Transform.LocalScale = new Vector3(_size.X * wide, _size.Y * tall, _size.Z * wide);
    }
}

using System.Numerics;
using TankArena.Platform;

namespace TankArena.Game;

/// <summary>A streak of light that flies along its own forward axis for a moment after a shot, then goes.</summary>
public sealed class Tracer : Behaviour
{
    public float Speed { get; set; } = 260f;

    public float Seconds { get; set; } = 0.12f;

    protected override void Start() => Destroy(SceneObject, Seconds);

    protected override void Update() => Transform.Translate(new Vector3(0f, 0f, Speed * Time.DeltaTime));
}

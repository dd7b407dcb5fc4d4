using TankArena.Platform;

namespace TankArena.Game;

/// <summary>Removes its object <see cref="Seconds"/> of scaled time after it starts: effects that end themselves.</summary>
public sealed class TimedRemoval : Behaviour
{
    public float Seconds { get; set; } = 2f;

    protected override void Start() => Destroy(SceneObject, Seconds);
}

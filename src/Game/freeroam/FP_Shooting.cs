using System.Collections;
using TankArena.Platform;

namespace TankArena.Game;

/// <summary>
/// Cartridge launcher: while the primary mouse button is held it spawns <see cref="Cardridge"/> one unit to the
/// right of <see cref="SpawnPositionCar"/>, turned as that point is, at most once per
/// <see cref="ShootingSlowness"/> seconds of game time. What a copy does afterwards is its own business.
/// </summary>
public sealed class FP_Shooting : Behaviour
{
    /// <summary>Seconds of scaled game time between two spawns.</summary>
    public float ShootingSlowness;

    /// <summary>The spawn point: its position, right axis and rotation place each copy.</summary>
    public SceneObject? SpawnPositionCar;

    public Template? Cardridge;

    private bool beingHandled;

    protected override void Update()
    {
        if (Input.GetMouseButton(0) && !beingHandled)
        {
            StartSequence(Shooting());
        }
    }

    private IEnumerator Shooting()
    {
        beingHandled = true;
        if (SpawnPositionCar is { IsDestroyed: false } point && Cardridge is not null)
        {
            var placement = point.Transform;
            Scene.Spawn(Cardridge, placement.Position + placement.Right, placement.Rotation);
        }

        yield return new WaitForSeconds(ShootingSlowness);
        beingHandled = false;
    }
}

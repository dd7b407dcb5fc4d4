using System.Collections;
using TankArena.Platform;
using TankArena.Platform.Physics;

namespace TankArena.Game;

/// <summary>
/// A mine, left where the cannon drops it. It goes off by itself <see cref="destroyAfterSeconds"/> after it is
/// enabled, or at once when a tank of the side it hurts, a breakable prop or a barrel touches it; the ground,
/// walls and its own side's tanks leave it lying.
/// </summary>
public sealed class Mine : BaseBullet
{
    /// <summary>Scaled seconds from the moment the mine is enabled until it explodes by itself.</summary>
    public float destroyAfterSeconds = 5f;

    /// <summary>Only sets the side: a mine gets no push.</summary>
    public override void StartMove(Target target) => base.StartMove(target);

    protected override void OnEnabled()
    {
        // A mine that already went off stays gone if its object is switched off and on again.
        if (!isExploded)
        {
            StartSequence(ExplodeAfterSeconds());
        }
    }

    protected override void OnContactBegin(Collision collision) => CheckCollisionWithGameObjects(collision, false);

    private IEnumerator ExplodeAfterSeconds()
    {
        yield return new WaitForSeconds(destroyAfterSeconds);
        Explode();
    }
}

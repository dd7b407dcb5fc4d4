using TankArena.Platform;
using TankArena.Platform.Physics;

namespace TankArena.Desktop;

/// <summary>Counts the touches its object begins, for the headless demo's printout.</summary>
internal sealed class BounceCounter : Behaviour
{
    public int Bounces { get; private set; }

    protected override void OnContactBegin(Collision collision) => Bounces++;
}

using TankArena.Platform;

namespace TankArena.Bench;

/// <summary>A behaviour with the kind of per-frame work game code does: read time, move and turn its object.</summary>
internal sealed class Spinner : Behaviour
{
    private float _angle;

    protected internal override void Update()
    {
        _angle += 90f * Time.DeltaTime;
        Transform.LocalRotation = Rotation.Euler(0, _angle, 0);
    }
}

using System.Numerics;
using TankArena.Platform;

namespace TankArena.Game;

/// <summary>Kicks the held weapon back and up a little on every shot of <see cref="Shooter"/>, then eases it home.</summary>
public sealed class GunKick : Behaviour
{
    private Vector3 _rest;
    private Quaternion _restRotation;
    private int _seenShots;
    private float _kick;

    public PlayerMoveController? Shooter { get; set; }

    /// <summary>How far back a shot throws the weapon, in units.</summary>
    public float Distance { get; set; } = 0.12f;

    /// <summary>How far it tips up, in degrees.</summary>
    public float Degrees { get; set; } = 7f;

    protected override void Start()
    {
        _rest = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
    }

    protected override void Update()
    {
        if (Shooter is null)
        {
            return;
        }

        if (Shooter.ShotsFired != _seenShots)
        {
            _seenShots = Shooter.ShotsFired;
            _kick = 1f;
        }

        // Back home in about a tenth of a second, whatever the frame rate.
        _kick = MathF.Max(0f, _kick - (Time.DeltaTime * 10f));
        var k = _kick * _kick;
        Transform.LocalPosition = _rest + new Vector3(0f, 0.02f * k, -Distance * k);
        Transform.LocalRotation = _restRotation * Rotation.Euler(-Degrees * k, 0f, 0f);
    }
}

using System.Numerics;
using TankArena.Platform;

namespace TankArena.Game.Scenes;

/// <summary>Drives its object round a circle on the ground, nose along the way, and swings a turret if it has one.</summary>
public sealed class CircleDriver : Behaviour
{
    private float _angle;
    private Transform? _turret;

    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 6f;

    /// <summary>Ground speed in units per second; negative drives the other way round.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>Turret swing in degrees per second, relative to the hull.</summary>
    public float TurretSpeed { get; set; } = 40f;

    /// <summary>Where round the circle it starts, in degrees.</summary>
    public float StartAngle { get; set; }

    protected override void Awake()
    {
        _angle = StartAngle * MathX.Deg2Rad;
        _turret = FindChild("Turret");
        Place();
    }

    protected override void Update()
    {
        if (Radius > 0f)
        {
            _angle += Speed / Radius * Time.DeltaTime;
        }

        Place();
        if (_turret is not null)
        {
            _turret.LocalRotation = Rotation.Euler(0f, MathF.Sin(Time.Time * 0.7f) * TurretSpeed, 0f);
        }
    }

    private void Place()
    {
        var (sin, cos) = MathF.SinCos(_angle);
        Transform.Position = Centre + new Vector3(sin * Radius, 0f, cos * Radius);

        // Moving round with a growing angle heads along (cos, -sin); the other way round, the opposite.
        var heading = new Vector3(cos, 0f, -sin) * MathF.Sign(Speed == 0f ? 1f : Speed);
        Transform.Rotation = Rotation.LookRotation(heading);
    }

    private Transform? FindChild(string name)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }
}

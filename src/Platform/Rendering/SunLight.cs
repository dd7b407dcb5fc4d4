using System.Numerics;

namespace TankArena.Platform.Rendering;

/// <summary>The scene's one directional light, and the ambient light that fills the shade.</summary>
public sealed class SunLight : Component
{
    private Vector3 _direction = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    /// <summary>The direction the light travels (from the sun towards the ground); kept unit length.</summary>
    public Vector3 Direction
    {
        get => _direction;
        set
        {
            var unit = VectorMath.Normalized(value);
            if (unit != Vector3.Zero)
            {
                _direction = unit;
            }
        }
    }

    public Rgba Color { get; set; } = new(255, 246, 230);

    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every face whatever its direction.</summary>
    public Rgba AmbientColor { get; set; } = new(120, 130, 150);

    /// <summary>The enabled sun on an active object, first in creation order, else null.</summary>
    public static SunLight? Find(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.ActiveInHierarchy && !obj.IsDestroyed && obj.GetComponent<SunLight>() is { Enabled: true } sun)
            {
                return sun;
            }
        }

        return null;
    }
}

using TankArena.Platform.Rendering;

namespace TankArena.Game;

/// <summary>How a projectile's trail looks: its colour at the projectile and where it fades out, and its width.</summary>
public sealed record TrailMaterial(Rgba StartColor, Rgba EndColor, float Width)
{
    public void ApplyTo(TrailRenderer trail)
    {
        ArgumentNullException.ThrowIfNull(trail);
        trail.StartColor = StartColor;
        trail.EndColor = EndColor;
        trail.Width = Width;
    }
}

using TankArena.Game.Content;
using TankArena.Platform;
using TankArena.Platform.Rendering;

namespace TankArena.Game;

/// <summary>When its road look is the one shown, sets the sky and the light to match it.</summary>
public sealed class RoadLook : Behaviour
{
    public int Variant { get; set; }

    public Camera? Camera { get; set; }

    public SunLight? Sun { get; set; }

    protected override void OnEnabled()
    {
        if (Camera is not null)
        {
            Camera.ClearColor = RoadScenery.Sky(Variant);
        }

        if (Sun is not null)
        {
            var (colour, intensity, ambient) = RoadScenery.Light(Variant);
            Sun.Color = colour;
            Sun.Intensity = intensity;
            Sun.AmbientColor = ambient;
        }
    }
}

namespace TankArena.Platform.Ui;

/// <summary>How the host fills an image's rectangle.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}

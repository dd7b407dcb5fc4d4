namespace TankArena.Platform.Ui;

/// <summary>A filled shape in its rectangle; the game's stand-in for a sprite.</summary>
public sealed class Image : UiGraphic
{
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius in canvas units for <see cref="ImageShape.RoundedRectangle"/>.</summary>
    public float CornerRadius { get; set; } = 8f;

    /// <summary>Optional name of a picture the host may draw instead of the plain shape.</summary>
    public string? Sprite { get; set; }

    /// <summary>Optional model the host draws inside the rectangle, over the shape (a shop item's picture).</summary>
    public Rendering.ModelPicture? Picture { get; set; }
}

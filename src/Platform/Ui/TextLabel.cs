namespace TankArena.Platform.Ui;

/// <summary>A line or block of text in its rectangle. Labels are not touch targets unless asked.</summary>
public sealed class TextLabel : UiGraphic
{
    public TextLabel()
    {
        RaycastTarget = false;
    }

    public string Text { get; set; } = string.Empty;

    /// <summary>Font size in canvas units; the host multiplies by the canvas scale.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
}

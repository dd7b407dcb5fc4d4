namespace TankArena.Game.Ui;

/// <summary>The font sizes of every canvas, in canvas units of the 1280×720 reference screen.</summary>
public static class TypeScale
{
    /// <summary>Small captions over a value (ENEMIES).</summary>
    public const float Caption = 20f;

    /// <summary>Lines of text on a card.</summary>
    public const float Body = 28f;

    /// <summary>Button captions.</summary>
    public const float Button = 32f;

    /// <summary>Big values and the main button of a screen.</summary>
    public const float Heading = 44f;

    /// <summary>Dialog titles, the match timer, the start prompt.</summary>
    public const float Title = 56f;

    /// <summary>The game's name, full-screen messages.</summary>
    public const float Display = 64f;
}

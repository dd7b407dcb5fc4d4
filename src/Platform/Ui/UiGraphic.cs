namespace TankArena.Platform.Ui;

/// <summary>
/// Something drawn in a rectangle (an image, a text label). Graphics are what ray casts hit: a drawn, active
/// graphic with <see cref="RaycastTarget"/> set, not under a panel that catches no touches. The host draws them
/// in hierarchy order, later siblings and children over earlier ones.
/// </summary>
public abstract class UiGraphic : Component
{
    /// <summary>Colour, alpha included; panels above multiply the alpha when drawn.</summary>
    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>Whether ray casts (and so touches) hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Whether the graphic is drawn; the same flag as <see cref="Component.Enabled"/>. Undrawn graphics are not hit.</summary>
    public bool Drawn
    {
        get => Enabled;
        set => Enabled = value;
    }

    /// <summary>The rectangle on the same object (added with the graphic when missing).</summary>
    public UiElement Rect { get; private set; } = null!;

    /// <summary>The opacity to draw with: the colour's alpha times every panel's opacity up the tree.</summary>
    public float DrawnOpacity => Color.A * Panel.InheritedOpacity(SceneObject);

    /// <summary>The colour to draw with, its alpha already multiplied by the panels above.</summary>
    public UiColor DrawnColor => Color with { A = DrawnOpacity };

    protected internal override void OnAttached()
        => Rect = GetComponent<UiElement>() ?? SceneObject.AddComponent<UiElement>();
}

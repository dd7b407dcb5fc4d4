namespace TankArena.Platform.Ui;

/// <summary>
/// A button: its handlers run when a pointer goes down and comes up over it (or over a child of it, such as
/// its label). Put it on an element with an image, which is what touches hit.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>The bound handlers.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>A button that is not interactable takes no clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether keys and the gamepad can move the focus here (off for a battle's on-screen controls).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The button that Escape and the pad's B press while it can be reached (a panel's Back).</summary>
    public bool IsCancel { get; set; }

    /// <summary>A pointer that went down on the button is still held (for the host's pressed look).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Runs the handlers as a click would (when interactable).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent eventData) => IsPressed = Interactable;

    void IPointerUpHandler.OnPointerUp(PointerEvent eventData) => IsPressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEvent eventData) => Click();

    protected internal override void OnActiveStateChanged()
    {
        if (!IsActiveAndEnabled)
        {
            IsPressed = false;
        }
    }
}

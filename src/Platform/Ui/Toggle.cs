namespace TankArena.Platform.Ui;

/// <summary>An on/off switch: a click flips it; its handlers hear every change of <see cref="IsOn"/>.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn = true;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Whether keys and the gamepad can move the focus here.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>An optional graphic (a check mark) drawn only while the toggle is on.</summary>
    public UiGraphic? Checkmark { get; set; }

    /// <summary>On or off; setting a different value runs the handlers.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without running the handlers (a settings screen showing saved values).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Checkmark is not null)
        {
            Checkmark.Drawn = value;
        }
    }

    /// <summary>Flips the switch as a click would (when interactable).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            IsOn = !_isOn;
        }
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent eventData) => Click();
}

namespace TankArena.Platform.Ui;

/// <summary>Hears a pointer that went down and came up over the same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent eventData);
}

namespace TankArena.Platform.Ui;

/// <summary>Hears a pointer that went down on its element come up, wherever it is by then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent eventData);
}

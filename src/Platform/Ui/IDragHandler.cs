namespace TankArena.Platform.Ui;

/// <summary>Hears every move of a pointer that went down on its element, wherever the pointer goes since.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent eventData);
}

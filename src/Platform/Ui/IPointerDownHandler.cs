namespace TankArena.Platform.Ui;

/// <summary>Implemented by a component that wants to hear a pointer go down on its element (or a child of it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent eventData);
}

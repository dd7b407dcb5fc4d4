namespace TankArena.Platform.Ui;

/// <summary>
/// Hears a pointer go down on its element or a child of it, when this is the object that will hear that pointer's
/// drags: the start of a drag it may take over from the control under the finger.
/// </summary>
public interface IDragStartHandler
{
    void OnDragStart(PointerEvent eventData);
}

/*
 * Test component that logs down, drag and up events, both as text in a journal that several
 * recorders can share and as event objects of its own.
 */
using TankArena.Platform.Ui;

namespace TankArena.Platform.Tests.Ui;

/// <summary>Writes every pointer event it hears into a shared journal as "label:kind:id".</summary>
internal sealed class PointerRecorder : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public List<string> Journal { get; init; } = [];

    public List<PointerEvent> Events { get; } = [];

    public string Label { get; init; } = "?";

    public Action<PointerEvent>? OnDown { get; set; }

    public void OnPointerDown(PointerEvent eventData)
    {
        // Recorded before the callback runs, so the press is in the journal ahead of anything
        // OnDown causes.
        Record("down", eventData);
        OnDown?.Invoke(eventData);
    }

    public void OnDrag(PointerEvent eventData) => Record("drag", eventData);

    public void OnPointerUp(PointerEvent eventData) => Record("up", eventData);

    private void Record(string kind, PointerEvent e)
    {
        Journal.Add($"{Label}:{kind}:{e.PointerId}");
        Events.Add(e);
    }
}

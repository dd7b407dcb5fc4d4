using System.Numerics;
using TankArena.Platform.Ui;

namespace TankArena.Game.Ui;

/// <summary>
/// A second, compact arrangement of a layout, for a canvas with too few units for the roomy one it was built in
/// (a large interface scale on a 16:9 screen leaves about 853×480). Each element added here keeps its built place
/// for the roomy arrangement and gets a compact one; <see cref="Apply"/> puts them all in one or the other. The
/// sizes stay in canvas units, so a compact arrangement that fits is drawn at the full interface scale instead of
/// being shrunk. <see cref="Changed"/> hears of a switch, for what a place alone cannot say (pages shown or hidden).
/// </summary>
public sealed class UiReflow(Vector2 roomyNeeds, Vector2 compactNeeds)
{
    private readonly List<Entry> _entries = [];

    /// <summary>The canvas units the roomy arrangement needs.</summary>
    public Vector2 RoomyNeeds { get; } = roomyNeeds;

    /// <summary>The canvas units the compact arrangement needs.</summary>
    public Vector2 CompactNeeds { get; } = compactNeeds;

    public bool IsCompact { get; private set; }

    /// <summary>Told the new arrangement (true: compact) whenever it switches.</summary>
    public event Action<bool>? Changed;

    /// <summary>Whether an area of <paramref name="room"/> units is too small for the roomy arrangement.</summary>
    public bool NeedsCompact(Vector2 room) => room.X < RoomyNeeds.X - 0.01f || room.Y < RoomyNeeds.Y - 0.01f;

    /// <summary>Whether <paramref name="element"/> is placed by this reflow.</summary>
    public bool Holds(UiElement element)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Element == element)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Gives <paramref name="element"/> the compact place <paramref name="compact"/>; its place now is the roomy one.</summary>
    public void Add(UiElement element, UiPlace compact)
        => Add(element, new Placement(compact.Anchor, compact.Anchor, compact.Anchor, compact.Position, compact.Size));

    /// <summary>Moves and sizes <paramref name="element"/> in the compact arrangement, keeping its anchors and pivot.</summary>
    public void Move(UiElement element, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(element);
        Add(element, new Placement(element.AnchorMin, element.AnchorMax, element.Pivot, position, size));
    }

    /// <summary>Puts every element in the compact or the roomy arrangement, even when it is the one already in force.</summary>
    public void Apply(bool compact)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            (compact ? entry.Compact : entry.Roomy).ApplyTo(entry.Element);
        }

        if (compact != IsCompact)
        {
            IsCompact = compact;
            Changed?.Invoke(compact);
        }
    }

    private void Add(UiElement element, Placement compact)
    {
        ArgumentNullException.ThrowIfNull(element);
        var roomy = new Placement(element.AnchorMin, element.AnchorMax, element.Pivot, element.AnchoredPosition, element.SizeDelta);
        _entries.Add(new Entry(element, roomy, compact));
        if (IsCompact)
        {
            compact.ApplyTo(element);
        }
    }

    private readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
    {
        public void ApplyTo(UiElement element) => element.Set(AnchorMin, AnchorMax, Pivot, Position, Size);
    }

    private readonly record struct Entry(UiElement Element, Placement Roomy, Placement Compact);
}

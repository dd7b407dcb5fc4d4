using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Game.Ui;

/// <summary>
/// Keeps fixed-size menu layouts on the screen whatever the window size and interface scale: each full-screen
/// panel added here says how many canvas units its pieces need, and when the canvas has fewer, the panel's
/// direct children shrink evenly towards their anchors (size and offset alike), so they keep their places and
/// spacing. A panel with room is left at full size, so a larger interface scale grows each panel as far as the
/// screen still holds it. A flexible panel's card (<see cref="AddFlexible"/>) instead gives up size first: it
/// narrows and lowers to the room, down to the least it can work with, and its scrolled list flows into the card
/// that is left; only below that least do its pieces shrink. A panel with a <see cref="UiReflow"/> switches to its
/// compact arrangement instead, once the roomy one no longer fits, and shrinks only if even that one does not. Put
/// it on an object that stays active (the canvas root): hidden panels are fitted too.
/// </summary>
public sealed class UiFit : Behaviour
{
    private readonly List<Fitted> _panels = [];

    /// <summary>Fits the children of <paramref name="panel"/> into its rectangle once it is smaller than <paramref name="needed"/> units.</summary>
    public void Add(Panel panel, Vector2 needed) => Add(panel, needed, null);

    /// <summary>
    /// Fits <paramref name="panel"/> with two arrangements: the roomy one while the panel has the units it needs,
    /// otherwise the compact one (shrunk only when the panel has fewer units than that needs).
    /// </summary>
    public void Add(Panel panel, UiReflow reflow)
    {
        ArgumentNullException.ThrowIfNull(reflow);
        Add(panel, reflow.RoomyNeeds, reflow);
    }

    private void Add(Panel panel, Vector2 needed, UiReflow? reflow)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var area = panel.GetComponent<UiElement>()!;
        var children = new List<(UiElement Element, Vector2 Offset)>();
        foreach (var child in panel.Transform.Children)
        {
            if (child.SceneObject.GetComponent<UiElement>() is { } element)
            {
                children.Add((element, element.AnchoredPosition));
            }
        }

        var fitted = new Fitted(area, Vector2.Max(Vector2.One, needed), children, reflow);
        _panels.Add(fitted);
        Apply(fitted);
    }

    /// <summary>
    /// Fits a panel whose card (its first child) can be smaller than built: the card keeps <paramref name="margin"/>
    /// units clear of the panel's edges, but never gets smaller than <paramref name="least"/>, where the panel's
    /// pieces start to shrink instead. <paramref name="flow"/> (the card's scrolled list) is laid out again each time.
    /// </summary>
    public void AddFlexible(Panel panel, Vector2 least, float margin, UiFlow? flow = null)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var card = panel.Transform.Children[0].SceneObject.GetComponent<UiElement>()!;
        var designed = card.SizeDelta;
        Add(panel, least + new Vector2(2f * margin));
        var fitted = _panels[^1];
        fitted.Card = card;
        fitted.Designed = Vector2.Max(designed, least);
        fitted.Least = least;
        fitted.Margin = margin;
        fitted.Flow = flow;
        Apply(fitted);
    }

    /// <summary>The scale the pieces get in an area of <paramref name="room"/> units when they need <paramref name="needed"/>.</summary>
    public static float FitScale(Vector2 room, Vector2 needed) => MathF.Min(1f, MathF.Min(room.X / needed.X, room.Y / needed.Y));

    protected override void LateUpdate()
    {
        for (var i = 0; i < _panels.Count; i++)
        {
            if (_panels[i].Area.Size != _panels[i].Room)
            {
                Apply(_panels[i]);
            }
        }
    }

    private static void Apply(Fitted fitted)
    {
        fitted.Room = fitted.Area.Size;
        var needed = fitted.Needed;
        if (fitted.Reflow is { } reflow)
        {
            var compact = reflow.NeedsCompact(fitted.Room);
            reflow.Apply(compact);
            needed = compact ? Vector2.Max(Vector2.One, reflow.CompactNeeds) : needed;

            // The reflow has just put its pieces at their unscaled places: those are the offsets to shrink from.
            for (var i = 0; i < fitted.Children.Count; i++)
            {
                var element = fitted.Children[i].Element;
                if (reflow.Holds(element))
                {
                    fitted.Children[i] = (element, element.AnchoredPosition);
                }
            }
        }

        if (fitted.Card is { } card)
        {
            card.SizeDelta = Vector2.Clamp(fitted.Room - new Vector2(2f * fitted.Margin), fitted.Least, fitted.Designed);
        }

        var scale = FitScale(fitted.Room, needed);
        for (var i = 0; i < fitted.Children.Count; i++)
        {
            var (element, offset) = fitted.Children[i];
            element.Transform.LocalScale = new Vector3(scale, scale, 1f);
            element.AnchoredPosition = offset * scale;
        }

        fitted.Flow?.Relayout();
    }

    private sealed class Fitted(UiElement area, Vector2 needed, List<(UiElement Element, Vector2 Offset)> children, UiReflow? reflow)
    {
        public UiReflow? Reflow { get; } = reflow;

        public UiElement Area { get; } = area;

        public Vector2 Needed { get; } = needed;

        public List<(UiElement Element, Vector2 Offset)> Children { get; } = children;

        public Vector2 Room { get; set; } = new(-1f, -1f);

        public UiElement? Card { get; set; }

        public Vector2 Designed { get; set; }

        public Vector2 Least { get; set; }

        public float Margin { get; set; }

        public UiFlow? Flow { get; set; }
    }
}

using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Game.Ui;

/// <summary>
/// Lays a scroll view's items out in rows across its viewport's width: as many columns as fit, up to
/// <see cref="MaxColumns"/>, cells narrowing to <see cref="MinCellWidth"/> before a column is dropped, the rows
/// centred and the content as tall as they are. An optional <see cref="Footer"/> line follows the last row; with
/// <see cref="FooterAside"/> it stays where it was built while every column fits and joins the list only when the
/// viewport is narrower. Put it on the content of <see cref="View"/>; it lays out again whenever the viewport's
/// width changes (a new window size or interface scale), so the items keep their size in canvas units and the
/// list scrolls instead of shrinking.
/// </summary>
public sealed class UiFlow : Behaviour
{
    private readonly List<UiElement> _items = [];
    private float _laidOutWidth = -1f;
    private SceneObject? _footerHome;
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size) _footerPlace;

    /// <summary>The view whose content this is.</summary>
    public ScrollView View { get; set; } = null!;

    /// <summary>A cell's designed size; its width narrows to <see cref="MinCellWidth"/> before a column is dropped.</summary>
    public Vector2 Cell { get; set; } = new(100f, 100f);

    public float MinCellWidth { get; set; } = 100f;

    public float Gap { get; set; } = UiKit.Gap;

    public int MaxColumns { get; set; } = 1;

    /// <summary>Room kept above the rows (for marks standing out of a cell's top and the focus ring).</summary>
    public float PadTop { get; set; } = 10f;

    public float PadBottom { get; set; } = 10f;

    public float PadSides { get; set; } = 10f;

    /// <summary>A line under the rows, or null.</summary>
    public UiElement? Footer { get; private set; }

    public float FooterHeight { get; private set; }

    /// <summary>Whether the footer keeps the place it was built in while the widest layout fits.</summary>
    public bool FooterAside { get; private set; }

    /// <summary>Columns of the last layout.</summary>
    public int Columns { get; private set; }

    /// <summary>Rows of the last layout.</summary>
    public int Rows { get; private set; }

    /// <summary>The items in reading order.</summary>
    public IReadOnlyList<UiElement> Items => _items;

    public void Add(UiElement item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _items.Add(item);
        _laidOutWidth = -1f;
    }

    /// <summary>Puts <paramref name="footer"/> under the rows; <paramref name="aside"/> keeps it in its own place while every column fits.</summary>
    public void SetFooter(UiElement footer, float height, bool aside)
    {
        ArgumentNullException.ThrowIfNull(footer);
        Footer = footer;
        FooterHeight = height;
        FooterAside = aside;
        _footerHome = footer.Transform.Parent?.SceneObject;
        _footerPlace = (footer.AnchorMin, footer.AnchorMax, footer.Pivot, footer.AnchoredPosition, footer.SizeDelta);
        _laidOutWidth = -1f;
    }

    /// <summary>Lays the items out for the viewport's present width (also done on its own once the width changes).</summary>
    public void Relayout()
    {
        var width = View.Rect.Size.X;
        _laidOutWidth = width;
        var inner = MathF.Max(1f, width - (2f * PadSides));
        var columns = Math.Max(1, MaxColumns);
        var cellWidth = CellWidth(inner, columns);
        while (columns > 1 && cellWidth < MinCellWidth - 0.001f)
        {
            columns--;
            cellWidth = CellWidth(inner, columns);
        }

        var rows = Math.Max(1, (_items.Count + columns - 1) / columns);
        Columns = columns;
        Rows = rows;
        var rowWidth = (columns * cellWidth) + ((columns - 1) * Gap);
        var left = (width - rowWidth) * 0.5f;
        for (var i = 0; i < _items.Count; i++)
        {
            var at = new Vector2(left + ((i % columns) * (cellWidth + Gap)), -(PadTop + ((i / columns) * (Cell.Y + Gap))));
            _items[i].Set(UiAnchor.TopLeft, UiAnchor.TopLeft, UiAnchor.TopLeft, at, new Vector2(cellWidth, Cell.Y));
        }

        var height = PadTop + (rows * Cell.Y) + ((rows - 1) * Gap);
        if (Footer is not null)
        {
            if (FooterAside && columns == MaxColumns)
            {
                if (Footer.Transform.Parent?.SceneObject != _footerHome)
                {
                    Footer.SetParent(_footerHome?.GetComponent<UiElement>(), keepWorldPlacement: false);
                }

                Footer.Set(_footerPlace.AnchorMin, _footerPlace.AnchorMax, _footerPlace.Pivot, _footerPlace.Position, _footerPlace.Size);
            }
            else
            {
                if (Footer.Transform.Parent != Transform)
                {
                    Footer.SetParent(GetComponent<UiElement>(), keepWorldPlacement: false);
                }

                height += Gap;
                Footer.Set(UiAnchor.TopLeft, UiAnchor.TopRight, UiAnchor.TopCentre, new Vector2(0f, -height), new Vector2(-2f * PadSides, FooterHeight));
                height += FooterHeight;
            }
        }

        height += PadBottom;
        var content = GetComponent<UiElement>()!;
        content.SizeDelta = new Vector2(content.SizeDelta.X, height);

        // Re-clamp: a wider viewport makes a shorter list.
        View.ScrollPosition = View.ScrollPosition;
    }

    protected override void LateUpdate()
    {
        if (View.Rect.Size.X != _laidOutWidth)
        {
            Relayout();
        }
    }

    private float CellWidth(float inner, int columns) => MathF.Min(Cell.X, (inner - ((columns - 1) * Gap)) / columns);
}

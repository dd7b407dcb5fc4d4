using System.Numerics;

namespace TankArena.Platform.Ui;

/// <summary>An axis-aligned rectangle: in screen pixels from the bottom-left corner (y up), or in a rectangle's own units from its pivot.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public Vector2 Size => new(Width, Height);

    /// <summary>The overlap of the two rectangles, or null when they share no area.</summary>
    public UiRect? Intersection(UiRect other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var xMax = MathF.Min(XMax, other.XMax);
        var yMax = MathF.Min(YMax, other.YMax);
        return xMax > x && yMax > y ? new UiRect(x, y, xMax - x, yMax - y) : null;
    }

    /// <summary>True for points inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;
}

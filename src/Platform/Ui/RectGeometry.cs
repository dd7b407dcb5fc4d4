using System.Numerics;

namespace TankArena.Platform.Ui;

/// <summary>
/// Conversions between screen points and rectangles. A screen-overlay canvas (no camera) puts its world plane on
/// the screen: world x and y are screen pixels and z is 0, so a screen point is turned into a world point by a
/// ray along +z from the screen point. With a camera the camera's ray is used instead.
/// </summary>
public static class RectGeometry
{
    /// <summary>
    /// The point where the ray through <paramref name="screenPoint"/> meets the plane of <paramref name="rect"/>.
    /// False (and <paramref name="world"/> zero) when the ray runs parallel to the plane or, with a camera, the
    /// plane lies behind it.
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(UiElement rect, Vector2 screenPoint, IUiCamera? camera, out Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Vector3 origin;
        Vector3 direction;
        if (camera is null)
        {
            origin = new Vector3(screenPoint, 0f);
            direction = Vector3.UnitZ;
        }
        else
        {
            camera.ScreenPointToRay(screenPoint, out origin, out direction);
        }

        var normal = rect.Transform.TransformDirection(Vector3.UnitZ);
        var facing = Vector3.Dot(direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            world = Vector3.Zero;
            return false;
        }

        var distance = Vector3.Dot(rect.Transform.Position - origin, normal) / facing;
        if (camera is not null && distance < 0f)
        {
            world = Vector3.Zero;
            return false;
        }

        world = origin + (direction * distance);
        return true;
    }

    /// <summary>The screen point in the rectangle's own units, measured from its pivot.</summary>
    public static bool ScreenPointToLocalPointInRectangle(UiElement rect, Vector2 screenPoint, IUiCamera? camera, out Vector2 local)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
        {
            local = Vector2.Zero;
            return false;
        }

        var p = rect.Transform.InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>True when the screen point falls inside the rectangle or on its edge.</summary>
    public static bool RectangleContainsScreenPoint(UiElement rect, Vector2 screenPoint, IUiCamera? camera)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local))
        {
            return false;
        }

        var r = rect.LocalRect;
        return local.X >= r.X && local.X <= r.XMax && local.Y >= r.Y && local.Y <= r.YMax;
    }
}

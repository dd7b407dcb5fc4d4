using Raylib_cs;

namespace TankArena.Desktop.Window;

/// <summary>The window's icon, drawn at start: the player's blue tank seen from above on a sky-blue tile.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static unsafe void Set()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        var sky = new Color(140, 203, 240, 255);
        var body = new Color(47, 123, 255, 255);
        var dark = new Color(28, 74, 160, 255);
        var track = new Color(58, 58, 64, 255);
        var gold = new Color(255, 210, 63, 255);

        // A rounded tile, the two tracks, the hull, the turret and the barrel pointing up.
        Raylib.ImageDrawCircle(&image, 12, 12, 10, sky);
        Raylib.ImageDrawCircle(&image, 51, 12, 10, sky);
        Raylib.ImageDrawCircle(&image, 12, 51, 10, sky);
        Raylib.ImageDrawCircle(&image, 51, 51, 10, sky);
        Raylib.ImageDrawRectangle(&image, 2, 12, 60, 40, sky);
        Raylib.ImageDrawRectangle(&image, 12, 2, 40, 60, sky);
        Raylib.ImageDrawRectangle(&image, 13, 16, 10, 40, track);
        Raylib.ImageDrawRectangle(&image, 41, 16, 10, 40, track);
        Raylib.ImageDrawRectangle(&image, 19, 20, 26, 32, body);
        Raylib.ImageDrawCircle(&image, 32, 38, 10, dark);
        Raylib.ImageDrawRectangle(&image, 29, 6, 6, 26, dark);
        Raylib.ImageDrawCircle(&image, 29, 41, 3, gold);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}

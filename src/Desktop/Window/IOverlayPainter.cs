namespace TankArena.Desktop.Window;

/// <summary>Draws the 2D layer (canvas, overlays) over the finished 3D picture, in screen pixels from the top-left.</summary>
internal interface IOverlayPainter
{
    void Paint(int width, int height);
}

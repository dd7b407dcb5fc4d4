using TankArena.Platform;

namespace TankArena.Desktop.Window;

/// <summary>The overlay until the canvas exists: runs the behaviours' user-interface draw hooks.</summary>
internal sealed class EngineUiOverlay(Engine engine) : IOverlayPainter
{
    public void Paint(int width, int height) => engine.DrawUi();
}

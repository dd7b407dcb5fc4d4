using Raylib_cs;
using TankArena.Desktop.Input;

namespace TankArena.Desktop.Window;

/// <summary>
/// What the window gathered from its events this frame, for its own keys and for device input alike: the keys
/// pressed (quick taps included), the left button's held state with quick clicks stretched to one frame, and the
/// keys the window kept for itself.
/// </summary>
internal sealed class WindowEvents : IDisposable
{
    private readonly PressStretcher _left = new();
    private X11ButtonPresses? _presses;

    public KeyPresses Keys { get; } = new();

    public SwallowedKeys Swallowed { get; } = new();

    /// <summary>The left button as the game should see it this frame: held, or clicked since the last frame.</summary>
    public bool MouseLeft { get; private set; }

    /// <summary>Starts listening for presses; call once the window is open.</summary>
    public void Open() => _presses ??= X11ButtonPresses.TryOpen();

    /// <summary>Reads this frame's presses; call once per frame after the window polled its events.</summary>
    public void Collect()
    {
        Keys.Collect();

        // Where the press counter cannot listen, the held state is all there is (quick clicks are lost there).
        var presses = _presses?.TakePresses(static () => Raylib.IsCursorOnScreen()) ?? (Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0);
        MouseLeft = _left.Step(presses, Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    public void Dispose()
    {
        _presses?.Dispose();
        _presses = null;
    }
}

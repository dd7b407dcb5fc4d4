/*
 * Turns the window's keyboard and mouse into the game's input state, once per Poll call. A key
 * table built once pairs device keys with game keys, and keys that the window events report as
 * swallowed read as released, both as keys and as axes. The left button is also played as touch 0,
 * whose progress is remembered between calls, so one instance has to see the frames in order.
 */
using System.Numerics;
using Raylib_cs;
using TankArena.Platform.Input;

namespace TankArena.Desktop.Window;

/// <summary>
/// Plain device input: the keyboard's keys by code, the left mouse button as the primary pointer and a touch at
/// the cursor, and "Horizontal"/"Vertical" from WASD and the arrows. The full mapping onto the touch controls
/// replaces it through <see cref="IDeviceInput"/>.
/// </summary>
internal sealed class BasicDeviceInput : IDeviceInput
{
    private static readonly (KeyboardKey Device, KeyCode Game)[] KeyMap = BuildKeyMap();
    /// <summary>
    /// Whether the previous poll left touch 0 down; with the current button state it decides the
    /// next phase.
    /// </summary>
    private bool _touching;
    private Vector2 _lastTouch;

    public void Poll(InputState input, WindowEvents events)
    {
        var swallowed = events.Swallowed;
        for (var i = 0; i < KeyMap.Length; i++)
        {
            var (device, game) = KeyMap[i];
            input.SetKey(game, Raylib.IsKeyDown(device) && !swallowed.IsSwallowed(device));
        }

        var mouse = Raylib.GetMousePosition();
        // Flips Y, since raylib measures down from the top: at height 720, a cursor at Y 100
        // becomes 620.
        var position = new Vector2(mouse.X, input.ScreenHeight - mouse.Y);
        input.MousePosition = position;
        var held = events.MouseLeft;
        input.SetMouseButton(0, held);
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        if (held || _touching)
        {
            // A press held for two polls and then let go gives Began, then Stationary or Moved,
            // then Ended; the poll after that adds no touch.
            var phase = !_touching ? TouchPhase.Began : held ? (position == _lastTouch ? TouchPhase.Stationary : TouchPhase.Moved) : TouchPhase.Ended;
            input.AddTouch(new Touch(0, position, phase, _touching ? position - _lastTouch : Vector2.Zero));
            // Stored only after the touch is built, because its phase and delta compare against
            // the previous poll's values.
            _touching = held;
            _lastTouch = position;
        }

        // Opposite directions cancel: D with A gives 1 - 1 = 0, while D with Right still gives 1.
        var x = Axis(swallowed, KeyboardKey.D, KeyboardKey.Right) - Axis(swallowed, KeyboardKey.A, KeyboardKey.Left);
        var y = Axis(swallowed, KeyboardKey.W, KeyboardKey.Up) - Axis(swallowed, KeyboardKey.S, KeyboardKey.Down);
        input.SetAxis("Horizontal", x);
        input.SetAxis("Vertical", y);
        var delta = Raylib.GetMouseDelta();
        input.SetAxis("Mouse X", delta.X * 0.1f);
        // Negated to match the upward Y used for the pointer position.
        input.SetAxis("Mouse Y", -delta.Y * 0.1f);
    }

    private static float Axis(SwallowedKeys swallowed, KeyboardKey a, KeyboardKey b)
        => (Raylib.IsKeyDown(a) && !swallowed.IsSwallowed(a)) || (Raylib.IsKeyDown(b) && !swallowed.IsSwallowed(b)) ? 1f : 0f;

    private static (KeyboardKey, KeyCode)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, KeyCode)>();
        // Offsets from A work only while both enums number their letters consecutively; the digits
        // below rely on the same.
        for (var c = 0; c < 26; c++)
        {
            map.Add(((KeyboardKey)((int)KeyboardKey.A + c), (KeyCode)((int)KeyCode.A + c)));
        }

        for (var d = 0; d < 10; d++)
        {
            map.Add(((KeyboardKey)((int)KeyboardKey.Zero + d), (KeyCode)((int)KeyCode.Alpha0 + d)));
        }

        map.Add((KeyboardKey.Space, KeyCode.Space));
        map.Add((KeyboardKey.Enter, KeyCode.Return));
        map.Add((KeyboardKey.Escape, KeyCode.Escape));
        map.Add((KeyboardKey.Tab, KeyCode.Tab));
        map.Add((KeyboardKey.Backspace, KeyCode.Backspace));
        map.Add((KeyboardKey.Up, KeyCode.UpArrow));
        map.Add((KeyboardKey.Down, KeyCode.DownArrow));
        map.Add((KeyboardKey.Left, KeyCode.LeftArrow));
        map.Add((KeyboardKey.Right, KeyCode.RightArrow));
        map.Add((KeyboardKey.LeftShift, KeyCode.LeftShift));
        map.Add((KeyboardKey.RightShift, KeyCode.RightShift));
        map.Add((KeyboardKey.LeftControl, KeyCode.LeftControl));
        map.Add((KeyboardKey.RightControl, KeyCode.RightControl));
        map.Add((KeyboardKey.LeftAlt, KeyCode.LeftAlt));
        map.Add((KeyboardKey.RightAlt, KeyCode.RightAlt));
        return [.. map];
    }
}

/*
 * Polls raylib once per call and overwrites the caller's snapshot in place, so nothing from the
 * frame before may linger in the fields it fills. Keys come from two sources joined together: the
 * held state, then the presses that the window events collected. Both go through one table, built
 * when the type is first used, that pairs raylib's keys with the game's. Pointer values are turned
 * to the game's upward y axis, and the gamepad part either fills its fields or sets them to rest.
 */
using Raylib_cs;
using TankArena.Desktop.Window;
using TankArena.Platform.Input;

namespace TankArena.Desktop.Input;

/// <summary>
/// Reads keyboard, mouse and the first gamepad from raylib into a <see cref="DeviceSnapshot"/>. Call after the frame's
/// events are polled and the <see cref="WindowEvents"/> collected them.
/// </summary>
internal static class RaylibDeviceReader
{
    private const int Gamepad = 0;

    /// <summary>
    /// The pairing is many to one: Enter and KpEnter both give Return. Lookups walk the whole
    /// array, and a raylib key without an entry is ignored.
    /// </summary>
    private static readonly (KeyboardKey Raylib, KeyCode Game)[] Keys = BuildKeys();

    public static void Read(ref DeviceSnapshot s, WindowEvents events)
    {
        // Checked before the first write, so a null leaves the snapshot as it was.
        ArgumentNullException.ThrowIfNull(events);
        s.ScreenWidth = Raylib.GetScreenWidth();
        // Must be set before the mouse position below, which is flipped against this height.
        s.ScreenHeight = Raylib.GetScreenHeight();

        // The loops below only ever set keys to true, so without this a released key would stay
        // down. It also lets either Enter key hold Return while the other is up.
        s.Keys.Clear();
        for (var i = 0; i < Keys.Length; i++)
        {
            if (Raylib.IsKeyDown(Keys[i].Raylib))
            {
                s.Keys.Set(Keys[i].Game, true);
            }
        }

        // A key pressed and let go between two frames is gone from the held state, but raylib still queues the press;
        // count it as held for this one frame so quick taps are not lost.
        var pressed = events.Keys;
        for (var p = 0; p < pressed.Count; p++)
        {
            for (var i = 0; i < Keys.Length; i++)
            {
                if (Keys[i].Raylib == pressed[p])
                {
                    s.Keys.Set(Keys[i].Game, true);
                }
            }
        }

        // With a height of 720, a window y of 100 becomes 620.
        s.MousePosition = ScreenCoordinates.FromWindow(Raylib.GetMousePosition(), s.ScreenHeight);
        s.MouseDelta = ScreenCoordinates.DeltaFromWindow(Raylib.GetMouseDelta());
        s.MouseLeft = events.MouseLeft;
        s.MouseRight = Raylib.IsMouseButtonDown(MouseButton.Right);
        s.MouseMiddle = Raylib.IsMouseButtonDown(MouseButton.Middle);
        s.Wheel = Raylib.GetMouseWheelMove();

        s.GamepadConnected = Raylib.IsGamepadAvailable(Gamepad);
        // Without a gamepad the fields are zeroed directly, since the trigger formula below would
        // turn an axis reading of 0 into a half-pulled 0.5.
        if (!s.GamepadConnected)
        {
            s.LeftStick = default;
            s.RightStick = default;
            s.LeftTrigger = 0;
            s.RightTrigger = 0;
            s.Buttons = GamepadButtons.None;
            return;
        }

        // Raylib's stick y grows downwards and its triggers rest at -1.
        s.LeftStick = new(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        s.RightStick = new(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightY));
        // Maps -1..1 to 0..1: rest at -1 gives 0, halfway at 0 gives 0.5, fully pulled at 1 gives
        // 1.
        s.LeftTrigger = (Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        s.RightTrigger = (Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        s.Buttons = Button(GamepadButton.RightFaceDown, GamepadButtons.A)
            | Button(GamepadButton.RightFaceRight, GamepadButtons.B)
            | Button(GamepadButton.RightFaceLeft, GamepadButtons.X)
            | Button(GamepadButton.RightFaceUp, GamepadButtons.Y)
            | Button(GamepadButton.MiddleRight, GamepadButtons.Start)
            | Button(GamepadButton.MiddleLeft, GamepadButtons.Back)
            | Button(GamepadButton.LeftFaceUp, GamepadButtons.DpadUp)
            | Button(GamepadButton.LeftFaceDown, GamepadButtons.DpadDown)
            | Button(GamepadButton.LeftFaceLeft, GamepadButtons.DpadLeft)
            | Button(GamepadButton.LeftFaceRight, GamepadButtons.DpadRight)
            | Button(GamepadButton.LeftTrigger1, GamepadButtons.LeftShoulder)
            | Button(GamepadButton.RightTrigger1, GamepadButtons.RightShoulder);
    }

    private static GamepadButtons Button(GamepadButton button, GamepadButtons flag) =>
        Raylib.IsGamepadButtonDown(Gamepad, button) ? flag : GamepadButtons.None;

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return),
            (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftShift, KeyCode.LeftShift),
            (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftControl, KeyCode.LeftControl),
            (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
        };
        // Adding the index relies on both enums numbering their letters consecutively, as the
        // loops for digits and function keys do for theirs; i = 2 pairs C with C.
        for (var i = 0; i < 26; i++)
        {
            keys.Add((KeyboardKey.A + i, KeyCode.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            keys.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            keys.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        }

        return [.. keys];
    }
}

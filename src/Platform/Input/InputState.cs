using System.Numerics;
using TankArena.Platform.Diagnostics;

namespace TankArena.Platform.Input;

/// <summary>
/// What the player is doing this frame: touches, pointer buttons, keys and named axes, and the screen size.
/// A host fills it before each frame (the desktop host from devices, tests by script); game code only reads it.
/// Screen positions are pixels from the bottom-left corner, y up. Touches count as the primary pointer, so a
/// tap reads as mouse button 0 going down.
/// </summary>
public sealed class InputState
{
    /// <summary>The axis a host writes the mouse wheel's turn to, <see cref="ScrollWheelPerNotch"/> a notch, away from the player positive.</summary>
    public const string ScrollWheelAxis = "Mouse ScrollWheel";

    /// <summary>The wheel axis's value for one notch.</summary>
    public const float ScrollWheelPerNotch = 0.1f;

    private const int KeySlots = 512;
    private const int ButtonSlots = 3;
    private const int PadSlots = 16;

    private readonly bool[] _keys = new bool[KeySlots];
    private readonly bool[] _keysBefore = new bool[KeySlots];

    // Keys that went down and came back up between two frames: down and up in the same frame, never held.
    private readonly bool[] _keysTapped = new bool[KeySlots];
    private readonly bool[] _buttons = new bool[ButtonSlots];
    private readonly bool[] _buttonsBefore = new bool[ButtonSlots];
    private readonly bool[] _pad = new bool[PadSlots];
    private readonly bool[] _padBefore = new bool[PadSlots];
    private readonly List<Touch> _touches = [];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedNames = new(StringComparer.Ordinal);
    private readonly GameLog? _log;
    private NavigationButtons _navigation;

    public InputState(GameLog? log = null)
    {
        _log = log;
    }

    /// <summary>The player's keys and buttons for moving, shooting and pausing; the host's device mapping reads them.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>A gamepad is connected (set by the host); screens word their hints for it.</summary>
    public bool GamepadConnected { get; set; }

    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    /// <summary>The pointer (mouse cursor) position in screen pixels from the bottom-left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>
    /// Asked for by game code that steers with the mouse (a first-person look): the host then hides the pointer and
    /// holds it in the window, so its movement never runs out at the window's edge. It stays until the game clears it;
    /// hosts without a pointer ignore it.
    /// </summary>
    public bool CursorLocked { get; set; }

    /// <summary>
    /// Set by the engine while an advertisement card is on screen (and for the frame after it closes): the game
    /// then reads no touches, keys, buttons or axes. Edges are still measured against the real previous state, so
    /// a key held through the card does not read as going down once the card is gone.
    /// </summary>
    public bool Captured { get; internal set; }

    public int TouchCount => Captured ? 0 : _touches.Count;

    /// <summary>Menu moves held on a gamepad this frame (the keyboard's arrows, Tab, Enter and Escape are read as keys).</summary>
    public NavigationButtons Navigation => Captured ? NavigationButtons.None : _navigation;

    /// <summary>True when any key went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            if (Captured)
            {
                return false;
            }

            for (var i = 0; i < KeySlots; i++)
            {
                if ((_keys[i] && !_keysBefore[i]) || _keysTapped[i])
                {
                    return true;
                }
            }

            return false;
        }
    }

    public Touch GetTouch(int index) => _touches[index];

    public bool GetKey(KeyCode key) => !Captured && Slot(key) is var s && s >= 0 && _keys[s];

    public bool GetKeyDown(KeyCode key) => !Captured && RawKeyDown(key);

    /// <summary>The key came up this frame (also when it went down within the same frame).</summary>
    public bool GetKeyUp(KeyCode key) => !Captured && Slot(key) is var s && s >= 0 && ((!_keys[s] && _keysBefore[s]) || _keysTapped[s]);

    /// <summary>A key by name ("space", "left shift", "w"); an unknown name reads as not held and is logged once.</summary>
    public bool GetKey(string name) => TryKey(name, out var key) && GetKey(key);

    public bool GetKeyDown(string name) => TryKey(name, out var key) && GetKeyDown(key);

    public bool GetKeyUp(string name) => TryKey(name, out var key) && GetKeyUp(key);

    /// <summary>Mouse button 0 (primary, also any touch), 1 (secondary) or 2 (middle) held.</summary>
    public bool GetMouseButton(int button)
    {
        if (Captured || (uint)button >= ButtonSlots)
        {
            return false;
        }

        if (_buttons[button])
        {
            return true;
        }

        if (button == 0)
        {
            for (var i = 0; i < _touches.Count; i++)
            {
                if (_touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public bool GetMouseButtonDown(int button)
    {
        if (Captured || (uint)button >= ButtonSlots)
        {
            return false;
        }

        if (_buttons[button] && !_buttonsBefore[button])
        {
            return true;
        }

        return button == 0 && AnyTouchIn(TouchPhase.Began);
    }

    public bool GetMouseButtonUp(int button)
    {
        if (Captured || (uint)button >= ButtonSlots)
        {
            return false;
        }

        if (!_buttons[button] && _buttonsBefore[button])
        {
            return true;
        }

        return button == 0 && (AnyTouchIn(TouchPhase.Ended) || AnyTouchIn(TouchPhase.Canceled));
    }

    /// <summary>A named axis ("Horizontal", "Vertical", "Mouse X", "Mouse Y"); 0 when the host set none.</summary>
    public float GetAxis(string name) => !Captured && _axes.TryGetValue(name, out var value) ? value : 0f;

    // ---- Host side ----

    /// <summary>Starts a new frame: key and button edges are measured against the state left by the last frame.</summary>
    public void BeginFrame(int screenWidth, int screenHeight)
    {
        Array.Copy(_keys, _keysBefore, KeySlots);
        Array.Clear(_keysTapped);
        Array.Copy(_buttons, _buttonsBefore, ButtonSlots);
        Array.Copy(_pad, _padBefore, PadSlots);
        _touches.Clear();
        ScreenWidth = Math.Max(1, screenWidth);
        ScreenHeight = Math.Max(1, screenHeight);
    }

    public void SetKey(KeyCode key, bool held)
    {
        var s = Slot(key);
        if (s >= 0)
        {
            _keys[s] = held;
        }
    }

    /// <summary>The key went down and came back up since the last frame: this frame reads it as down and up, not held.</summary>
    public void SetKeyTapped(KeyCode key)
    {
        var s = Slot(key);
        if (s >= 0)
        {
            _keysTapped[s] = true;
        }
    }

    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button < ButtonSlots)
        {
            _buttons[button] = held;
        }
    }

    public void AddTouch(Touch touch) => _touches.Add(touch);

    /// <summary>The gamepad's menu moves held this frame; they stay until set again.</summary>
    public void SetNavigation(NavigationButtons held) => _navigation = held;

    public void SetAxis(string name, float value) => _axes[name] = value;

    /// <summary>Lets go of everything, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_keysTapped);
        Array.Clear(_buttons);
        Array.Clear(_pad);
        _touches.Clear();
        _axes.Clear();
        _navigation = NavigationButtons.None;
    }

    // What the host put in this frame, for a replay recorder.
    internal ReadOnlySpan<bool> KeysHeld => _keys;

    internal ReadOnlySpan<bool> KeysTapped => _keysTapped;

    internal ReadOnlySpan<bool> ButtonsHeld => _buttons;

    internal List<Touch> RawTouches => _touches;

    internal Dictionary<string, float> RawAxes => _axes;

    internal NavigationButtons RawNavigation => _navigation;

    internal static int KeySlotCount => KeySlots;

    /// <summary>Puts a recorded key slot back as it was.</summary>
    internal void SetKeySlot(int slot, bool held)
    {
        if ((uint)slot < KeySlots)
        {
            _keys[slot] = held;
        }
    }

    /// <summary>The key went down this frame, whether or not the game's input is captured (the ad card reads it).</summary>
    internal bool RawKeyDown(KeyCode key) => Slot(key) is var s && s >= 0 && ((_keys[s] && !_keysBefore[s]) || _keysTapped[s]);

    /// <summary>A gamepad button went down this frame; for menus that let the player pick one (the pad's bindings).</summary>
    public bool GetPadButtonDown(PadButton button) => !Captured && (uint)button < PadSlots && _pad[(int)button] && !_padBefore[(int)button];

    /// <summary>Hosts: whether a gamepad button is held this frame, by position.</summary>
    public void SetPadButton(PadButton button, bool held)
    {
        if ((uint)button < PadSlots)
        {
            _pad[(int)button] = held;
        }
    }

    private static int Slot(KeyCode key) => (int)key is >= 0 and < KeySlots ? (int)key : -1;

    private bool AnyTouchIn(TouchPhase phase)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Phase == phase)
            {
                return true;
            }
        }

        return false;
    }

    private bool TryKey(string name, out KeyCode key)
    {
        if (KeyNames.TryGetKey(name, out key))
        {
            return true;
        }

        if (_reportedNames.Add(name))
        {
            _log?.Warning($"input: no key is named '{name}'");
        }

        return false;
    }
}

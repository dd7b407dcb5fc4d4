using System.Numerics;
using TankArena.Platform.Input;

namespace TankArena.Platform.Hosting;

/// <summary>
/// Input written by a test or a bot instead of a device: keys and buttons stay held until released, touches
/// get their phases frame by frame (Began, then Moved or Stationary, then Ended for one frame).
/// </summary>
public sealed class InputScript
{
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();
    private readonly HashSet<KeyCode> _keys = [];
    private readonly bool[] _buttons = new bool[3];
    private readonly HashSet<PadButton> _pad = [];
    private readonly List<ScriptedTouch> _touches = [];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly List<KeyCode> _releaseNextFrame = [];
    private readonly List<KeyCode> _tapWithinFrame = [];

    public Vector2 MousePosition { get; set; }

    /// <summary>Gamepad menu moves held until set again.</summary>
    public NavigationButtons Navigation { get; set; }

    public void PressKey(KeyCode key) => _keys.Add(key);

    public void ReleaseKey(KeyCode key) => _keys.Remove(key);

    /// <summary>Holds a key for exactly one frame.</summary>
    public void TapKey(KeyCode key)
    {
        _keys.Add(key);
        _releaseNextFrame.Add(key);
    }

    /// <summary>Presses and releases a key between two frames: the next frame sees it go down and up, never held.</summary>
    public void PressAndReleaseKey(KeyCode key) => _tapWithinFrame.Add(key);

    public void SetMouseButton(int button, bool held) => _buttons[button] = held;

    /// <summary>Holds or lets go of a gamepad button until set again.</summary>
    public void SetPadButton(PadButton button, bool held)
    {
        if (held)
        {
            _pad.Add(button);
        }
        else
        {
            _pad.Remove(button);
        }
    }

    public void SetAxis(string name, float value) => _axes[name] = value;

    /// <summary>Puts finger <paramref name="id"/> down at a screen point (pixels from the bottom-left).</summary>
    public void TouchDown(int id, Vector2 position)
    {
        var index = Find(id);
        if (index >= 0 && !_touches[index].Ending)
        {
            throw new InvalidOperationException($"finger {id} is already down");
        }

        _touches.Add(new ScriptedTouch { Id = id, Position = position, Previous = position, IsNew = true });
    }

    public void TouchMove(int id, Vector2 position)
    {
        var index = Find(id);
        if (index < 0)
        {
            throw new InvalidOperationException($"finger {id} is not down");
        }

        _touches[index].Position = position;
    }

    public void TouchUp(int id)
    {
        var index = Find(id);
        if (index < 0)
        {
            throw new InvalidOperationException($"finger {id} is not down");
        }

        _touches[index].Ending = true;
    }

    /// <summary>True while finger <paramref name="id"/> is on the screen or still on its way up (it cannot go down again yet).</summary>
    public bool HasFinger(int id) => Find(id) >= 0;

    /// <summary>A quick tap: the finger goes down this frame and up the next.</summary>
    public void Tap(Vector2 position, int id = 0)
    {
        TouchDown(id, position);
        _touches[^1].TapOnly = true;
        MousePosition = position;
    }

    /// <summary>Lifts every finger and lets go of every key and button.</summary>
    public void ReleaseAll()
    {
        _keys.Clear();
        Array.Clear(_buttons);
        _pad.Clear();
        Navigation = NavigationButtons.None;
        for (var i = 0; i < _touches.Count; i++)
        {
            _touches[i].Ending = true;
        }
    }

    /// <summary>Writes this frame's input into <paramref name="input"/>.</summary>
    internal void Apply(InputState input, int screenWidth, int screenHeight)
    {
        input.BeginFrame(screenWidth, screenHeight);
        foreach (var key in AllKeys)
        {
            input.SetKey(key, _keys.Contains(key));
        }

        for (var i = 0; i < _tapWithinFrame.Count; i++)
        {
            input.SetKeyTapped(_tapWithinFrame[i]);
        }

        _tapWithinFrame.Clear();
        for (var b = 0; b < _buttons.Length; b++)
        {
            input.SetMouseButton(b, _buttons[b]);
        }

        for (var p = PadButton.A; p <= PadButton.RightTrigger; p++)
        {
            input.SetPadButton(p, _pad.Contains(p));
        }

        input.MousePosition = MousePosition;
        input.SetNavigation(Navigation);
        foreach (var (name, value) in _axes)
        {
            input.SetAxis(name, value);
        }

        for (var i = 0; i < _touches.Count; i++)
        {
            var t = _touches[i];
            TouchPhase phase;
            if (t.IsNew)
            {
                phase = TouchPhase.Began;
            }
            else if (t.Ending)
            {
                phase = TouchPhase.Ended;
            }
            else
            {
                phase = t.Position != t.Previous ? TouchPhase.Moved : TouchPhase.Stationary;
            }

            input.AddTouch(new Touch(t.Id, t.Position, phase, t.Position - t.Previous));
        }
    }

    /// <summary>Moves the script on after a frame: new touches become old, ended ones go, one-frame keys lift.</summary>
    internal void AfterFrame()
    {
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Ending && !t.IsNew)
            {
                _touches.RemoveAt(i);
                continue;
            }

            if (t.TapOnly)
            {
                t.Ending = true;
                t.TapOnly = false;
            }

            t.IsNew = false;
            t.Previous = t.Position;
        }

        for (var i = 0; i < _releaseNextFrame.Count; i++)
        {
            _keys.Remove(_releaseNextFrame[i]);
        }

        _releaseNextFrame.Clear();
    }

    private int Find(int id)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private sealed class ScriptedTouch
    {
        public int Id { get; init; }

        public Vector2 Position { get; set; }

        public Vector2 Previous { get; set; }

        public bool IsNew { get; set; }

        public bool Ending { get; set; }

        public bool TapOnly { get; set; }
    }
}

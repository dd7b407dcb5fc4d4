using System.Numerics;
using TankArena.Platform.Input;
using TankArena.Platform.Ui;

namespace TankArena.Platform.Hosting;

/// <summary>
/// A random player for a headless host, to shake out failures no test thought of: before each frame it issues a few
/// seeded random events (taps, often on a button that is there to press; held fingers dragged about; keys pressed,
/// released and tapped; fingers held on the on-screen sticks as a gamepad's sticks would; axes; gamepad menu moves),
/// and it closes an ad card by its button once the card allows it, from the frame's drawing as a window would. It
/// follows wherever the game's own scene changes take it. The same seed gives the same events on the same game.
/// </summary>
public sealed class Monkey
{
    private const int HeldFingers = 3;
    private const int FirstTapFinger = 10;
    private const int StickFinger = 20;

    private static readonly KeyCode[] Keys =
    [
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.W, KeyCode.A, KeyCode.S,
        KeyCode.D, KeyCode.Space, KeyCode.Return, KeyCode.Escape, KeyCode.Backspace, KeyCode.Tab, KeyCode.LeftShift,
        KeyCode.Q, KeyCode.E, KeyCode.F, KeyCode.Alpha1,
    ];

    private static readonly string[] AxisNames = ["Horizontal", "Vertical", "Mouse X", "Mouse Y"];

    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    private readonly HeadlessHost _host;
    private readonly Random _random;
    private readonly Vector2?[] _held = new Vector2?[HeldFingers];

    // A finger lifted this frame is still on its way up: it goes down again next frame at the soonest. The last slot is the stick's.
    private readonly bool[] _lifted = new bool[HeldFingers + 1];
    private readonly HashSet<KeyCode> _keysDown = [];
    private readonly List<Button> _buttons = [];
    private readonly List<IScreenStick> _sticks = [];
    private bool _tappedLastFrame;
    private int _nextTap;
    private bool _onStick;
    private bool _closeCard;

    /// <summary>Plays on <paramref name="host"/> with its own generator seeded by <paramref name="seed"/> (the game's is left alone).</summary>
    public Monkey(HeadlessHost host, int seed)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _random = new Random(seed);
        host.Engine.Render = CloseCardIfAsked;
    }

    /// <summary>Events issued so far.</summary>
    public long Events { get; private set; }

    /// <summary>Issues this frame's events, at most <paramref name="budget"/> of them; returns how many.</summary>
    public int BeforeFrame(long budget)
    {
        var count = (int)Math.Min(budget, _random.Next(1, 8));
        var before = Events;
        var card = _host.Engine.AdOverlay.Card;
        if (card is { CanClose: true } && count > 0 && _random.Next(4) == 0)
        {
            _closeCard = true;
            Events++;
            count--;
        }

        for (var i = 0; i < count; i++)
        {
            Issue();
        }

        _tappedLastFrame = false;
        Array.Clear(_lifted);
        return (int)(Events - before);
    }

    private void Issue()
    {
        Events++;
        var input = _host.Input;
        var roll = _random.Next(100);
        if (roll < 30)
        {
            Tap(input);
        }
        else if (roll < 50)
        {
            Drag(input);
        }
        else if (roll < 70)
        {
            Key(input);
        }
        else if (roll < 82)
        {
            Stick(input);
        }
        else if (roll < 92)
        {
            input.SetAxis(AxisNames[_random.Next(AxisNames.Length)], _random.Next(3) == 0 ? 0f : (float)((_random.NextDouble() * 2) - 1));
        }
        else if (roll < 99)
        {
            input.Navigation = (NavigationButtons)(1 << _random.Next(6));
            if (_random.Next(3) == 0)
            {
                input.Navigation = NavigationButtons.None;
            }
        }
        else
        {
            input.ReleaseAll();
            Array.Fill(_lifted, true);
            Array.Clear(_held);
            _keysDown.Clear();
            _onStick = false;
        }
    }

    private void Tap(InputScript input)
    {
        // One quick tap a frame: its finger is down this frame and up the next, so the ids never meet.
        if (_tappedLastFrame)
        {
            Drag(input);
            return;
        }

        _tappedLastFrame = true;
        var at = RandomPoint();
        if (_random.Next(100) < 45 && RandomButton() is { } button)
        {
            at = button;
        }

        var finger = FirstTapFinger + (_nextTap++ % 4);
        if (!input.HasFinger(finger))
        {
            input.Tap(at, finger);
        }
    }

    private void Drag(InputScript input)
    {
        var finger = _random.Next(HeldFingers);
        if (_lifted[finger] || (_held[finger] is null && input.HasFinger(finger)))
        {
            return;
        }

        if (_held[finger] is not { } at)
        {
            var start = RandomPoint();
            input.TouchDown(finger, start);
            _held[finger] = start;
        }
        else if (_random.Next(5) == 0)
        {
            input.TouchUp(finger);
            _held[finger] = null;
            _lifted[finger] = true;
        }
        else
        {
            var to = Clamp(at + new Vector2(_random.Next(-120, 121), _random.Next(-120, 121)));
            input.TouchMove(finger, to);
            _held[finger] = to;
        }
    }

    private void Key(InputScript input)
    {
        var key = _random.Next(10) < 8 ? Keys[_random.Next(Keys.Length)] : AllKeys[_random.Next(AllKeys.Length)];
        switch (_random.Next(3))
        {
            case 0 when _keysDown.Add(key):
                input.PressKey(key);
                break;
            case 1 when _keysDown.Remove(key):
                input.ReleaseKey(key);
                break;
            default:
                input.PressAndReleaseKey(key);
                break;
        }
    }

    /// <summary>A finger held on one of the scene's on-screen sticks and pushed about, as a gamepad's stick is mapped.</summary>
    private void Stick(InputScript input)
    {
        if (_lifted[HeldFingers])
        {
            return;
        }

        if (_onStick && _random.Next(4) == 0)
        {
            input.TouchUp(StickFinger);
            _onStick = false;
            _lifted[HeldFingers] = true;
            return;
        }

        _sticks.Clear();
        _host.Scene.FindObjectsOfType(_sticks);
        for (var i = _sticks.Count - 1; i >= 0; i--)
        {
            if (!_sticks[i].IsActiveAndEnabled || _sticks[i].ScreenRadius <= 0f)
            {
                _sticks.RemoveAt(i);
            }
        }

        if (_sticks.Count == 0)
        {
            Drag(input);
            return;
        }

        var stick = _sticks[_random.Next(_sticks.Count)];
        var angle = _random.NextDouble() * Math.Tau;
        var push = stick.ScreenCentre + (new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * stick.ScreenRadius * (float)_random.NextDouble());
        if (!_onStick)
        {
            if (input.HasFinger(StickFinger))
            {
                return;
            }

            input.TouchDown(StickFinger, stick.ScreenCentre);
            _onStick = true;
        }

        input.TouchMove(StickFinger, push);
    }

    private Vector2? RandomButton()
    {
        _buttons.Clear();
        _host.Scene.FindObjectsOfType(_buttons);
        for (var tries = 0; tries < 4 && _buttons.Count > 0; tries++)
        {
            var button = _buttons[_random.Next(_buttons.Count)];
            if (button.Interactable && button.GetComponent<UiElement>() is { } element)
            {
                return element.ScreenRect.Center;
            }
        }

        return null;
    }

    private Vector2 RandomPoint() =>
        new(_random.Next(_host.Options.ScreenWidth), _random.Next(_host.Options.ScreenHeight));

    private Vector2 Clamp(Vector2 p) =>
        Vector2.Clamp(p, Vector2.Zero, new Vector2(_host.Options.ScreenWidth - 1, _host.Options.ScreenHeight - 1));

    private void CloseCardIfAsked()
    {
        if (_closeCard)
        {
            _closeCard = false;
            _host.Engine.AdOverlay.CloseCard();
        }
    }
}

using TankArena.Platform.Storage;

namespace TankArena.Platform.Input;

/// <summary>
/// The player's keys and buttons for each <see cref="BoundAction"/>: key actions hold a <see cref="KeyCode"/> (or,
/// for <see cref="BoundAction.Fire"/>, a mouse button as <see cref="MouseButtonCode"/>), pad actions a
/// <see cref="PadButton"/>. No two actions of one device share a code. Some keys stay the game's whatever is bound:
/// Escape pauses and goes back, the arrows drive in their own direction, and the left mouse button is always a touch,
/// so a player can never bind themselves out of the menus. Stored under keys of their own ("bind_move_up" …).
/// </summary>
public sealed class InputBindings
{
    /// <summary>Codes from here on are mouse buttons: this one is the left button, +1 the right, +2 the middle.</summary>
    public const int MouseButtonCode = 1000;

    private static readonly BoundAction[] Actions = Enum.GetValues<BoundAction>();
    private static readonly string[] StoreKeys =
    [
        "bind_move_up", "bind_move_down", "bind_move_left", "bind_move_right", "bind_fire", "bind_pause",
        "pad_fire", "pad_pause", "pad_back", "pad_confirm",
    ];

    private static readonly int[] Defaults =
    [
        (int)KeyCode.W, (int)KeyCode.S, (int)KeyCode.A, (int)KeyCode.D, MouseButtonCode, (int)KeyCode.Escape,
        (int)PadButton.RightTrigger, (int)PadButton.Start, (int)PadButton.B, (int)PadButton.A,
    ];

    private readonly int[] _codes = (int[])Defaults.Clone();

    /// <summary>Goes up by one on every change, so a reader can tell the bindings moved since it last looked.</summary>
    public int Version { get; private set; }

    /// <summary>The key, mouse or pad code of <paramref name="action"/>.</summary>
    public int Get(BoundAction action) => _codes[(int)action];

    /// <summary>The key of a key action; <see cref="KeyCode.None"/> when it holds a mouse button.</summary>
    public KeyCode Key(BoundAction action) => _codes[(int)action] is var c && c < MouseButtonCode && !IsPad(action) ? (KeyCode)c : KeyCode.None;

    /// <summary>The mouse button (0 left, 1 right, 2 middle) of a key action, or -1 when it holds a key.</summary>
    public int MouseButton(BoundAction action) => !IsPad(action) && _codes[(int)action] >= MouseButtonCode ? _codes[(int)action] - MouseButtonCode : -1;

    public PadButton Pad(BoundAction action) => IsPad(action) ? (PadButton)_codes[(int)action] : PadButton.None;

    public static int DefaultOf(BoundAction action) => Defaults[(int)action];

    public static bool IsPad(BoundAction action) => action >= BoundAction.PadFire;

    /// <summary>
    /// Binds <paramref name="code"/> to <paramref name="action"/> unless another action of the same device has it
    /// (<paramref name="conflict"/> names it) or the game keeps it; a refused binding changes nothing.
    /// </summary>
    public BindResult TryBind(BoundAction action, int code, out BoundAction conflict)
    {
        conflict = action;
        var check = Check(action, code);
        if (check != BindResult.Bound)
        {
            return check;
        }

        for (var i = 0; i < Actions.Length; i++)
        {
            if (Actions[i] != action && IsPad(Actions[i]) == IsPad(action) && _codes[i] == code)
            {
                conflict = Actions[i];
                return BindResult.Conflict;
            }
        }

        if (_codes[(int)action] != code)
        {
            _codes[(int)action] = code;
            Version++;
        }

        return BindResult.Bound;
    }

    public void ResetToDefaults()
    {
        Array.Copy(Defaults, _codes, Defaults.Length);
        Version++;
    }

    /// <summary>
    /// Reads every binding from <paramref name="store"/>. A missing, unsuitable or reserved code, or one an earlier
    /// action already holds, leaves that action at its default; should the defaults then clash, all are reset.
    /// </summary>
    public void Load(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        Array.Copy(Defaults, _codes, Defaults.Length);
        var taken = new HashSet<(bool, int)>();
        for (var i = 0; i < Actions.Length; i++)
        {
            var code = store.GetInt(StoreKeys[i], Defaults[i]);
            if (Check(Actions[i], code) != BindResult.Bound || taken.Contains((IsPad(Actions[i]), code)))
            {
                code = Defaults[i];
            }

            _codes[i] = code;
            if (!taken.Add((IsPad(Actions[i]), code)))
            {
                Array.Copy(Defaults, _codes, Defaults.Length);
                break;
            }
        }

        Version++;
    }

    /// <summary>Writes every binding to <paramref name="store"/>; the caller saves.</summary>
    public void Store(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        for (var i = 0; i < Actions.Length; i++)
        {
            store.SetInt(StoreKeys[i], _codes[i]);
        }
    }

    /// <summary>A short name for a code of <paramref name="action"/>'s device, for menus ("W", "Left mouse", "Start", "RT").</summary>
    public static string Describe(BoundAction action, int code)
    {
        if (IsPad(action))
        {
            return (PadButton)code switch
            {
                PadButton.LeftShoulder => "LB",
                PadButton.RightShoulder => "RB",
                PadButton.LeftTrigger => "LT",
                PadButton.RightTrigger => "RT",
                PadButton.None => "?",
                var b when Enum.IsDefined(b) => b.ToString(),
                _ => "?",
            };
        }

        return code switch
        {
            MouseButtonCode => "Left mouse",
            MouseButtonCode + 1 => "Right mouse",
            MouseButtonCode + 2 => "Middle mouse",
            _ => Enum.IsDefined((KeyCode)code) ? KeyName((KeyCode)code) : "?",
        };
    }

    private static string KeyName(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        _ => key.ToString(),
    };

    private static BindResult Check(BoundAction action, int code)
    {
        if (IsPad(action))
        {
            return code != (int)PadButton.None && Enum.IsDefined((PadButton)code) ? BindResult.Bound : BindResult.Unsuitable;
        }

        if (code >= MouseButtonCode)
        {
            return action == BoundAction.Fire && code <= MouseButtonCode + 2 ? BindResult.Bound : BindResult.Unsuitable;
        }

        var key = (KeyCode)code;
        if (key == KeyCode.None || !Enum.IsDefined(key))
        {
            return BindResult.Unsuitable;
        }

        return key switch
        {
            KeyCode.Escape => action == BoundAction.Pause ? BindResult.Bound : BindResult.Reserved,
            KeyCode.UpArrow => action == BoundAction.MoveUp ? BindResult.Bound : BindResult.Reserved,
            KeyCode.DownArrow => action == BoundAction.MoveDown ? BindResult.Bound : BindResult.Reserved,
            KeyCode.LeftArrow => action == BoundAction.MoveLeft ? BindResult.Bound : BindResult.Reserved,
            KeyCode.RightArrow => action == BoundAction.MoveRight ? BindResult.Bound : BindResult.Reserved,
            KeyCode.Return or KeyCode.Tab or KeyCode.Space or KeyCode.Backspace or KeyCode.F11 or KeyCode.LeftAlt or KeyCode.RightAlt => BindResult.Reserved,
            _ => BindResult.Bound,
        };
    }
}

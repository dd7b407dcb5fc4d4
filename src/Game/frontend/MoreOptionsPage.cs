using System.Globalization;
using TankArena.Game.Content.Audio;
using TankArena.Platform;
using TankArena.Platform.Audio;
using TankArena.Platform.Input;
using TankArena.Platform.Ui;

namespace TankArena.Game;

/// <summary>
/// The options panel's second page: volumes, interface scale, frame-rate cap and the display, pause and colour
/// switches, and the key and button bindings. Every control is a button or a toggle, so the keys and the pad reach
/// all of them. A binding button waits for the next key, mouse button or pad button and takes it unless it clashes
/// (the page says with what); Escape gives up the wait. Changes apply at once and are saved when the page is left.
/// </summary>
public sealed class MoreOptionsPage : Behaviour
{
    public const string WaitingText = "Press a key…";
    public const string WaitingPadText = "Press a pad button…";

    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();
    private static readonly BoundAction[] AllActions = Enum.GetValues<BoundAction>();

    private readonly Dictionary<RangedSetting, TextLabel> _values = [];
    private readonly Dictionary<RangedSetting, Toggle> _switches = [];
    private readonly Dictionary<BoundAction, TextLabel> _bindingLabels = [];
    private BoundAction? _waitingFor;
    private long _waitStartFrame;
    private Button? _cancelButton;
    private AudioSource? _tone;

    /// <summary>What the last binding attempt came to, or a hint; shown under the bindings.</summary>
    public TextLabel? status;

    /// <summary>The action a binding button is waiting a key for, or null.</summary>
    public BoundAction? WaitingFor => _waitingFor;

    /// <summary>Names an action for the page ("Move up", "Pad fire").</summary>
    public static string ActionName(BoundAction action) => action switch
    {
        BoundAction.MoveUp => "Move up",
        BoundAction.MoveDown => "Move down",
        BoundAction.MoveLeft => "Move left",
        BoundAction.MoveRight => "Move right",
        BoundAction.Fire => "Fire / aim",
        BoundAction.Pause => "Pause",
        BoundAction.PadFire => "Pad fire",
        BoundAction.PadPause => "Pad pause",
        BoundAction.PadBack => "Pad back",
        _ => "Pad confirm",
    };

    /// <summary>How a stepped value reads on the page ("85 %", "144 fps", "No cap").</summary>
    public static string Describe(RangedSetting setting, int value)
    {
        ArgumentNullException.ThrowIfNull(setting);
        if (setting == GameOptions.FrameRateCap)
        {
            return value == 0 ? "No cap" : value.ToString(CultureInfo.InvariantCulture) + " fps";
        }

        return value.ToString(CultureInfo.InvariantCulture) + " %";
    }

    /// <summary>The builder hands over a stepped setting's value label.</summary>
    public void AddStepper(RangedSetting setting, TextLabel value) => _values[setting] = value;

    /// <summary>The builder hands over an on/off setting's toggle.</summary>
    public void AddSwitch(RangedSetting setting, Toggle toggle) => _switches[setting] = toggle;

    /// <summary>The builder hands over a binding button's caption.</summary>
    public void AddBinding(BoundAction action, TextLabel caption) => _bindingLabels[action] = caption;

    /// <summary>The page's Back button: a wait for a key disarms it, so the Escape that ends the wait stays on the page.</summary>
    public void SetCancelButton(Button back) => _cancelButton = back;

    /// <summary>Moves a stepped setting by <paramref name="steps"/> presses; the effect volume plays a test tone.</summary>
    public void StepSetting(RangedSetting setting, int steps)
    {
        ArgumentNullException.ThrowIfNull(setting);
        var value = setting.Next(setting.Read(Settings), steps);
        if (setting == GameOptions.EffectsVolume || setting == GameOptions.MusicVolume)
        {
            GameOptions.SetVolume(Engine, setting, value);
        }
        else if (setting == GameOptions.UiScale)
        {
            GameOptions.SetUiScale(Engine, value);
        }
        else
        {
            setting.Write(Settings, value);
        }

        if (setting == GameOptions.EffectsVolume)
        {
            PlayTestTone();
        }

        Refresh();
    }

    /// <summary>Stores an on/off setting from its toggle; the host picks up display changes on its next frame.</summary>
    public void SetSwitch(RangedSetting setting, bool on)
    {
        ArgumentNullException.ThrowIfNull(setting);
        setting.Write(Settings, on ? 1 : 0);
    }

    /// <summary>Starts waiting for the key or button of <paramref name="action"/>; a second press while waiting does nothing.</summary>
    public void BeginRebind(BoundAction action)
    {
        if (_waitingFor is not null)
        {
            return;
        }

        _waitingFor = action;
        _waitStartFrame = Time.FrameCount;
        if (_cancelButton is not null)
        {
            _cancelButton.IsCancel = false;
        }

        var waiting = InputBindings.IsPad(action) ? WaitingPadText : WaitingText;
        if (_bindingLabels.TryGetValue(action, out var caption))
        {
            caption.Text = waiting;
        }

        SetStatus($"{ActionName(action)}: {waiting} (Escape keeps {InputBindings.Describe(action, Input.Bindings.Get(action))})");
    }

    /// <summary>Puts every binding back to its default and stores them.</summary>
    public void ResetBindings()
    {
        EndWait();
        Input.Bindings.ResetToDefaults();
        Input.Bindings.Store(Settings);
        SetStatus("Every key and button is back to its default.");
        Refresh();
    }

    /// <summary>Saves what changed; the page's Back button calls it.</summary>
    public void SaveChanges()
    {
        EndWait();
        Settings.SaveIfDirty();
    }

    /// <summary>Offers <paramref name="code"/> for the awaited action, as a key press on the page would.</summary>
    public BindResult Offer(int code)
    {
        if (_waitingFor is not { } action)
        {
            return BindResult.Unsuitable;
        }

        var result = Input.Bindings.TryBind(action, code, out var clash);
        var name = InputBindings.Describe(action, code);
        switch (result)
        {
            case BindResult.Bound:
                Input.Bindings.Store(Settings);
                SetStatus($"{ActionName(action)}: {name}");
                EndWait();
                break;
            case BindResult.Conflict:
                SetStatus($"{name} is already {ActionName(clash)}: pick another, or Escape");
                break;
            case BindResult.Reserved:
                SetStatus($"{name} is kept by the game: pick another, or Escape");
                break;
            default:
                SetStatus($"{name} cannot be {ActionName(action)}: pick another, or Escape");
                break;
        }

        Refresh();
        return result;
    }

    protected override void Start()
    {
        _tone = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        Refresh();
    }

    protected override void Update()
    {
        // The press that started the wait is not the answer to it.
        if (_waitingFor is not { } action || Time.FrameCount <= _waitStartFrame)
        {
            return;
        }

        // A pad button answers a pad action first: the pad's Start also reads as Escape.
        if (InputBindings.IsPad(action))
        {
            for (var i = 0; i < AllPadButtons.Length; i++)
            {
                if (AllPadButtons[i] != PadButton.None && Input.GetPadButtonDown(AllPadButtons[i]))
                {
                    Offer((int)AllPadButtons[i]);
                    return;
                }
            }
        }

        // Escape gives up the wait, except for the pause, which it may take back.
        if (Input.GetKeyDown(KeyCode.Escape) && action != BoundAction.Pause)
        {
            SetStatus($"{ActionName(action)} stays {InputBindings.Describe(action, Input.Bindings.Get(action))}");
            EndWait();
            Refresh();
            return;
        }

        if (InputBindings.IsPad(action))
        {
            return;
        }

        for (var i = 0; i < AllKeys.Length; i++)
        {
            if (AllKeys[i] != KeyCode.None && Input.GetKeyDown(AllKeys[i]))
            {
                Offer((int)AllKeys[i]);
                return;
            }
        }

        for (var button = 0; button < 3; button++)
        {
            if (Input.GetMouseButtonDown(button) && (action == BoundAction.Fire || button > 0))
            {
                Offer(InputBindings.MouseButtonCode + button);
                return;
            }
        }
    }

    private void PlayTestTone()
    {
        // The sound switch still silences everything; the tone is an effect like any other.
        if (_tone is not null && SavedSettings.SoundEnabled(Settings))
        {
            _tone.PlayOneShot(SoundNames.ButtonClick);
        }
    }

    private void EndWait()
    {
        _waitingFor = null;
        if (_cancelButton is not null)
        {
            _cancelButton.IsCancel = true;
        }
    }

    private void SetStatus(string text)
    {
        if (status is not null)
        {
            status.Text = text;
        }
    }

    private void Refresh()
    {
        foreach (var (setting, label) in _values)
        {
            label.Text = Describe(setting, setting.Read(Settings));
        }

        foreach (var (setting, toggle) in _switches)
        {
            toggle.SetIsOnWithoutNotify(setting.ReadOn(Settings));
        }

        for (var i = 0; i < AllActions.Length; i++)
        {
            if (AllActions[i] != _waitingFor && _bindingLabels.TryGetValue(AllActions[i], out var caption))
            {
                caption.Text = InputBindings.Describe(AllActions[i], Input.Bindings.Get(AllActions[i]));
            }
        }
    }
}

using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Game;

/// <summary>
/// The waiting screen's hint: says how to play on the device at hand (keys and mouse, or a gamepad once one is
/// connected), and when the first tap hides the start prompt, a copy of it fades out instead of vanishing.
/// </summary>
public sealed class StartHint : Behaviour
{
    public const string KeysAndMouse = "WASD or left stick: drive\nClick: aim and fire  -  Esc: pause";
    public const string Gamepad = "Left stick: drive\nRight trigger: fire  -  Start: pause";
    public const float FadeSeconds = 0.6f;

    /// <summary>The start prompt the match controller hides at the first tap.</summary>
    public SceneObject? startText;

    /// <summary>The panel holding the fading copy of the prompt.</summary>
    public Panel? fading;

    /// <summary>The hint lines, on the prompt and on its copy.</summary>
    public TextLabel?[] hints = [];

    private bool _wasShown = true;
    private bool? _pad;
    private float _fadeLeft;

    /// <summary>The hint for the device at hand.</summary>
    public static string For(bool gamepad) => gamepad ? Gamepad : KeysAndMouse;

    protected override void Update()
    {
        var pad = Input.GamepadConnected;
        if (_pad != pad)
        {
            _pad = pad;
            for (var i = 0; i < hints.Length; i++)
            {
                if (hints[i] is { } hint)
                {
                    hint.Text = For(pad);
                }
            }
        }

        var shown = startText is { ActiveSelf: true };
        if (_wasShown && !shown && fading is not null)
        {
            fading.SceneObject.SetActive(true);
            fading.Opacity = 1f;
            _fadeLeft = FadeSeconds;
        }

        _wasShown = shown;
        if (_fadeLeft > 0f && fading is not null)
        {
            // Real time: the first tap sets normal speed, but a pause or an advertisement right after must not freeze it.
            _fadeLeft = MathF.Max(0f, _fadeLeft - Time.UnscaledDeltaTime);
            fading.Opacity = _fadeLeft / FadeSeconds;
            if (_fadeLeft == 0f)
            {
                fading.SceneObject.SetActive(false);
            }
        }
    }
}

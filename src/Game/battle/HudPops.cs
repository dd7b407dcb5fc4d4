using System.Globalization;
using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Rendering;
using TankArena.Platform.Ui;

namespace TankArena.Game;

/// <summary>
/// Short pops on the battle screen that make hits register: a lost life icon bursts (grows and fades where it
/// was), and above a many-life enemy that is hit its remaining lives rise and fade. Runs on real time, so a pop
/// finishes also in the slowed start or behind the pause panel.
/// </summary>
public sealed class HudPops : Behaviour
{
    public const float PopSeconds = 0.45f;
    public const float LivesSeconds = 0.9f;

    /// <summary>The life icons, as the life bar holds them; each has a pop image of the same place and size.</summary>
    public Image?[] lifeIcons = [];

    public Image?[] lifePops = [];

    /// <summary>Labels lent out to show an enemy's remaining lives.</summary>
    public TextLabel?[] livesLabels = [];

    private bool[] _wasDrawn = [];
    private float[] _popLeft = [];
    private Vector2[] _popSize = [];
    private float[] _livesLeft = [];
    private Vector3[] _livesAt = [];
    private int _nextLabel;

    /// <summary>Shows <paramref name="lives"/> rising over <paramref name="worldPoint"/> (an enemy tank just hit).</summary>
    public void ShowLives(Vector3 worldPoint, int lives)
    {
        if (livesLabels.Length == 0 || lives < 1)
        {
            return;
        }

        Ensure();
        var i = _nextLabel;
        _nextLabel = (_nextLabel + 1) % livesLabels.Length;
        if (livesLabels[i] is not { } label)
        {
            return;
        }

        label.Text = lives == 1 ? "1 life left" : string.Create(CultureInfo.InvariantCulture, $"{lives} lives left");
        label.SceneObject.SetActive(true);
        _livesAt[i] = worldPoint + new Vector3(0f, 2.4f, 0f);
        _livesLeft[i] = LivesSeconds;
        Place(i);
    }

    protected override void Start() => Ensure();

    protected override void Update()
    {
        Ensure();
        var dt = Time.UnscaledDeltaTime;
        for (var i = 0; i < lifeIcons.Length; i++)
        {
            var drawn = lifeIcons[i] is { Drawn: true };
            if (_wasDrawn[i] && !drawn && i < lifePops.Length && lifePops[i] is { } pop)
            {
                pop.SceneObject.SetActive(true);
                _popLeft[i] = PopSeconds;
            }

            _wasDrawn[i] = drawn;
            if (_popLeft[i] > 0f && i < lifePops.Length && lifePops[i] is { } popping)
            {
                _popLeft[i] = MathF.Max(0f, _popLeft[i] - dt);
                var k = 1f - (_popLeft[i] / PopSeconds);
                popping.Rect.SizeDelta = _popSize[i] * (1f + (1.2f * k));
                popping.Color = popping.Color with { A = 1f - k };
                if (_popLeft[i] == 0f)
                {
                    popping.SceneObject.SetActive(false);
                }
            }
        }

        for (var i = 0; i < livesLabels.Length; i++)
        {
            if (_livesLeft[i] <= 0f || livesLabels[i] is not { } label)
            {
                continue;
            }

            _livesLeft[i] = MathF.Max(0f, _livesLeft[i] - dt);
            Place(i);
            label.Color = label.Color with { A = MathF.Min(1f, _livesLeft[i] / (LivesSeconds * 0.4f)) };
            if (_livesLeft[i] == 0f)
            {
                label.SceneObject.SetActive(false);
            }
        }
    }

    private void Place(int i)
    {
        var label = livesLabels[i]!;
        var camera = Camera.FindMain(Scene);
        if (camera is null)
        {
            return;
        }

        var input = Input;
        var rise = (1f - (_livesLeft[i] / LivesSeconds)) * 50f;
        var p = camera.WorldToScreenPoint(_livesAt[i], input.ScreenWidth, input.ScreenHeight);
        label.Rect.Position = new Vector3(p.X, p.Y + rise, 0f);
    }

    private void Ensure()
    {
        if (_wasDrawn.Length != lifeIcons.Length)
        {
            _wasDrawn = new bool[lifeIcons.Length];
            _popLeft = new float[lifeIcons.Length];
            _popSize = new Vector2[lifeIcons.Length];
            for (var i = 0; i < lifeIcons.Length; i++)
            {
                _wasDrawn[i] = lifeIcons[i] is { Drawn: true };
                _popSize[i] = i < lifePops.Length && lifePops[i] is { } pop ? pop.Rect.SizeDelta : Vector2.Zero;
            }
        }

        if (_livesLeft.Length != livesLabels.Length)
        {
            _livesLeft = new float[livesLabels.Length];
            _livesAt = new Vector3[livesLabels.Length];
        }
    }
}

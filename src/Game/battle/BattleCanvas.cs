using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Game;

/// <summary>
/// The in-game canvas of a battle, laid out for 1280×720: enemy counter and life icons at the top left, the
/// match timer at the top centre (under the banner strip), the pause button and the ad-timer button at the top
/// right, the "Tap to start" prompt in the middle, and the pause, win, lose and loading panels with their Resume,
/// Restart and Exit buttons. <see cref="Build"/> wires every part into the <see cref="Gameplay"/>, its
/// <see cref="GameButtonEvents"/> (added when missing) and a <see cref="LifeBar"/>. Call it while the scene is
/// being built, so the match controller's awake finds its references set.
/// </summary>
public sealed class BattleCanvas
{
    public const string StartPrompt = "Tap to start";

    private static readonly UiColor Card = new(0.99f, 0.97f, 0.91f);
    private static readonly UiColor Ink = new(0.16f, 0.17f, 0.24f);
    private static readonly UiColor HudBox = new(1f, 1f, 1f, 0.7f);
    private static readonly UiColor Dim = new(0.05f, 0.07f, 0.12f, 0.55f);
    private static readonly UiColor Green = new(0.27f, 0.74f, 0.38f);
    private static readonly UiColor Orange = new(1f, 0.6f, 0.18f);
    private static readonly UiColor Red = new(0.9f, 0.3f, 0.36f);
    private static readonly UiColor Blue = new(0.24f, 0.55f, 0.95f);
    private static readonly UiColor Gold = new(1f, 0.8f, 0.2f);
    private static readonly UiColor Heart = new(0.95f, 0.27f, 0.35f);

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private BattleCanvas(SceneObject root)
    {
        Root = root;
    }

    /// <summary>The canvas object.</summary>
    public SceneObject Root { get; }

    public Panel InGamePanel { get; private set; } = null!;

    public Panel PausePanel { get; private set; } = null!;

    public Panel WinPanel { get; private set; } = null!;

    public Panel LosePanel { get; private set; } = null!;

    public Panel LoadingPanel { get; private set; } = null!;

    public SceneObject StartText { get; private set; } = null!;

    public TextLabel EnemyCounterText { get; private set; } = null!;

    public TextLabel TimeCounterText { get; private set; } = null!;

    public Button PauseButton { get; private set; } = null!;

    /// <summary>The "+15 s" button; hidden until the countdown shows it.</summary>
    public Button AdTimerButton { get; private set; } = null!;

    public Button ResumeButton { get; private set; } = null!;

    /// <summary>The Restart buttons of the pause, win and lose panels, in that order.</summary>
    public IReadOnlyList<Button> RestartButtons { get; private set; } = [];

    /// <summary>The Exit buttons of the pause, win and lose panels, in that order.</summary>
    public IReadOnlyList<Button> ExitButtons { get; private set; } = [];

    public LifeBar LifeBar { get; private set; } = null!;

    /// <summary>
    /// Builds the canvas into <paramref name="scene"/> and wires it into <paramref name="gameplay"/>.
    /// </summary>
    /// <param name="scene">The scene being built.</param>
    /// <param name="gameplay">The match controller; its object gets the <see cref="GameButtonEvents"/>.</param>
    /// <param name="lifeIcons">Icons in the life row, as many as the player tank's starting lives.</param>
    public static BattleCanvas Build(Scene scene, Gameplay gameplay, int lifeIcons = 3)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(gameplay);
        ArgumentOutOfRangeException.ThrowIfNegative(lifeIcons);
        var buttons = gameplay.GetComponent<GameButtonEvents>() ?? gameplay.SceneObject.AddComponent<GameButtonEvents>();

        var root = scene.CreateObject("battle canvas");
        root.AddComponent<Canvas>();
        var ui = new BattleCanvas(root);

        ui.InGamePanel = FullPanel(scene, root, "ingame panel", background: null);
        var hud = ui.InGamePanel.SceneObject;

        // Top left: enemies left, and the life icons under it.
        var enemies = Box(scene, hud, "enemy counter", TopLeft, new Vector2(24f, -24f), new Vector2(210f, 72f), HudBox);
        Label(scene, enemies, "enemy caption", "ENEMIES", 20f, Ink, new Vector2(-40f, 0f), new Vector2(120f, 60f));
        ui.EnemyCounterText = Label(scene, enemies, "enemy count", "0", 44f, Red, new Vector2(62f, 0f), new Vector2(80f, 64f));

        var lives = scene.CreateObject("lives", hud);
        lives.AddComponent<UiElement>().Set(TopLeft, TopLeft, TopLeft, new Vector2(28f, -110f), new Vector2(Math.Max(1, lifeIcons) * 52f, 48f));
        var icons = new Image?[lifeIcons];
        for (var i = 0; i < lifeIcons; i++)
        {
            var icon = scene.CreateObject($"life {i + 1}", lives);
            var image = icon.AddComponent<Image>();
            image.Shape = ImageShape.Circle;
            image.Color = Heart;
            image.Sprite = "life";
            image.RaycastTarget = false;
            image.Rect.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(i * 52f, 0f), new Vector2(44f, 44f));
            icons[i] = image;
        }

        ui.LifeBar = lives.AddComponent<LifeBar>();
        ui.LifeBar.lifeImages = icons;

        // Top centre, below the banner strip: the seconds left.
        var clock = Box(scene, hud, "timer", TopCentre, new Vector2(0f, -80f), new Vector2(170f, 84f), HudBox, pivot: TopCentre);
        ui.TimeCounterText = Label(scene, clock, "time left", "0", 56f, Ink, Vector2.Zero, new Vector2(160f, 80f));

        // Top right: pause, and under it the ad-timer button.
        ui.PauseButton = MakeButton(scene, hud, "pause button", "II", TopRight, new Vector2(-24f, -24f), new Vector2(80f, 80f), Blue, 40f, TopRight);
        ui.PauseButton.OnClick.AddListener(buttons.PauseButtonEvent);
        ui.AdTimerButton = MakeButton(scene, hud, "ad timer button", "+15 s  (ad)", TopRight, new Vector2(-24f, -124f), new Vector2(220f, 72f), Gold, 30f, TopRight);
        ui.AdTimerButton.OnClick.AddListener(gameplay.addtimer);
        ui.AdTimerButton.SceneObject.SetActive(false);

        // The prompt of the slowed start, above the middle: the chase camera keeps the player's tank in the lower
        // half of the screen, and the prompt must not hide it.
        var prompt = Box(scene, hud, "start text", Centre, new Vector2(0f, 100f), new Vector2(520f, 110f), new UiColor(1f, 1f, 1f, 0.92f));
        prompt.GetComponent<Image>()!.RaycastTarget = false;
        Label(scene, prompt, "start caption", StartPrompt, 60f, Ink, Vector2.Zero, new Vector2(500f, 100f));
        ui.StartText = prompt;

        var restarts = new List<Button>(3);
        var exits = new List<Button>(3);

        ui.PausePanel = Dialog(scene, root, "pause panel", "Paused", Blue, out var pauseCard);
        ui.ResumeButton = MakeButton(scene, pauseCard, "resume button", "Resume", Centre, new Vector2(0f, 20f), new Vector2(340f, 70f), Green, 34f);
        ui.ResumeButton.OnClick.AddListener(buttons.ResumeButtonEvent);
        AddEndButtons(scene, pauseCard, buttons, restarts, exits, -70f);

        ui.WinPanel = Dialog(scene, root, "win panel", "Victory!", Green, out var winCard);
        Label(scene, winCard, "win line", "Every enemy tank destroyed", 28f, Ink, new Vector2(0f, 40f), new Vector2(520f, 50f));
        AddEndButtons(scene, winCard, buttons, restarts, exits, -40f);

        ui.LosePanel = Dialog(scene, root, "lose panel", "Defeat", Red, out var loseCard);
        Label(scene, loseCard, "lose line", "The enemy held the arena this time", 28f, Ink, new Vector2(0f, 40f), new Vector2(520f, 50f));
        AddEndButtons(scene, loseCard, buttons, restarts, exits, -40f);

        ui.LoadingPanel = FullPanel(scene, root, "loading panel", new UiColor(0.12f, 0.16f, 0.26f, 0.96f));
        Label(scene, ui.LoadingPanel.SceneObject, "loading caption", "Loading…", 64f, UiColor.White, Vector2.Zero, new Vector2(600f, 100f));
        Hidden(ui.LoadingPanel);

        ui.RestartButtons = restarts;
        ui.ExitButtons = exits;

        gameplay.ingamePanel = ui.InGamePanel;
        gameplay.winPanel = ui.WinPanel;
        gameplay.losePanel = ui.LosePanel;
        gameplay.pausePanel = ui.PausePanel;
        gameplay.loadingPanel = ui.LoadingPanel;
        gameplay.startText = ui.StartText;
        gameplay.enemyCounterText = ui.EnemyCounterText;
        gameplay.timeCounterText = ui.TimeCounterText;
        gameplay.adstimerbtn = ui.AdTimerButton.SceneObject;
        return ui;
    }

    private static void AddEndButtons(Scene scene, SceneObject card, GameButtonEvents buttons, List<Button> restarts, List<Button> exits, float y)
    {
        var restart = MakeButton(scene, card, "restart button", "Restart", Centre, new Vector2(-95f, y - 40f), new Vector2(170f, 66f), Orange, 30f);
        restart.OnClick.AddListener(buttons.RestartButtonEvent);
        restarts.Add(restart);
        var exit = MakeButton(scene, card, "exit button", "Exit", Centre, new Vector2(95f, y - 40f), new Vector2(170f, 66f), Red, 30f);
        exit.OnClick.AddListener(buttons.ExitButtonEvent);
        exits.Add(exit);
    }

    /// <summary>A panel over the whole screen, dimmed, with a rounded card and a title; hidden, with the stock clips.</summary>
    private static Panel Dialog(Scene scene, SceneObject root, string name, string title, UiColor accent, out SceneObject card)
    {
        var panel = FullPanel(scene, root, name, Dim);
        card = Box(scene, panel.SceneObject, "card", Centre, Vector2.Zero, new Vector2(560f, 400f), Card);
        card.GetComponent<Image>()!.CornerRadius = 28f;
        var band = Box(scene, card, "title band", TopCentre, new Vector2(0f, -18f), new Vector2(520f, 96f), accent, pivot: TopCentre);
        band.GetComponent<Image>()!.CornerRadius = 22f;
        Label(scene, band, "title", title, 56f, UiColor.White, Vector2.Zero, new Vector2(500f, 90f));
        panel.AddStockClips();
        Hidden(panel);
        return panel;
    }

    private static Panel FullPanel(Scene scene, SceneObject parent, string name, UiColor? background)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<UiElement>();
        rect.Set(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        if (background is { } colour)
        {
            // A background makes the panel take the touches meant for what lies beneath it.
            obj.AddComponent<Image>().Color = colour;
        }

        return obj.AddComponent<Panel>();
    }

    private static void Hidden(Panel panel)
    {
        panel.Opacity = 0f;
        panel.CatchesTouches = false;
        panel.Active = false;
    }

    private static SceneObject Box(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, UiColor colour, Vector2? pivot = null)
    {
        var obj = scene.CreateObject(name, parent);
        var image = obj.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 18f;
        image.Color = colour;
        image.RaycastTarget = false;
        image.Rect.Set(anchor, anchor, pivot ?? anchor, position, size);
        return obj;
    }

    private static TextLabel Label(Scene scene, SceneObject parent, string name, string text, float fontSize, UiColor colour, Vector2 position, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = colour;
        label.Rect.Set(Centre, Centre, Centre, position, size);
        return label;
    }

    private static Button MakeButton(Scene scene, SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, UiColor colour, float fontSize, Vector2? pivot = null)
    {
        var obj = Box(scene, parent, name, anchor, position, size, colour, pivot);
        obj.GetComponent<Image>()!.RaycastTarget = true;
        Label(scene, obj, "label", text, fontSize, UiColor.White, Vector2.Zero, size);
        return obj.AddComponent<Button>();
    }
}

using System.Numerics;
using TankArena.Game.Content.Audio;
using TankArena.Game.Ui;
using TankArena.Platform;
using TankArena.Platform.Audio;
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

    /// <summary>
    /// The canvas units the in-game screen is laid out for: the start prompt under the timer, clear of the joysticks
    /// below it and of the ad button beside it. With fewer (a large interface scale) it takes its compact arrangement.
    /// </summary>
    public const float RoomyWidth = 1010f;

    public const float RoomyHeight = 570f;

    /// <summary>
    /// The canvas units the compact arrangement needs, which a 16:9 screen at the largest interface scale still has:
    /// the ad button beside the pause button, a narrower start prompt between the joysticks, the joysticks nearer the
    /// corners. A larger interface scale grows the screen only as far as this still fits.
    /// </summary>
    public const float MinimumWidth = 850f;

    public const float MinimumHeight = 480f;

    /// <summary>How far the joysticks' centres sit from the bottom corners in the compact arrangement.</summary>
    public static readonly Vector2 CompactJoystickInset = new(120f, 130f);

    private BattleCanvas(SceneObject root)
    {
        Root = root;
    }

    /// <summary>The canvas object.</summary>
    public SceneObject Root { get; }

    /// <summary>The HUD's roomy and compact arrangements; the joysticks are added to it by the scene that makes them.</summary>
    public UiReflow Layout { get; } = new(new Vector2(RoomyWidth, RoomyHeight), new Vector2(MinimumWidth, MinimumHeight));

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

    /// <summary>The start prompt's line saying how to play on this device.</summary>
    public TextLabel StartHint { get; private set; } = null!;

    /// <summary>The win panel's Next button.</summary>
    public Button NextButton { get; private set; } = null!;

    public TextLabel LoseTitle { get; private set; } = null!;

    /// <summary>The lose panel's line saying how the match was lost.</summary>
    public TextLabel LoseMessage { get; private set; } = null!;

    /// <summary>The lose panel's title for a match lost by <paramref name="end"/>.</summary>
    public static string LoseTitleFor(MatchEnd end) => end == MatchEnd.TimeRanOut ? "Time's up" : "Tank destroyed";

    /// <summary>The lose panel's message for a match lost by <paramref name="end"/>.</summary>
    public static string LoseMessageFor(MatchEnd end) =>
        end == MatchEnd.TimeRanOut ? "The clock ran out with enemies still standing" : "Your tank took one hit too many";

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

        var kit = new UiKit(scene);
        var root = kit.Canvas("battle canvas");

        // The start prompt sits between the joysticks and under the top band; they need this much room at the least.
        root.GetComponent<Canvas>()!.MinimumSize = new Vector2(MinimumWidth, MinimumHeight);
        var ui = new BattleCanvas(root);

        ui.InGamePanel = kit.Panel(root, "ingame panel");
        var hud = ui.InGamePanel.SceneObject;

        // Top left: enemies left, and the life icons under it.
        var enemies = kit.Card(hud, "enemy counter", new UiPlace(UiAnchor.TopLeft, new Vector2(24f, -24f), new Vector2(210f, 72f)), UiPalette.Glass).SceneObject;
        kit.Label(enemies, "enemy caption", "ENEMIES", TypeScale.Caption, UiPalette.Ink, UiPlace.Centred(new Vector2(-40f, 0f), new Vector2(120f, 60f)));
        ui.EnemyCounterText = kit.Label(enemies, "enemy count", "0", TypeScale.Heading, UiPalette.Red, UiPlace.Centred(new Vector2(62f, 0f), new Vector2(80f, 64f)));

        var lives = scene.CreateObject("lives", hud);
        new UiPlace(UiAnchor.TopLeft, new Vector2(28f, -110f), new Vector2(Math.Max(1, lifeIcons) * 52f, 48f)).ApplyTo(lives.AddComponent<UiElement>());
        var icons = new Image?[lifeIcons];
        var pops = new Image?[lifeIcons];
        for (var i = 0; i < lifeIcons; i++)
        {
            // A little tank in the player's own colour per life, so the row reads as "your tanks", not as the enemies' red.
            var place = new UiPlace(UiAnchor.Left, new Vector2(i * 52f, 0f), new Vector2(48f, 44f));
            var pop = kit.Card(lives, $"life {i + 1} pop", place, UiPalette.Frost);
            pop.Shape = ImageShape.Circle;
            pop.RaycastTarget = false;
            pop.SceneObject.SetActive(false);
            pops[i] = pop;
            var image = kit.Card(lives, $"life {i + 1}", place, UiColor.White with { A = 0.35f });
            image.Shape = ImageShape.RoundedRectangle;
            image.Sprite = "life";
            image.Picture = Content.TankModel.PlayerPicture;
            icons[i] = image;
        }

        ui.LifeBar = lives.AddComponent<LifeBar>();
        ui.LifeBar.lifeImages = icons;
        var hudPops = root.AddComponent<HudPops>();
        hudPops.lifeIcons = icons;
        hudPops.lifePops = pops;
        var livesLabels = new TextLabel?[4];
        var popLayer = scene.CreateObject("enemy lives pops", hud);
        popLayer.AddComponent<UiElement>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < livesLabels.Length; i++)
        {
            var label = kit.Label(popLayer, $"enemy lives {i + 1}", "", TypeScale.Caption, UiPalette.Gold, new UiPlace(UiAnchor.BottomLeft, Vector2.Zero, new Vector2(200f, 40f)));
            label.SceneObject.SetActive(false);
            livesLabels[i] = label;
        }

        hudPops.livesLabels = livesLabels;

        // Edge markers for enemies out of view: a red dot with a white ring where the enemy lies beyond the edge.
        var markerLayer = scene.CreateObject("edge markers", hud);
        markerLayer.AddComponent<UiElement>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var markers = new Image?[8];
        for (var i = 0; i < markers.Length; i++)
        {
            var ring = kit.Card(markerLayer, $"edge marker {i + 1}", new UiPlace(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 34f)), UiColor.White);
            ring.Shape = ImageShape.Circle;
            ring.RaycastTarget = false;
            var dot = kit.Card(ring.SceneObject, "dot", UiPlace.Centred(Vector2.Zero, new Vector2(24f, 24f)), UiPalette.Red);
            dot.Shape = ImageShape.Circle;
            dot.RaycastTarget = false;
            ring.SceneObject.SetActive(false);
            markers[i] = ring;
        }

        root.AddComponent<EdgeMarkers>().markers = markers;

        // Top centre, below the banner strip: the seconds left.
        var clock = kit.Card(hud, "timer", new UiPlace(UiAnchor.TopCentre, new Vector2(0f, -80f), new Vector2(170f, 84f)), UiPalette.Glass).SceneObject;
        ui.TimeCounterText = kit.Label(clock, "time left", "0", TypeScale.Title, UiPalette.Ink, UiPlace.Centred(new Vector2(18f, 0f), new Vector2(120f, 80f)));
        ClockGlyph(kit, clock, new Vector2(-54f, 0f));

        // Top right: pause, and under it the ad-timer button.
        ui.PauseButton = kit.Button(hud, "pause button", "II", new UiPlace(UiAnchor.TopRight, new Vector2(-24f, -24f), new Vector2(80f, 80f)), UiPalette.Blue, TypeScale.Heading);
        ui.PauseButton.OnClick.AddListener(buttons.PauseButtonEvent);

        // The arrows drive the tank during play; the focus keeps to the panels' buttons.
        ui.PauseButton.Navigable = false;
        ui.AdTimerButton = kit.Button(hud, "ad timer button", "+15 s  (ad)", new UiPlace(UiAnchor.TopRight, new Vector2(-24f, -124f), new Vector2(220f, 72f)), UiPalette.Gold);
        ui.AdTimerButton.OnClick.AddListener(gameplay.addtimer);
        ui.AdTimerButton.Navigable = false;
        ui.AdTimerButton.SceneObject.SetActive(false);

        // Compact: left of the pause button, below the banner strip and clear of the timer.
        ui.Layout.Move(ui.AdTimerButton.GetComponent<UiElement>()!, new Vector2(-114f, -52f), new Vector2(220f, 72f));

        // The prompt of the slowed start, above the middle: the chase camera keeps the player's tank in the lower
        // half of the screen, and the prompt must not hide it.
        // Hung under the top band rather than from the centre, so it clears the counters at any interface scale.
        // The card also says how to play on this device; at the first tap a copy of it fades out in its place.
        var (prompt, hint) = Prompt(kit, hud, "start text", ui.Layout);
        ui.StartText = prompt;
        var fading = kit.Panel(hud, "start text fading");
        var (_, fadingHint) = Prompt(kit, fading.SceneObject, "start text copy", ui.Layout);
        fading.SceneObject.SetActive(false);
        var starter = hud.AddComponent<StartHint>();
        starter.startText = prompt;
        starter.fading = fading;
        starter.hints = [hint, fadingHint];
        ui.StartHint = hint;
        var fitHud = root.AddComponent<UiFit>();
        fitHud.Add(ui.InGamePanel, ui.Layout);

        var restart = new DialogButton("Restart", UiPalette.Orange, buttons.RestartButtonEvent);
        var exit = new DialogButton("Exit", UiPalette.Red, buttons.ExitButtonEvent);
        var pause = kit.Dialog(root, "pause panel", "Paused", UiPalette.Blue, null, new DialogButton("Resume", UiPalette.Green, buttons.ResumeButtonEvent), restart, exit);
        var next = new DialogButton("Next", UiPalette.Green, buttons.NextButtonEvent);
        var win = kit.Dialog(root, "win panel", "Victory!", UiPalette.Green, "Every enemy tank destroyed", next, restart, exit);
        var lose = kit.Dialog(root, "lose panel", LoseTitleFor(MatchEnd.TankDestroyed), UiPalette.Red, LoseMessageFor(MatchEnd.TankDestroyed), restart, exit);
        ui.PausePanel = pause.Panel;
        ui.ResumeButton = pause.Buttons[0];
        ui.WinPanel = win.Panel;
        ui.NextButton = win.Buttons[0];
        ui.LosePanel = lose.Panel;
        ui.LoseTitle = lose.Title;
        ui.LoseMessage = lose.Message!;
        ui.RestartButtons = [pause.Buttons[1], win.Buttons[1], lose.Buttons[0]];
        ui.ExitButtons = [pause.Buttons[2], win.Buttons[2], lose.Buttons[1]];

        // The lose panel says which of the two ways the match was lost.
        gameplay.Ended += end =>
        {
            if (end != MatchEnd.Won)
            {
                ui.LoseTitle.Text = LoseTitleFor(end);
                ui.LoseMessage.Text = LoseMessageFor(end);
            }
        };

        gameplay.winJingle = Sound(scene, gameplay.SceneObject, "win jingle", SoundNames.WinJingle);
        gameplay.loseJingle = Sound(scene, gameplay.SceneObject, "lose jingle", SoundNames.LoseJingle);
        gameplay.countdownTick = Sound(scene, gameplay.SceneObject, "countdown tick", SoundNames.CountdownTick);

        ui.LoadingPanel = kit.Panel(root, "loading panel", UiPalette.Backdrop);
        kit.Label(ui.LoadingPanel.SceneObject, "loading caption", "Loading…", TypeScale.Display, UiColor.White, UiPlace.Centred(Vector2.Zero, new Vector2(600f, 100f)));
        UiKit.Hide(ui.LoadingPanel);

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

    /// <summary>The start prompt's card: "Tap to start" over the two lines of the device's hint.</summary>
    private static (SceneObject Card, TextLabel Hint) Prompt(UiKit kit, SceneObject parent, string name, UiReflow layout)
    {
        var card = kit.Card(parent, name, new UiPlace(UiAnchor.TopCentre, new Vector2(0f, -176f), new Vector2(500f, 110f)), UiPalette.Frost).SceneObject;
        kit.Label(card, "start caption", StartPrompt, TypeScale.Heading, UiPalette.Ink, UiPlace.Centred(new Vector2(0f, 27f), new Vector2(480f, 50f)));
        var hint = kit.Label(card, "start hint", Game.StartHint.KeysAndMouse, TypeScale.Caption, UiPalette.Ink, UiPlace.Centred(new Vector2(0f, -27f), new Vector2(480f, 50f)));

        // Compact: narrow enough to pass between the joysticks, which then reach up beside it.
        layout.Move(card.GetComponent<UiElement>()!, new Vector2(0f, -174f), new Vector2(370f, 110f));
        layout.Move(card.Transform.Children[0].SceneObject.GetComponent<UiElement>()!, new Vector2(0f, 27f), new Vector2(360f, 50f));
        layout.Move(hint.GetComponent<UiElement>()!, new Vector2(0f, -27f), new Vector2(360f, 50f));
        return (card, hint);
    }

    /// <summary>A small clock face beside the seconds, so the number reads as time left.</summary>
    private static void ClockGlyph(UiKit kit, SceneObject parent, Vector2 at)
    {
        var face = kit.Card(parent, "clock face", UiPlace.Centred(at, new Vector2(34f, 34f)), UiPalette.Ink);
        face.Shape = ImageShape.Circle;
        face.RaycastTarget = false;
        var inner = kit.Card(face.SceneObject, "clock dial", UiPlace.Centred(Vector2.Zero, new Vector2(26f, 26f)), UiColor.White);
        inner.Shape = ImageShape.Circle;
        inner.RaycastTarget = false;
        kit.Card(inner.SceneObject, "clock minute hand", UiPlace.Centred(new Vector2(0f, 5f), new Vector2(3f, 11f)), UiPalette.Ink).RaycastTarget = false;
        kit.Card(inner.SceneObject, "clock hour hand", UiPlace.Centred(new Vector2(4f, 0f), new Vector2(8f, 3f)), UiPalette.Ink).RaycastTarget = false;
    }

    private static AudioSource Sound(Scene scene, SceneObject parent, string name, string clip)
    {
        var source = scene.CreateObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}

/*
 * Builds the truck hunt's on-screen controls, win banner and pause dialog, and hands the parts
 * that change to the player controller. The constructor is private, so an instance comes from
 * Build, which makes the root, adds the elements through one UiKit (Crosshair and Pad make the
 * composite ones) and fills the properties as it goes. Nothing here runs per frame: the controller
 * rewrites the labels and shows the banner, PadThumb moves the handles, and TruckHuntPause opens
 * and closes the dialog. Build has to run before the controller's Awake.
 */
using System.Numerics;
using TankArena.Game.Ui;
using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Game;

/// <summary>
/// The truck hunt's canvas, laid out for 1280×720: trucks still to shoot at the top left, cash and the pause button
/// at the top right, the crosshair in the middle, the two touch pads in the bottom corners with the look-mode
/// switch between them, the win banner and the pause panel. <see cref="Build"/> wires it into the controller.
/// </summary>
public sealed class TruckHuntCanvas
{
    public const string BannerText = "Stage cleared!";

    public const string ContinuousLookText = "Continuous look";

    /// <summary>The pads' size and how far in from the bottom corners their middles sit.</summary>
    public const float PadSize = 240f;

    /// <summary>
    /// Measured to the pad's middle, while Build places the pad by its edge: 180 − 240 / 2 leaves a
    /// gap of 60 units to each side of the corner.
    /// </summary>
    public static readonly Vector2 PadInset = new(180f, 180f);

    private TruckHuntCanvas(SceneObject root)
    {
        Root = root;
    }

    public SceneObject Root { get; }

    /// <summary>
    /// Null only while Build is running; like the other properties below, it is set before Build
    /// returns.
    /// </summary>
    public TouchPad LeftPad { get; private set; } = null!;

    public TouchPad RightPad { get; private set; } = null!;

    public TextLabel TrucksText { get; private set; } = null!;

    public TextLabel CashText { get; private set; } = null!;

    public SceneObject WinBanner { get; private set; } = null!;

    public Toggle LookToggle { get; private set; } = null!;

    public Button PauseButton { get; private set; } = null!;

    public UiDialog PauseDialog { get; private set; } = null!;

    public TruckHuntPause Pause { get; private set; } = null!;

    /// <summary>Builds the canvas into <paramref name="scene"/> and sets <paramref name="controller"/>'s pads, labels and banner.</summary>
    public static TruckHuntCanvas Build(Scene scene, PlayerMoveController controller)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(controller);
        var kit = new UiKit(scene);
        var root = kit.Canvas("truck hunt canvas");
        var ui = new TruckHuntCanvas(root);
        var hud = kit.Panel(root, "hud").SceneObject;

        var count = kit.Card(hud, "truck counter", new UiPlace(UiAnchor.TopLeft, new Vector2(24f, -24f), new Vector2(400f, 72f)), UiPalette.Glass);
        // The number is a placeholder: the controller's first Update writes the real one, because
        // its remembered count starts at a value that no stage asks for.
        ui.TrucksText = kit.Label(count.SceneObject, "trucks left", "Shoot 0 truk oleng", TypeScale.Heading * 0.8f, UiPalette.Ink, UiPlace.Centred(Vector2.Zero, new Vector2(380f, 64f)));

        ui.PauseButton = kit.Button(hud, "pause button", "II", new UiPlace(UiAnchor.TopRight, new Vector2(-24f, -24f), new Vector2(80f, 80f)), UiPalette.Blue, TypeScale.Heading);
        ui.PauseButton.Navigable = false;
        // Clears the pause button, which takes up 24 + 80 = 104 units from the right edge;
        // starting at 124 leaves a gap of 20.
        var cash = kit.Card(hud, "cash", new UiPlace(UiAnchor.TopRight, new Vector2(-124f, -24f), new Vector2(220f, 72f)), UiPalette.Glass);
        ui.CashText = kit.Label(cash.SceneObject, "cash amount", "$ 0", TypeScale.Heading, UiPalette.Green, UiPlace.Centred(Vector2.Zero, new Vector2(200f, 64f)));

        Crosshair(kit, hud);

        ui.LeftPad = Pad(kit, hud, "left pad", UiAnchor.BottomLeft, new Vector2(PadInset.X - (PadSize / 2f), PadInset.Y - (PadSize / 2f)), "MOVE", StickRole.Move);
        // Mirrors the left pad: x is negated because offsets from a right-hand anchor run inwards
        // as negative numbers, giving −60.
        ui.RightPad = Pad(kit, hud, "right pad", UiAnchor.BottomRight, new Vector2(-(PadInset.X - (PadSize / 2f)), PadInset.Y - (PadSize / 2f)), "LOOK", StickRole.Look);

        // The starting state is read from the controller once, here. Later changes flow only from
        // the switch to the controller, so setting the field in code does not move the switch.
        ui.LookToggle = kit.Toggle(hud, "look mode", ContinuousLookText, new UiPlace(UiAnchor.BottomCentre, new Vector2(0f, 6f), new Vector2(320f, 52f)), controller.continuousRightController);
        ui.LookToggle.OnValueChanged.AddListener(on => controller.ContinuousRightController = on);

        // Controls of the running hunt stay out of the keys' focus, which keeps to the pause dialog.
        ui.LookToggle.Navigable = false;

        // Left showing here; the controller's Start hides it and its Update shows it again on the
        // win.
        var banner = kit.Card(root, "win banner", UiPlace.Centred(new Vector2(0f, 120f), new Vector2(620f, 150f)), UiPalette.Green, UiKit.DialogCorner);
        kit.Label(banner.SceneObject, "banner title", BannerText, TypeScale.Display, UiColor.White, UiPlace.Centred(new Vector2(0f, 20f), new Vector2(600f, 80f)));
        kit.Label(banner.SceneObject, "banner line", "Back to base, and more trucks next time", TypeScale.Body, UiColor.White, UiPlace.Centred(new Vector2(0f, -40f), new Vector2(600f, 40f)));
        ui.WinBanner = banner.SceneObject;

        // Added before the dialog because the dialog's buttons are bound to this component's
        // methods.
        ui.Pause = root.AddComponent<TruckHuntPause>();
        var pause = ui.Pause;
        ui.PauseDialog = kit.Dialog(root, "pause panel", "Paused", UiPalette.Blue, "The trucks will wait", new DialogButton("Resume", UiPalette.Green, pause.Resume), new DialogButton("Menu", UiPalette.Red, pause.Menu));
        // Pause and Resume return at once while Panel is null, so without this neither the button
        // nor Escape would stop time.
        pause.Panel = ui.PauseDialog.Panel;
        ui.PauseButton.OnClick.AddListener(pause.Pause);

        // The controller's Awake subscribes to the right pad only if it is already set, and its
        // Start hides only a banner it already has. Assigned later, dragging would not turn the
        // view outside the continuous mode, and the banner would stay up.
        controller.leftController = ui.LeftPad;
        controller.rightController = ui.RightPad;
        controller.shootcartext = ui.TrucksText;
        controller.cashtext = ui.CashText;
        controller.winbanner = ui.WinBanner;
        return ui;
    }

    /// <summary>
    /// Has to stay at the exact middle of the canvas, since the controller casts its shot straight
    /// along the camera's forward axis.
    /// </summary>
    private static void Crosshair(UiKit kit, SceneObject parent)
    {
        var centre = kit.Scene.CreateObject("crosshair", parent).AddComponent<UiElement>();
        UiPlace.Centred(Vector2.Zero, new Vector2(64f, 64f)).ApplyTo(centre);
        var white = new UiColor(1f, 1f, 1f, 0.9f);
        // Each bar is 18 long and centred 20 out, so it spans 11 to 29 units from the middle:
        // clear of the dot's radius of 3 and inside the 64-unit box.
        var bars = new (Vector2 At, Vector2 Size)[]
        {
            (new Vector2(-20f, 0f), new Vector2(18f, 4f)), (new Vector2(20f, 0f), new Vector2(18f, 4f)),
            (new Vector2(0f, -20f), new Vector2(4f, 18f)), (new Vector2(0f, 20f), new Vector2(4f, 18f)),
        };
        for (var i = 0; i < bars.Length; i++)
        {
            kit.Card(centre.SceneObject, "bar", UiPlace.Centred(bars[i].At, bars[i].Size), white, 2f);
        }

        var dot = kit.Card(centre.SceneObject, "dot", UiPlace.Centred(Vector2.Zero, new Vector2(6f, 6f)), UiPalette.Red, 3f);
        dot.Shape = ImageShape.Circle;
    }

    private static TouchPad Pad(UiKit kit, SceneObject parent, string name, Vector2 anchor, Vector2 position, string caption, StickRole role)
    {
        var face = kit.Card(parent, name, new UiPlace(anchor, position, new Vector2(PadSize, PadSize)), new UiColor(1f, 1f, 1f, 0.22f), PadSize / 2f);
        face.Shape = ImageShape.Circle;
        // The face is what the pointer hits, and it carries the TouchPad.
        face.RaycastTarget = true;
        var pad = face.SceneObject.AddComponent<TouchPad>();
        pad.Range = 100f;
        pad.Role = role;
        pad.Role = role;
        // Sits 240 × 0.36 = 86.4 below the middle, so its top edge, at 71.4, clears the resting
        // thumb, which reaches 48.
        kit.Label(face.SceneObject, "caption", caption, TypeScale.Caption, new UiColor(1f, 1f, 1f, 0.8f), UiPlace.Centred(new Vector2(0f, -PadSize * 0.36f), new Vector2(PadSize, 30f)));
        var thumb = kit.Card(face.SceneObject, "thumb", UiPlace.Centred(Vector2.Zero, new Vector2(96f, 96f)), new UiColor(1f, 1f, 1f, 0.55f), 48f);
        thumb.Shape = ImageShape.Circle;
        // PadThumb moves the object it sits on, so it goes on the thumb and not the face. With its
        // default Reach of 70, the thumb's edge gets to 70 + 48 = 118, just inside the face's
        // radius of 120.
        var follow = thumb.SceneObject.AddComponent<PadThumb>();
        follow.Pad = pad;
        return pad;
    }
}

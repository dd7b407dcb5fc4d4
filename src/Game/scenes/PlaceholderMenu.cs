using System.Numerics;
using TankArena.Game.Content;
using TankArena.Game.Ui;
using TankArena.Platform;
using TankArena.Platform.Rendering;
using TankArena.Platform.Ui;

namespace TankArena.Game.Scenes;

/// <summary>
/// Scene 1 until the real main menu exists: the player's tank on a patch of arena floor, a card saying the menu
/// comes later, and a Play button that starts the first battle. Exit buttons of the battles land here.
/// </summary>
public sealed class PlaceholderMenu : Behaviour
{
    public const string Message = "The main menu comes later";
    public const string PlayText = "Play";

    /// <summary>Degrees per second the display tank turns.</summary>
    private const float TurnSpeed = 20f;

    private SceneObject? _turntable;

    /// <summary>The Play button's handler.</summary>
    public void Play() => Engine.LoadScene(GameScenes.FirstBattle);

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneKit.Sun(scene);
        SceneKit.MainCamera(scene, new Vector3(0f, 5.5f, -9f), new Vector3(0f, 0.2f, 0.8f), fieldOfView: 45f);
        SceneKit.Grass(scene, 80f);
        SceneKit.Floor(scene, 8, 8, 12f, 12f);
        var turntable = scene.CreateObject("Display Tank");
        TankModel.Build(scene, turntable, Palette.Player, Palette.PlayerAccent);
        turntable.Transform.Rotation = Rotation.Euler(0f, 210f, 0f);

        var menu = scene.CreateObject("Menu").AddComponent<PlaceholderMenu>();
        menu._turntable = turntable;

        var kit = new UiKit(scene);
        var canvas = kit.Canvas("Menu Canvas");
        var card = kit.Card(canvas, "Card", new UiPlace(UiAnchor.TopCentre, new Vector2(0f, -84f), new Vector2(640f, 170f)), UiPalette.Night, UiKit.DialogCorner).SceneObject;
        kit.Label(card, "Title", "TANK ARENA", TypeScale.Display, UiPalette.Gold, UiPlace.Centred(new Vector2(0f, 30f), new Vector2(620f, TypeScale.Display * 1.4f)));
        kit.Label(card, "Message", Message, TypeScale.Body, UiPalette.Mist, UiPlace.Centred(new Vector2(0f, -45f), new Vector2(620f, TypeScale.Body * 1.4f)));

        var play = kit.Button(canvas, "Play Button", PlayText, new UiPlace(UiAnchor.BottomCentre, new Vector2(0f, 60f), new Vector2(300f, 96f)), UiPalette.Green, TypeScale.Heading);
        play.OnClick.AddListener(menu.Play);
    }

    protected override void Update() => _turntable?.Transform.Rotate(new Vector3(0f, TurnSpeed * Time.DeltaTime, 0f), inWorldSpace: true);
}

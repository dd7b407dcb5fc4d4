using System.Numerics;
using TankArena.Game.Content;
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
        var sun = scene.CreateObject("Sun").AddComponent<SunLight>();
        sun.Direction = new Vector3(-0.5f, -0.8f, 0.4f);
        sun.Intensity = 0.75f;
        sun.AmbientColor = new Rgba(116, 124, 148);

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.ClearColor = Palette.Sky;
        cameraObject.Transform.Position = new Vector3(0f, 5.5f, -9f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.2f, 0.8f));

        TankModel.Part(scene, null, "Ground", Meshes.Plane, Palette.Grass, new Vector3(0f, -0.03f, 0f), new Vector3(80f, 1f, 80f)).GetComponent<MeshRenderer>()!.CastShadow = false;
        TankModel.Part(scene, null, "Floor", Meshes.ArenaFloor(8, 8), Rgba.White, Vector3.Zero, new Vector3(12f, 1f, 12f)).GetComponent<MeshRenderer>()!.CastShadow = false;
        var turntable = scene.CreateObject("Display Tank");
        TankModel.Build(scene, turntable, Palette.Player, Palette.PlayerAccent);
        turntable.Transform.Rotation = Rotation.Euler(0f, 210f, 0f);

        var menu = scene.CreateObject("Menu").AddComponent<PlaceholderMenu>();
        menu._turntable = turntable;

        var canvasObject = scene.CreateObject("Menu Canvas");
        canvasObject.AddComponent<Canvas>();
        var card = scene.CreateObject("Card", canvasObject).AddComponent<Image>();
        card.Shape = ImageShape.RoundedRectangle;
        card.CornerRadius = 28f;
        card.Color = new UiColor(0.08f, 0.1f, 0.18f, 0.8f);
        card.RaycastTarget = false;
        card.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(640f, 170f));
        Label(scene, card.SceneObject, "Title", "TANK ARENA", 64f, new Vector2(0f, 30f), new UiColor(1f, 0.86f, 0.3f));
        Label(scene, card.SceneObject, "Message", Message, 30f, new Vector2(0f, -45f), new UiColor(0.92f, 0.95f, 1f));

        var buttonObject = scene.CreateObject("Play Button", canvasObject);
        var face = buttonObject.AddComponent<Image>();
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = 24f;
        face.Color = new UiColor(0.27f, 0.74f, 0.38f);
        face.Rect.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(300f, 96f));
        buttonObject.AddComponent<Button>().OnClick.AddListener(menu.Play);
        Label(scene, buttonObject, "Caption", PlayText, 48f, Vector2.Zero, UiColor.White);
    }

    protected override void Update() => _turntable?.Transform.Rotate(new Vector3(0f, TurnSpeed * Time.DeltaTime, 0f), inWorldSpace: true);

    private static void Label(Scene scene, SceneObject parent, string name, string text, float size, Vector2 offset, UiColor colour)
    {
        var label = scene.CreateObject(name, parent).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.RaycastTarget = false;
        label.Rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), offset, new Vector2(620f, size * 1.4f));
    }
}

using System.Numerics;
using TankArena.Game.Content;
using TankArena.Game.Ui;
using TankArena.Platform;
using TankArena.Platform.Rendering;
using TankArena.Platform.Ui;

namespace TankArena.Game.Scenes;

/// <summary>
/// Scene 39, the commander choice, shown once in every run: the three commanders on pedestals, each with a card
/// and a Choose button that stores the choice (<see cref="menulevel.assign_charno"/>) and goes back to the menu
/// (<see cref="linkto.linkto1"/> with 1).
/// </summary>
public static class CommanderChoiceScene
{
    public const string Title = "Choose your commander";
    public const string ChooseText = "Choose";

    /// <summary>World x of the three pedestals.</summary>
    public const float Spacing = 3.3f;

    /// <summary>Narrow enough for three cards side by side on a canvas of 1280×720 at 150 % interface scale.</summary>
    private const float CardWidth = 270f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneKit.Sun(scene);
        SceneKit.MainCamera(scene, new Vector3(0f, 3.1f, -8.6f), new Vector3(0f, 1.55f, 0f), fieldOfView: 42f);
        SceneKit.Grass(scene, 120f);
        SceneKit.Floor(scene, 8, 6, 14f, 10f);
        ArenaBuilder.Wall(scene, new Vector3(0f, 0f, 4.5f), new Vector3(14f, ArenaBuilder.WallHeight, 0.8f));

        var chooser = scene.CreateObject("Commander Choice");
        var level = chooser.AddComponent<menulevel>();
        var links = chooser.AddComponent<linkto>();

        var kit = new UiKit(scene);
        var canvas = kit.Canvas("Choice Canvas");
        var titleCard = kit.Card(canvas, "title card", new UiPlace(UiAnchor.TopCentre, new Vector2(0f, -84f), new Vector2(700f, 86f)), UiPalette.Night, UiKit.DialogCorner).SceneObject;
        kit.Label(titleCard, "title", Title, TypeScale.Title, UiPalette.Gold, UiPlace.Centred(Vector2.Zero, new Vector2(680f, 80f)));

        for (var n = 0; n < CommanderModel.Count; n++)
        {
            var x = (n - 1) * Spacing;
            var pedestal = scene.CreateObject($"Pedestal {n}");
            pedestal.Transform.Position = new Vector3(x, 0f, 0f);
            MeshPart.Create(scene, pedestal, "PedestalBase", Meshes.Cylinder, Rgba.FromHex(0x3A4050), new Vector3(0f, 0.25f, 0f), new Vector3(1.8f, 0.5f, 1.8f));
            MeshPart.Create(scene, pedestal, "PedestalRim", Meshes.Cylinder, CommanderModel.Uniform(n), new Vector3(0f, 0.46f, 0f), new Vector3(1.9f, 0.1f, 1.9f));
            var figure = CommanderModel.Build(scene, pedestal, n);
            figure.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            figure.Transform.LocalScale = new Vector3(2.3f);
            figure.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);

            // Each card is centred in its third of the canvas, so the three stay apart however large the interface is.
            var card = kit.Card(canvas, $"commander card {n}", new UiPlace(UiAnchor.BottomCentre, new Vector2(0f, 34f), new Vector2(CardWidth, 150f)), UiPalette.Night, UiKit.DialogCorner).SceneObject;
            var third = new Vector2((n + 0.5f) / CommanderModel.Count, 0f);
            card.GetComponent<UiElement>()!.Set(third, third, UiAnchor.BottomCentre, new Vector2(0f, 34f), new Vector2(CardWidth, 150f));
            kit.Label(card, "name", CommanderModel.Name(n), TypeScale.Body, UiPalette.Mist, new UiPlace(UiAnchor.TopCentre, new Vector2(0f, -14f), new Vector2(CardWidth - 20f, 40f)));
            var choose = kit.Button(card, $"choose {n} button", ChooseText, new UiPlace(UiAnchor.BottomCentre, new Vector2(0f, 18f), new Vector2(CardWidth - 50f, 66f)), UiPalette.Green);
            choose.OnClick.AddListener(level.assign_charno, n);
            choose.OnClick.AddListener(links.linkto1, GameScenes.MainMenu);
        }
    }
}

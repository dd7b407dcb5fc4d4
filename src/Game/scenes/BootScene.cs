using System.Numerics;
using TankArena.Game.Ui;
using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Game.Scenes;

/// <summary>
/// Scene 0: the splash. It starts the ad services, shows the game's name on a dark screen for
/// <see cref="SplashSeconds"/> and hands over to the main menu.
/// </summary>
public static class BootScene
{
    public const string Title = "TANK ARENA";
    public const string Tagline = "Arcade tank battles";

    /// <summary>How long the splash stays; under a second, so nobody waits for it.</summary>
    public const float SplashSeconds = 0.8f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject("ads").AddComponent<ads>();
        var jump = scene.CreateObject("boot").AddComponent<SceneJump>();
        jump.Target = GameScenes.MainMenu;
        jump.Delay = SplashSeconds;

        var kit = new UiKit(scene);
        var canvas = kit.Canvas("Splash Canvas");
        var screen = kit.Panel(canvas, "splash", new UiColor(0.07f, 0.09f, 0.16f)).SceneObject;
        kit.Card(screen, "stripe", UiPlace.Centred(new Vector2(0f, -4f), new Vector2(2400f, 170f)), new UiColor(0.24f, 0.55f, 0.95f, 0.18f), 0f);
        kit.Label(screen, "title", Title, TypeScale.Display, UiPalette.Gold, UiPlace.Centred(new Vector2(0f, 22f), new Vector2(1000f, 100f)));
        kit.Label(screen, "tagline", Tagline, TypeScale.Body, UiPalette.Mist, UiPlace.Centred(new Vector2(0f, -44f), new Vector2(800f, 44f)));
    }
}

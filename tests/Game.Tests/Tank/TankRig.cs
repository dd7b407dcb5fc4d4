using System.Numerics;
using TankArena.Game.Scenes;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;
using TankArena.Platform.Ui;

namespace TankArena.Game.Tests.Tank;

/// <summary>
/// A real battle built by the scene builder (the first arena unless told otherwise) at scene index 3 on a
/// 1280×720 screen, run by the headless host at 60 frames a second with no ad services in play.
/// </summary>
internal sealed class TankRig : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    public TankRig(int controlType = 1, BulletType? weapon = null, string? levelText = null)
    {
        Game = GameHost.At(3, s =>
        {
            var level = BattleScene.Load(s.Engine.Log, "test level", levelText ?? LevelFile.ReadResource(BattleScene.FirstLevel));
            if (weapon is { } kind)
            {
                level = new LevelData(level.Name, level.CellSize, level.Lives, kind, level.Enemies, Rows(level));
            }

            BattleScene.Build(s, level);
        }, new HeadlessHostOptions { ScreenWidth = Width, ScreenHeight = Height }, beforeLoad: game => game.Engine.Settings.SetInt("control_type", controlType));
        Tank = Game.Find<TankController>();
        Gameplay = Game.Find<Gameplay>();
        Cannon = Tank.cannon!;
        Body = Tank.GetComponent<Rigidbody>()!;
        Camera = Camera.FindMain(Game.Scene)!;
        PauseButton = Game.Scene.Find("pause button")!;
    }

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public TankController Tank { get; }

    public Gameplay Gameplay { get; }

    public Cannon Cannon { get; }

    public Rigidbody Body { get; }

    public Camera Camera { get; }

    public SceneObject PauseButton { get; }

    public SceneObject Hull => Tank.body!;

    public SceneObject Turret => Cannon.SceneObject;

    public Joystick Left => Tank.leftJoystick!;

    public Joystick Right => Tank.rightJoystick!;

    /// <summary>Screen point of a UI element's centre.</summary>
    public static Vector2 CentreOf(SceneObject element) => element.GetComponent<UiElement>()!.ScreenRect.Center;

    /// <summary>The first tap (it starts the match and aims nothing, the tank still waiting), then a second of play.</summary>
    public void StartMatch()
    {
        Game.Tap(id: 90);
        Game.Run(1f);
    }

    /// <summary>The ground point under a screen point, worked out here from the camera's own ray.</summary>
    public Vector3 GroundUnder(Vector2 screenPoint)
    {
        var ray = Camera.ScreenPointToRay(screenPoint, Width, Height);
        var t = (Tank.Transform.Position.Y - ray.Origin.Y) / ray.Direction.Y;
        return ray.Origin + (ray.Direction * t);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Game.Dispose();

    private static string[] Rows(LevelData level)
    {
        var rows = new string[level.Height];
        for (var r = 0; r < level.Height; r++)
        {
            var chars = new char[level.Width];
            for (var c = 0; c < level.Width; c++)
            {
                chars[c] = level.CellAt(c, r);
            }

            rows[r] = new string(chars);
        }

        return rows;
    }
}

using System.Numerics;
using TankArena.Game.Scenes;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Physics;

namespace TankArena.Game.Tests.Enemy;

/// <summary>
/// A battle built by the scene builder from a level text at scene index 3, run by the headless host at 60 frames
/// a second with hook failures thrown. Enemies are found in map order (enemy 1 first).
/// </summary>
internal sealed class EnemyRig : IDisposable
{
    /// <summary>A 40 × 40 open arena: enemy 1 in the middle, more than 15 units from every wall, the player in a corner.</summary>
    public const string OpenGround = """
        name: Open ground
        size: 20 x 20
        lives: 9
        enemy 1: BounceBullet
        map:
        P...................
        ....................
        ....................
        ....................
        ....................
        ....................
        ....................
        ....................
        ....................
        ....................
        ..........1.........
        ....................
        ....................
        ....................
        ....................
        ....................
        ....................
        ....................
        ....................
        ....................
        """;

    public EnemyRig(string levelText, Action<Scene>? extra = null, Action<Platform.Storage.SettingsStore>? settings = null, int seed = 12345)
    {
        Game = GameHost.At(3, s =>
        {
            BattleScene.Build(s, BattleScene.Load(s.Engine.Log, "test level", levelText));
            extra?.Invoke(s);
        }, new HeadlessHostOptions { Seed = seed }, beforeLoad: game => settings?.Invoke(game.Engine.Settings));
        Assert.DoesNotContain(Host.Log.Lines, l => l.Text.Contains("building an empty arena", StringComparison.Ordinal));
        Gameplay = Game.Find<Gameplay>();
        Tank = Game.Find<TankController>();
        Enemies = Host.Scene.FindObjectsOfType<EnemyAI>().OrderBy(e => e.SceneObject.Name, StringComparer.Ordinal).ToList();
    }

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public Gameplay Gameplay { get; }

    public TankController Tank { get; }

    public IReadOnlyList<EnemyAI> Enemies { get; }

    public EnemyAI Enemy => Enemies[0];

    public Scene Scene => Host.Scene;

    public GameTime Time => Host.Engine.Time;

    /// <summary>The middle of an enemy's hull collider, where its rays start.</summary>
    public static Vector3 HullCentre(EnemyAI enemy)
    {
        var collider = enemy.body!.GetComponent<BoxCollider>()!;
        return enemy.body.Transform.TransformPoint(collider.Center);
    }

    public static float HalfDepth(EnemyAI enemy) => enemy.body!.GetComponent<Collider>()!.Bounds.Size.Z / 2f;

    /// <summary>The first tap, which starts the match, and the frame that sees it.</summary>
    public void StartMatch() => Game.Tap(id: 90);

    /// <summary>A static box on the ground centred at <paramref name="at"/> (its middle at hull height).</summary>
    public static SceneObject Box(Scene scene, Vector3 at, Vector3 size, string tag = "Bound", int layer = 0)
    {
        var box = scene.CreateObject("test box");
        box.Tag = tag;
        box.Layer = layer;
        box.Transform.Position = at;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Game.Dispose();
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Physics;

namespace TankArena.Bench;

/// <summary>
/// One frame of a busy scene: balls bouncing forever inside a walled box (no friction, full bounce, so nothing
/// comes to rest and sleeps), each carrying a child with a per-frame behaviour. Frames are 1/50 s, so every frame
/// runs exactly one physics step.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmark
{
    private HeadlessHost _host = null!;

    [Params(200)]
    public int Bodies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneList();
        scenes.Add("bouncing balls", scene => BuildArena(scene, Bodies));
        _host = new HeadlessHost(scenes, new HeadlessHostOptions { FrameSeconds = 0.02f, Seed = 1 });
        _host.LoadScene(0);

        // Let the contact pairs and internal pools reach their working size before measuring.
        _host.Step(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>Builds the arena; shared with the headless demo.</summary>
    public static void BuildArena(Scene scene, int bodies)
    {
        const float half = 12f;
        var floor = scene.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(2 * half, 1, 2 * half), Bounciness = 1f, Friction = 0f });
        for (var side = 0; side < 4; side++)
        {
            var wall = scene.CreateObject($"wall {side}");
            var alongX = side < 2;
            var sign = side % 2 == 0 ? 1 : -1;
            wall.Transform.Position = alongX ? new Vector3(0, 2, sign * half) : new Vector3(sign * half, 2, 0);
            wall.AddComponent(new BoxCollider
            {
                Size = alongX ? new Vector3(2 * half, 5, 1) : new Vector3(1, 5, 2 * half),
                Bounciness = 1f,
                Friction = 0f,
            });
        }

        var random = scene.Engine.Random;
        for (var i = 0; i < bodies; i++)
        {
            var ball = scene.CreateObject($"ball {i}");
            ball.Transform.Position = new Vector3(random.Range(-half + 2, half - 2), random.Range(1f, 4f), random.Range(-half + 2, half - 2));
            ball.AddComponent(new Rigidbody
            {
                Velocity = new Vector3(random.Range(-6f, 6f), 0, random.Range(-6f, 6f)),
            });
            ball.AddComponent(new SphereCollider { Radius = 0.3f, Bounciness = 1f, Friction = 0f });
            var marker = scene.CreateObject("spinner", ball);
            marker.AddComponent<Spinner>();
        }
    }
}

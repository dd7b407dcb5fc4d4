using System.Numerics;
using BenchmarkDotNet.Attributes;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Physics;

namespace TankArena.Bench;

/// <summary>
/// What a hull that turns under its body costs the physics: tanks built like the game's (a body that never turns
/// on the root, the box collider on a child that does) drive in circles on a field of sleeping crates, half of
/// them rubbing along a wall. With <see cref="Turning"/> off the hulls keep their heading and the tanks drive
/// the same circles, so the difference is the cost of re-posing the hull shapes each step.
/// </summary>
[MemoryDiagnoser]
public class TurningHullBenchmark
{
    private const float Step = 0.02f;
    private const int Crates = 1000;

    private HeadlessHost _host = null!;

    [Params(50)]
    public int Tanks { get; set; }

    [Params(false, true)]
    public bool Turning { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneList();
        scenes.Add("tanks", Build);
        _host = new HeadlessHost(scenes, new HeadlessHostOptions { FrameSeconds = Step, Seed = 1 });
        _host.LoadScene(0);

        // Long enough for the crates to fall asleep and the pools to reach their working size.
        _host.Step(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    private void Build(Scene scene)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(Crates));
        var floor = scene.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(400, 1, 400) });
        for (var i = 0; i < Crates; i++)
        {
            var crate = scene.CreateObject($"crate {i}");
            crate.Transform.Position = new Vector3(100f + ((i % side) * 2f), 0.4f, (i / side) * 2f);
            crate.AddComponent<Rigidbody>();
            crate.AddComponent(new BoxCollider { Size = new Vector3(0.8f) });
        }

        var wall = scene.CreateObject("wall");
        wall.Transform.Position = new Vector3(-60f, 1f, 0f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 400f) });

        for (var i = 0; i < Tanks; i++)
        {
            var root = scene.CreateObject($"tank {i}");

            // Half the tanks press on the wall as they circle, so their hulls keep contacts while turning.
            var x = i % 2 == 0 ? -58.2f : -40f + ((i / 2) % 5 * 8f);
            root.Transform.Position = new Vector3(x, 0.02f, (i / 2) * 7f);
            var body = root.AddComponent<Rigidbody>();
            body.FreezeRotation = true;
            body.UseGravity = false;
            body.FreezePositionY = true;
            body.Mass = 10f;
            var hull = scene.CreateObject("hull", root);
            hull.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 1.3f, 3.3f), Center = new Vector3(0f, 0.75f, 0f) });
            root.AddComponent(new CircleDrive { Hull = hull.Transform, Turning = Turning, Phase = i * 0.37f, PressX = i % 2 == 0 ? -1f : 0f });
        }
    }

    /// <summary>Drives its tank round a circle (pressing sideways when asked) and turns the hull to the heading.</summary>
    private sealed class CircleDrive : Behaviour
    {
        public Transform Hull { get; set; } = null!;

        public bool Turning { get; set; }

        public float Phase { get; set; }

        public float PressX { get; set; }

        private Rigidbody? _body;

        protected internal override void Start() => _body = GetComponent<Rigidbody>();

        protected internal override void FixedUpdate()
        {
            Phase += 1.5f * Time.DeltaTime;
            var heading = new Vector3(MathF.Sin(Phase), 0f, MathF.Cos(Phase));
            _body!.Velocity = (heading * 4f) + new Vector3(PressX * 2f, 0f, 0f);
            if (Turning)
            {
                Hull.LocalRotation = Rotation.Euler(0f, Phase * (180f / MathF.PI), 0f);
            }
        }
    }
}

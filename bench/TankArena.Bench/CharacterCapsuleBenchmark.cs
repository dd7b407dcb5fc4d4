using System.Numerics;
using BenchmarkDotNet.Attributes;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Physics;

namespace TankArena.Bench;

/// <summary>
/// One walking move of a character capsule on a floor among 200 static crates (a 20 × 10 grid, 1.6 units apart,
/// so the capsule keeps brushing and sliding along them), grounded, so each move lifts for steps, slides, comes
/// down and settles. The heading turns a little with every move, which keeps the capsule roaming the grid.
/// </summary>
[MemoryDiagnoser]
public class CharacterCapsuleBenchmark
{
    private HeadlessHost _host = null!;
    private CharacterCapsule _capsule = null!;
    private float _heading;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneList();
        scenes.Add("crate yard", Build);
        _host = new HeadlessHost(scenes, new HeadlessHostOptions { Seed = 1 });
        _host.LoadScene(0);
        for (var i = 0; i < 1000; i++)
        {
            Move();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public CapsuleContacts Move()
    {
        _heading += 0.013f;
        var forward = new Vector3(MathF.Sin(_heading), 0f, MathF.Cos(_heading));
        var contacts = _capsule.Move((forward * 0.1f) + new Vector3(0f, -0.003f, 0f));

        // Back to the middle of the yard before it wanders off the grid.
        var position = _capsule.Transform.Position;
        if (MathF.Abs(position.X) > 14f || MathF.Abs(position.Z) > 7f)
        {
            _capsule.Transform.Position = new Vector3(0f, 0.91f, 0f);
        }

        return contacts;
    }

    private void Build(Scene scene)
    {
        var floor = scene.CreateObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(60f, 1f, 60f) });
        for (var row = 0; row < 10; row++)
        {
            for (var column = 0; column < 20; column++)
            {
                var crate = scene.CreateObject($"crate {row}/{column}");
                crate.Transform.Position = new Vector3((column - 9.5f) * 1.6f, 0.4f, (row - 4.5f) * 1.6f);
                crate.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.8f, 0.6f) });
            }
        }

        var walker = scene.CreateObject("walker");
        walker.Transform.Position = new Vector3(0f, 0.91f, 0f);
        _capsule = walker.AddComponent<CharacterCapsule>();
        _capsule.Radius = 0.3f;
        _capsule.Height = 1.8f;
    }
}

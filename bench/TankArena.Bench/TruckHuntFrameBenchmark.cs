using System.Numerics;
using BenchmarkDotNet.Attributes;
using TankArena.Game;
using TankArena.Game.Scenes;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Rendering;

namespace TankArena.Bench;

/// <summary>
/// One frame of the truck hunt at full traffic: the real scene with <see cref="Trucks"/> trucks driving and looping,
/// twelve road pieces sliding, eight truck explosions burning on (their effects replayed, never removed), and the
/// shooter's finger held down so it casts its ray every frame, at the sky, so nothing is shot and nothing spawns.
/// </summary>
[MemoryDiagnoser]
public class TruckHuntFrameBenchmark
{
    private HeadlessHost _host = null!;

    [Params(60)]
    public int Trucks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        var scenes = new SceneList();
        scenes.Add("menu", _ => { });
        scenes.Add("filler", _ => { });
        scenes.Add("truck hunt", scene =>
        {
            TruckHuntScene.Build(scene);
            scene.FindObjectOfType<TruckTraffic>()!.Trucks = Trucks;
        });
        _host = new HeadlessHost(scenes, new HeadlessHostOptions { FrameSeconds = 0.02f, Seed = 1, ThrowOnHookFailure = true });
        _host.LoadScene(GameScenes.TruckHunt);
        _host.Step();

        // The stage must never be won during millions of frames, and the view looks up, away from every truck.
        PlayerMoveController.enemyremaining = int.MaxValue / 2;
        var player = _host.Scene.FindObjectOfType<PlayerMoveController>()!;
        player.Transform.LocalEulerAngles = new Vector3(-70f, 0f, 0f);
        for (var i = 0; i < 8; i++)
        {
            var blast = _host.Scene.Spawn(TruckHuntTemplates.TruckExplosion, new Vector3(-40f + (i * 10f), 0f, 24f), Quaternion.Identity);
            blast.GetComponent<TimedRemoval>()!.Seconds = float.MaxValue;
            var effects = new List<ParticleEffect>();
            blast.GetComponentsInChildren(effects);
            for (var e = 0; e < effects.Count; e++)
            {
                effects[e].SceneObject.AddComponent<RepeatingEffect>().Interval = effects[e].Duration;
            }
        }

        _host.Input.TouchDown(5, new Vector2(640f, 460f));
        _host.Step(500);
        var live = _host.Scene.FindObjectsOfType<enemycarscript>().Count;
        if (live != Trucks || player.ShotsFired != 0)
        {
            throw new InvalidOperationException($"the truck hunt did not settle: {live} trucks, {player.ShotsFired} shots");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}

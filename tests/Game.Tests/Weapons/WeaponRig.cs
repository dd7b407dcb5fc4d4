using System.Numerics;
using TankArena.Game.Scenes;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Audio;
using TankArena.Platform.Hosting;
using TankArena.Platform.Physics;

namespace TankArena.Game.Tests.Weapons;

/// <summary>
/// An open arena run by the headless host, one 0.02 s physics step per frame, with a match controller that is
/// already playing (or not). Tests put tanks, walls and props into it and spawn the real weapon templates.
/// </summary>
internal sealed class WeaponRig : IDisposable
{
    public const float Frame = 0.02f;

    public WeaponRig(bool playing = true, bool floor = false)
    {
        Game = GameHost.At(0, s =>
        {
            Gameplay = s.CreateObject("gameplay").AddComponent<Gameplay>();
            if (floor)
            {
                var ground = s.CreateObject("floor");
                ground.Tag = GameTags.Ground;
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            }
        }, new HeadlessHostOptions { FrameSeconds = Frame, Seed = 7 }, beforeLoad: static game => GameLayers.Define(game.Engine.Layers));
        if (playing)
        {
            Gameplay.SetGameState(GameState.Playing);
        }

        Time.TimeScale = 1f;
    }

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public Gameplay Gameplay { get; private set; } = null!;

    public Scene Scene => Host.Scene;

    public GameTime Time => Host.Engine.Time;

    public HeadlessAudioBackend Audio => (HeadlessAudioBackend)Host.Engine.Audio;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs whole frames for about <paramref name="seconds"/> of real time.</summary>
    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/>; true when it held.</summary>
    public bool RunUntil(Func<bool> done, float seconds) => Host.RunUntil(done, seconds);

    /// <summary>
    /// A tank as the scene builder makes one: a root with the tag, a rigid body and the damage recorder, and under
    /// it a hull collider with the same tag (and <paramref name="extraTaggedColliders"/> more, such as a turret).
    /// </summary>
    public TankDouble Tank(string tag, Vector3 position, int extraTaggedColliders = 0, bool kinematic = true)
    {
        var root = Scene.CreateObject(tag + " tank");
        root.Tag = tag;
        root.Transform.Position = position;
        var layer = tag == GameTags.Enemy ? Scene.Physics.NameToLayer(GameLayers.Enemy) : 0;
        root.Layer = layer;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        body.IsKinematic = kinematic;
        body.Mass = 50f;
        for (var i = 0; i <= extraTaggedColliders; i++)
        {
            var part = Scene.CreateObject(i == 0 ? "hull" : $"part {i}", root);
            part.Tag = tag;
            part.Layer = layer;
            part.Transform.LocalPosition = new Vector3(0f, 0.7f + (i * 0.2f), 0f);
            part.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 3f);
        }

        return root.AddComponent<TankDouble>();
    }

    /// <summary>A static block (a wall unless tagged otherwise).</summary>
    public SceneObject Block(Vector3 centre, Vector3 size, string tag = GameTags.Bound)
    {
        var wall = Scene.CreateObject("wall");
        wall.Tag = tag;
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    /// <summary>Spawns <paramref name="template"/> facing along <paramref name="forward"/>.</summary>
    public SceneObject Spawn(Template template, Vector3 position, Vector3? forward = null) =>
        Scene.Spawn(template, position, Rotation.LookRotation(forward ?? Vector3.UnitZ, Vector3.UnitY));

    /// <summary>Spawns a projectile and launches it for <paramref name="side"/>, as a cannon does.</summary>
    public T Launch<T>(Template template, Vector3 position, Vector3 forward, BaseBullet.Target side)
        where T : BaseBullet
    {
        var bullet = Spawn(template, position, forward).GetComponent<T>()!;
        bullet.StartMove(side);
        return bullet;
    }

    public int Count(string objectName)
    {
        var n = 0;
        var objects = Scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            if (!objects[i].IsDestroyed && objects[i].Name == objectName)
            {
                n++;
            }
        }

        return n;
    }

    public void Dispose() => Game.Dispose();
}

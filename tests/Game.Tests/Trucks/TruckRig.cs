using System.Numerics;
using TankArena.Game.Scenes;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;
using TankArena.Platform.Storage;

namespace TankArena.Game.Tests.Trucks;

/// <summary>
/// A truck hunt without traffic or scenery, at scene index 1 behind a stand-in menu at 0, run at 60 frames a
/// second: the player at the origin looking along +z with the real canvas and pads, and trucks placed by the test
/// (a truck placed on the z axis drives away along the view's ray, so it stays under the crosshair).
/// </summary>
internal sealed class TruckRig : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>The finger tests use for the primary pointer, on open ground in the middle of the screen.</summary>
    public const int Finger = 3;

    public TruckRig(int roads = 1, int weapons = 8, Action<SettingsStore>? settings = null, Action<Scene>? extra = null)
    {
        Game = GameHost.At(
            1,
            s =>
            {
                GameLayers.Define(s.Engine.Layers);
                var cameraObject = s.CreateObject("Main Camera");
                var camera = cameraObject.AddComponent<Camera>();
                var player = s.CreateObject("Player");
                player.Layer = PhysicsLayers.IgnoreRaycastLayer;
                var body = player.AddComponent<Rigidbody>();
                body.IsKinematic = true;
                body.UseGravity = false;
                player.AddComponent<CapsuleCollider>();
                cameraObject.Transform.SetParent(player.Transform, keepWorldPlacement: false);
                cameraObject.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                Controller = player.AddComponent<PlayerMoveController>();
                Controller.fpsCam = camera;
                Controller.muzzle = new Template("flash", t => t.CreateObject("flash"));
                Controller.muzzlelocation = cameraObject;
                for (var i = 0; i < roads; i++)
                {
                    Controller.road.Add(s.CreateObject($"road {i}"));
                }

                for (var i = 0; i < weapons; i++)
                {
                    Controller.weaponlist.Add(s.CreateObject($"weapon {i}", cameraObject));
                }

                Ui = TruckHuntCanvas.Build(s, Controller);
                extra?.Invoke(s);
            },
            before: list => list.Add("menu", s => s.CreateObject("menu")),
            beforeLoad: g => settings?.Invoke(g.Engine.Settings));
        Host.Step();
    }

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public PlayerMoveController Controller { get; private set; } = null!;

    public TruckHuntCanvas Ui { get; private set; } = null!;

    public Scene Scene => Host.Scene;

    public SettingsStore Settings => Host.Engine.Settings;

    /// <summary>The middle of the left and right pads on the 1280×720 screen (pixels from the bottom left).</summary>
    public static Vector2 LeftPad => TruckHuntCanvas.PadInset;

    public static Vector2 RightPad => new(1280f - TruckHuntCanvas.PadInset.X, TruckHuntCanvas.PadInset.Y);

    /// <summary>Places a truck of kind 0 at <paramref name="at"/> facing <paramref name="rotation"/> (default: away along +z).</summary>
    public enemycarscript Truck(Vector3 at, Quaternion? rotation = null) =>
        Scene.Spawn(TruckHuntTemplates.Trucks[0], at, rotation ?? Quaternion.Identity).GetComponent<enemycarscript>()!;

    public void Hold() => Host.Input.TouchDown(Finger, new Vector2(640f, 460f));

    public void Release() => Host.Input.TouchUp(Finger);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Game.Dispose();
}

/*
 * Assembles the whole shooting scene in one Build call and wires its parts together through the
 * player's PlayerMoveController. The order matters: the camera and sun come first because each
 * road's RoadLook holds them, and the controller comes before the weapon holder, muzzle and
 * canvas, which are given a reference to it. BuildRoad runs once per variant and its roots go to
 * the controller as a list. Trucks are not placed here; TruckTraffic receives their templates and
 * the number wanted.
 */
using System.Numerics;
using TankArena.Game.Content;
using TankArena.Platform;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Scenes;

/// <summary>
/// Builds the truck hunt: the player on a stand beside a four-lane road that runs along world x, three road
/// looks (one is shown at random), busy traffic, the held weapon and the canvas. The player looks along +z at the
/// road; trucks drive towards +x.
/// </summary>
public static class TruckHuntScene
{
    /// <summary>Where the player stands, and how high the eye is above that.</summary>
    public static readonly Vector3 PlayerStart = new(0f, 1.2f, 0f);

    public const float EyeHeight = 1.1f;

    /// <summary>Trucks on the road at once.</summary>
    public const int TrafficTrucks = 8;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Layers are defined on the engine before any object is created.
        GameLayers.Define(scene.Engine.Layers);

        var sun = SceneKit.Sun(scene);
        var camera = SceneKit.MainCamera(scene, PlayerStart + new Vector3(0f, EyeHeight, 0f), PlayerStart + new Vector3(0f, EyeHeight, 10f), 60f, farClip: 400f);
        // The weapon holder hangs only 0.75 in front of the eye, so the near plane has to be close
        // or it could cut into the gun.
        camera.NearClip = 0.05f;
        var cameraObject = camera.SceneObject;

        var roads = new List<SceneObject>(RoadScenery.VariantCount);
        // Every variant is built in full, and all of them go to the controller in variant order.
        for (var v = 0; v < RoadScenery.VariantCount; v++)
        {
            roads.Add(BuildRoad(scene, v, camera, sun));
        }

        // As tall as the player's start height and centred at half of it, so its top is at 1.2,
        // exactly under the player's feet.
        var stand = MeshPart.Create(scene, null, "stand", Meshes.BevelledBox, Rgba.FromHex(0x8A6A45), new Vector3(0f, PlayerStart.Y / 2f, 0f), new Vector3(3f, PlayerStart.Y, 3f));
        stand.GetComponent<MeshRenderer>()!.CastShadow = false;
        // Rolled a quarter turn about z, so the capsule's 3.2 length lies along x as a low
        // rampart. Its top is near 1.7, below the eye at 2.3.
        MeshPart.Create(scene, null, "sandbags", Meshes.Capsule, Rgba.FromHex(0xC9B48A), new Vector3(0f, PlayerStart.Y + 0.25f, 1.6f), new Vector3(0.5f, 3.2f, 0.6f)).Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);

        var player = scene.CreateObject("Player");
        player.Transform.Position = PlayerStart;
        // Raycasts that leave out this layer pass through the player's own capsule, which
        // surrounds the line from the eye.
        player.Layer = PhysicsLayers.IgnoreRaycastLayer;
        var body = player.AddComponent<Rigidbody>();
        // Kinematic and without gravity: the body takes part in collisions but is not pushed or
        // pulled off the stand.
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);

        // The camera is a child of the player, so the whole player turns with the view.
        cameraObject.Transform.SetParent(player.Transform, keepWorldPlacement: false);
        // World placement is not kept, so the earlier world position no longer applies and the
        // local one is set here: 1.2 + 1.1 puts the eye at 2.3 again.
        cameraObject.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);

        var controller = player.AddComponent<PlayerMoveController>();
        controller.fpsCam = camera;
        controller.road = roads;
        controller.muzzle = TruckHuntTemplates.Shot;

        var holder = scene.CreateObject("weapon holder", cameraObject);
        holder.Transform.LocalPosition = new Vector3(0.42f, -0.38f, 0.75f);
        var kick = holder.AddComponent<GunKick>();
        kick.Shooter = controller;
        for (var i = 0; i < SavedSettings.WeaponCount; i++)
        {
            // The position in weaponlist equals the weapon index given to GunModel, so keep the
            // loop in ascending order.
            controller.weaponlist.Add(GunModel.Build(scene, holder, i));
        }

        // A child of the holder, so the muzzle follows the weapon whenever the holder or the view
        // moves.
        var muzzle = scene.CreateObject("muzzle location", holder);
        muzzle.AddComponent<MuzzlePoint>().Shooter = controller;
        controller.muzzlelocation = muzzle;

        TruckHuntCanvas.Build(scene, controller);

        var traffic = scene.CreateObject("traffic").AddComponent<TruckTraffic>();
        traffic.Trucks = TrafficTrucks;
        traffic.Kinds = TruckHuntTemplates.Trucks;
    }

    private static SceneObject BuildRoad(Scene scene, int variant, Camera camera, SunLight sun)
    {
        var root = scene.CreateObject($"road {RoadScenery.VariantName(variant)}");
        var look = root.AddComponent<RoadLook>();
        look.Variant = variant;
        look.Camera = camera;
        look.Sun = sun;
        // Lies 0.05 under the road level so the surfaces do not coincide. Centred at z = 40 and
        // 400 deep, it reaches from -160 to 240, within the camera's far clip of 400.
        var ground = MeshPart.Create(scene, root, "ground", Meshes.Plane, RoadScenery.Ground(variant), new Vector3(0f, -0.05f, 40f), new Vector3(900f, 1f, 400f));
        ground.GetComponent<MeshRenderer>()!.CastShadow = false;
        // The length of the whole row. A piece moved by this much from the first place lands one
        // piece length beyond the last, so the row stays evenly spaced without a gap.
        var jump = RoadScenery.PieceLength * RoadScenery.PiecesPerRoad;
        for (var i = 0; i < RoadScenery.PiecesPerRoad; i++)
        {
            var piece = scene.CreateObject("road piece", root);
            piece.Transform.Position = new Vector3(RoadScenery.FirstPieceX + (i * RoadScenery.PieceLength), 0f, 0f);
            // Draws from the engine's shared random source, so the number and order of pieces
            // built affect what later users of it get.
            RoadScenery.BuildPiece(scene, piece, variant, scene.Engine.Random);
            var slide = piece.AddComponent<translatesegment>();
            slide.jumpx = jump;
        }

        return root;
    }
}

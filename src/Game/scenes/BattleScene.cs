using System.Numerics;
using TankArena.Game.Content;
using TankArena.Game.Content.Audio;
using TankArena.Platform;
using TankArena.Platform.Audio;
using TankArena.Platform.Diagnostics;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;
using TankArena.Platform.Ui;

namespace TankArena.Game.Scenes;

/// <summary>
/// Builds a battle from a level (<see cref="LevelFile"/>): the floor, bounding and inner walls, crates and barrels,
/// the enemy tanks, the player's tank, the match controller with its music and the in-game canvas, the two
/// joysticks, the chase camera, the sun and the ad-event listener. A level file that cannot be read is logged
/// and replaced by a small empty arena, so the battle still loads and can be played.
/// </summary>
public static class BattleScene
{
    public const string FirstLevel = "level01.txt";

    public const string BoundTag = GameTags.Bound;
    public const string BreakableTag = GameTags.Breakable;
    public const string ExplosiveTag = GameTags.Explosive;

    public const float WallHeight = 1.6f;

    /// <summary>The chase camera's place behind and above the point it looks at: steep enough to read the arena.</summary>
    public const float CameraDistance = 12f;

    public const float CameraHeight = 17f;

    /// <summary>How far ahead of the tank (world +z) the camera looks, so the tank sits low and the arena shows ahead.</summary>
    public const float CameraLead = 5f;

    /// <summary>Where the joysticks sit, from the bottom corners of a 1280×720 canvas, and how big they are.</summary>
    public static readonly Vector2 JoystickInset = new(170f, 170f);

    public const float JoystickSize = 220f;

    public const float JoystickRadius = 70f;

    /// <summary>A scene builder for the embedded level <paramref name="fileName"/>.</summary>
    public static Action<Scene> ForLevel(string fileName) => scene => Build(scene, Load(scene.Engine.Log, fileName, LevelFile.ReadResource(fileName)));

    /// <summary>Reads a level's text; a missing or bad one is logged with its line and column and gives <see cref="LevelFile.Fallback"/>.</summary>
    public static LevelData Load(GameLog log, string source, string? text)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (LevelFile.TryParse(text, out var level, out var error))
        {
            return level;
        }

        log.Error($"level {source}: {error}; building an empty arena instead");
        return LevelFile.Fallback;
    }

    public static void Build(Scene scene, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        var layers = scene.Engine.Layers;
        GameLayers.Define(layers);

        var sun = scene.CreateObject("Sun").AddComponent<SunLight>();
        sun.Direction = new Vector3(-0.5f, -0.82f, 0.35f);
        sun.Color = new Rgba(255, 247, 232);
        sun.Intensity = 0.74f;
        sun.AmbientColor = new Rgba(116, 124, 148);

        BuildGround(scene, level);
        BuildGrid(scene, level);

        var enemyLayer = layers.NameToLayer(GameLayers.Enemy);
        var playerStart = level.CellCentre(level.PlayerColumn, level.PlayerRow);
        for (var i = 0; i < level.Enemies.Count; i++)
        {
            var enemy = level.Enemies[i];
            var at = level.CellCentre(enemy.Column, enemy.Row);
            var root = scene.Spawn(BattleTemplates.EnemyTank(enemy, enemyLayer), at, Quaternion.Identity);

            // Every enemy starts with hull and turret towards the player's start; its own object keeps the arena's axes.
            var facing = Rotation.LookRotation(new Vector3(playerStart.X - at.X, 0f, playerStart.Z - at.Z), Vector3.UnitY);
            for (var c = 0; c < root.Transform.ChildCount; c++)
            {
                root.Transform.GetChild(c).Rotation = facing;
            }
        }

        var player = scene.Spawn(BattleTemplates.PlayerTank(level.PlayerWeapon, level.Lives), playerStart, Quaternion.Identity);
        var tank = player.GetComponent<TankController>()!;

        // The camera follows a point ahead of the tank on its root, which never turns (the hull does): the view
        // keeps looking along +z, so the sticks' up stays the screen's up.
        var lead = scene.CreateObject("Camera Target", player);
        lead.Transform.LocalPosition = new Vector3(0f, 0f, CameraLead);
        var looked = playerStart + lead.Transform.LocalPosition;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClip = 250f;
        camera.ClearColor = Palette.Sky;
        cameraObject.Transform.Position = looked + new Vector3(0f, CameraHeight, -CameraDistance);
        cameraObject.Transform.LookAt(looked);
        var follow = cameraObject.AddComponent<CameraFollow>();
        follow.target = lead;
        follow.distance = CameraDistance;
        follow.height = CameraHeight;

        var controller = scene.CreateObject("Gameplay");
        var music = controller.AddComponent<AudioSource>();
        music.Clip = SoundNames.BattleMusic;
        music.Loop = true;
        music.IsMusic = true;
        var gameplay = controller.AddComponent<Gameplay>();
        var ui = BattleCanvas.Build(scene, gameplay, level.Lives);

        // Under the in-game panel, so the pause and end panels above cover the sticks too.
        var hud = ui.InGamePanel.SceneObject;
        tank.leftJoystick = Joystick.Create(scene, hud, JoystickInset, new Vector2(JoystickSize, JoystickSize), JoystickRadius, anchor: Vector2.Zero, name: "Left Joystick");
        tank.rightJoystick = Joystick.Create(scene, hud, new Vector2(-JoystickInset.X, JoystickInset.Y), new Vector2(JoystickSize, JoystickSize), JoystickRadius, anchor: new Vector2(1f, 0f), name: "Right Joystick");

        scene.CreateObject(ads.ListenerName).AddComponent<vosket>();
    }

    private static void BuildGround(Scene scene, LevelData level)
    {
        var width = level.HalfWidth * 2f;
        var depth = level.HalfDepth * 2f;
        var outside = MathF.Max(width, depth) * 4f;
        var grass = TankModel.Part(scene, null, "Ground", Meshes.Plane, Palette.Grass, new Vector3(0f, -0.03f, 0f), new Vector3(outside, 1f, outside));
        grass.GetComponent<MeshRenderer>()!.CastShadow = false;
        var floor = TankModel.Part(scene, null, "Floor", Meshes.ArenaFloor(level.Width, level.Height), Rgba.White, Vector3.Zero, new Vector3(width, 1f, depth));
        floor.GetComponent<MeshRenderer>()!.CastShadow = false;

        // The floor has a tag of its own: untagged things count as walls to a shell (and to an enemy's re-planning),
        // and the floor is neither.
        var slab = scene.CreateObject("Floor Collider");
        slab.Tag = GameTags.Ground;
        slab.Transform.Position = new Vector3(0f, -0.5f, 0f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(width + 4f, 1f, depth + 4f);

        // Bounding walls just outside the grid, the corners closed by the long sides.
        var t = level.CellSize * 0.5f;
        Wall(scene, new Vector3(0f, 0f, level.HalfDepth + (t / 2f)), new Vector3(width + (t * 2f), WallHeight, t));
        Wall(scene, new Vector3(0f, 0f, -level.HalfDepth - (t / 2f)), new Vector3(width + (t * 2f), WallHeight, t));
        Wall(scene, new Vector3(level.HalfWidth + (t / 2f), 0f, 0f), new Vector3(t, WallHeight, depth));
        Wall(scene, new Vector3(-level.HalfWidth - (t / 2f), 0f, 0f), new Vector3(t, WallHeight, depth));
    }

    private static void BuildGrid(Scene scene, LevelData level)
    {
        var cell = level.CellSize;
        for (var row = 0; row < level.Height; row++)
        {
            for (var column = 0; column < level.Width; column++)
            {
                var at = level.CellCentre(column, row);
                switch (level.CellAt(column, row))
                {
                    case LevelFile.WallCell:
                        // A run of wall cells is one wall, so long walls are one collider and one mesh.
                        var end = column;
                        while (end + 1 < level.Width && level.CellAt(end + 1, row) == LevelFile.WallCell)
                        {
                            end++;
                        }

                        var centre = (at + level.CellCentre(end, row)) / 2f;
                        Wall(scene, centre, new Vector3((end - column + 1) * cell, WallHeight, cell));
                        column = end;
                        break;
                    case LevelFile.CrateCell:
                        scene.Spawn(WeaponTemplates.CrateOfSide(cell * 0.7f), at, Quaternion.Identity);
                        break;
                    case LevelFile.BarrelCell:
                        scene.Spawn(WeaponTemplates.BarrelOfRadius(cell * 0.28f), at, Quaternion.Identity);
                        break;
                    default:
                        break;
                }
            }
        }
    }

    private static void Wall(Scene scene, Vector3 groundCentre, Vector3 size)
    {
        var wall = scene.CreateObject("Wall");
        wall.Tag = BoundTag;
        wall.Transform.Position = groundCentre + new Vector3(0f, size.Y / 2f, 0f);
        wall.AddComponent<BoxCollider>().Size = size;
        TankModel.Part(scene, wall, "WallBody", Meshes.BevelledBox, Palette.Wall, Vector3.Zero, size);
        TankModel.Part(scene, wall, "WallCap", Meshes.BevelledBox, Palette.WallCap, new Vector3(0f, (size.Y / 2f) + 0.08f, 0f), new Vector3(size.X + 0.16f, 0.22f, size.Z + 0.16f));
    }
}

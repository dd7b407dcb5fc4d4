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
/// Builds a battle from a level (<see cref="LevelFile"/>): the arena (<see cref="ArenaBuilder"/>), the enemy tanks, the player's tank, the match controller with its music and the in-game canvas, the two
/// joysticks, the chase camera, the sun and the ad-event listener. A level file that cannot be read is logged
/// and replaced by a small empty arena, so the battle still loads and can be played.
/// </summary>
public static class BattleScene
{
    public const string FirstLevel = "level01.txt";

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

        SceneKit.Sun(scene);
        ArenaBuilder.Build(scene, level);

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

        var camera = SceneKit.MainCamera(scene, looked + new Vector3(0f, CameraHeight, -CameraDistance), looked, fieldOfView: 50f);
        camera.ClearColor = ArenaTheme.For(level.Theme).Sky;
        var follow = camera.SceneObject.AddComponent<CameraFollow>();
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
        tank.rightJoystick = Joystick.Create(scene, hud, new Vector2(-JoystickInset.X, JoystickInset.Y), new Vector2(JoystickSize, JoystickSize), JoystickRadius, anchor: new Vector2(1f, 0f), name: "Right Joystick", role: StickRole.Aim);
        var compactInset = BattleCanvas.CompactJoystickInset;
        ui.Layout.Move(tank.leftJoystick.GetComponent<UiElement>()!, compactInset, new Vector2(JoystickSize, JoystickSize));
        ui.Layout.Move(tank.rightJoystick.GetComponent<UiElement>()!, new Vector2(-compactInset.X, compactInset.Y), new Vector2(JoystickSize, JoystickSize));

        scene.CreateObject(ads.ListenerName).AddComponent<vosket>();
    }
}

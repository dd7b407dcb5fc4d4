/*
 * Builds a scene that shows tanks, trails, particles, materials and the interface in one view.
 * Build lays the light, camera and arena, then adds the player's tank, four enemies and the
 * explosion. The interface comes last because its button needs the finished ParticleEffect, and
 * the joystick it returns goes to the JoystickDrive added to the player earlier. Nothing here runs
 * per frame; movement comes from the attached components.
 */
using System.Numerics;
using TankArena.Game.Content;
using TankArena.Game.Ui;
using TankArena.Platform;
using TankArena.Platform.Rendering;
using TankArena.Platform.Ui;

namespace TankArena.Game.Scenes;

/// <summary>
/// The renderer's show scene: a walled arena, the player's tank driving a circle with track marks behind it,
/// enemy tanks in warm colours, crates and barrels, a repeating explosion, a sun and a main camera looking down
/// from behind at the chase angle.
/// </summary>
public static class DemoScene
{
    /// <summary>Half the arena's side.</summary>
    public const float HalfSize = 20f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);

        SceneKit.Sun(scene);
        // The line of sight drops 24 over 23.5 units, so the view tilts down by about 45 degrees.
        SceneKit.MainCamera(scene, new Vector3(0f, 24f, -22f), new Vector3(0f, 0f, 1.5f), fieldOfView: 55f, farClip: 200f);
        BuildArena(scene);

        var player = scene.CreateObject("Player");
        player.Tag = GameTags.Player;
        TankModel.Build(scene, player, Palette.Player, Palette.PlayerAccent);
        var driver = player.AddComponent<CircleDriver>();
        var drive = player.AddComponent<JoystickDrive>();
        // CircleDriver turns by Speed / Radius, here 6 / 8 = 0.75 radians a second, so a lap takes
        // about 8.4 seconds. The centre is also that of the arena's block, whose corners reach
        // only 2.1 units out, well inside the path.
        driver.Centre = new Vector3(-2f, 0f, 0f);
        driver.Radius = 8f;
        driver.Speed = 6f;
        driver.StartAngle = 200f;
        // The step of 2 visits just -1 and 1, the two sides. The marks are children of the player,
        // so they follow its turns.
        for (var side = -1; side <= 1; side += 2)
        {
            var mark = scene.CreateObject(side < 0 ? "TrackMarkLeft" : "TrackMarkRight", player);
            mark.Transform.LocalPosition = new Vector3(side * 1.05f, 0.06f, -1.5f);
            var trail = mark.AddComponent<TrailRenderer>();
            trail.Width = 0.5f;
            trail.Lifetime = 2.5f;
            trail.MinVertexDistance = 0.3f;
            trail.StartColor = new Rgba(60, 50, 40, 150);
            trail.EndColor = new Rgba(60, 50, 40, 0);
        }

        // One tank of each weapon, in the coats the colour-safe switch picks, to check that all four read apart.
        var safe = GameOptions.ColourSafe.ReadOn(scene.Engine.Settings);
        // The setting was read once above, so switching it changes these coats only when the scene
        // is built again.
        Tank(scene, "Enemy 1", BulletType.BounceBullet, safe, new Vector3(9f, 0f, 10f), 200f);
        Tank(scene, "Enemy 2", BulletType.MortarBomb, safe, new Vector3(-11f, 0f, 12f), 150f);
        Tank(scene, "Enemy 3", BulletType.HomingMissile, safe, new Vector3(12f, 0f, -6f), 260f);
        Tank(scene, "Enemy 4", BulletType.Mine, safe, new Vector3(-12f, 0f, -7f), 100f);

        var blast = scene.CreateObject("Explosion");
        blast.Transform.Position = new Vector3(6f, 0.5f, 4f);
        var effect = blast.AddComponent<ParticleEffect>();
        effect.Kind = ParticleKind.Explosion;
        effect.Duration = 1.6f;
        effect.Scale = 1.3f;
        effect.Color = Palette.Fire;
        // The interval exceeds the duration of 1.6, which leaves a pause of 0.9 between blasts.
        blast.AddComponent<RepeatingEffect>().Interval = 2.5f;

        drive.Stick = BuildInterface(scene, effect);
    }

    private static void Tank(Scene scene, string name, BulletType weapon, bool colourSafe, Vector3 position, float heading)
    {
        var root = scene.CreateObject(name);
        root.Tag = GameTags.Enemy;
        root.Transform.Position = position;
        root.Transform.Rotation = Rotation.Euler(0f, heading, 0f);
        var parts = TankModel.Build(scene, root, BattleTemplates.EnemyColour(weapon, colourSafe), form: BattleTemplates.GunFormOf(weapon));
        // This turn is relative to the hull: a tank heading 200 degrees has its turret at 175.
        parts.Turret.Transform.LocalRotation = Rotation.Euler(0f, -25f, 0f);
    }

    private static void BuildArena(Scene scene)
    {
        SceneKit.Grass(scene, 110f);
        SceneKit.Floor(scene, 16, 16, HalfSize * 2f, HalfSize * 2f);

        const float height = 1.6f;
        const float thickness = 1f;
        var length = (HalfSize * 2f) + thickness;
        for (var i = 0; i < 4; i++)
        {
            // Indices 0 and 1 are the walls along x, 2 and 3 those along z; the low bit picks the
            // negative or positive side.
            var alongX = i < 2;
            var sign = (i & 1) == 0 ? -1f : 1f;
            var centre = alongX ? new Vector3(0f, height / 2f, sign * (HalfSize + (thickness / 2f))) : new Vector3(sign * (HalfSize + (thickness / 2f)), height / 2f, 0f);
            // The x walls are 42 long and take the corners; the z walls are 40 long and fit
            // between them, so the boxes meet without overlapping.
            var size = alongX ? new Vector3(length + thickness, height, thickness) : new Vector3(thickness, height, length - thickness);
            MeshPart.Create(scene, null, "Wall", Meshes.Box, Palette.Wall, centre, size);
            // Adding 0.2 - height cancels the wall's own height and leaves a cap 0.2 thick, from
            // 1.6 to 1.8, with an overhang of 0.1 on each side.
            MeshPart.Create(scene, null, "WallCap", Meshes.BevelledBox, Palette.WallCap, centre + new Vector3(0f, (height / 2f) + 0.1f, 0f), size + new Vector3(0.2f, 0.2f - height, 0.2f));
        }

        // Cover in the middle and some crates and barrels to drive round.
        MeshPart.Create(scene, null, "Block", Meshes.BevelledBox, Palette.Wall.Scaled(0.9f), new Vector3(-2f, 1f, 0f), new Vector3(3f, 2f, 3f));
        // Crates are 1.5 high, so y = 0.75 stands one on the ground. The third, at 2.25, rests
        // across the first two.
        Vector3[] crates = [new(-14f, 0.75f, -12f), new(-12.4f, 0.75f, -12f), new(-13.2f, 2.25f, -12f), new(14f, 0.75f, 14f), new(4f, 0.75f, -14f)];
        foreach (var p in crates)
        {
            MeshPart.Create(scene, null, "Crate", Meshes.BevelledBox, Palette.Crate, p, new Vector3(1.5f, 1.5f, 1.5f));
        }

        Vector3[] barrels = [new(15f, 0.6f, 2f), new(16f, 0.6f, 3.2f), new(-16f, 0.6f, 4f)];
        foreach (var p in barrels)
        {
            MeshPart.Create(scene, null, "Barrel", Meshes.Cylinder, Palette.ExplosiveBarrel, p, new Vector3(1f, 1.2f, 1f), MaterialKind.Shiny);
        }

        // A radius of 0.6 at y = 2.6 rests the sphere on the block's top at 2.
        MeshPart.Create(scene, null, "Beacon", Meshes.Sphere, Palette.PlayerAccent, new Vector3(-2f, 2.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), MaterialKind.Emissive);
    }

    /// <summary>
    /// The demo's screen layer: a title panel with a line of help, a button that sets off the explosion and a
    /// joystick that drives the player's tank.
    /// </summary>
    private static Joystick BuildInterface(Scene scene, ParticleEffect blast)
    {
        var kit = new UiKit(scene);
        var canvas = kit.Canvas("Demo Interface");

        var title = kit.Card(canvas, "Title Panel", new UiPlace(UiAnchor.TopLeft, new Vector2(24f, -24f), new Vector2(580f, 112f)), UiPalette.Night).SceneObject;
        // The label width of 532 is the panel's 580 less 24 on each side, so change them together.
        kit.Label(title, "Title", "TANK ARENA", TypeScale.Heading, UiPalette.Gold, new UiPlace(UiAnchor.TopLeft, new Vector2(24f, -10f), new Vector2(532f, TypeScale.Heading * 1.4f)), TextAlignment.UpperLeft);
        kit.Label(title, "Help", "WASD, arrows or left stick: drive    Button: boom", TypeScale.Caption, UiPalette.Mist, new UiPlace(UiAnchor.TopLeft, new Vector2(24f, -70f), new Vector2(532f, TypeScale.Caption * 1.4f)), TextAlignment.UpperLeft);

        var boom = kit.Button(canvas, "Boom Button", "BOOM!", new UiPlace(UiAnchor.BottomRight, new Vector2(-40f, 48f), new Vector2(220f, 84f)), UiPalette.Orange);
        boom.OnClick.AddListener(blast.Play);

        return Joystick.Create(scene, canvas, new Vector2(170f, 170f), new Vector2(220f, 220f), 70f, anchor: Vector2.Zero, name: "Left Joystick");
    }
}

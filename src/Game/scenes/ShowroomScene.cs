/*
 * Sets up a display scene once, in a single Build call, and leaves all later movement to the
 * behaviours it attaches. Build lays the ground, then creates both turntables, because the models
 * are parented to them and the buttons at the end need their rotation components. The private
 * helpers each make one exhibit and place it from the shared stand points, so moving a stand
 * carries its table and the camera or drone aimed at it along. No state is kept in the class
 * between calls.
 */
using System.Numerics;
using TankArena.Game.Content;
using TankArena.Game.Ui;
using TankArena.Platform;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Scenes;

/// <summary>
/// Scene 38, the showroom: the player's tank and a commander on turntables (<see cref="rotation"/>), with Start and
/// Stop buttons bound to their <see cref="rotation.clickOn"/> and <see cref="rotation.clickOff"/>; the main camera
/// is an <see cref="OrbitView"/> round the tank that the mouse drags; a camera drone circles the commander
/// (<see cref="MovementCamera"/>), a sign spins on its post (<see cref="rotatecamera"/>) under a beacon
/// (<see cref="CameraOrbit"/>).
/// </summary>
public static class ShowroomScene
{
    public const string StartText = "Start";
    public const string StopText = "Stop";

    /// <summary>
    /// Stands are points at floor level; Turntable adds the heights. The bases are 0.3 wider than
    /// their tables, so the tank's reaches x = -2.6 + 1.95 = -0.65 and the commander's starts at
    /// 3.4 - 1.1 = 2.3, which leaves 2.95 units between them.
    /// </summary>
    public static readonly Vector3 TankStand = new(-2.6f, 0f, 0f);
    public static readonly Vector3 CommanderStand = new(3.4f, 0f, 0.6f);

    /// <summary>The point the orbit view circles: the middle of the tank on its stand.</summary>
    public static readonly Vector3 OrbitCentre = TankStand + new Vector3(0f, 1.2f, 0f);

    /// <summary>
    /// Used twice in Camera, to place the camera and to set the orbit view's distance, so the two
    /// agree from the start.
    /// </summary>
    public const float OrbitDistance = 10f;
    /// <summary>
    /// Pitch and yaw are in degrees and give the camera's first direction; Camera derives its
    /// position from them too.
    /// </summary>
    public const float StartPitch = 18f;
    public const float StartYaw = 24f;

    /// <summary>Turntable step per tick: half a degree, about 30 degrees a second.</summary>
    public const float TurnStep = 0.5f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneKit.Sun(scene);
        SceneKit.Grass(scene, 160f);
        SceneKit.Floor(scene, 10, 8, 20f, 16f);
        ArenaBuilder.Wall(scene, new Vector3(0f, 0f, 7.6f), new Vector3(20f, ArenaBuilder.WallHeight, 0.8f));

        var tankTable = Turntable(scene, "Tank Turntable", TankStand, 3.6f, 0.35f, Palette.Player);
        var tank = scene.CreateObject("Show Tank", tankTable.SceneObject);
        // Must equal the height passed to Turntable above, because the table object itself stays
        // at floor level and only its top is raised.
        tank.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        TankModel.Build(scene, tank, Palette.Player, Palette.PlayerAccent);

        var commanderTable = Turntable(scene, "Commander Turntable", CommanderStand, 1.9f, 0.9f, Palette.PlayerAccent);
        var figure = CommanderModel.Build(scene, commanderTable.SceneObject, 0);
        // The same rule as for the tank: 0.9 is this table's height, so change both together.
        figure.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        figure.Transform.LocalScale = new Vector3(1.8f);
        // Half a turn about y points the figure's local +z at world -z, the side on which the
        // camera starts.
        figure.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);

        Camera(scene);
        Drone(scene);
        Sign(scene);
        Buttons(scene, tankTable, commanderTable);

        FreeRoamKit.HintCard(scene, "Showroom",
            "Drag with the left button: orbit",
            "Start / Stop: the turntables",
            "Esc: back to the menu");
    }

    /// <summary>
    /// Returns the rotation component, not the object, so that Buttons can bind to its handlers;
    /// callers reach the object through SceneObject to put a model on it.
    /// </summary>
    private static rotation Turntable(Scene scene, string name, Vector3 at, float diameter, float height, Rgba rim)
    {
        // The base has no parent and therefore stands still while the table turns above it. Its
        // centre is half its height up, which rests it on the floor.
        MeshPart.Create(scene, null, name + " Base", Meshes.Cylinder, Rgba.FromHex(0x3A4050), at + new Vector3(0f, height / 2f, 0f), new Vector3(diameter + 0.3f, height, diameter + 0.3f));
        // The turning object keeps a scale of one and only its parts are sized, so a model
        // parented to it is not stretched.
        var table = scene.CreateObject(name);
        table.Transform.Position = at;
        MeshPart.Create(scene, table, "Top", Meshes.Cylinder, rim, new Vector3(0f, height, 0f), new Vector3(diameter, 0.08f, diameter));
        // A plain round disc looks the same at every angle, so this white mark near the rim makes
        // the turning visible. For the tank's table it sits at z = 3.6 / 2 - 0.2 = 1.6.
        MeshPart.Create(scene, table, "Marker", Meshes.BevelledBox, Rgba.White, new Vector3(0f, height + 0.05f, (diameter / 2f) - 0.2f), new Vector3(0.3f, 0.04f, 0.2f));
        var turn = table.AddComponent<rotation>();
        turn.yRotation = TurnStep;
        return turn;
    }

    private static void Camera(Scene scene)
    {
        var turn = Rotation.Euler(StartPitch, StartYaw, 0f);
        // Starts from a point 10 units behind the centre and swings it round by the same turn the
        // camera gets, so the view direction runs through the centre.
        var place = OrbitCentre + Vector3.Transform(new Vector3(0f, 0f, -OrbitDistance), turn);
        var camera = SceneKit.MainCamera(scene, place, OrbitCentre, 50f);
        // Replaces the rotation that MainCamera's LookAt has just set with the exact angles the
        // position was derived from.
        camera.Transform.Rotation = turn;
        var orbit = camera.SceneObject.AddComponent<OrbitView>();
        // The orbit view takes a transform as its target, so the fixed centre needs an object of
        // its own. It is not the tank's table, whose origin is at floor level, 1.2 lower.
        var centre = scene.CreateObject("Orbit Centre");
        centre.Transform.Position = OrbitCentre;
        orbit.target = centre.Transform;
        orbit.distance = OrbitDistance;
    }

    // A little camera drone that circles the commander's stand, always looking in at it.
    private static void Drone(Scene scene)
    {
        var drone = scene.CreateObject("Camera Drone");
        drone.Transform.Position = CommanderStand + new Vector3(0f, 3.9f, -3f);
        drone.Transform.LookAt(CommanderStand + new Vector3(0f, 1.8f, 0f));
        var dark = Rgba.FromHex(0x2B2F3A);
        MeshPart.Create(scene, drone, "Body", Meshes.BevelledBox, Rgba.FromHex(0xE8E8EC), Vector3.Zero, new Vector3(0.5f, 0.3f, 0.6f));
        // The quarter turn about x lays the cylinder's axis along the drone's z, so the lens faces
        // forward. It is centred at 0.34, just past the body's front face at 0.3.
        MeshPart.Create(scene, drone, "Lens", Meshes.Cylinder, dark, new Vector3(0f, 0f, 0.34f), new Vector3(0.2f, 0.12f, 0.2f)).Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        MeshPart.Create(scene, drone, "Light", Meshes.Sphere, Rgba.FromHex(0xFF3B30), new Vector3(0f, 0.18f, -0.2f), new Vector3(0.08f), MaterialKind.Emissive);
        for (var i = 0; i < 4; i++)
        {
            // The lowest bit of i picks left or right and i < 2 picks back or front: 0 is back
            // left, 1 back right, 2 front left, 3 front right.
            var arm = new Vector3(i % 2 == 0 ? -0.38f : 0.38f, 0.12f, i < 2 ? -0.34f : 0.34f);
            MeshPart.Create(scene, drone, $"Rotor {i + 1}", Meshes.Cylinder, dark, arm, new Vector3(0.32f, 0.03f, 0.32f));
        }

        // A separate object on the stand rather than the turntable, so Stop and Start do not touch
        // what the drone circles.
        var pivot = scene.CreateObject("Drone Pivot");
        pivot.Transform.Position = CommanderStand;
        drone.AddComponent<MovementCamera>().target = pivot;
    }

    private static void Sign(Scene scene)
    {
        var post = new Vector3(-0.2f, 0f, 5.4f);
        MeshPart.Create(scene, null, "Sign Post", Meshes.Cylinder, Palette.Gun, post + new Vector3(0f, 1.4f, 0f), new Vector3(0.16f, 2.8f, 0.16f));
        var sign = scene.CreateObject("Spinning Sign");
        // The board is 1.4 high, so its lower edge is at 3.3 - 0.7 = 2.6 and overlaps the top of
        // the post, at 2.8, by 0.2.
        sign.Transform.Position = post + new Vector3(0f, 3.3f, 0f);
        MeshPart.Create(scene, sign, "Board", Meshes.BevelledBox, Rgba.FromHex(0x1E2A4A), Vector3.Zero, new Vector3(2.6f, 1.4f, 0.14f));
        // Slightly deeper than the board, 0.16 against 0.14, so it stands out 0.01 on both faces
        // instead of sharing their surface.
        MeshPart.Create(scene, sign, "Stripe", Meshes.Box, Palette.PlayerAccent, new Vector3(0f, -0.52f, 0f), new Vector3(2.4f, 0.14f, 0.16f));
        SignDigits.Write(scene, sign, GameScenes.Showroom, new Vector2(0f, 0.1f), 0.8f, Rgba.White);
        sign.AddComponent<rotatecamera>();

        // Not parented to the sign, so it turns at its own speed. The board ends at 4.0, just
        // under the dome.
        var beacon = scene.CreateObject("Beacon");
        beacon.Transform.Position = post + new Vector3(0f, 4.25f, 0f);
        MeshPart.Create(scene, beacon, "Dome", Meshes.Sphere, Rgba.FromHex(0xFFB300), Vector3.Zero, new Vector3(0.36f), MaterialKind.Emissive);
        MeshPart.Create(scene, beacon, "Flap", Meshes.Box, Rgba.FromHex(0x3A3A40), new Vector3(0f, 0f, 0.16f), new Vector3(0.4f, 0.3f, 0.06f));
        beacon.AddComponent<CameraOrbit>().speed = 240f;
    }

    private static void Buttons(Scene scene, rotation tank, rotation commander)
    {
        var kit = new UiKit(scene);
        var canvas = kit.Canvas("Showroom Canvas");
        var card = kit.Card(canvas, "turntable card", new UiPlace(UiAnchor.BottomCentre, new Vector2(0f, 28f), new Vector2(470f, 110f)), UiPalette.Night, UiKit.DialogCorner).SceneObject;
        var start = kit.Button(card, "start button", StartText, new UiPlace(UiAnchor.Left, new Vector2(24f, 0f), new Vector2(200f, 70f)), UiPalette.Green);
        // Both turntables listen to the same button, so one click switches the pair; a further
        // turntable would need its own listener on Start and on Stop.
        start.OnClick.AddListener(tank.clickOn);
        start.OnClick.AddListener(commander.clickOn);
        var stop = kit.Button(card, "stop button", StopText, new UiPlace(UiAnchor.Right, new Vector2(-24f, 0f), new Vector2(200f, 70f)), UiPalette.Red);
        stop.OnClick.AddListener(tank.clickOff);
        stop.OnClick.AddListener(commander.clickOff);
    }
}

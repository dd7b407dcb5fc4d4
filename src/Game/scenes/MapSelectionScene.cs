using System.Numerics;
using TankArena.Game.Content;
using TankArena.Game.Ui;
using TankArena.Platform;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;
using TankArena.Platform.Ui;

namespace TankArena.Game.Scenes;

/// <summary>
/// Scene 35, the map selection: an open field built like an arena where the player drives the tank (same
/// controls as a battle, the match controller with <c>inselectmap</c>) onto numbered pads, one per battle, eight
/// to a row with battle 1 nearest the start. Each pad is a trigger volume with <see cref="mapselecttrigger"/> and a
/// sign whose number faces the chase camera; a battle already won has a gold sign. Escape pauses, and the pause
/// panel's Exit goes back to the menu.
/// </summary>
public static class MapSelectionScene
{
    public const int Columns = 8;

    /// <summary>World units between pads along a row, and between rows.</summary>
    public const float ColumnSpacing = 6f;

    public const float RowSpacing = 8.5f;

    /// <summary>The side of a pad, and of its trigger volume (a little smaller, so the tank must drive onto the pad).</summary>
    public const float PadSize = 3.4f;

    public const float TriggerSize = 2.8f;

    /// <summary>The world point at the centre of the pad of battle <paramref name="battle"/> (1 to 32).</summary>
    public static Vector3 PadCentre(int battle)
    {
        var i = battle - 1;
        var column = i % Columns;
        var row = i / Columns;
        return new Vector3((column - ((Columns - 1) / 2f)) * ColumnSpacing, 0f, -9f + (row * RowSpacing));
    }

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        BattleScene.Build(scene, Field());
        var gameplay = scene.Find("Gameplay")!.GetComponent<Gameplay>()!;
        gameplay.inselectmap = true;

        // No countdown, no enemies and nothing to lose here: the battle's counters would only confuse.
        foreach (var name in new[] { "enemy counter", "timer", "lives" })
        {
            scene.Find(name)?.SetActive(false);
        }

        var kit = new UiKit(scene);
        var canvas = kit.Canvas("Map Canvas");
        var card = kit.Card(canvas, "map hint", new UiPlace(UiAnchor.BottomCentre, new Vector2(0f, 28f), new Vector2(600f, 60f)), UiPalette.Night).SceneObject;
        kit.Label(card, "hint", "Drive onto a pad to start that battle", TypeScale.Body, UiPalette.Mist, UiPlace.Centred(Vector2.Zero, new Vector2(620f, 60f)));

        var settings = scene.Engine.Settings;
        for (var battle = 1; battle <= GameScenes.BattleCount; battle++)
        {
            Pad(scene, battle, SavedSettings.LevelWon(settings, GameScenes.FirstBattle + battle - 1));
        }
    }

    /// <summary>The open field: 26 × 24 cells of 2 units, the player's start below the first row of pads.</summary>
    private static LevelData Field()
    {
        const int width = 26;
        const int height = 24;
        var rows = new string[height];
        for (var r = 0; r < height; r++)
        {
            rows[r] = new string('.', width);
        }

        rows[height - 2] = new string('.', width / 2) + LevelFile.PlayerCell + new string('.', width - (width / 2) - 1);
        return new LevelData("map selection", 2f, 3, BulletType.BounceBullet, [], rows);
    }

    private static void Pad(Scene scene, int battle, bool won)
    {
        var centre = PadCentre(battle);
        var pad = scene.CreateObject($"Pad {battle}");
        pad.Transform.Position = centre;
        var colour = won ? Palette.PlayerAccent : Rgba.FromHex(0x4C7BD9);
        MeshPart.Create(scene, pad, "PadBase", Meshes.BevelledBox, colour.Scaled(0.7f), new Vector3(0f, 0.05f, 0f), new Vector3(PadSize, 0.1f, PadSize)).GetComponent<MeshRenderer>()!.CastShadow = false;
        MeshPart.Create(scene, pad, "PadTop", Meshes.BevelledBox, colour, new Vector3(0f, 0.1f, 0f), new Vector3(PadSize - 0.5f, 0.06f, PadSize - 0.5f)).GetComponent<MeshRenderer>()!.CastShadow = false;

        var trigger = scene.CreateObject("Trigger", pad);
        trigger.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.Size = new Vector3(TriggerSize, 2f, TriggerSize);
        volume.IsTrigger = true;
        trigger.AddComponent<mapselecttrigger>().gotolink = GameScenes.FirstBattle + battle - 1;

        // The sign stands at the pad's far edge, leaning back so its face looks up at the chase camera.
        var sign = scene.CreateObject("Sign", pad);
        sign.Transform.LocalPosition = new Vector3(0f, 1.5f, (PadSize / 2f) + 0.3f);
        sign.Transform.LocalRotation = Rotation.Euler(40f, 0f, 0f);
        MeshPart.Create(scene, pad, "SignPost", Meshes.Cylinder, Palette.Gun, new Vector3(0f, 0.7f, (PadSize / 2f) + 0.45f), new Vector3(0.16f, 1.4f, 0.16f));
        var board = won ? Rgba.FromHex(0xC79A12) : Rgba.FromHex(0x1E2A4A);
        MeshPart.Create(scene, sign, "SignBoard", Meshes.BevelledBox, board, Vector3.Zero, new Vector3(2.8f, 1.6f, 0.1f));
        SignDigits.Write(scene, sign, battle, Vector2.Zero, 1.05f, Rgba.White);
    }
}

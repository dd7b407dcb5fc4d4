using System.Numerics;
using TankArena.Game.Content;
using TankArena.Game.Ui;
using TankArena.Platform;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;
using TankArena.Platform.Ui;

namespace TankArena.Game.Scenes;

/// <summary>
/// What the free-roaming scenes share: solid scenery (a mesh with a collider of the same shape), the key-hint card
/// with its Menu button, and Escape back to the menu.
/// </summary>
public static class FreeRoamKit
{
    /// <summary>A box you can stand on: <paramref name="size"/> across, its middle at <paramref name="centre"/>, turned by <paramref name="turn"/>.</summary>
    public static SceneObject Block(Scene scene, string name, Rgba colour, Vector3 centre, Vector3 size, Quaternion? turn = null, MeshData? mesh = null)
    {
        var block = MeshPart.Create(scene, null, name, mesh ?? Meshes.Box, colour, centre, size);
        block.Transform.Rotation = turn ?? Quaternion.Identity;
        block.AddComponent<BoxCollider>();
        return block;
    }

    /// <summary>A round hill: a sphere of <paramref name="radius"/> sunk so that <paramref name="height"/> of it stands above the ground.</summary>
    public static SceneObject Mound(Scene scene, string name, Rgba colour, Vector2 at, float radius, float height)
    {
        var mound = MeshPart.Create(scene, null, name, DomeMesh.Get(height / radius), colour, new Vector3(at.X, height - radius, at.Y), new Vector3(2f * radius));
        mound.GetComponent<MeshRenderer>()!.CastShadow = false;
        mound.AddComponent<SphereCollider>();
        return mound;
    }

    /// <summary>The grass to the horizon and a solid floor under it, its top at y = 0.</summary>
    public static void Ground(Scene scene, float side)
    {
        SceneKit.Grass(scene, side);
        var floor = scene.CreateObject("Floor Collider");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(side, 1f, side) });
    }

    /// <summary>
    /// The card of key hints in the top-left corner, a title over one line per hint, with a Menu button; Escape
    /// also goes back to the menu.
    /// </summary>
    public static void HintCard(Scene scene, string title, params string[] hints)
    {
        ArgumentNullException.ThrowIfNull(hints);
        scene.CreateObject("Escape To Menu").AddComponent<EscapeToMenu>();
        var links = scene.CreateObject("Menu Link").AddComponent<linkto>();
        var kit = new UiKit(scene);
        var canvas = kit.Canvas("Hint Canvas");
        const float Line = 27f;
        const float Width = 370f;
        var height = 52f + (hints.Length * Line) + 70f;
        var card = kit.Card(canvas, "hint card", new UiPlace(UiAnchor.TopLeft, new Vector2(20f, -20f), new Vector2(Width, height)), UiPalette.Night).SceneObject;
        kit.Label(card, "title", title, TypeScale.Button, UiPalette.Gold, new UiPlace(UiAnchor.TopLeft, new Vector2(18f, -8f), new Vector2(Width - 36f, 44f)), TextAlignment.MiddleLeft);
        for (var i = 0; i < hints.Length; i++)
        {
            kit.Label(card, $"hint {i}", hints[i], TypeScale.Caption, UiPalette.Mist, new UiPlace(UiAnchor.TopLeft, new Vector2(20f, -52f - (i * Line)), new Vector2(Width - 36f, Line)), TextAlignment.MiddleLeft);
        }

        var menu = kit.Button(card, "menu button", "Menu", new UiPlace(UiAnchor.BottomLeft, new Vector2(18f, 14f), new Vector2(140f, 48f)), UiPalette.Blue, TypeScale.Caption + 4f);
        menu.OnClick.AddListener(links.linkto1, GameScenes.MainMenu);

        // Out of the keys' focus: Space and Enter are the scenes' own keys (a jump), never a press of Menu.
        menu.Navigable = false;
    }
}

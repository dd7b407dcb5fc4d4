/*
 * Checks which graphics RaycastAll reports under a screen point and in what order. The first test
 * stacks overlapping boxes on two canvases, switches one thing off and compares the names hit,
 * topmost first; the second probes the border of a single box. Both read the result straight from
 * the event system, without touches.
 */
using System.Numerics;
using TankArena.Platform.Ui;

namespace TankArena.Platform.Tests.Ui;

public class RaycastTests
{
    [Theory]
    [InlineData("nothing", new[] { "popup", "top child", "top", "bottom", "background" })]
    [InlineData("panel catches no touches", new[] { "popup", "background" })]
    [InlineData("top deactivated", new[] { "popup", "bottom", "background" })]
    [InlineData("top not drawn", new[] { "popup", "top child", "bottom", "background" })]
    [InlineData("top no ray cast target", new[] { "popup", "top child", "bottom", "background" })]
    [InlineData("popup canvas below", new[] { "top child", "top", "bottom", "background", "popup" })]
    public void Ray_cast_lists_every_graphic_under_the_point_topmost_first(string switchedOff, string[] expected)
    {
        Panel panel = null!;
        Canvas popupCanvas = null!;
        var images = new Dictionary<string, Image>();
        using var host = UiScenes.Loaded((s, canvas) =>
        {
            // A second canvas made first, so only its sort order can lift it above the main one.
            var popupRoot = s.CreateObject("popup canvas");
            popupCanvas = popupRoot.AddComponent<Canvas>();
            popupCanvas.SortOrder = 1;
            images["popup"] = UiScenes.Box(s, popupRoot, "popup", Vector2.Zero, new Vector2(50, 50));

            // Built before the panel and outside it, so it lies under the panel's boxes and stays
            // in the list when the panel stops catching touches.
            images["background"] = UiScenes.Box(s, canvas, "background", Vector2.Zero, new Vector2(1280, 720));
            var group = s.CreateObject("panel", canvas);
            panel = group.AddComponent<Panel>();
            group.AddComponent<UiElement>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            images["bottom"] = UiScenes.Box(s, group, "bottom", Vector2.Zero, new Vector2(200, 200));
            // Shifted 20 to the right, so it spans x -80 to 120 and still overlaps the bottom box
            // at the tested point.
            images["top"] = UiScenes.Box(s, group, "top", new Vector2(20, 0), new Vector2(200, 200));
            images["top child"] = UiScenes.Box(s, images["top"].SceneObject, "top child", Vector2.Zero, new Vector2(30, 30));
            // Spans x 375 to 425, far from the tested point, so it must not appear in any row.
            UiScenes.Box(s, group, "elsewhere", new Vector2(400, 0), new Vector2(50, 50));
        });

        // Deactivating an object takes its child out too, while not drawing it or clearing its ray
        // cast target removes that one graphic and leaves the child. The "nothing" row falls to
        // the default branch.
        switch (switchedOff)
        {
            case "panel catches no touches":
                panel.CatchesTouches = false;
                break;
            case "top deactivated":
                images["top"].SceneObject.SetActive(false);
                break;
            case "top not drawn":
                images["top"].Drawn = false;
                break;
            case "top no ray cast target":
                images["top"].RaycastTarget = false;
                break;
            case "popup canvas below":
                popupCanvas.SortOrder = -1;
                break;
            default:
                break;
        }

        var hits = new List<UiGraphic>();
        // No frame runs after the switch, so the change must count at once. At x 5 the point lies
        // exactly on the left edge of the top child (20 - 15), which still counts as a hit.
        host.Engine.EventSystem.RaycastAll(UiScenes.Centre(5, 5), hits);

        Assert.Equal(expected, hits.Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void Ray_cast_misses_outside_a_rectangle_and_hits_on_its_edge()
    {
        using var host = UiScenes.Loaded((s, canvas) => UiScenes.Box(s, canvas, "box", Vector2.Zero, new Vector2(100, 40)));
        var hits = new List<UiGraphic>();

        // The box reaches 50 across and 20 up from the centre, so this is its very corner.
        host.Engine.EventSystem.RaycastAll(UiScenes.Centre(50, 20), hits);
        Assert.Single(hits);

        // Half a unit past the right edge. The same list is passed again, so it is empty only if
        // the call clears the earlier hit.
        host.Engine.EventSystem.RaycastAll(UiScenes.Centre(50.5f, 0), hits);
        Assert.Empty(hits);
    }
}

/*
 * Checks how canvas units turn into screen pixels, and that elements keep their place when the
 * screen size, interface scale, position or parent changes. Each test builds a small scene through
 * UiScenes.Loaded, whose callback hands out the objects under test, and compares screen rectangles
 * with values worked out by hand. The canvas is designed for 1280 by 720, where one unit is one
 * pixel; x grows to the right and y grows upwards from the bottom-left corner. The Near helpers
 * allow for float rounding.
 */
using System.Numerics;
using TankArena.Platform.Ui;

namespace TankArena.Platform.Tests.Ui;

public class CanvasLayoutTests
{
    /// <summary>
    /// The scale is the square root of (width / 1280) × (height / 720). For 640 by 720 that is the
    /// square root of 0.5 × 1, about 0.7071.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 720, 1.41421356f)] // twice as wide only: the square root of 2 × 1
    [InlineData(1280, 1440, 1.41421356f)]
    [InlineData(640, 720, 0.70710678f)]
    public void Canvas_scale_blends_width_and_height_ratios_evenly(int width, int height, float expected)
    {
        Canvas canvas = null!;
        using var host = UiScenes.Loaded((_, c) => canvas = c.GetComponent<Canvas>()!, width, height);

        Assert.Equal(expected, canvas.ScaleFactor, 5);
        // Whatever the scale, the canvas must cover the whole screen in pixels.
        var r = canvas.Rect.ScreenRect;
        Near(new UiRect(0, 0, width, height), r);
    }

    /// <summary>
    /// The fit to the screen is multiplied by the interface scale, then capped at screen size /
    /// minimum layout size. At 3840 by 2160 the fit is 3, and 3 × 1.5 gives 4.5; a minimum width of
    /// 1000 caps that at 3840 / 1000 = 3.84. A minimum of 0 sets no cap.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.8f, 0f, 0.8f)]
    [InlineData(1280, 720, 1.5f, 0f, 1.5f)]
    [InlineData(3840, 2160, 1.5f, 0f, 4.5f)]
    [InlineData(1280, 720, 1.5f, 1280f, 1f)]       // a full-screen layout has no room to grow
    [InlineData(3840, 2160, 1.5f, 1000f, 3.84f)]   // grows until the 1000-unit layout just fills the screen
    [InlineData(1280, 720, 0.8f, 1280f, 0.8f)]     // shrinking always applies
    public void The_interface_scale_multiplies_the_fit_and_a_minimum_layout_size_limits_only_its_growth(int width, int height, float interfaceScale, float minimumWidth, float expected)
    {
        Canvas canvas = null!;
        using var host = UiScenes.Loaded((_, c) => canvas = c.GetComponent<Canvas>()!, width, height);
        // The height follows the 16:9 shape of the screens in the table, so both axes give the
        // same cap: 1000 by 562.5 yields 3.84 from 3840 and from 2160.
        canvas.MinimumSize = new Vector2(minimumWidth, minimumWidth * 9f / 16f);

        // The new scale is read back without stepping a frame in between, so it has to take effect
        // at once.
        host.Engine.EventSystem.InterfaceScale = interfaceScale;

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Near(new UiRect(0, 0, width, height), canvas.Rect.ScreenRect);
    }

    /// <summary>
    /// Each row holds the name of an object in the scene, its rectangle at 1280 by 720 and its
    /// rectangle at 2560 by 1440. The scale goes from 1 to 2, so the second rectangle is the first
    /// one doubled.
    /// </summary>
    public static TheoryData<string, UiRect, UiRect> Layouts => new()
    {
        // Pinned to the top-right corner, 20 across and 10 down from it.
        { "corner", new UiRect(1060, 610, 200, 100), new UiRect(2120, 1220, 400, 200) },

        // A child stretched over its parent minus a 10-unit margin; the parent sits 100 right of the centre.
        { "stretched child", new UiRect(550, 220, 380, 280), new UiRect(1100, 440, 760, 560) },

        // Anchored to the parent's left edge, pivot on its own left edge.
        { "left edge child", new UiRect(540, 335, 50, 50), new UiRect(1080, 670, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Elements_keep_their_place_in_canvas_units_when_the_screen_grows(string which, UiRect at1280, UiRect at2560)
    {
        UiElement target = null!;
        using var host = UiScenes.Loaded((s, canvas) =>
        {
            var corner = UiScenes.Box(s, canvas, "corner", Vector2.Zero, Vector2.Zero);
            // Anchors and pivot at (1, 1) tie the box's top-right corner to that of the canvas:
            // 1280 - 20 - 200 gives x 1060, and 720 - 10 - 100 gives y 610.
            corner.Rect.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -10), new Vector2(200, 100));

            // Its centre is 100 right of the screen centre, at (740, 360), so it spans 540 to 940
            // across and 210 to 510 up.
            var parent = UiScenes.Box(s, canvas, "parent", new Vector2(100, 0), new Vector2(400, 300));
            var stretched = s.CreateObject("stretched child", parent.SceneObject).AddComponent<Image>();
            // With anchors on opposite corners the size is added to the parent's size: 400 - 20 =
            // 380 wide and 300 - 20 = 280 high, which leaves 10 units on each side.
            stretched.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-20, -20));
            var left = s.CreateObject("left edge child", parent.SceneObject).AddComponent<Image>();
            left.Rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(50, 50));

            // The row's name must match an object name above, since the lookup goes by that name.
            target = s.Find(which)!.GetComponent<UiElement>()!;
        });
        Near(at1280, target.ScreenRect);

        host.Options.ScreenWidth = 2560;
        host.Options.ScreenHeight = 1440;
        // The new screen size is applied by running a frame.
        host.Step();

        Near(at2560, target.ScreenRect);
    }

    [Fact]
    public void Writing_a_world_position_moves_the_anchored_position_in_canvas_units()
    {
        Image child = null!;
        using var host = UiScenes.Loaded(
            (s, canvas) =>
            {
                var parent = UiScenes.Box(s, canvas, "parent", new Vector2(100, 0), new Vector2(400, 300));
                child = UiScenes.Box(s, parent.SceneObject, "child", Vector2.Zero, new Vector2(40, 40));
            },
            2560,
            1440);
        // The scale is 2, so the parent's offset of 100 units is 200 pixels from the screen centre
        // at (1280, 720). The child sits at the parent's centre.
        Near(new Vector3(1480, 720, 0), child.Rect.Position);

        child.Rect.Position = new Vector3(1480 + 60, 720 - 40, 0);

        // 60 and -40 pixels divided by the scale of 2 are 30 and -20 units. The 40-unit box is 80
        // pixels wide, so its left edge lies 40 pixels left of its centre: 1540 - 40 = 1500.
        Near(new Vector2(30, -20), child.Rect.AnchoredPosition);
        Near(new UiRect(1500, 640, 80, 80), child.Rect.ScreenRect);
    }

    [Fact]
    public void Re_parenting_through_the_transform_keeps_the_screen_place_and_reads_the_anchored_position_back()
    {
        Image parent = null!;
        Image loose = null!;
        using var host = UiScenes.Loaded(
            (s, canvas) =>
            {
                parent = UiScenes.Box(s, canvas, "parent", new Vector2(-200, 100), new Vector2(300, 300));
                loose = UiScenes.Box(s, canvas, "loose", new Vector2(-150, 60), new Vector2(40, 40));
            },
            1920,
            1080);
        var before = loose.Rect.ScreenRect;

        loose.Transform.SetParent(parent.Transform, keepWorldPlacement: true);

        Near(before, loose.Rect.ScreenRect);
        // The anchored position is now relative to the new parent: -150 - (-200) = 50 and 60 - 100
        // = -40.
        Near(new Vector2(50, -40), loose.Rect.AnchoredPosition);

        // Layout still runs from the anchored position: moving the parent carries the child.
        parent.Rect.AnchoredPosition += new Vector2(10, 0);
        // At 1920 by 1080 the scale is 1.5, so 10 units move the child by 15 pixels.
        Near(before with { X = before.X + 15 }, loose.Rect.ScreenRect);
    }

    [Fact]
    public void Screen_point_lands_on_the_overlay_plane_at_z_zero()
    {
        Canvas canvas = null!;
        using var host = UiScenes.Loaded((_, c) => canvas = c.GetComponent<Canvas>()!, 1920, 1080);

        // The scale here is 1.5, yet the point comes back unchanged: world positions on this
        // canvas are in pixels, not canvas units.
        Assert.True(RectGeometry.ScreenPointToWorldPointInRectangle(canvas.Rect, new Vector2(12.5f, 900), null, out var world));

        Near(new Vector3(12.5f, 900, 0), world);
    }

    private static void Near(UiRect expected, UiRect actual)
    {
        // Each component is checked on its own, with an absolute limit of a thousandth of a pixel.
        const float tolerance = 1e-3f;
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    private static void Near(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static void Near(Vector3 expected, Vector3 actual) => MathAssert.Near(expected, actual, 1e-3f);
}

/*
 * Checks where the parts of the battle screen land and whether the builder connects them. The
 * first test opens the four panels of a BattleRig at several interface scales, the second measures
 * named parts of a full game at many window shapes, and the third looks at the references held by
 * Gameplay and the life bar. Both layout tests set the interface scale first and step a frame
 * before they measure, because the fit is worked out during a frame. AssertApart compares buttons
 * pair by pair for the first test.
 */
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Game.Tests.Battle;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other, so the classes
/// that carry this name take turns.
/// </summary>
[Collection(ClassWideValues.Name)]
public class BattleCanvasTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.8f)]
    [InlineData(1.5f)]
    public void Every_part_sits_on_a_1280_by_720_screen_and_no_two_buttons_of_one_screen_overlap(float interfaceScale)
    {
        using var rig = new BattleRig();
        rig.Host.Engine.EventSystem.InterfaceScale = interfaceScale;

        // The HUD takes its compact arrangement at the next frame's fit.
        rig.Host.Step();
        var ui = rig.Ui;
        // The tighter axis decides how far the interface may grow: beyond this scale the canvas's
        // minimum width or height would no longer fit into 1280 by 720.
        var room = MathF.Min(1280f / BattleCanvas.MinimumWidth, 720f / BattleCanvas.MinimumHeight);
        // A scale up to 1 is taken as it is, so 0.8 must give 0.8. A larger one is capped by the
        // room, so 1.5 gives the smaller of 1.5 and room. The comparison is to three decimals.
        Assert.Equal(interfaceScale <= 1f ? interfaceScale : MathF.Min(interfaceScale, room), ui.Root.GetComponent<Canvas>()!.ScaleFactor, 3);
        foreach (var panel in new[] { ui.PausePanel, ui.WinPanel, ui.LosePanel, ui.LoadingPanel })
        {
            // The panels have to be active before the elements are collected below, since that
            // search does not ask for inactive ones.
            panel.Active = true;
        }

        ui.AdTimerButton.SceneObject.SetActive(true);
        var screen = new UiRect(0f, 0f, 1280f, 720f);
        var elements = new List<UiElement>();
        ui.Root.GetComponentsInChildren(elements);
        foreach (var element in elements)
        {
            var r = element.ScreenRect;
            // The hundredth of a pixel on each side absorbs float rounding for parts that sit
            // exactly on an edge.
            Assert.True(r.X >= screen.X - 0.01f && r.Y >= screen.Y - 0.01f && r.XMax <= screen.XMax + 0.01f && r.YMax <= screen.YMax + 0.01f, element.SceneObject.Name);
        }

        // Each screen is checked by itself, because panels share the same area and a button of one
        // may lie over a button of another.
        AssertApart(ui.InGamePanel.SceneObject);
        AssertApart(ui.PausePanel.SceneObject);
        AssertApart(ui.WinPanel.SceneObject);
        AssertApart(ui.LosePanel.SceneObject);
    }

    /// <summary>
    /// The in-game parts of a real battle keep apart and on the screen for shapes from 4:3 to 21:9, a wide low
    /// window and a portrait-ish one, the start prompt (with its hint) included; and at the smallest and largest
    /// interface scale, which a 16:9 screen shows in full.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 1f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2560, 1080, 1f)]
    [InlineData(1200, 400, 1f)]
    [InlineData(500, 700, 1f)]
    [InlineData(800, 600, 1f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1280, 720, 1.3f)]
    [InlineData(1280, 720, 0.8f)]
    [InlineData(1920, 1080, 0.8f)]
    [InlineData(1024, 768, 1.5f)]
    public void The_battle_screen_keeps_its_parts_apart_at_every_window_shape(int width, int height, float interfaceScale)
    {
        using var game = GameHost.Game(3, new Platform.Hosting.HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        game.Engine.EventSystem.InterfaceScale = interfaceScale;
        game.Step();
        // Whole-number test for 16:9, free of rounding: 1920 * 9 and 1080 * 16 are both 17280.
        // Other shapes skip the scale check, since there the interface scale may not be granted in
        // full.
        if (width * 9 == height * 16)
        {
            // At 16:9 the width and height ratios are equal (1920 / 1280 and 1080 / 720 are both
            // 1.5), so the 0.5 weighting between them cannot change the result.
            var fit = Canvas.ComputeScale(width, height, new System.Numerics.Vector2(1280f, 720f), 0.5f);
            Assert.Equal(fit * interfaceScale, game.Find<Gameplay>().ingamePanel!.GetComponentInParent<Canvas>()!.ScaleFactor, 3);
        }

        var gameplay = game.Find<Gameplay>();
        // The ad button and the right joystick are switched on by hand so that the crowded case is
        // measured; the step after that lets the layout take them in.
        gameplay.adstimerbtn!.SetActive(true);
        game.Find<TankController>().rightJoystick!.SceneObject.SetActive(true);
        game.Step();
        string[] names = ["enemy counter", "lives", "timer", "pause button", "ad timer button", "start text", "Left Joystick", "Right Joystick"];
        var rects = names.Select(n => (n, game.Scene.Find(n)!.GetComponent<UiElement>()!.ScreenRect)).ToList();
        foreach (var (name, r) in rects)
        {
            Assert.True(r.X >= -0.01f && r.Y >= -0.01f && r.XMax <= width + 0.01f && r.YMax <= height + 0.01f, $"{name} leaves the {width}x{height} screen: {r}");
        }

        for (var i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no part with itself: eight names make
            // 28 pairs.
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i].Item2, rects[j].Item2);
                // Two rectangles overlap only if their spans cross on both axes. The comparisons
                // are strict, so parts that merely touch pass: one ending at x = 100 and another
                // starting at 100 are apart.
                Assert.False(a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax, $"{rects[i].n} {a} and {rects[j].n} {b} overlap at {width}x{height}");
            }
        }
    }

    [Fact]
    public void The_builder_wires_every_reference_the_match_controller_needs()
    {
        using var rig = new BattleRig();
        var g = rig.Gameplay;

        Assert.All(new object?[] { g.ingamePanel, g.winPanel, g.losePanel, g.pausePanel, g.loadingPanel, g.startText, g.enemyCounterText, g.timeCounterText, g.adstimerbtn }, Assert.NotNull);
        Assert.True(g.winPanel!.GetComponent<TankArena.Platform.Animation.AnimationPlayer>()!.HasClip(PanelClips.ShowName));
        Assert.True(g.losePanel!.GetComponent<TankArena.Platform.Animation.AnimationPlayer>()!.HasClip(PanelClips.ShowName));
        Assert.Equal(3, rig.Ui.LifeBar.lifeImages!.Length);
        // The bar found by searching the scene has to be the very object the builder returned, not
        // a second one.
        Assert.Same(rig.Ui.LifeBar, rig.Host.Scene.FindObjectOfType<LifeBar>());
    }

    /// <summary>
    /// Inactive buttons are included, so a hidden button that would cover another one when shown
    /// also fails the check.
    /// </summary>
    private static void AssertApart(SceneObject screen)
    {
        var buttons = new List<Button>();
        screen.GetComponentsInChildren(buttons, includeInactive: true);
        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var a = buttons[i].GetComponent<UiElement>()!.ScreenRect;
                var b = buttons[j].GetComponent<UiElement>()!.ScreenRect;
                var overlap = a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
                Assert.False(overlap, $"{buttons[i].SceneObject.Name} and {buttons[j].SceneObject.Name} overlap");
            }
        }
    }
}

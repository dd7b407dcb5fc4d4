/*
 * Checks that the on-screen sticks of a scene are found and that keys and a gamepad move them as
 * fingers would. JoystickLocator turns the sticks into a layout of centres and radii in screen
 * pixels, DeviceMapper turns device state into input with the help of that layout, and the engine
 * step lets the sticks react. The bare pads from TwoPads give exact numbers, while the later tests
 * load the game's own scenes after resetting its static values.
 */
using System.Numerics;
using TankArena.Desktop.Input;
using TankArena.Desktop.Window;
using TankArena.Game;
using TankArena.Game.Scenes;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Input;
using TankArena.Platform.Ui;

namespace TankArena.Desktop.Tests.Window;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because some tests
/// here reset static values that other classes use too.
/// </summary>
[Collection(ClassWideValues.Name)]
public class JoystickLocatorTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Two bare touch pads of 200 × 200 with a range of 100, their middles 200 px in from the bottom corners of a 1280×720 screen.</summary>
    private static (HeadlessHost Host, TouchPad Move, TouchPad Look) TwoPads(bool lookPadShown = true)
    {
        // The scene builder below assigns both pads. It has run by the time LoadScene returns, so
        // the tuple holds real objects.
        TouchPad move = null!;
        TouchPad look = null!;
        var scenes = new SceneList();
        scenes.Add("pads", s =>
        {
            var canvas = s.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            move = Pad(s, canvas, "move pad", new Vector2(200f, 200f), Vector2.Zero, StickRole.Move);
            // Anchored at the bottom right corner, the offset of -200 puts the middle at x = 1280
            // - 200 = 1080 and y = 200.
            look = Pad(s, canvas, "look pad", new Vector2(-200f, 200f), new Vector2(1f, 0f), StickRole.Look);
            look.SceneObject.SetActive(lookPadShown);
        });
        var host = new HeadlessHost(scenes);
        host.LoadScene(0);
        return (host, move, look);
    }

    private static TouchPad Pad(Scene scene, SceneObject canvas, string name, Vector2 position, Vector2 anchor, StickRole role)
    {
        var face = scene.CreateObject(name, canvas).AddComponent<Image>();
        // Equal minimum and maximum anchors keep the pad at 200 × 200 however large the canvas is,
        // and the half pivot makes the position its middle.
        face.Rect.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(200f, 200f));
        var pad = face.SceneObject.AddComponent<TouchPad>();
        pad.Range = 100f;
        pad.Role = role;
        return pad;
    }

    /// <summary>Runs frames as the window does: the host begins the frame, the mapper fills it, the engine steps.</summary>
    private static void Drive(HeadlessHost host, DeviceMapper mapper, JoystickLocator locator, DeviceSnapshot s, int frames)
    {
        var engine = host.Engine;
        for (var i = 0; i < frames; i++)
        {
            engine.Input.BeginFrame(s.ScreenWidth, s.ScreenHeight);
            // The sticks are located anew each frame, so the mapper works with them as the last
            // step left them. This has to come after BeginFrame and before Step, or the step would
            // not see this frame's input.
            mapper.Apply(s, locator.Locate(engine), Dt, engine.Input, null);
            engine.Step(Dt);
        }
    }

    [Fact]
    public void Two_touch_pads_are_found_by_their_roles_with_their_reach_in_screen_pixels()
    {
        var (host, _, _) = TwoPads();
        using var _ = host;

        var layout = new JoystickLocator().Locate(host.Engine);

        Assert.Equal(new VirtualJoystick(new Vector2(200f, 200f), 100f), layout.Move);
        Assert.Equal(new VirtualJoystick(new Vector2(1080f, 200f), 100f), layout.Look);
        Assert.Null(layout.Aim);
        // Without an aim stick, the look stick is the one used for pointing.
        Assert.Equal(layout.Look, layout.Pointing);
    }

    /// <summary>
    /// A full push reads 2.5. D and S together keep that length, so each axis gets 2.5 / √2 =
    /// 1.767767, and a tilt of 0.6 gives 2.5 × 0.6 = 1.5. With the look pad hidden, the right stick
    /// has nothing to push and the pad stays at zero.
    /// </summary>
    [Theory]
    [InlineData(true, "W", 1f, 0f, 0f, 2.5f, 2.5f, 0f)]
    [InlineData(true, "D S", 0f, 0.6f, 1.767767f, -1.767767f, 0f, 1.5f)]
    [InlineData(false, "W", 1f, 0f, 0f, 2.5f, 0f, 0f)]
    public void Keys_and_the_right_stick_push_the_two_pads_as_far_as_a_thumb_would(
        bool lookPadShown, string keys, float rightX, float rightY, float moveX, float moveY, float lookX, float lookY)
    {
        var (host, move, look) = TwoPads(lookPadShown);
        using var _ = host;
        var (mapper, locator) = (new DeviceMapper(), new JoystickLocator());
        var s = new DeviceSnapshot { ScreenWidth = 1280, ScreenHeight = 720, GamepadConnected = true };
        foreach (var key in keys.Split(' '))
        {
            s.Keys.Set(Enum.Parse<KeyCode>(key), true);
        }

        // Past the dead zone the stick's tilt is stretched back to the full range: 0.66 reads as 0.6.
        s.RightStick = new Vector2(rightX, rightY == 0f ? 0f : (rightY * (1f - DeviceMapper.StickDeadZone)) + DeviceMapper.StickDeadZone);

        Drive(host, mapper, locator, s, frames: 3);

        Assert.True(move.IsTouched);
        Assert.Equal(moveX, move.Vector.X, 3);
        Assert.Equal(moveY, move.Vector.Y, 3);
        Assert.Equal(lookPadShown, look.IsTouched);
        Assert.Equal(lookX, look.Vector.X, 3);
        Assert.Equal(lookY, look.Vector.Y, 3);

        // Letting go lifts both fingers and the pads fall back to rest.
        Drive(host, mapper, locator, new DeviceSnapshot { ScreenWidth = 1280, ScreenHeight = 720 }, frames: 2);
        Assert.Equal((false, Vector2.Zero, false, Vector2.Zero), (move.IsTouched, move.Vector, look.IsTouched, look.Vector));
    }

    [Theory]
    [InlineData(GameScenes.TruckHunt, SavedSettings.TwoJoysticks, "left pad", "right pad", null)]
    [InlineData(GameScenes.FirstBattle, SavedSettings.TwoJoysticks, "Left Joystick", null, "Right Joystick")]
    [InlineData(GameScenes.FirstBattle, SavedSettings.JoystickAndTouch, "Left Joystick", null, null)]
    public void The_game_s_own_sticks_say_what_they_are_for(int sceneIndex, int controlType, string move, string? look, string? aim)
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost(GameScenes.Create());
        // The control type is stored before the scene loads, so whatever reads it during start-up
        // sees this case's value.
        SavedSettings.SetControlType(host.Engine.Settings, controlType);
        host.LoadScene(sceneIndex);
        host.Step();

        var layout = new JoystickLocator().Locate(host.Engine);

        Assert.Equal(Centre(host, move), layout.Move?.Centre);
        // A null name makes the expected value null, so the case also fails if a stick turns up in
        // a role that should be empty.
        Assert.Equal(look is null ? null : Centre(host, look), layout.Look?.Centre);
        Assert.Equal(aim is null ? null : Centre(host, aim), layout.Aim?.Centre);
    }

    /// <summary>
    /// The keys' finger on the first battle's driving stick: once the key is let go the drawn thumb is back within
    /// 0.05 of the centre by the glide's time, ln(radius / 0.05) / 4 seconds, and not long before.
    /// </summary>
    [Fact]
    public void After_a_key_release_the_battle_s_thumb_is_home_by_the_glide_time()
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost(GameScenes.Create());
        host.LoadScene(GameScenes.FirstBattle);
        var (mapper, locator) = (new DeviceMapper(), new JoystickLocator());
        var held = new DeviceSnapshot { ScreenWidth = 1280, ScreenHeight = 720 };
        held.Keys.Set(KeyCode.D, true);
        Drive(host, mapper, locator, held, frames: 40);
        var stick = host.Scene.FindObjectOfType<TankController>()!.leftJoystick!;
        // The glide time below assumes a start at the full radius, so the thumb must have reached
        // the rim before the key is released.
        Assert.Equal(stick.radius, stick.thumb!.AnchoredPosition.Length(), 2);

        // The distance shrinks as radius × e^(-4t). For a radius of 100 it would reach 0.05 after
        // ln(2000) / 4, about 1.9 seconds.
        var seconds = MathF.Log(stick.radius / 0.05f) / 4f;
        var released = new DeviceSnapshot { ScreenWidth = 1280, ScreenHeight = 720 };
        // At 90% of the time, a radius of 100 would still leave about 0.11, clearly above the
        // limit. The next run brings the total to about 110%, where about 0.02 is left, so cutting
        // to whole frames does not upset either check.
        Drive(host, mapper, locator, released, frames: (int)(seconds * 0.9f / Dt));
        Assert.True(stick.thumb.AnchoredPosition.Length() > 0.05f, $"home too early: {stick.thumb.AnchoredPosition}");
        Drive(host, mapper, locator, released, frames: (int)(seconds * 0.2f / Dt));
        Assert.True(stick.thumb.AnchoredPosition.Length() < 0.05f, $"still out: {stick.thumb.AnchoredPosition}");
        Assert.False(stick.isMoving);
    }

    /// <summary>
    /// The name must belong to an object with a UiElement in the loaded scene; otherwise the lookup
    /// throws and the test fails.
    /// </summary>
    private static Vector2 Centre(HeadlessHost host, string name) => host.Scene.Find(name)!.GetComponent<UiElement>()!.ScreenRect.Center;
}

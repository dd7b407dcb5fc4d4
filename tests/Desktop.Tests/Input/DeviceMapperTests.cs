/*
 * Checks how DeviceMapper turns keyboard, mouse and gamepad state into touches, keys, axes and
 * menu moves. A typical test builds a DeviceSnapshot, sends it through Frame one or more times and
 * reads the InputState, often through Finger. Touch phases, axis ramps and drags depend on earlier
 * frames, so the order and number of Frame calls matter, and each test that maps input makes its
 * own mapper and input state. Screen positions count from the bottom left; ScreenCoordinates
 * converts them from window points.
 */
using System.Numerics;
using TankArena.Desktop.Input;
using TankArena.Platform.Input;

namespace TankArena.Desktop.Tests.Input;

public class DeviceMapperTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// The two pads differ in radius as well as in place, 80 against 60, so a finger scaled by the
    /// wrong pad shows up in the expected numbers.
    /// </summary>
    private static readonly VirtualJoystick LeftPad = new(new Vector2(200, 150), 80);
    private static readonly VirtualJoystick RightPad = new(new Vector2(1080, 150), 60);
    /// <summary>
    /// Has a movement pad and an aim pad but no look pad; the test of the right mouse button
    /// without a look pad relies on that.
    /// </summary>
    private static readonly StickLayout Both = new(LeftPad, Aim: RightPad);

    /// <summary>
    /// Diagonals use 1/√2, so the finger stays on the circle: "W D" ends about 56.57 right of and
    /// above the centre, not 80 each way. With "A D W" the sideways keys cancel and W remains, and
    /// "W Up" shows that two keys for one direction do not add up.
    /// </summary>
    [Theory]
    [InlineData("W", 0, 1)]
    [InlineData("S", 0, -1)]
    [InlineData("A", -1, 0)]
    [InlineData("Right", 1, 0)]
    [InlineData("W D", 0.70710677, 0.70710677)]
    [InlineData("Up Left", -0.70710677, 0.70710677)]
    [InlineData("S A", -0.70710677, -0.70710677)]
    [InlineData("W S", 0, 0)]
    [InlineData("A D W", 0, 1)]
    [InlineData("W Up", 0, 1)]
    public void Keys_push_the_left_finger_out_to_the_joystick_radius(string keys, float x, float y)
    {
        var (mapper, input) = (new DeviceMapper(), new InputState());
        var s = Snapshot(keys);

        // Two frames are needed: the first lands the finger on the centre of the pad and only the
        // second pushes it out.
        Frame(mapper, s, Both, Dt, input, null);
        Frame(mapper, s, Both, Dt, input, null);

        var expected = LeftPad.Centre + (new Vector2(x, y) * LeftPad.Radius);
        if (x == 0 && y == 0)
        {
            // Opposite keys cancel: the finger stays on the centre.
            expected = LeftPad.Centre;
        }

        var touch = Finger(input, DeviceMapper.LeftFingerId);
        Assert.NotNull(touch);
        Assert.Equal(expected.X, touch.Value.Position.X, 3);
        Assert.Equal(expected.Y, touch.Value.Position.Y, 3);
        // The small allowance is for float rounding on the diagonals.
        Assert.InRange(Vector2.Distance(touch.Value.Position, LeftPad.Centre), 0f, LeftPad.Radius + 1e-3f);
    }

    /// <summary>
    /// One finger's life, frame by frame. It begins on the centre, moves to the rim, rests while
    /// the keys stay the same, and moves along the rim when D joins: 200 + 56.57 and 150 + 56.57
    /// round to 257 and 207. On release it ends where it last was, and one frame later it is gone.
    /// </summary>
    [Fact]
    public void A_held_key_lands_begins_moves_rests_and_ends_like_a_thumb()
    {
        var (mapper, input) = (new DeviceMapper(), new InputState());
        string[] frames = ["", "W", "W", "W", "W D", "W D", "", ""];
        var phases = new List<string>();
        foreach (var keys in frames)
        {
            Frame(mapper, Snapshot(keys), Both, Dt, input, null);
            var t = Finger(input, DeviceMapper.LeftFingerId);
            phases.Add(t is { } touch ? $"{touch.Phase}@{touch.Position.X:0},{touch.Position.Y:0}" : "-");
        }

        Assert.Equal(
            ["-", "Began@200,150", "Moved@200,230", "Stationary@200,230", "Moved@257,207", "Stationary@257,207", "Ended@257,207", "-"],
            phases);
    }

    [Fact]
    public void A_virtual_finger_is_a_press_of_the_primary_pointer_where_it_lands()
    {
        var (mapper, input) = (new DeviceMapper(), new InputState());
        var s = Snapshot("D");
        s.MousePosition = new Vector2(640, 400);

        // In the landing frame the pointer reports the finger's place, the pad's centre, although
        // the cursor is at (640, 400).
        Frame(mapper, s, Both, Dt, input, null);
        Assert.True(input.GetMouseButtonDown(0));
        Assert.Equal(LeftPad.Centre, input.MousePosition);

        // One frame later the button still counts as held, but the pointer position is the
        // cursor's again.
        Frame(mapper, s, Both, Dt, input, null);
        Assert.True(input.GetMouseButton(0));
        Assert.Equal(new Vector2(640, 400), input.MousePosition);
    }

    [Fact]
    public void Without_a_joystick_on_screen_keys_press_nothing()
    {
        var (mapper, input) = (new DeviceMapper(), new InputState());

        // A default layout has no pads, so there is nowhere to put a finger; the key itself must
        // still be readable as a key.
        Frame(mapper, Snapshot("W"), default, Dt, input, null);

        Assert.Equal(0, input.TouchCount);
        Assert.False(input.GetMouseButton(0));
        Assert.True(input.GetKey(KeyCode.W));
    }

    [Fact]
    public void The_mouse_button_is_finger_zero_at_the_cursor()
    {
        var (mapper, input) = (new DeviceMapper(), new InputState());
        var s = Snapshot("");
        s.MouseLeft = true;
        s.MousePosition = new Vector2(10, 20);
        Frame(mapper, s, Both, Dt, input, null);
        Assert.Equal(new Touch(0, new Vector2(10, 20), TouchPhase.Began), Finger(input, 0));

        s.MousePosition = new Vector2(15, 18);
        Frame(mapper, s, Both, Dt, input, null);
        // The last argument is the movement since the previous frame: 15 - 10 and 18 - 20.
        Assert.Equal(new Touch(0, new Vector2(15, 18), TouchPhase.Moved, new Vector2(5, -2)), Finger(input, 0));

        s.MouseLeft = false;
        Frame(mapper, s, Both, Dt, input, null);
        Assert.Equal(TouchPhase.Ended, Finger(input, 0)!.Value.Phase);
        Assert.True(input.GetMouseButtonUp(0));
    }

    /// <summary>
    /// Half tilt at 0.575 puts the dead zone at 0.15: (0.575 - 0.15) / (1 - 0.15) = 0.5, and half
    /// of the radius 60 is 30. Tilt is thus measured from the edge of the dead zone, so the finger
    /// does not jump when the stick leaves it.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)] // inside the dead zone
    [InlineData(1f, 0f, 60f, 0f)]
    [InlineData(0f, -1f, 0f, -60f)]
    [InlineData(0.575f, 0f, 30f, 0f)] // half way between the dead zone and full tilt
    public void The_right_stick_holds_finger_eleven_on_the_right_joystick(float sx, float sy, float dx, float dy)
    {
        var (mapper, input) = (new DeviceMapper(), new InputState());
        var s = Snapshot("");
        s.GamepadConnected = true;
        s.RightStick = new Vector2(sx, sy);

        Frame(mapper, s, Both, Dt, input, null);
        Frame(mapper, s, Both, Dt, input, null);

        var touch = Finger(input, DeviceMapper.RightFingerId);
        // Inside the dead zone there is no finger at all, rather than one resting on the centre.
        if (dx == 0 && dy == 0)
        {
            Assert.Null(touch);
            return;
        }

        Assert.Equal(RightPad.Centre.X + dx, touch!.Value.Position.X, 2);
        Assert.Equal(RightPad.Centre.Y + dy, touch.Value.Position.Y, 2);
    }

    [Fact]
    public void The_trigger_taps_once_per_pull_where_the_aim_callback_says()
    {
        var (mapper, input) = (new DeviceMapper(), new InputState());
        var asked = new List<Vector2?>();
        // Stands in for the game's aiming. It notes what it was asked and answers with a screen
        // point: 100 along the stick's direction from the screen centre, or (640, 460) when no
        // direction is given.
        Vector2? Aim(Vector2? direction)
        {
            asked.Add(direction);
            return direction is { } d ? new Vector2(640, 360) + (d * 100) : new Vector2(640, 460);
        }

        var s = Snapshot("");
        s.GamepadConnected = true;
        // The pull to 0.6 taps and the finger lifts in the next frame although the trigger goes on
        // to 0.9. The values 0.45 and 0.3 let it go, so 0.7 taps again, this time with the stick
        // to the right: 640 + 100 gives 740.
        float[] trigger = [0f, 0.6f, 0.9f, 0.45f, 0.3f, 0.7f];
        Vector2[] stick = [default, default, default, default, default, new Vector2(1, 0)];
        var seen = new List<string>();
        for (var f = 0; f < trigger.Length; f++)
        {
            s.RightTrigger = trigger[f];
            s.RightStick = stick[f];
            // Without an aim pad in this layout the right stick only supplies a direction and
            // holds no finger of its own.
            Frame(mapper, s, new StickLayout(LeftPad), Dt, input, Aim);
            var t = Finger(input, DeviceMapper.TriggerFingerId);
            seen.Add(t is { } touch ? $"{touch.Phase}@{touch.Position.X:0},{touch.Position.Y:0}" : "-");
            if (t?.Phase == TouchPhase.Began)
            {
                Assert.Equal(t.Value.Position, input.MousePosition);
                Assert.True(input.GetMouseButtonDown(0));
            }
        }

        // Held past the press point it does not tap again; it must fall under the release point first.
        Assert.Equal(["-", "Began@640,460", "Ended@640,460", "-", "-", "Began@740,360"], seen);
        // Two entries for six frames: the callback is asked only when a tap begins, with null
        // while the stick is at rest.
        Assert.Equal([null, new Vector2(1, 0)], asked);
    }

    [Fact]
    public void Escape_start_and_b_are_keys()
    {
        // Start has to arrive as Escape and B as the back key, both as presses new in this frame.
        // The last check reads Escape by its text name.
        var (mapper, input) = (new DeviceMapper(), new InputState());
        var s = Snapshot("");
        s.GamepadConnected = true;
        s.Buttons = GamepadButtons.Start | GamepadButtons.B;

        Frame(mapper, s, Both, Dt, input, null);

        Assert.True(input.GetKeyDown(KeyCode.Escape));
        Assert.True(input.GetKeyDown(DeviceMapper.BackKey));
        Assert.True(input.GetKey("escape"));
    }

    [Fact]
    public void The_keyboard_axes_ramp_up_fall_back_and_snap_through_zero_on_reversal()
    {
        var (mapper, input) = (new DeviceMapper(), new InputState());
        var values = new List<float>();
        // Runs n frames of 0.1 s and notes only the value after the last one. The mapper and the
        // input carry over between calls, so each call continues from the value that the one
        // before it reached.
        void Frames(string keys, int n)
        {
            for (var i = 0; i < n; i++)
            {
                Frame(mapper, Snapshot(keys), Both, 0.1f, input, null);
            }

            values.Add(MathF.Round(input.GetAxis(DeviceMapper.Horizontal), 3));
        }

        Frames("D", 1);   // 3 per second for 0.1 s
        Frames("D", 3);   // capped at 1
        Frames("", 2);    // falls at 3 per second
        Frames("A", 1);   // reversal starts from 0, not from 0.4
        Frames("A", 10);
        // Ten frames would allow a change of 3, so the value has to stop at 0 and not swing past
        // it.
        Frames("", 10);

        Assert.Equal([0.3f, 1f, 0.4f, -0.3f, -1f, 0f], values);
    }

    [Fact]
    public void The_left_stick_drives_the_axes_directly_past_the_dead_zone()
    {
        var (mapper, input) = (new DeviceMapper(), new InputState());
        var s = Snapshot("");
        s.GamepadConnected = true;
        s.LeftStick = new Vector2(0, -1);

        // One frame is enough for the full -1. A key that ramps at 3 per second would have reached
        // only 0.05 in the same 1/60 s.
        Frame(mapper, s, Both, Dt, input, null);

        Assert.Equal(-1f, input.GetAxis(DeviceMapper.Vertical), 3);
        Assert.Equal(0f, input.GetAxis(DeviceMapper.Horizontal), 3);
    }

    [Fact]
    public void Mouse_axes_follow_the_cursor_movement_a_tenth_per_pixel()
    {
        var (mapper, input) = (new DeviceMapper(), new InputState());
        var s = Snapshot("");
        // Expected are 12 × 0.1 = 1.2 and -5 × 0.1 = -0.5; the sign is kept and the frame time
        // plays no part.
        s.MouseDelta = new Vector2(12, -5);

        Frame(mapper, s, Both, Dt, input, null);

        Assert.Equal(1.2f, input.GetAxis(DeviceMapper.MouseX), 4);
        Assert.Equal(-0.5f, input.GetAxis(DeviceMapper.MouseY), 4);
    }

    /// <summary>
    /// Only y changes, to 720 - y, so the same sum converts both ways. It uses the full height: the
    /// window's top edge 0 becomes 720, and 719 becomes 1 rather than 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 720f)]
    [InlineData(100f, 700f, 100f, 20f)]
    [InlineData(1279f, 719f, 1279f, 1f)]
    public void Window_points_flip_to_bottom_left_screen_points(float wx, float wy, float sx, float sy)
    {
        Assert.Equal(new Vector2(sx, sy), ScreenCoordinates.FromWindow(new Vector2(wx, wy), 720));
        Assert.Equal(new Vector2(wx, wy), ScreenCoordinates.ToWindow(new Vector2(sx, sy), 720));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the buttons as a number, the left stick and
    /// the expected move. A tilted stick gives a single direction, that of the longer axis: (0.7,
    /// -0.5) is Right alone. Buttons can combine, as D-pad left with A does.
    /// </summary>
    public static TheoryData<string, int, float, float, NavigationButtons> PadMenuMoves => new()
    {
        { "D-pad down", (int)GamepadButtons.DpadDown, 0f, 0f, NavigationButtons.Down },
        { "D-pad left and A", (int)(GamepadButtons.DpadLeft | GamepadButtons.A), 0f, 0f, NavigationButtons.Left | NavigationButtons.Submit },
        { "B goes back", (int)GamepadButtons.B, 0f, 0f, NavigationButtons.Cancel },
        { "stick up past half way", (int)GamepadButtons.None, 0.1f, 0.8f, NavigationButtons.Up },
        { "stick mostly right", (int)GamepadButtons.None, 0.7f, -0.5f, NavigationButtons.Right },
        { "stick barely tilted", (int)GamepadButtons.None, 0.3f, 0.3f, NavigationButtons.None },
        { "start is no menu move", (int)GamepadButtons.Start, 0f, 0f, NavigationButtons.None },
    };

    [Theory]
    [MemberData(nameof(PadMenuMoves))]
    public void The_pad_gives_the_menu_moves(string why, int buttons, float stickX, float stickY, NavigationButtons expected)
    {
        var (mapper, input) = (new DeviceMapper(), new InputState());
        var s = Snapshot(string.Empty);
        s.GamepadConnected = true;
        s.Buttons = (GamepadButtons)buttons;
        s.LeftStick = new Vector2(stickX, stickY);

        // The empty layout shows that menu moves do not depend on a joystick being on screen.
        Frame(mapper, s, default, Dt, input, null);

        Assert.True(expected == input.Navigation, $"{why}: {input.Navigation}");
    }

    /// <summary>
    /// Starting a move takes more tilt than keeping it, so a stick wavering near the threshold does
    /// not repeat the move. Here 0.4 is too little, 0.6 starts Down, 0.45 and 0.36 keep it and 0.3
    /// drops it; after that 0.45 no longer suffices.
    /// </summary>
    [Fact]
    public void A_stick_menu_move_holds_until_the_stick_falls_back_well_below_the_threshold()
    {
        var held = new List<NavigationButtons>();
        var before = NavigationButtons.None;
        foreach (var y in new[] { 0.4f, 0.6f, 0.45f, 0.36f, 0.3f, 0.45f })
        {
            // The previous answer goes back in as the state; StickDirection decides from it
            // whether the starting or the lower holding threshold applies. The minus sign makes
            // the tilt point down.
            before = DeviceMapper.StickDirection(new Vector2(0f, -y), before);
            held.Add(before);
        }

        var none = NavigationButtons.None;
        var down = NavigationButtons.Down;
        Assert.Equal([none, down, down, down, none, none], held);
    }

    [Fact]
    public void Dragging_with_the_right_button_turns_the_look_pad_and_lands_again_before_it_runs_out()
    {
        var (mapper, input) = (new DeviceMapper(), new InputState());
        var hunt = new StickLayout(LeftPad, Look: RightPad);
        var s = Snapshot("");
        s.MouseRight = true;
        var seen = new List<string>();
        for (var frame = 0; frame < 8; frame++)
        {
            // 100 pixels a frame at 60 fps is 15 pixels of drag; the grip holds out to 48 of the pad's 60.
            s.MouseDelta = frame == 0 ? Vector2.Zero : new Vector2(100f, 0f);
            // After 45 the next 15 would reach 60, past the grip of 48, so the finger lifts where
            // it is. It lands on the centre in the following frame, whose own mouse movement is
            // not applied, and then drags on.
            Frame(mapper, s, hunt, Dt, input, null);
            var t = Finger(input, DeviceMapper.MouseLookFingerId);
            seen.Add(t is { } touch ? $"{touch.Phase}@{touch.Position.X - RightPad.Centre.X:0}" : "-");
        }

        Assert.Equal(["Began@0", "Moved@15", "Moved@30", "Moved@45", "Ended@45", "Began@0", "Moved@15", "Moved@30"], seen);
    }

    /// <summary>
    /// The same 100 pixels drag 15 at 60 frames a second and 30 at 120. Drag times frame time is
    /// 0.25 in both cases, which is what keeps the turn per pixel equal if the pad's tilt acts as a
    /// turning speed.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 15f)]
    [InlineData(1f / 120f, 30f)]
    public void Mouse_look_drags_more_per_pixel_on_shorter_frames_so_the_turn_per_pixel_holds(float dt, float drag)
    {
        var (mapper, input) = (new DeviceMapper(), new InputState());
        var s = Snapshot("");
        s.MouseRight = true;
        // Lands the finger on the pad's centre; only the second frame can drag it.
        Frame(mapper, s, new StickLayout(LeftPad, Look: RightPad), dt, input, null);
        s.MouseDelta = new Vector2(0f, 100f);
        Frame(mapper, s, new StickLayout(LeftPad, Look: RightPad), dt, input, null);

        Assert.Equal(drag, Finger(input, DeviceMapper.MouseLookFingerId)!.Value.Position.Y - RightPad.Centre.Y, 3);
    }

    [Fact]
    public void Without_a_look_pad_the_right_button_holds_no_finger()
    {
        var (mapper, input) = (new DeviceMapper(), new InputState());
        var s = Snapshot("");
        s.MouseRight = true;
        s.MouseDelta = new Vector2(30f, 0f);
        // The second frame makes sure that the finger is not merely late. The button still counts
        // as held mouse button 1.
        Frame(mapper, s, Both, Dt, input, null);
        Frame(mapper, s, Both, Dt, input, null);

        Assert.Null(Finger(input, DeviceMapper.MouseLookFingerId));
        Assert.True(input.GetMouseButton(1));
    }

    /// <summary>
    /// Binding I, J, K and L takes the moves away from the letter keys, so W gives no finger, while
    /// the Up arrow goes on working beside the new keys.
    /// </summary>
    [Theory]
    [InlineData("I", 0, 1)]
    [InlineData("J K", -0.70710677, -0.70710677)]
    [InlineData("L", 1, 0)]
    [InlineData("W", 0, 0)]
    [InlineData("Up", 0, 1)]
    public void Keys_bound_to_the_moves_drive_in_place_of_wasd_and_the_arrows_still_do(string keys, float x, float y)
    {
        var (mapper, input) = (new DeviceMapper(), new InputState());
        foreach (var (action, key) in new[] { (BoundAction.MoveUp, KeyCode.I), (BoundAction.MoveLeft, KeyCode.J), (BoundAction.MoveDown, KeyCode.K), (BoundAction.MoveRight, KeyCode.L) })
        {
            // The bindings belong to the InputState, which the mapper receives with each frame, so
            // they have to be in place before the first Frame call.
            Assert.Equal(BindResult.Bound, input.Bindings.TryBind(action, (int)key, out _));
        }

        Frame(mapper, Snapshot(keys), Both, Dt, input, null);
        Frame(mapper, Snapshot(keys), Both, Dt, input, null);

        var touch = Finger(input, DeviceMapper.LeftFingerId);
        if (x == 0 && y == 0)
        {
            // A key without a binding lands no finger, unlike opposite keys such as W and S, which
            // hold one on the centre.
            Assert.Null(touch);
            return;
        }

        Assert.NotNull(touch);
        var expected = LeftPad.Centre + (new Vector2(x, y) * LeftPad.Radius);
        Assert.Equal(expected.X, touch.Value.Position.X, 3);
        Assert.Equal(expected.Y, touch.Value.Position.Y, 3);
    }

    /// <summary>
    /// Goes through three frames: the rebound keys act, the pad's former buttons do nothing, and
    /// the newly bound pad buttons take over.
    /// </summary>
    [Fact]
    public void A_bound_fire_key_touches_at_the_cursor_a_bound_pause_key_is_escape_and_rebound_pad_buttons_follow()
    {
        var (mapper, input) = (new DeviceMapper(), new InputState());
        Assert.Equal(BindResult.Bound, input.Bindings.TryBind(BoundAction.Fire, (int)KeyCode.F, out _));
        Assert.Equal(BindResult.Bound, input.Bindings.TryBind(BoundAction.Pause, (int)KeyCode.P, out _));
        Assert.Equal(BindResult.Bound, input.Bindings.TryBind(BoundAction.PadPause, (int)PadButton.Y, out _));
        Assert.Equal(BindResult.Bound, input.Bindings.TryBind(BoundAction.PadConfirm, (int)PadButton.X, out _));

        var s = Snapshot("F P");
        s.MousePosition = new Vector2(900, 500);
        Frame(mapper, s, Both, Dt, input, null);

        // The fire key uses the mouse's finger, so it touches at the cursor just as a click would.
        var touch = Finger(input, DeviceMapper.MouseFingerId);
        Assert.NotNull(touch);
        Assert.Equal(TouchPhase.Began, touch.Value.Phase);
        Assert.Equal(new Vector2(900, 500), touch.Value.Position);
        Assert.True(input.GetKeyDown(KeyCode.Escape));

        var pad = Snapshot("");
        pad.GamepadConnected = true;
        // Start and A have lost their actions to Y and X. This snapshot also holds no keys, so the
        // P from the frame before is released and Escape must read as up.
        pad.Buttons = GamepadButtons.Start | GamepadButtons.A;
        Frame(mapper, pad, Both, Dt, input, null);
        Assert.False(input.GetKey(KeyCode.Escape));
        Assert.Equal(NavigationButtons.None, input.Navigation);

        pad.Buttons = GamepadButtons.Y | GamepadButtons.X;
        Frame(mapper, pad, Both, Dt, input, null);
        // Needs the frame in between, where Escape was up; otherwise this would not count as a new
        // press.
        Assert.True(input.GetKeyDown(KeyCode.Escape));
        Assert.Equal(NavigationButtons.Submit, input.Navigation);
    }

    /// <summary>One frame as the window runs it: the host begins the frame, the mapper fills it.</summary>
    private static void Frame(DeviceMapper mapper, in DeviceSnapshot s, StickLayout layout, float dt, InputState input, Func<Vector2?, Vector2?>? aim)
    {
        input.BeginFrame(s.ScreenWidth, s.ScreenHeight);
        mapper.Apply(s, layout, dt, input, aim);
    }

    /// <summary>
    /// Builds a 1280 by 720 snapshot with the named keys held. Names are separated by spaces, the
    /// arrows have short names and the rest must be spelled as in KeyCode, or Enum.Parse throws. An
    /// empty text holds no keys.
    /// </summary>
    private static DeviceSnapshot Snapshot(string keys)
    {
        var s = new DeviceSnapshot { ScreenWidth = 1280, ScreenHeight = 720 };
        foreach (var name in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            s.Keys.Set(name switch
            {
                "Up" => KeyCode.UpArrow,
                "Down" => KeyCode.DownArrow,
                "Left" => KeyCode.LeftArrow,
                "Right" => KeyCode.RightArrow,
                _ => Enum.Parse<KeyCode>(name),
            }, true);
        }

        return s;
    }

    /// <summary>
    /// Looks a touch up by finger id, so the tests do not depend on the order in which touches are
    /// listed. Null means that this finger is not in the current frame; a finger that has just
    /// ended is still found, with phase Ended.
    /// </summary>
    private static Touch? Finger(InputState input, int id)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).FingerId == id)
            {
                return input.GetTouch(i);
            }
        }

        return null;
    }
}

using System.Numerics;
using TankArena.Platform.Input;

namespace TankArena.Desktop.Input;

/// <summary>
/// Turns one frame of device state into the game's input model, so game code written for touch screens plays with
/// keyboard, mouse and gamepad:
/// <list type="bullet">
/// <item>the left mouse button is the primary pointer and finger <see cref="MouseFingerId"/> at the cursor, and so is
/// the key or mouse button bound to <see cref="BoundAction.Fire"/>;</item>
/// <item>the keys bound to the four moves (WASD unless rebound), the arrows or the left stick hold finger <see cref="LeftFingerId"/> on the scene's moving stick, pushed
/// out by the keys to its radius (diagonals as far as straight pushes) or by the stick as far as it is tilted;</item>
/// <item>the right stick holds finger <see cref="RightFingerId"/> on the aiming stick, or the looking one when there is
/// no aiming stick (<see cref="StickLayout.Pointing"/>);</item>
/// <item>moving the mouse with the right button held drags finger <see cref="MouseLookFingerId"/> across the scene's
/// looking stick, when it has one, at <see cref="MouseLookGain"/> pixels of drag per pixel of movement at 60 frames a
/// second (scaled by the frame time, so the view turns as far per pixel at any frame rate); the finger lifts and lands
/// again in the middle before it runs out of reach, so the view can turn round and round;</item>
/// <item>pulling the right trigger taps (finger <see cref="TriggerFingerId"/>) the screen point the host's aim callback
/// gives for the right stick's direction, or for "straight ahead of the turret" (null) when the stick rests;</item>
/// <item>Escape, the key bound to pause and the pad's pause button (Start) are <see cref="KeyCode.Escape"/>; the pad's
/// back button (B) is <see cref="BackKey"/>;</item>
/// <item>the D-pad, the left stick pushed past <see cref="StickNavigation"/>, the pad's confirm (A) and back (B) buttons
/// are the menus' moves
/// (<see cref="InputState.Navigation"/>);</item>
/// <item>axes "Horizontal"/"Vertical" from the keys (smoothed) or the left stick (as tilted), "Mouse X"/"Mouse Y" from
/// the cursor movement at <see cref="MouseAxisPerPixel"/> per pixel, "Mouse ScrollWheel" at 0.1 per notch.</item>
/// </list>
/// A virtual finger lands on its joystick's centre and moves out to the deflection from the next frame on, as a
/// thumb would: the press is then sure to hit the joystick, whatever the shape of its touch area. Bindings come from
/// <see cref="InputState.Bindings"/>; the pad's shot is the right trigger unless another button is bound to it.
/// Nothing here touches a device; it allocates nothing per frame.
/// </summary>
internal sealed class DeviceMapper
{
    public const int MouseFingerId = 0;
    public const int LeftFingerId = 10;
    public const int RightFingerId = 11;
    public const int TriggerFingerId = 12;
    public const int MouseLookFingerId = 13;

    /// <summary>Drag on the looking stick per pixel of mouse movement, at <see cref="MouseLookFrame"/>.</summary>
    public const float MouseLookGain = 0.15f;

    public const float MouseLookFrame = 1f / 60f;

    /// <summary>How far out (as a share of the stick's reach) the mouse's finger goes before it lands again in the middle.</summary>
    public const float MouseLookGrip = 0.8f;

    /// <summary>Stick tilt below this reads as rest; above it the range is stretched back to 0..1.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>The trigger fires when pulled past this, and must fall below <see cref="TriggerRelease"/> before it fires again.</summary>
    public const float TriggerPress = 0.5f;
    public const float TriggerRelease = 0.4f;

    /// <summary>Left-stick tilt that counts as a menu move; it must fall back below <see cref="StickNavigationRelease"/> to end.</summary>
    public const float StickNavigation = 0.5f;
    public const float StickNavigationRelease = 0.35f;

    public const float MouseAxisPerPixel = 0.1f;
    public const float WheelAxisPerNotch = InputState.ScrollWheelPerNotch;

    /// <summary>
    /// What the pad's B button reads as. Backspace is the desktop's usual "back", and no game screen uses it for
    /// anything else, so it can close overlays without also opening the pause menu as Escape would.
    /// </summary>
    public const KeyCode BackKey = KeyCode.Backspace;

    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = InputState.ScrollWheelAxis;

    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    private readonly VirtualFinger _mouse = new(MouseFingerId);
    private readonly VirtualFinger _left = new(LeftFingerId);
    private readonly VirtualFinger _right = new(RightFingerId);
    private readonly VirtualFinger _mouseLook = new(MouseLookFingerId);
    private Vector2 _mouseLookOffset;
    private readonly AxisSmoother _horizontal = new();
    private readonly AxisSmoother _vertical = new();
    private bool _triggerHeld;
    private NavigationButtons _stickNavigation;
    private Vector2? _tapToEnd;

    /// <summary>The screen point of the last trigger tap, for hosts that draw a marker; null before the first.</summary>
    public Vector2? LastTap { get; private set; }

    /// <summary>
    /// Fills this frame of <paramref name="input"/> (already begun by the host) from <paramref name="s"/>. <paramref name="aimPointToScreen"/>
    /// maps an aim direction (the right stick, or null for straight ahead of the turret) to the screen point a few units
    /// from the player's tank; it answers null when there is no tank to aim from, and then the trigger taps nothing.
    /// </summary>
    public void Apply(in DeviceSnapshot s, StickLayout layout, float dt, InputState input, Func<Vector2?, Vector2?>? aimPointToScreen)
    {
        ArgumentNullException.ThrowIfNull(input);

        var bindings = input.Bindings;
        for (var i = 0; i < AllKeys.Length; i++)
        {
            input.SetKey(AllKeys[i], s.Keys.IsHeld(AllKeys[i]));
        }

        if (s.Keys.IsHeld(bindings.Key(BoundAction.Pause)) || PadHeld(s, bindings.Pad(BoundAction.PadPause)))
        {
            input.SetKey(KeyCode.Escape, true);
        }

        for (var b = PadButton.A; b <= PadButton.RightTrigger; b++)
        {
            input.SetPadButton(b, PadHeld(s, b));
        }

        if (PadHeld(s, bindings.Pad(BoundAction.PadBack)))
        {
            input.SetKey(BackKey, true);
        }

        _stickNavigation = s.GamepadConnected ? StickDirection(s.LeftStick, _stickNavigation) : NavigationButtons.None;
        input.SetNavigation(PadNavigation(s, bindings) | _stickNavigation);

        var fire = s.MouseLeft || FireHeld(s, bindings);
        input.SetMouseButton(0, fire);
        input.SetMouseButton(1, s.MouseRight);
        input.SetMouseButton(2, s.MouseMiddle);
        var pointer = s.MousePosition;

        if (_mouse.Update(fire, s.MousePosition, s.MousePosition) is { } mouseTouch)
        {
            input.AddTouch(mouseTouch);
        }

        var keys = KeyDirection(s.Keys, bindings);
        input.GamepadConnected = s.GamepadConnected;
        var leftStick = s.GamepadConnected ? DeadZoned(s.LeftStick) : Vector2.Zero;
        var rightStick = s.GamepadConnected ? DeadZoned(s.RightStick) : Vector2.Zero;

        var leftPush = keys + leftStick;
        if (leftPush.LengthSquared() > 1f)
        {
            leftPush = Vector2.Normalize(leftPush);
        }

        // Any movement key keeps the finger down, even a pair that cancels: the thumb is still on the pad.
        pointer = Hold(_left, layout.Move, leftPush, AnyMoveKey(s.Keys, bindings) || leftStick != Vector2.Zero, input, pointer);
        pointer = Hold(_right, layout.Pointing, rightStick, rightStick != Vector2.Zero, input, pointer);
        MouseLook(s, layout.Look, dt, input);

        if (_tapToEnd is { } ending)
        {
            input.AddTouch(new Touch(TriggerFingerId, ending, TouchPhase.Ended));
            _tapToEnd = null;
        }

        var shot = bindings.Pad(BoundAction.PadFire);
        var pulled = s.GamepadConnected && (shot == PadButton.RightTrigger
            ? (_triggerHeld ? s.RightTrigger >= TriggerRelease : s.RightTrigger > TriggerPress)
            : PadHeld(s, shot));
        if (pulled && !_triggerHeld && aimPointToScreen?.Invoke(rightStick == Vector2.Zero ? null : Vector2.Normalize(rightStick)) is { } tap)
        {
            input.AddTouch(new Touch(TriggerFingerId, tap, TouchPhase.Began));
            _tapToEnd = tap;
            LastTap = tap;
            pointer = tap;
        }

        _triggerHeld = pulled;

        // The pointer follows a finger in the frame it lands, as it does on a touch screen, so code that reads the
        // pointer position on a press sees where the press was.
        input.MousePosition = pointer;

        var h = _horizontal.Step(Math.Sign(keys.X), dt);
        var v = _vertical.Step(Math.Sign(keys.Y), dt);
        input.SetAxis(Horizontal, MathF.Abs(leftStick.X) > MathF.Abs(h) ? leftStick.X : h);
        input.SetAxis(Vertical, MathF.Abs(leftStick.Y) > MathF.Abs(v) ? leftStick.Y : v);
        input.SetAxis(MouseX, s.MouseDelta.X * MouseAxisPerPixel);
        input.SetAxis(MouseY, s.MouseDelta.Y * MouseAxisPerPixel);
        input.SetAxis(MouseScrollWheel, s.Wheel * WheelAxisPerNotch);
    }

    /// <summary>Forgets held fingers, axes and the trigger, for when the host released all input (focus lost).</summary>
    public void Reset()
    {
        _mouse.Reset();
        _left.Reset();
        _right.Reset();
        _mouseLook.Reset();
        _mouseLookOffset = Vector2.Zero;
        _horizontal.Reset();
        _vertical.Reset();
        _triggerHeld = false;
        _tapToEnd = null;
        _stickNavigation = NavigationButtons.None;
    }

    /// <summary>The menu moves of the pad: the D-pad's four, the bound confirm button to press, the bound back button to go back.</summary>
    public static NavigationButtons PadNavigation(in DeviceSnapshot s, InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var buttons = s.Buttons;
        var held = NavigationButtons.None;
        held |= (buttons & GamepadButtons.DpadUp) != 0 ? NavigationButtons.Up : NavigationButtons.None;
        held |= (buttons & GamepadButtons.DpadDown) != 0 ? NavigationButtons.Down : NavigationButtons.None;
        held |= (buttons & GamepadButtons.DpadLeft) != 0 ? NavigationButtons.Left : NavigationButtons.None;
        held |= (buttons & GamepadButtons.DpadRight) != 0 ? NavigationButtons.Right : NavigationButtons.None;
        held |= PadHeld(s, bindings.Pad(BoundAction.PadConfirm)) ? NavigationButtons.Submit : NavigationButtons.None;
        held |= PadHeld(s, bindings.Pad(BoundAction.PadBack)) ? NavigationButtons.Cancel : NavigationButtons.None;
        return held;
    }

    /// <summary>Whether a bound pad button is held this frame (a trigger counts past <see cref="TriggerPress"/>).</summary>
    public static bool PadHeld(in DeviceSnapshot s, PadButton button) => button switch
    {
        PadButton.A => (s.Buttons & GamepadButtons.A) != 0,
        PadButton.B => (s.Buttons & GamepadButtons.B) != 0,
        PadButton.X => (s.Buttons & GamepadButtons.X) != 0,
        PadButton.Y => (s.Buttons & GamepadButtons.Y) != 0,
        PadButton.Start => (s.Buttons & GamepadButtons.Start) != 0,
        PadButton.Back => (s.Buttons & GamepadButtons.Back) != 0,
        PadButton.LeftShoulder => (s.Buttons & GamepadButtons.LeftShoulder) != 0,
        PadButton.RightShoulder => (s.Buttons & GamepadButtons.RightShoulder) != 0,
        PadButton.LeftTrigger => s.GamepadConnected && s.LeftTrigger > TriggerPress,
        PadButton.RightTrigger => s.GamepadConnected && s.RightTrigger > TriggerPress,
        _ => false,
    };

    /// <summary>
    /// The left stick as one menu direction, its larger axis winning; a direction once held stays until the tilt
    /// falls below <see cref="StickNavigationRelease"/>, so a stick resting near the threshold does not flicker.
    /// </summary>
    public static NavigationButtons StickDirection(Vector2 stick, NavigationButtons before)
    {
        var threshold = before != NavigationButtons.None ? StickNavigationRelease : StickNavigation;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < threshold)
        {
            return NavigationButtons.None;
        }

        if (MathF.Abs(stick.X) > MathF.Abs(stick.Y))
        {
            return stick.X > 0f ? NavigationButtons.Right : NavigationButtons.Left;
        }

        return stick.Y > 0f ? NavigationButtons.Up : NavigationButtons.Down;
    }

    /// <summary>The push of the keys bound to the four moves and of the arrows, as a vector of length 1 or 0.</summary>
    public static Vector2 KeyDirection(in KeySet keys, InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var x = (Held(keys, bindings.Key(BoundAction.MoveRight), KeyCode.RightArrow) ? 1f : 0f) - (Held(keys, bindings.Key(BoundAction.MoveLeft), KeyCode.LeftArrow) ? 1f : 0f);
        var y = (Held(keys, bindings.Key(BoundAction.MoveUp), KeyCode.UpArrow) ? 1f : 0f) - (Held(keys, bindings.Key(BoundAction.MoveDown), KeyCode.DownArrow) ? 1f : 0f);
        var d = new Vector2(x, y);
        return d == Vector2.Zero ? d : Vector2.Normalize(d);
    }

    /// <summary>A stick's tilt with the dead zone cut out and the rest stretched back to full range.</summary>
    public static Vector2 DeadZoned(Vector2 stick)
    {
        var length = stick.Length();
        if (length <= StickDeadZone)
        {
            return Vector2.Zero;
        }

        var scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick * (scaled / length);
    }

    private void MouseLook(in DeviceSnapshot s, VirtualJoystick? look, float dt, InputState input)
    {
        var held = s.MouseRight && look is not null;
        if (held && _mouseLook.IsDown && dt > 0f)
        {
            _mouseLookOffset += s.MouseDelta * (MouseLookGain * MouseLookFrame / dt);
            if (_mouseLookOffset.Length() > look!.Value.Radius * MouseLookGrip)
            {
                // Out of reach: this frame the finger lifts; the next it lands in the middle and drags on.
                held = false;
            }
        }

        if (!_mouseLook.IsDown)
        {
            _mouseLookOffset = Vector2.Zero;
        }

        var centre = look?.Centre ?? _mouseLook.Position;
        if (_mouseLook.Update(held, centre + _mouseLookOffset, centre) is { } touch)
        {
            input.AddTouch(touch);
        }
    }

    private static Vector2 Hold(VirtualFinger finger, VirtualJoystick? joystick, Vector2 push, bool held, InputState input, Vector2 pointer)
    {
        var landing = joystick?.Centre ?? finger.Position;
        var target = joystick is { } j ? j.Centre + (push * j.Radius) : finger.Position;

        // A scene without this joystick gets no finger: a held key must not become a press on whatever is there.
        if (finger.Update(held && joystick is not null, target, landing) is { } touch)
        {
            input.AddTouch(touch);
            if (touch.Phase == TouchPhase.Began)
            {
                return touch.Position;
            }
        }

        return pointer;
    }

    private static bool Held(in KeySet keys, KeyCode a, KeyCode b) => keys.IsHeld(a) || keys.IsHeld(b);

    private static bool AnyMoveKey(in KeySet keys, InputBindings b) =>
        Held(keys, b.Key(BoundAction.MoveUp), KeyCode.UpArrow) || Held(keys, b.Key(BoundAction.MoveLeft), KeyCode.LeftArrow)
        || Held(keys, b.Key(BoundAction.MoveDown), KeyCode.DownArrow) || Held(keys, b.Key(BoundAction.MoveRight), KeyCode.RightArrow);

    /// <summary>The key or the right or middle mouse button bound to the shot (the left button is a touch anyway).</summary>
    private static bool FireHeld(in DeviceSnapshot s, InputBindings b) => b.MouseButton(BoundAction.Fire) switch
    {
        1 => s.MouseRight,
        2 => s.MouseMiddle,
        0 => false,
        _ => b.Key(BoundAction.Fire) is var k && k != KeyCode.None && s.Keys.IsHeld(k),
    };
}

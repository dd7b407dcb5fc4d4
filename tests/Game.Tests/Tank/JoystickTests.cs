/*
 * Checks the on-screen joystick from touch to output: which finger holds it, where the thumb sits,
 * the offset it reports and the glide home after release. Most tests drive a JoystickRig with
 * scripted touches, given in pixels from the control's centre, and a touch takes effect only in
 * the next stepped frame. The offset is the thumb's position divided by the radius of 40, so its
 * length stays within 1. One test wires a joystick by hand to see what its start-up does with a
 * loose thumb.
 */
using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Game.Tests.Tank;

public class JoystickTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Touch sequences for Edge_cases, looked up by the name in its InlineData rows, so a key must
    /// change in both places. Each leaves the rig in the state to be checked.
    /// </summary>
    private static readonly Dictionary<string, Action<JoystickRig>> Scripts = new()
    {
        ["second finger ignored"] = r =>
        {
            r.Down(0, 20, 0);
            r.Step();
            r.Down(1, -30, 10);
            r.Step();
            r.Move(0, 10, 10);
            r.Move(1, -35, 5);
            r.Step();
            r.Up(1);
            r.Step();
        },
        ["centre press"] = r =>
        {
            r.Down(0, 0, 0);
            r.Step();
        },
        ["exactly at radius"] = r =>
        {
            // 24 and 32 make a length of exactly 40, so the thumb is not shortened. The next
            // script's (60, 80) has length 100 and is scaled by 0.4 to the same point.
            r.Down(0, 24, 32);
            r.Step();
        },
        ["beyond radius"] = r =>
        {
            r.Down(0, 60, 80);
            r.Step();
        },
        ["dragged beyond radius"] = r =>
        {
            r.Down(0, 10, 0);
            r.Step();
            r.Move(0, -90, 0);
            r.Step();
        },
        ["just released"] = r =>
        {
            r.Down(0, 20, 0);
            r.Step();
            r.Up(0);
            r.Step();
        },
        ["time scale 0"] = r =>
        {
            r.Host.Engine.Time.TimeScale = 0f;
            r.Down(0, 20, 0);
            r.Step();
            r.Move(0, 30, 0);
            r.Step();
            r.Up(0);
            // The glide runs on scaled time, so after the release the thumb stays at 30 through
            // all five frames.
            r.Step(5);
        },
        ["foreign pointer id"] = r =>
        {
            r.Down(0, 20, 0);
            r.Step();
            // Calls the handlers directly with an id that does not hold the stick; neither the
            // drag nor the release may reach finger 0's hold.
            r.Joystick.OnDrag(r.Event(7, -30, 0));
            r.Joystick.OnPointerUp(r.Event(7, -30, 0));
            r.Step();
        },
        ["pressed while returning"] = r =>
        {
            r.Down(0, 20, 0);
            r.Step();
            r.Up(0);
            r.Step(5);
            // A new finger takes over in the middle of the glide: the thumb goes to its point at
            // once and the pointer id becomes 2.
            r.Down(2, -10, 0);
            r.Step();
        },
    };

    /// <summary>
    /// The columns are script, held, pointer id, thumb and offset. A release keeps the last pointer
    /// id, so the released rows expect 0 and not -1. In "just released" one glide frame has run: 20
    /// × (1 − 4/60) is about 18.67, an offset of about 0.467.
    /// </summary>
    [Theory]
    [InlineData("second finger ignored", true, 0, 10f, 10f, 0.25f, 0.25f)]
    [InlineData("centre press", true, 0, 0f, 0f, 0f, 0f)]
    [InlineData("exactly at radius", true, 0, 24f, 32f, 0.6f, 0.8f)]
    [InlineData("beyond radius", true, 0, 24f, 32f, 0.6f, 0.8f)]
    [InlineData("dragged beyond radius", true, 0, -40f, 0f, -1f, 0f)]
    [InlineData("just released", false, 0, 20f * (1f - (4f * Frame)), 0f, 0.5f * (1f - (4f * Frame)), 0f)]
    [InlineData("time scale 0", false, 0, 30f, 0f, 0.75f, 0f)]
    [InlineData("foreign pointer id", true, 0, 20f, 0f, 0.5f, 0f)]
    [InlineData("pressed while returning", true, 2, -10f, 0f, -0.25f, 0f)]
    public void Edge_cases(string script, bool moving, int pointer, float thumbX, float thumbY, float offsetX, float offsetY)
    {
        using var rig = new JoystickRig();

        Scripts[script](rig);

        Assert.Equal(moving, rig.Joystick.isMoving);
        Assert.Equal(pointer, rig.Joystick.pointerID);
        Near(new Vector2(thumbX, thumbY), rig.Thumb);
        Near(new Vector2(offsetX, offsetY), rig.Joystick.offset);
        Assert.True(rig.Joystick.offset.Length() <= 1f + 1e-6f);
    }

    [Fact]
    public void At_rest_the_control_is_not_held_returned_and_has_no_pointer()
    {
        using var rig = new JoystickRig();

        Assert.False(rig.Joystick.isMoving);
        Assert.True(rig.Joystick.isReturned);
        // The id is -1 only until the first touch; a release does not bring it back.
        Assert.Equal(-1, rig.Joystick.pointerID);
        Assert.Equal(new Vector2(4, 4), rig.Joystick.autoReturnSpeed);
        Assert.Equal(Vector2.Zero, rig.Joystick.offset);
    }

    [Fact]
    public void After_release_the_thumb_glides_back_over_many_frames_and_is_never_snapped_to_the_centre()
    {
        using var rig = new JoystickRig();
        rig.Down(0, 20, 0);
        rig.Step();
        rig.Up(0);

        var frames = 0;
        var last = float.MaxValue;
        // The cap of 500 ends the loop if the thumb never gets home, and the frame count below
        // then fails.
        while (!rig.Joystick.isReturned && frames < 500)
        {
            rig.Step();
            frames++;
            Assert.Equal(frames > 87, rig.Joystick.isReturned);
            // The thumb must move inward in every gliding frame and stand still in the one that
            // reports it home, because that frame only notices the distance and takes no further
            // step.
            Assert.True(rig.Joystick.isReturned ? rig.Thumb.X == last : rig.Thumb.X < last, $"frame {frames}: thumb at {rig.Thumb.X}");
            last = rig.Thumb.X;
        }

        // 20 × (1 − 4/60)^n first drops below 0.05 after 87 glide steps; the next frame sees it home.
        Assert.Equal(88, frames);
        // The thumb comes to rest at about 0.0495. The lower bound proves that it was not set to
        // zero.
        Assert.InRange(rig.Thumb.X, 1e-3f, 0.05f);
        rig.Step(10);
        Assert.Equal(last, rig.Thumb.X);
    }

    /// <summary>
    /// A finger that lands on the centre and pushes out, as the keys' finger does, and one that lands off-centre:
    /// after the release the thumb is home within 0.05 by the glide's own time, ln(radius / 0.05) / 4 seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(0f, -28f)]
    [InlineData(20f, 40f)]
    public void Released_after_a_push_the_thumb_is_home_by_the_glide_time(float landX, float pushX)
    {
        using var rig = new JoystickRig();
        rig.Down(0, landX, 0);
        rig.Step();
        rig.Move(0, pushX, 0);
        // Thirty frames with the finger held still: the thumb must not creep back while it is
        // held.
        rig.Step(30);
        Assert.Equal(pushX, rig.Thumb.X, 3);
        rig.Up(0);

        // For a push of 40 this is ln(800) / 4, about 1.67 s. The thumb is still out after 90
        // frames, at about 0.08, and home after 20 more. The frame-by-frame glide needs 97, a
        // little less than the formula's 100, which is why the test leaves a margin on both sides.
        var seconds = MathF.Log(MathF.Abs(pushX) / 0.05f) / 4f;
        rig.Step((int)(seconds * 0.9f / Frame));
        Assert.False(rig.Joystick.isReturned);
        Assert.True(rig.Thumb.Length() > 0.05f, $"home too early: {rig.Thumb}");
        rig.Step((int)(seconds * 0.2f / Frame));
        Assert.True(rig.Thumb.Length() < 0.05f, $"still out after {seconds * 1.1f:0.00} s: {rig.Thumb}");
        Assert.True(rig.Joystick.isReturned);
    }

    [Fact]
    public void Radius_is_in_canvas_units_on_a_larger_screen()
    {
        using var rig = new JoystickRig(2560, 1440);

        rig.Down(0, 60, 0); // 30 canvas units at scale 2
        rig.Step();
        Near(new Vector2(30, 0), rig.Thumb);
        Near(new Vector2(0.75f, 0), rig.Joystick.offset);

        rig.Move(0, 0, -100); // 50 units: beyond the radius
        rig.Step();
        Near(new Vector2(0, -40), rig.Thumb);
        // The centre is at (1280, 720) and the thumb sits 40 units, or 80 pixels, above it. Half
        // of its 160-pixel size comes off each axis to give the corner.
        Assert.Equal(new UiRect(1280 - 80, 720 - 80 - 80, 160, 160), rig.Joystick.thumb!.ScreenRect); // an 80-unit thumb
    }

    [Fact]
    public void Two_joysticks_are_held_at_once_by_two_fingers()
    {
        Joystick right = null!;
        using var rig = new JoystickRig(extra: (s, canvas) => right = Joystick.Create(s, canvas, new Vector2(400, 0), new Vector2(200, 200), 40f, name: "right"));

        rig.Down(0, 10, 0);
        rig.Down(1, 400, 20);
        rig.Step();
        rig.Move(0, 0, -30);
        rig.Move(1, 300, 0); // far off its own control, still its finger
        rig.Step();

        Assert.True(rig.Joystick.isMoving);
        Assert.True(right.isMoving);
        Near(new Vector2(0, -0.75f), rig.Joystick.offset);
        // The finger is 100 pixels left of the right stick's centre, which clamps to a full
        // deflection.
        Near(new Vector2(-1, 0), right.offset);
        Assert.Equal(1, right.pointerID);
    }

    [Fact]
    public void Start_centres_the_pivot_and_adopts_a_thumb_built_elsewhere_without_moving_it()
    {
        Joystick joystick = null!;
        UiElement thumb = null!;
        var scenes = new SceneList();
        scenes.Add("loose thumb", s =>
        {
            var canvas = s.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            var centre = new Vector2(0.5f, 0.5f);
            var baseImage = s.CreateObject("base", canvas).AddComponent<Image>();
            // The pivot starts at the corner on purpose, so that the start-up has something to
            // centre.
            baseImage.Rect.Set(centre, centre, Vector2.Zero, Vector2.Zero, new Vector2(200, 200));
            var thumbImage = s.CreateObject("thumb", canvas).AddComponent<Image>();
            thumbImage.Rect.Set(centre, centre, centre, new Vector2(100, 50), new Vector2(60, 60));
            thumb = thumbImage.Rect;
            // Joystick.Create is bypassed, so the thumb and canvas are assigned here, before the
            // scene finishes loading and the joystick starts.
            joystick = baseImage.SceneObject.AddComponent<Joystick>();
            joystick.thumb = thumb;
            joystick._canvas = canvas.GetComponent<UiElement>();
        });
        using var host = new Platform.Hosting.HeadlessHost(scenes);

        host.LoadScene(0);

        Assert.Equal(new Vector2(0.5f, 0.5f), joystick.GetComponent<UiElement>()!.Pivot);
        Assert.Same(joystick.Transform, thumb.Transform.Parent);
        // The thumb keeps its screen point (740, 410) under its new parent. Measured from the
        // base's centre at (640, 360) that is again (100, 50).
        Near(new Vector2(740, 410), new Vector2(thumb.Position.X, thumb.Position.Y));
        Near(new Vector2(100, 50), thumb.AnchoredPosition);
    }

    [Fact]
    public void Base_and_thumb_carry_the_joystick_tag_and_a_touch_on_either_finds_it()
    {
        using var rig = new JoystickRig();
        var tagged = new List<SceneObject>();
        rig.Host.Scene.FindAllWithTag("Joystick", tagged);

        Assert.Equal([rig.Joystick.SceneObject, rig.Joystick.thumb!.SceneObject], tagged);

        var hits = new List<UiGraphic>();
        // A point 5 pixels off the centre lies inside both the base and the thumb, so exactly two
        // graphics must be hit.
        rig.Host.Engine.EventSystem.RaycastAll(rig.Centre + new Vector2(5, 5), hits);
        Assert.All(hits, h => Assert.True(h.SceneObject.CompareTag("Joystick")));
        Assert.Equal(2, hits.Count);
    }

    private static void Near(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

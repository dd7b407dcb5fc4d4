/*
 * Checks how touches become down, drag, up and click events on UI elements. Tests build boxes in a
 * headless host, queue touches by finger id and step the host to have them delivered.
 * PointerRecorder components write what they hear into one shared journal, so a single list shows
 * both who got an event and in what order; the button and toggle tests count listener calls
 * instead. Several touches queued before one step belong to the same frame, and some tests depend
 * on that.
 */
using System.Numerics;
using TankArena.Platform.Ui;

namespace TankArena.Platform.Tests.Ui;

public class PointerEventTests
{
    [Fact]
    public void Two_fingers_hold_two_elements_and_each_keeps_its_own_finger_after_leaving_it()
    {
        var journal = new List<string>();
        PointerRecorder left = null!;
        PointerRecorder right = null!;
        using var host = UiScenes.Loaded((s, canvas) =>
        {
            left = UiScenes.Box(s, canvas, "left", new Vector2(-300, 0), new Vector2(100, 100)).SceneObject
                .AddComponent(new PointerRecorder { Journal = journal, Label = "L" });
            right = UiScenes.Box(s, canvas, "right", new Vector2(300, 0), new Vector2(100, 100)).SceneObject
                .AddComponent(new PointerRecorder { Journal = journal, Label = "R" });
        });

        // The ids are neither zero-based nor consecutive, so fingers must be told apart by id and
        // not by position in a list.
        host.Input.TouchDown(3, UiScenes.Centre(-300, 0));
        host.Input.TouchDown(8, UiScenes.Centre(300, 0));
        host.Step();

        // Finger 3 runs right across to the other element; finger 8 stays put.
        host.Input.TouchMove(3, UiScenes.Centre(310, 5));
        host.Step();
        host.Input.TouchMove(8, UiScenes.Centre(290, 0));
        host.Step();
        host.Input.TouchUp(3);
        host.Step();
        host.Input.TouchUp(8);
        host.Step();

        // A finger that did not move in a frame adds no drag, so there is just one per finger.
        Assert.Equal(["L:down:3", "R:down:8", "L:drag:3", "R:drag:8", "L:up:3", "R:up:8"], journal);
        // Entry 0 is the press. Delta is the whole jump in that frame: 310 - (-300) = 610 across
        // and 5 up.
        var drag = left.Events[1];
        Assert.Equal(UiScenes.Centre(310, 5), drag.Position);
        Assert.Equal(UiScenes.Centre(-300, 0), drag.PressPosition);
        Assert.Equal(new Vector2(610, 5), drag.Delta);
        Assert.Null(drag.PressCamera);
        // Released fingers must be forgotten, or the count would grow with each touch.
        Assert.Equal(0, host.Engine.EventSystem.PointerCount);
    }

    [Fact]
    public void Press_goes_to_the_nearest_handler_above_the_graphic_hit()
    {
        var journal = new List<string>();
        using var host = UiScenes.Loaded((s, canvas) =>
        {
            var outer = UiScenes.Box(s, canvas, "outer", Vector2.Zero, new Vector2(300, 300));
            outer.SceneObject.AddComponent(new PointerRecorder { Journal = journal, Label = "outer" });
            var middle = s.CreateObject("middle", outer.SceneObject);
            // The middle object has no graphic of its own, so a ray cannot hit it; it gets a press
            // only through its child icon.
            middle.AddComponent<UiElement>();
            middle.AddComponent(new PointerRecorder { Journal = journal, Label = "middle" });
            UiScenes.Box(s, middle, "icon", Vector2.Zero, new Vector2(20, 20));
        });

        // The point (2, 2) is on the 20-unit icon, which has no handler, so the search climbs to
        // middle and stops there: outer hears nothing of finger 0. The point (100, 100) misses the
        // icon and hits outer itself.
        host.Input.Tap(UiScenes.Centre(2, 2));
        host.Input.Tap(UiScenes.Centre(100, 100), id: 1);
        host.Step(2);

        // Both taps were queued before stepping, so both presses come in the first frame and both
        // releases in the second.
        Assert.Equal(["middle:down:0", "outer:down:1", "middle:up:0", "outer:up:1"], journal);
    }

    /// <summary>
    /// Columns are where the finger goes down, where it is lifted, whether the button is
    /// interactable, and the clicks expected.
    /// </summary>
    public static TheoryData<string, string, bool, int> ClickCases => new()
    {
        { "button", "button", true, 1 },
        { "label", "button", true, 1 },
        { "button", "nowhere", true, 0 },
        { "nowhere", "button", true, 0 },
        { "button", "other button", true, 0 },
        { "button", "button", false, 0 },
    };

    [Theory]
    [MemberData(nameof(ClickCases))]
    public void A_click_needs_press_and_release_over_the_same_button(string pressOn, string releaseOn, bool interactable, int clicks)
    {
        // The button spans x -60 to 60 and its label -20 to 20, so -40 hits the button's image
        // alone and -10 hits the label on top of it. The point at y 300 is clear of both buttons.
        var where = new Dictionary<string, Vector2>
        {
            ["button"] = UiScenes.Centre(-40, 0),
            ["label"] = UiScenes.Centre(-10, 0),
            ["other button"] = UiScenes.Centre(200, 0),
            ["nowhere"] = UiScenes.Centre(0, 300),
        };
        var count = 0;
        var otherCount = 0;
        using var host = UiScenes.Loaded((s, canvas) =>
        {
            var image = UiScenes.Box(s, canvas, "button", Vector2.Zero, new Vector2(120, 40));
            var button = image.SceneObject.AddComponent<Button>();
            button.Interactable = interactable;
            button.OnClick.AddListener(() => count++);
            var label = s.CreateObject("label", image.SceneObject).AddComponent<TextLabel>();
            // Makes the label the graphic that is hit at its spot, so the press has to climb to
            // the button above it.
            label.RaycastTarget = true;
            label.Rect.SizeDelta = new Vector2(40, 20);

            var other = UiScenes.Box(s, canvas, "other button", new Vector2(200, 0), new Vector2(120, 40)).SceneObject.AddComponent<Button>();
            other.OnClick.AddListener(() => otherCount++);
        });

        host.Input.TouchDown(0, where[pressOn]);
        host.Step();
        // Press, move and release each get a frame. Where both places are the same, the move
        // changes nothing.
        host.Input.TouchMove(0, where[releaseOn]);
        host.Step();
        host.Input.TouchUp(0);
        host.Step();

        Assert.Equal(clicks, count);
        // Holds in all cases, including the one where a finger pressed on the first button is
        // lifted over this one.
        Assert.Equal(0, otherCount);
    }

    [Fact]
    public void A_handler_bound_with_an_argument_gets_it_on_each_click()
    {
        var levels = new List<int>();
        var names = new List<object?>();
        using var host = UiScenes.Loaded((s, canvas) =>
        {
            for (var level = 3; level <= 5; level++)
            {
                var button = UiScenes.Box(s, canvas, $"level {level}", new Vector2((level - 4) * 150, 0), new Vector2(100, 50)).SceneObject.AddComponent<Button>();
                // The value is handed over now, at binding. A lambda reading level would see the
                // loop variable's final value, 6, because a for loop shares one variable between
                // closures.
                button.OnClick.AddListener(levels.Add, level);
                // The cast makes the argument type object, to fit the list's Add, and so covers a
                // reference type beside the int above.
                button.OnClick.AddListener(names.Add, (object)$"battle {level}");
            }
        });

        // Levels 3, 4 and 5 sit at x -150, 0 and 150, so this taps level 5 and the next tap level
        // 3.
        host.Input.Tap(UiScenes.Centre(150, 0));
        host.Step(2);
        host.Input.Tap(UiScenes.Centre(-150, 0));
        host.Step(2);

        Assert.Equal([5, 3], levels);
        Assert.Equal(["battle 5", "battle 3"], names);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void Events_for_an_element_removed_in_the_same_frame_are_dropped(string removal)
    {
        var journal = new List<string>();
        PointerRecorder victim = null!;
        using var host = UiScenes.Loaded((s, canvas) =>
        {
            victim = UiScenes.Box(s, canvas, "victim", new Vector2(200, 0), new Vector2(100, 100)).SceneObject
                .AddComponent(new PointerRecorder { Journal = journal, Label = "victim" });
            var killer = UiScenes.Box(s, canvas, "killer", new Vector2(-200, 0), new Vector2(100, 100)).SceneObject
                .AddComponent(new PointerRecorder { Journal = journal, Label = "killer" });
            killer.OnDown = e =>
            {
                // Only finger 0 triggers the removal, from inside the press handler, while finger
                // 1's press is still waiting in the same frame.
                if (e.PointerId == 0)
                {
                    Remove(victim.SceneObject);
                }
            };
        });

        // Finger 0 is handled first and removes the element that finger 1 presses in the same frame.
        host.Input.TouchDown(0, UiScenes.Centre(-200, 0));
        host.Input.TouchDown(1, UiScenes.Centre(200, 0));
        host.Step();
        // The finger goes on moving over the spot and is lifted there; a press that was dropped
        // must not lead to a drag or an up.
        host.Input.TouchMove(1, UiScenes.Centre(210, 0));
        host.Step();
        host.Input.TouchUp(1);
        host.Input.TouchUp(0);
        host.Step();

        Assert.Equal(["killer:down:0", "killer:up:0"], journal);
        // The journal alone could not tell a dropped event from one that ended in an exception.
        Assert.Equal(0, host.Engine.ExceptionCount);

        void Remove(SceneObject obj)
        {
            if (removal == "destroy")
            {
                obj.Scene.Destroy(obj);
            }
            else
            {
                obj.SetActive(false);
            }
        }
    }

    [Fact]
    public void An_element_removed_while_held_hears_nothing_more_from_that_finger()
    {
        var journal = new List<string>();
        PointerRecorder held = null!;
        using var host = UiScenes.Loaded((s, canvas) =>
            held = UiScenes.Box(s, canvas, "held", Vector2.Zero, new Vector2(100, 100)).SceneObject
                .AddComponent(new PointerRecorder { Journal = journal, Label = "held" }));

        host.Input.TouchDown(0, UiScenes.Centre());
        host.Step();
        // Here the press was already delivered. The element gets no closing up event either, so a
        // handler cannot count on an up for each down once its object is destroyed.
        host.Scene.Destroy(held.SceneObject);
        host.Step();
        host.Input.TouchMove(0, UiScenes.Centre(30, 0));
        host.Step();
        host.Input.TouchUp(0);
        host.Step();

        Assert.Equal(["held:down:0"], journal);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_tells_its_handlers_the_new_value()
    {
        Toggle toggle = null!;
        Image check = null!;
        var heard = new List<bool>();
        using var host = UiScenes.Loaded((s, canvas) =>
        {
            var box = UiScenes.Box(s, canvas, "toggle", Vector2.Zero, new Vector2(60, 60));
            toggle = box.SceneObject.AddComponent<Toggle>();
            check = UiScenes.Box(s, box.SceneObject, "check", Vector2.Zero, new Vector2(40, 40));
            toggle.Checkmark = check;
            toggle.OnValueChanged.AddListener(heard.Add);
        });

        // The point (10, 10) is on the check mark, which is 40 wide, so the click has to climb
        // from it to the toggle. The toggle starts on and turns off.
        host.Input.Tap(UiScenes.Centre(10, 10));
        host.Step(2);
        Assert.False(toggle.IsOn);
        Assert.False(check.Drawn);

        // Showing a saved value is silent; setting the same value is no change.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;
        // The point (-25, 25) is off the check mark but inside the 60-unit box, so this click
        // lands on the box itself.
        host.Input.Tap(UiScenes.Centre(-25, 25));
        host.Step(2);

        // One entry per tap. Had either of the two assignments between them notified, a true would
        // stand in the list.
        Assert.Equal([false, false], heard);
        Assert.False(toggle.IsOn);
    }
}

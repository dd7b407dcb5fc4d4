/*
 * Drives a TouchPad through a headless host with simulated fingers and checks the vector it
 * exposes and the events it raises. Each test builds a scene with one 300×300 pad at the canvas
 * centre, hooks listeners while building, then queues one input change before each Step so that
 * press, move and release are handled separately. The expected numbers imply 40 canvas units of
 * travel per unit of vector, with each axis clamped to ±2.5.
 */
using System.Numerics;
using TankArena.Platform.Ui;

namespace TankArena.Platform.Tests.Ui;

public class TouchPadTests
{
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 0f, 0f)]
    [InlineData(1280, 720, 40f, 0f, 1f, 0f)]
    [InlineData(1280, 720, -20f, 60f, -0.5f, 1.5f)]
    [InlineData(1280, 720, 300f, -500f, 2.5f, -2.5f)]
    [InlineData(2560, 1440, 80f, -40f, 1f, -0.5f)] // pixels at scale 2: half as many canvas units
    public void Finger_travel_from_the_press_point_maps_to_a_clamped_vector(int width, int height, float dx, float dy, float x, float y)
    {
        TouchPad pad = null!;
        var dragged = new List<Vector2>();
        using var host = UiScenes.Loaded(
            (s, canvas) =>
            {
                pad = UiScenes.Box(s, canvas, "pad", Vector2.Zero, new Vector2(300, 300)).SceneObject.AddComponent<TouchPad>();
                pad.Dragged.AddListener(dragged.Add);
            },
            width,
            height);
        // Pressing off centre proves that travel counts from the press point: measured from the
        // pad's centre, the zero-travel row would not give zero.
        var press = UiScenes.Centre(10, -10, width, height);

        host.Input.TouchDown(0, press);
        host.Step();
        host.Input.TouchMove(0, press + new Vector2(dx, dy));
        host.Step();

        Assert.True(pad.IsTouched);
        Assert.Equal(x, pad.Vector.X, 4);
        Assert.Equal(y, pad.Vector.Y, 4);
        // A press without travel leaves the vector at zero and must raise no Dragged event.
        Assert.Equal(dx == 0 && dy == 0 ? 0 : 1, dragged.Count);
    }

    [Fact]
    public void Touch_state_reports_begin_and_end_with_the_vector_already_zero_at_the_end()
    {
        TouchPad pad = null!;
        var journal = new List<string>();
        using var host = UiScenes.Loaded((s, canvas) =>
        {
            pad = UiScenes.Box(s, canvas, "pad", Vector2.Zero, new Vector2(300, 300)).SceneObject.AddComponent<TouchPad>();
            // Reading pad.Vector inside the listener records its value at the moment of the event,
            // so a reset that came after the notification would show up.
            pad.TouchStateChanged.AddListener(on => journal.Add($"touch {on} {pad.Vector}"));
            pad.Dragged.AddListener(v => journal.Add($"drag {v}"));
        });

        host.Input.TouchDown(4, UiScenes.Centre());
        host.Step();
        host.Input.TouchMove(4, UiScenes.Centre(100, 0));
        host.Step();
        host.Input.TouchMove(4, UiScenes.Centre(140, 0)); // still clamped at 2.5: no new drag event
        host.Step();
        host.Input.TouchUp(4);
        host.Step();

        Assert.Equal([$"touch True {Vector2.Zero}", $"drag {new Vector2(2.5f, 0)}", $"touch False {Vector2.Zero}"], journal);
        Assert.False(pad.IsTouched);
    }
}

using System.Numerics;
using TankArena.Desktop.Input;
using TankArena.Platform.Input;

namespace TankArena.Desktop.Tests.Input;

public class PressStretcherTests
{
    /// <summary>
    /// Frames as "presses since the last frame" and "d" (held when the frame samples the button) or "u"; the
    /// expected state per frame as "#" down and "." up.
    /// </summary>
    [Theory]
    [InlineData("0u 1u 0u 0u", ".#..")] // a click let go before the frame saw it is held for one frame
    [InlineData("1d 0d 0d 0u", "###.")] // a click held across frames is held as long as the button
    [InlineData("2u 0u 0u 0u", "#.#.")] // two clicks inside one frame: each gets its own frame down
    [InlineData("3u 0u 0u 0u 0u 0u", "#.#.#.")]
    [InlineData("1d 0d 1d 0d 0u", "##.#.")] // let go and pressed again between two frames: an up frame between
    [InlineData("1u 0d 0d 0u", "###.")] // the press counted a frame before the window saw the button down: one press
    [InlineData("0d 0d 0u", "##.")] // without a press counter the held state alone shows
    [InlineData("1u 1u 0u", "#.#")]
    public void Every_press_reads_as_its_own_frame_down(string frames, string expected)
    {
        var stretcher = new PressStretcher();
        var seen = string.Concat(frames.Split(' ').Select(f => stretcher.Step(f[0] - '0', f[1] == 'd') ? "#" : "."));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void An_instant_click_reaches_the_game_once_as_a_touch_and_a_primary_press()
    {
        var (stretcher, mapper, input) = (new PressStretcher(), new DeviceMapper(), new InputState());
        var at = new Vector2(460, 274);
        var downs = 0;
        var phases = new List<TouchPhase>();
        int[] presses = [0, 1, 0, 0, 0];
        foreach (var p in presses)
        {
            var s = new DeviceSnapshot { ScreenWidth = 1280, ScreenHeight = 720, MousePosition = at, MouseLeft = stretcher.Step(p, held: false) };
            input.BeginFrame(s.ScreenWidth, s.ScreenHeight);
            mapper.Apply(s, default, 1f / 60f, input, null);
            downs += input.GetMouseButtonDown(0) ? 1 : 0;
            for (var i = 0; i < input.TouchCount; i++)
            {
                Assert.Equal(at, input.GetTouch(i).Position);
                phases.Add(input.GetTouch(i).Phase);
            }
        }

        Assert.Equal(1, downs);
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], phases);
    }
}

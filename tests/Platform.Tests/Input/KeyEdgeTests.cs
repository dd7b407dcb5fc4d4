using TankArena.Platform.Input;

namespace TankArena.Platform.Tests.Input;

public class KeyEdgeTests
{
    // Per frame: "h" held, "t" went down and came up again since the last frame, "-" up.
    // Expected per frame: held, down this frame, up this frame, as 1s and 0s.
    [Theory]
    [InlineData("h h -", "110 100 001")]
    [InlineData("t -", "011 000")]
    [InlineData("h t", "110 011")]
    [InlineData("- t t h", "000 011 011 110")]
    public void A_key_reads_held_down_and_up_frame_by_frame_and_a_tap_within_one_frame_reads_down_and_up(string frames, string expected)
    {
        var input = new InputState();
        var seen = new List<string>();
        foreach (var state in frames.Split(' '))
        {
            input.BeginFrame(1280, 720);
            input.SetKey(KeyCode.P, state == "h");
            if (state == "t")
            {
                input.SetKeyTapped(KeyCode.P);
            }

            seen.Add($"{Bit(input.GetKey("p"))}{Bit(input.GetKeyDown("p"))}{Bit(input.GetKeyUp("p"))}");
            Assert.Equal(input.GetKeyDown(KeyCode.P), input.AnyKeyDown);
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }

    private static char Bit(bool value) => value ? '1' : '0';
}

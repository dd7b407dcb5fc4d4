/*
 * Checks that a recorded run plays back identically, and that damaged or foreign replay files fail
 * in a defined way. Host builds a headless game whose only behaviour, InputEcho, writes all it
 * sees in a frame as one line of text; the recorded and replayed lines are then compared. A writer
 * or reader is attached to the engine before the scene is loaded, and frames are then driven
 * through the host. The failure tests write bytes by hand, or alter a short idle recording, and
 * open the result. The tests use one replay path inside a temporary folder, which Dispose removes.
 */
using System.Globalization;
using System.Numerics;
using TankArena.Platform.Hosting;
using TankArena.Platform.Input;
using TankArena.Platform.Replay;
using TankArena.Platform.Storage;
using TankArena.Platform.Tests.Storage;

namespace TankArena.Platform.Tests.Replay;

public sealed class ReplayTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string ReplayPath => _folder.File("run.replay");

    [Fact]
    public void A_replay_gives_the_game_every_frame_exactly_as_the_recorded_host_did()
    {
        var recorded = new List<string>();
        using (var host = Host(recorded, out _))
        {
            // Set before the header is made, so the header carries the value and the replaying
            // host can start from it.
            host.Engine.Settings.SetInt("control_type", 2);
            using var writer = ReplayWriter.Create(ReplayPath, ReplayWriter.HeaderFor(host.Engine, 77, 0, "scripted"));
            writer.Attach(host.Engine);
            // Declared outside the loop because the Render callback below captures it and must see
            // the current frame.
            var frame = 0;
            host.Engine.Render = () =>
            {
                // The host's click on the card's close button, once the card allows it.
                if (frame == 300)
                {
                    Assert.True(host.Engine.AdOverlay.CloseCard());
                }
            };
            host.Engine.LoadScene(0);
            for (frame = 0; frame < 360; frame++)
            {
                Script(host, frame);
                host.StepWith(e =>
                {
                    // Frames of uneven length, a window resized and the focus lost for a while, as a real window has.
                    host.Input.Apply(e.Input, frame < 100 ? 1280 : 1024, frame < 100 ? 720 : 600);
                    // Runs inside the step callback, so size, focus and frame length change as
                    // part of the frame being recorded.
                    e.SetApplicationPaused(frame is >= 150 and < 170);
                    // Frames 0, 7, 14 and so on last 0.05 seconds and the others a sixtieth, so a
                    // replay that assumed a fixed frame length would drift from the recording.
                    return frame % 7 == 0 ? 0.05f : 1f / 60f;
                });
                host.Input.AfterFrame();
            }

            Assert.Equal(360, writer.Frames);
        }

        var replayed = new List<string>();
        using var reader = ReplayReader.Open(ReplayPath);
        Assert.Equal((77, 0, "scripted", 2), (reader.Header.Seed, reader.Header.Scene, reader.Header.Options, reader.Header.Settings["control_type"]));
        // Seed and settings come from the file and not from the defaults, so this checks that the
        // header alone is enough to set up the same game.
        using (var host = Host(replayed, out _, reader.Header.Seed, reader.CreateSettings()))
        {
            reader.Attach(host.Engine);
            // The card was closed from the Render callback while recording, so the reader is
            // called at the same point of the frame.
            host.Engine.Render = () => reader.OnRender(host.Engine);
            host.Engine.LoadScene(reader.Header.Scene);

            // The player's own clicks count for nothing while a replay plays.
            Assert.False(host.Engine.AdOverlay.CloseCard());
            // ReadFrame feeds the recorded input to the engine and gives the frame's length. At
            // the end of the file the callback returns null, which makes StepWith return false and
            // ends the loop.
            while (host.StepWith(e => reader.ReadFrame(e, out var f) ? f.Seconds : null))
            {
            }

            Assert.Equal(2, host.Engine.Settings.GetInt("control_type"));
        }

        Assert.Equal(360, reader.Frames);
        Assert.False(reader.CutShort);
        Assert.Equal(recorded.Count, replayed.Count);
        // Compared line by line, so a failure shows the first frame that differs instead of two
        // long lists.
        for (var i = 0; i < recorded.Count; i++)
        {
            Assert.Equal(recorded[i], replayed[i]);
        }

        // These make sure the script really caused a card, a pause and a tap; without them two
        // equally uneventful runs would pass.
        Assert.Contains(recorded, l => l.Contains("card up", StringComparison.Ordinal));
        Assert.Contains(recorded, l => l.Contains("paused", StringComparison.Ordinal));
        Assert.Contains(recorded, l => l.Contains("tapped Q", StringComparison.Ordinal));
    }

    /// <summary>
    /// A label, the file's content and a part of the expected message. After the eight marker
    /// letters come two bytes of format version, low byte first: 2, 0 is version 2, and 0xFF, 0xFF
    /// is 65535.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "empty", [], "is not a replay file" },
        { "text", "hello, this is no replay"u8.ToArray(), "is not a replay file" },
        { "newer", [.. "TAREPLAY"u8, 2, 0, 1, 2, 3], "recorded by a newer version of the game (replay format 2; this build plays format 1)" },
        { "much newer", [.. "TAREPLAY"u8, 0xFF, 0xFF], "replay format 65535" },
        { "version 0", [.. "TAREPLAY"u8, 0, 0, 1, 2, 3], "unknown replay format version (0" },
        { "header cut", [.. "TAREPLAY"u8, 1, 0, 7, 0], "damaged header" },
        { "huge text", [.. "TAREPLAY"u8, 1, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F], "damaged header" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_replay_of_this_format_is_refused_with_a_clear_message(string name, byte[] content, string message)
    {
        // The name only labels the case in the test output; the discard counts as a use of the
        // parameter.
        _ = name;
        File.WriteAllBytes(ReplayPath, content);

        var e = Assert.Throws<ReplayFormatException>(() => ReplayReader.Open(ReplayPath));

        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        Assert.Contains(ReplayPath, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_frame_stops_the_replay_with_its_frame_number_and_a_cut_short_one_plays_up_to_the_cut()
    {
        var good = RecordIdle(frames: 10);

        // Frame 4 given a frame length that is not a number.
        var damaged = (byte[])good.Clone();
        // An idle frame without its own length takes one byte, so the last nine bytes of ten
        // frames are frames 2 to 10. This index is therefore the start of frame 2, the number
        // expected in the message below.
        var frameStart = good.Length - 9;
        damaged[frameStart] = ReplayFormatFrameLength;
        // The changed first byte announces a frame length, so the four bytes of a float must be
        // inserted after it; the rest of the file moves back by four.
        File.WriteAllBytes(ReplayPath, [.. damaged[..(frameStart + 1)], .. BitConverter.GetBytes(float.NaN), .. damaged[(frameStart + 1)..]]);
        using (var reader = ReplayReader.Open(ReplayPath))
        using (var host = Host([], out _))
        {
            var e = Assert.Throws<ReplayFormatException>(() =>
            {
                while (host.StepWith(x => reader.ReadFrame(x, out var f) ? f.Seconds : null))
                {
                }
            });
            Assert.Contains("damaged at frame 2", e.Message, StringComparison.Ordinal);
        }

        // A recording killed in the middle of writing its first frame with input.
        File.WriteAllBytes(ReplayPath, [.. good, ReplayFormatFrameLength, 0x00, 0x00]);
        using (var reader = ReplayReader.Open(ReplayPath))
        using (var host = Host([], out _))
        {
            while (host.StepWith(x => reader.ReadFrame(x, out var f) ? f.Seconds : null))
            {
            }

            Assert.True(reader.CutShort);
            Assert.Equal(10, reader.Frames);
        }
    }

    [Fact]
    public void A_failing_hook_names_the_replay_file_in_the_log_and_the_file_already_holds_the_frames_to_it()
    {
        using var host = Host([], out var echo, failAtFrame: 30);
        using var writer = ReplayWriter.Create(ReplayPath, ReplayWriter.HeaderFor(host.Engine, 1, 0, ""));
        writer.Attach(host.Engine);
        host.Engine.LoadScene(0);
        host.Step(40);

        // Exactly one log line may name the file, and it must give the frame at which the hook
        // failed, so that the replay can be found and run to that point.
        var note = Assert.Single(host.Log.Lines, l => l.Text.Contains(ReplayPath, StringComparison.Ordinal));
        Assert.Contains("frame 30", note.Text, StringComparison.Ordinal);

        // Read while the game still runs: the frames up to the failure are on the disk.
        using var reader = ReplayReader.Open(ReplayPath);
        using var again = Host([], out _);
        var frames = 0;
        while (again.StepWith(x => reader.ReadFrame(x, out var f) ? f.Seconds : null))
        {
            frames++;
        }

        // At least the 30 frames up to the failure must be there. How many of the ten later ones
        // have reached the disk is left open.
        Assert.InRange(frames, 30, 40);
        _ = echo;
    }

    /// <summary>
    /// First byte of a frame that carries its own length, which follows as a four byte float.
    /// </summary>
    private const byte ReplayFormatFrameLength = 0x01;

    /// <summary>
    /// Records frames without any input and returns the file's bytes. The inner block closes the
    /// writer, and then the host, before the file is read, so the bytes are complete.
    /// </summary>
    private byte[] RecordIdle(int frames)
    {
        using (var host = Host([], out _))
        {
            using var writer = ReplayWriter.Create(ReplayPath, ReplayWriter.HeaderFor(host.Engine, 5, 0, ""));
            writer.Attach(host.Engine);
            host.Engine.LoadScene(0);
            host.Step(frames);
        }

        return File.ReadAllBytes(ReplayPath);
    }

    /// <summary>
    /// Input that repeats every 40 frames, with the finger changing from 0 to 1 to 2 in turn. In
    /// frame 45, for example, finger 1 moves to (300, 295) and the axis becomes 45 / 400 = 0.1125.
    /// </summary>
    private static void Script(HeadlessHost host, int frame)
    {
        var input = host.Input;
        var finger = frame / 40 % 3;
        switch (frame % 40)
        {
            case 1:
                input.TouchDown(finger, new Vector2(100 + frame, 200));
                break;
            case 5:
                input.TouchMove(finger, new Vector2(300, 250 + frame));
                input.PressKey(KeyCode.W);
                input.SetAxis("Horizontal", frame / 400f);
                break;
            case 9:
                input.TouchUp(finger);
                input.ReleaseKey(KeyCode.W);
                input.SetMouseButton(1, true);
                input.MousePosition = new Vector2(frame, 40);
                break;
            case 13:
                // Down and up fall within one frame, so a recording that kept only which keys are
                // held at the end of a frame would lose this press.
                input.PressAndReleaseKey(KeyCode.Q);
                input.Navigation = NavigationButtons.Down;
                input.SetMouseButton(1, false);
                break;
            case 17:
                input.Tap(new Vector2(640, 360), 4);
                // Releases everything in the frame a tap begins, so the replay must also reproduce
                // how the two act together.
                input.ReleaseAll();
                break;
        }
    }

    /// <summary>
    /// Builds a host with a single scene holding one InputEcho. The out list is the same object as
    /// the one passed in, which lets callers write an empty list inline. The default failAtFrame of
    /// -1 is never reached, as frames are counted from 1.
    /// </summary>
    private static HeadlessHost Host(List<string> echo, out List<string> lines, int seed = 77, SettingsStore? settings = null, int failAtFrame = -1)
    {
        lines = echo;
        var scenes = new SceneList();
        scenes.Add("echo", s => s.CreateObject("echo").AddComponent(new InputEcho(echo, failAtFrame)));
        // With throwing switched off, an exception in a behaviour goes to the log and the host
        // keeps stepping, which the failing hook test relies on.
        return new HeadlessHost(scenes, new HeadlessHostOptions { Seed = seed, Settings = settings, ThrowOnHookFailure = false });
    }

    /// <summary>Writes down everything a behaviour can learn from the input each frame, and a random draw.</summary>
    private sealed class InputEcho(List<string> lines, int failAtFrame) : Behaviour
    {
        private int _frame;

        protected internal override void Update()
        {
            // Counted before the checks, so the first update is frame 1. The failing frame throws
            // before its line is added and leaves no text.
            _frame++;
            if (_frame == failAtFrame)
            {
                throw new InvalidOperationException("broken on purpose");
            }

            var engine = Scene.Engine;
            var input = engine.Input;
            if (_frame == 20)
            {
                // Opened by the game itself and not by the script, so a replaying host must arrive
                // at the same card on its own.
                engine.AdOverlay.ShowCard("test", static () => { });
            }

            var text = new System.Text.StringBuilder();
            // The R format keeps every digit needed to restore the number, so even the smallest
            // difference in time shows. The random value is drawn once per line, so one draw too
            // many or too few would change the later lines as well.
            text.Append(CultureInfo.InvariantCulture, $"{_frame} dt {engine.Time.UnscaledDeltaTime:R} t {engine.Time.TimeAsDouble:R} {input.ScreenWidth}x{input.ScreenHeight} r {engine.Random.Value:R}");
            text.Append(engine.ApplicationPaused ? " paused" : "").Append(engine.AdOverlay.Card is null ? "" : " card up").Append(input.Captured ? " captured" : "");
            foreach (var key in new[] { KeyCode.W, KeyCode.Q, KeyCode.Escape })
            {
                text.Append(input.GetKey(key) ? $" held {key}" : "").Append(input.GetKeyDown(key) ? $" down {key}" : "").Append(input.GetKeyUp(key) ? $" up {key}" : "");
                // Down and up in the same frame are marked separately, so the test can check that
                // such a tap really occurred.
                text.Append(input.GetKeyDown(key) && input.GetKeyUp(key) ? $" tapped {key}" : "");
            }

            for (var b = 0; b < 3; b++)
            {
                text.Append(CultureInfo.InvariantCulture, $" b{b}:{input.GetMouseButton(b)}/{input.GetMouseButtonDown(b)}/{input.GetMouseButtonUp(b)}");
            }

            text.Append(CultureInfo.InvariantCulture, $" mouse {input.MousePosition} h {input.GetAxis("Horizontal"):R} nav {input.Navigation}");
            for (var i = 0; i < input.TouchCount; i++)
            {
                text.Append(CultureInfo.InvariantCulture, $" touch {input.GetTouch(i)}");
            }

            lines.Add(text.ToString());
        }
    }
}

namespace TankArena.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    private const int DemoScene = 40;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"tankarena-window-{Guid.NewGuid():N}");

    // Screenshots go into a folder that exists: the game makes none for them.
    public WindowSmokeTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [XvfbFact]
    public void Demo_scene_runs_120_frames_and_saves_a_busy_unmirrored_screenshot()
    {
        var shot = Path.Combine(_folder, "nested", "shot.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        var (code, _, stderr) = DesktopProcess.Run(underXvfb: true, ["--scene", $"{DemoScene}", "--frames", "120", "--screenshot", shot]);

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        var colours = new HashSet<int>();
        for (var i = 0; i < image.Rgba.Length; i += 4)
        {
            colours.Add((image.Rgba[i] << 16) | (image.Rgba[i + 1] << 8) | image.Rgba[i + 2]);
        }

        Assert.True(colours.Count > 500, $"only {colours.Count} colours: a blank or flat frame");

        // The purple enemy stands at world x = +12, so it must show right of centre; a mirrored picture puts it left.
        long sumX = 0;
        var purple = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (b > 150 && r > 100 && g < 110 && b > r + 20)
                {
                    sumX += x;
                    purple++;
                }
            }
        }

        Assert.True(purple > 300, $"the purple tank is not in the picture ({purple} pixels)");
        Assert.True(sumX / purple > image.Width * 0.6, $"the purple tank is at x {sumX / purple}: the picture is mirrored");
    }

    [XvfbFact]
    public void Leaving_out_unseen_meshes_keeps_the_battle_frame_pixel_for_pixel_and_batching_keeps_it_too()
    {
        // The first frame is stepped with no time gone by, so it shows the same moment in every run, however busy
        // the machine (later frames depend on the real frame time).
        var culled = Path.Combine(_folder, "culled.png");
        var full = Path.Combine(_folder, "full.png");
        string[] Arguments(string shot) => ["--scene", "10", "--seed", "1", "--frames", "1", "--screenshot", shot, "--data-dir", _folder];
        var (code, _, stderr) = DesktopProcess.Run(underXvfb: true, Arguments(culled), info => info.Environment["TANKARENA_RENDER_STATS"] = "1");
        Assert.True(code == 0, $"exit code {code}: {stderr}");
        var (fullCode, _, fullStderr) = DesktopProcess.Run(underXvfb: true, Arguments(full), info => info.Environment["TANKARENA_CULLING"] = "off");
        Assert.True(fullCode == 0, $"exit code {fullCode}: {fullStderr}");

        var left = System.Text.RegularExpressions.Regex.Match(stderr, @"(\d+) culled");
        Assert.True(left.Success && int.Parse(left.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, $"nothing was culled, so nothing was compared: {stderr}");
        Assert.Equal(0, DifferingPixels(PngImage.Load(culled), PngImage.Load(full)));

        // Copies of one mesh drawn in one instanced call land where single draws put them; the placement maths
        // differs in its last bits, so a few edge pixels may flip, while a lost or misplaced mesh would be thousands.
        var single = Path.Combine(_folder, "single.png");
        var (singleCode, _, singleStderr) = DesktopProcess.Run(underXvfb: true, Arguments(single), info => info.Environment["TANKARENA_BATCHING"] = "off");
        Assert.True(singleCode == 0, $"exit code {singleCode}: {singleStderr}");
        var batchedDiffers = DifferingPixels(PngImage.Load(culled), PngImage.Load(single));
        Assert.True(batchedDiffers < 100, $"{batchedDiffers} pixels differ between batched and single draws");
    }

    [XvfbFact]
    public void Lighting_facets_per_vertex_and_leaving_out_fog_that_does_not_fall_keep_the_demo_frame()
    {
        // The demo's far grass lies in the fog and its near tanks, crates and barrels do not; every mesh is faceted.
        var quick = Path.Combine(_folder, "quick.png");
        var full = Path.Combine(_folder, "every-pixel.png");
        string[] Arguments(string shot) => ["--scene", $"{DemoScene}", "--seed", "1", "--frames", "1", "--screenshot", shot, "--data-dir", _folder];
        var (code, _, stderr) = DesktopProcess.Run(underXvfb: true, Arguments(quick));
        Assert.True(code == 0, $"exit code {code}: {stderr}");
        var (fullCode, _, fullStderr) = DesktopProcess.Run(underXvfb: true, Arguments(full), info => info.Environment["TANKARENA_LIGHT_SHORTCUTS"] = "off");
        Assert.True(fullCode == 0, $"exit code {fullCode}: {fullStderr}");

        // The same sums in another order round a few pixels the other way, by one level; fog left out where it
        // falls, or a facet lit wrongly, changes thousands by many.
        var a = PngImage.Load(quick);
        var b = PngImage.Load(full);
        Assert.True(DifferingPixels(a, b) < 100, $"{DifferingPixels(a, b)} pixels differ");
        Assert.Equal(0, DifferingPixels(a, b, moreThan: 2));
    }

    private static int DifferingPixels(PngImage a, PngImage b, int moreThan = 0)
    {
        var differing = 0;
        for (var i = 0; i < a.Rgba.Length; i += 4)
        {
            if (Math.Abs(a.Rgba[i] - b.Rgba[i]) > moreThan || Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) > moreThan || Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) > moreThan)
            {
                differing++;
            }
        }

        return differing;
    }

    [XvfbFact]
    public void Muted_the_game_opens_no_sound_device_and_the_sound_stack_says_nothing()
    {
        var (code, stdout, stderr) = DesktopProcess.Run(underXvfb: true, ["--scene", "1", "--frames", "2", "--mute", "--data-dir", _folder]);

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        Assert.DoesNotContain("ALSA", stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO:", stdout + stderr, StringComparison.Ordinal);
        Assert.Contains("audio: muted; no audio device is opened", File.ReadAllText(Path.Combine(_folder, "tankarena.log")), StringComparison.Ordinal);
    }

    /// <summary>Attract mode with advertisements off: the bot starts the first battle in the window by itself.</summary>
    [XvfbFact]
    public void In_attract_mode_the_bot_starts_the_battle_in_the_window_and_no_ad_service_starts()
    {
        var (code, _, stderr) = DesktopProcess.Run(underXvfb: true, ["--scene", "3", "--frames", "240", "--autoplay", "--no-ads", "--mute", "--data-dir", _folder]);

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        var log = File.ReadAllText(Path.Combine(_folder, "tankarena.log"));
        Assert.Contains("ads: switched off (--no-ads)", log, StringComparison.Ordinal);
        Assert.Contains("match started", log, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(":12345", null, "cannot open the display ':12345'")]
    [InlineData("nowhere.invalid:0", null, "cannot open the display 'nowhere.invalid:0'")]
    [InlineData(null, "wayland-0", "only WAYLAND_DISPLAY is set")]
    public void Without_a_display_it_can_open_it_says_so_in_one_line_and_exits_with_2(string? display, string? wayland, string message)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var data = Path.Combine(_folder, "data");
        var (code, _, stderr) = DesktopProcess.Run(underXvfb: false, ["--frames", "1", "--data-dir", data], info =>
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
            if (display is not null)
            {
                info.Environment["DISPLAY"] = display;
            }

            if (wayland is not null)
            {
                info.Environment["WAYLAND_DISPLAY"] = wayland;
            }
        });

        Assert.Equal(2, code);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(message, lines[0], StringComparison.Ordinal);
        Assert.DoesNotContain(" at ", stderr, StringComparison.Ordinal);
        Assert.False(Directory.Exists(data), "the data folder was made before the display was checked");
    }

    [XvfbFact]
    public void A_display_that_refuses_this_user_is_reported_with_exit_code_2()
    {
        var (code, _, stderr) = DesktopProcess.RunUnderXvfbRun(["--frames", "1"], info =>
        {
            // xvfb-run hands the command its own authority file; a wrong one makes the server refuse the connection.
            info.ArgumentList.Insert(info.ArgumentList.IndexOf("dotnet"), "env");
            info.ArgumentList.Insert(info.ArgumentList.IndexOf("dotnet"), "XAUTHORITY=/nonexistent");
        });

        Assert.Equal(2, code);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("XAUTHORITY", lines[^1], StringComparison.Ordinal);
        Assert.DoesNotContain(" at ", stderr, StringComparison.Ordinal);
    }
}

using System.Globalization;

namespace TankArena.Desktop.Window;

/// <summary>
/// How the window is shown: fullscreen or not, its size as a window, vsync and the frame-rate cap (0 for none).
/// The stored options give it; the command line wins for its own run, and TANKARENA_FPS_CAP (for measuring) wins
/// over the stored cap.
/// </summary>
internal readonly record struct DisplayChoice(bool Fullscreen, int Width, int Height, bool VSync, int FrameRateCap)
{
    /// <summary>This run's display: the <paramref name="stored"/> one, overridden by <paramref name="options"/> and the cap variable where they say something.</summary>
    public static DisplayChoice ForRun(DesktopOptions options, DisplayChoice stored, string? fpsCapVariable)
    {
        ArgumentNullException.ThrowIfNull(options);
        var choice = stored;
        if (options.Fullscreen || options.Windowed)
        {
            choice = choice with { Fullscreen = options.Fullscreen };
        }

        if (options.SizeGiven)
        {
            choice = choice with { Width = options.Width, Height = options.Height };
        }

        if (int.TryParse(fpsCapVariable, NumberStyles.None, CultureInfo.InvariantCulture, out var cap))
        {
            choice = choice with { FrameRateCap = cap };
        }

        return choice;
    }
}

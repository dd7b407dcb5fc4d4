using System.Globalization;
using TankArena.Game;
using TankArena.Platform.Storage;

namespace TankArena.Desktop.Window;

/// <summary>
/// How the window is shown: fullscreen or not, its size as a window, vsync and the frame-rate cap (0 for none).
/// The stored options give it; the command line wins for its own run, and TANKARENA_FPS_CAP (for measuring) wins
/// over the stored cap.
/// </summary>
internal readonly record struct DisplayChoice(bool Fullscreen, int Width, int Height, bool VSync, int FrameRateCap)
{
    /// <summary>What the settings alone ask for.</summary>
    public static DisplayChoice Stored(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new DisplayChoice(
            GameOptions.Fullscreen.ReadOn(settings),
            GameOptions.WindowWidth.Read(settings),
            GameOptions.WindowHeight.Read(settings),
            GameOptions.VSync.ReadOn(settings),
            GameOptions.FrameRateCap.Read(settings));
    }

    /// <summary>This run's display: the settings, overridden by <paramref name="options"/> and the cap variable where they say something.</summary>
    public static DisplayChoice ForRun(DesktopOptions options, SettingsStore settings, string? fpsCapVariable)
    {
        ArgumentNullException.ThrowIfNull(options);
        var choice = Stored(settings);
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

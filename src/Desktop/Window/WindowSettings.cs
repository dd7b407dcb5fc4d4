using TankArena.Platform.Storage;

namespace TankArena.Desktop.Window;

/// <summary>
/// The stored options the window follows and keeps: how it is shown, whether losing the focus pauses the game, and
/// where a new size or the fullscreen keys are saved. The program maps them onto the game's own settings, so the
/// window knows no game type.
/// </summary>
internal sealed class WindowSettings
{
    /// <summary>What the settings ask for: fullscreen, window size, vsync, frame-rate cap.</summary>
    public required Func<SettingsStore, DisplayChoice> Display { get; init; }

    public required Func<SettingsStore, bool> PauseOnFocusLoss { get; init; }

    /// <summary>Keeps the window's size for the next run.</summary>
    public required Action<SettingsStore, int, int> SaveSize { get; init; }

    /// <summary>Keeps the fullscreen choice made with the window's keys.</summary>
    public required Action<SettingsStore, bool> SaveFullscreen { get; init; }

    /// <summary>Nothing stored: a 1280×720 window with vsync at 60 frames a second, paused without the focus, nothing kept.</summary>
    public static WindowSettings None { get; } = new()
    {
        Display = static _ => new DisplayChoice(false, 1280, 720, true, 60),
        PauseOnFocusLoss = static _ => true,
        SaveSize = static (_, _, _) => { },
        SaveFullscreen = static (_, _) => { },
    };
}

namespace TankArena.Desktop;

/// <summary>What the command line asked the window host for.</summary>
internal sealed record DesktopOptions
{
    /// <summary>Scene index to start in.</summary>
    public int Scene { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>--windowed: a window for this run, whatever the settings say.</summary>
    public bool Windowed { get; init; }

    /// <summary>--size was given: this run's window size, not the one remembered from the last run.</summary>
    public bool SizeGiven { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Mute { get; init; }

    /// <summary>Leave the ad services unstarted.</summary>
    public bool NoAds { get; init; }

    /// <summary>Attract mode: the bot plays in the window.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Data folder override; null means the per-user default.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seed of the shared random generator; null means a fresh one per run.</summary>
    public int? Seed { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Keys pressed for one frame each at their second of the run, in time order (--press).</summary>
    public IReadOnlyList<Cli.KeyPress> Presses { get; init; } = Array.Empty<Cli.KeyPress>();

    /// <summary>Save the last frame as a PNG here before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Record the run to this replay file; null records nothing.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this replay file instead of the devices; its scene, seed and settings replace the options'.</summary>
    public string? ReplayPath { get; init; }
}

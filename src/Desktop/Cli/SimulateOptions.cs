namespace TankArena.Desktop.Cli;

/// <summary>What the simulate command was asked to run.</summary>
internal sealed record SimulateOptions
{
    public int Scene { get; init; }

    /// <summary>Real (unscaled) seconds to simulate, in fixed frames of <see cref="FrameSeconds"/>.</summary>
    public double Seconds { get; init; }

    /// <summary>Seed of the shared random generator; null keeps the headless host's fixed default.</summary>
    public int? Seed { get; init; }

    /// <summary>Seconds since the run started at which a finger taps the screen centre, ascending.</summary>
    public IReadOnlyList<double> TapTimes { get; init; } = [];

    /// <summary>Keys pressed for one frame each, in time order.</summary>
    public IReadOnlyList<KeyPress> Presses { get; init; } = [];

    /// <summary>The frame length of a run from the command line.</summary>
    public const float DefaultFrameSeconds = 1f / 60f;

    public float FrameSeconds { get; init; } = DefaultFrameSeconds;

    /// <summary>Folder of the settings file and the log; null keeps the settings in memory and writes no log file.</summary>
    public string? DataDir { get; init; }

    /// <summary>Record the run to this replay file; null records nothing.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this replay file instead of a scene, taps or a bot; null runs the options above.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Feed this many seeded random events to the game from the boot scene on (the monkey test); null runs the options above.</summary>
    public long? MonkeyEvents { get; init; }

    /// <summary>A bot plays the battle through the touch screen (<see cref="Game.Autoplay.AutoPlayer"/>).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Leave the ad services unstarted.</summary>
    public bool NoAds { get; init; }
}

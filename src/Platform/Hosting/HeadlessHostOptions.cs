using TankArena.Platform.Storage;

namespace TankArena.Platform.Hosting;

/// <summary>How a headless host runs: frame length, screen size, seed, store and failure policy.</summary>
public sealed class HeadlessHostOptions
{
    /// <summary>Real seconds per frame.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Seed of the shared random generator; fixed by default so runs repeat.</summary>
    public int? Seed { get; set; } = 12345;

    /// <summary>The saved-settings store; one on <see cref="SettingsFile"/>, else an in-memory one, when null.</summary>
    public SettingsStore? Settings { get; set; }

    /// <summary>A settings file the host opens (on its log) when <see cref="Settings"/> is null, and saves when disposed.</summary>
    public string? SettingsFile { get; set; }

    /// <summary>A file the host's log appends to, opened before anything else is logged.</summary>
    public string? LogFile { get; set; }

    /// <summary>Let the first exception from a game hook escape (tests) instead of logging it and going on (simulations).</summary>
    public bool ThrowOnHookFailure { get; set; } = true;

    /// <summary>Echo log lines to standard error.</summary>
    public bool EchoLog { get; set; }
}

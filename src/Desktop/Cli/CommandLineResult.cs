namespace TankArena.Desktop.Cli;

/// <summary>A parsed command line: what to do, with the options for it, or the text to print instead.</summary>
internal sealed record CommandLineResult
{
    public required CommandKind Kind { get; init; }

    /// <summary>Set when <see cref="Kind"/> is <see cref="CommandKind.Play"/>.</summary>
    public DesktopOptions? Play { get; init; }

    /// <summary>Set when <see cref="Kind"/> is <see cref="CommandKind.Simulate"/>.</summary>
    public SimulateOptions? Simulate { get; init; }

    /// <summary>Where <see cref="CommandKind.Sounds"/> writes the clips; null to only check them.</summary>
    public string? SoundsFolder { get; init; }

    /// <summary>What was wrong, one message per problem; empty unless <see cref="Kind"/> is <see cref="CommandKind.Invalid"/>.</summary>
    public IReadOnlyList<string> Errors { get; init; } = [];

    /// <summary>Help or version text for <see cref="CommandKind.Info"/>; the usage of the command at fault for <see cref="CommandKind.Invalid"/>.</summary>
    public string Text { get; init; } = "";

    /// <summary>The process exit code when nothing more is run: 0 for help or version, 2 for bad options.</summary>
    public int ExitCode => Kind == CommandKind.Invalid ? 2 : 0;
}

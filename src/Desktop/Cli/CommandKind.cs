namespace TankArena.Desktop.Cli;

/// <summary>What a command line asks the program to do.</summary>
internal enum CommandKind
{
    /// <summary>Open the window and play.</summary>
    Play,

    /// <summary>Run the game headless and print a one-line JSON report.</summary>
    Simulate,

    /// <summary>Check (and with a folder, export) the synthesized sounds.</summary>
    Sounds,

    /// <summary>Print help or the version and exit successfully.</summary>
    Info,

    /// <summary>The options were wrong: print the usage on standard error and exit with code 2.</summary>
    Invalid,
}

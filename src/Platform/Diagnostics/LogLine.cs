namespace TankArena.Platform.Diagnostics;

/// <summary>One line written to the game's log.</summary>
/// <param name="Level">How serious the line is.</param>
/// <param name="Text">The message as written.</param>
public readonly record struct LogLine(LogLevel Level, string Text);

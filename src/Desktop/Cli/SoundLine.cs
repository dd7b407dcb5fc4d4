namespace TankArena.Desktop.Cli;

/// <summary>One clip's line of the sounds report: its length, peak and loudness, and what plays it ("music", or "-" for nothing).</summary>
internal readonly record struct SoundLine(string Clip, double Seconds, double PeakDb, double LoudnessDb, string Heard);

using TankArena.Platform.Audio;

namespace TankArena.Desktop.Cli;

/// <summary>
/// What the sounds command reports on, handed in by the program: the bank, each clip's levels with the game events
/// that play it, and the problems the game's own check finds.
/// </summary>
internal sealed record SoundChecks(
    ISoundBank Bank,
    Func<ISoundBank, IReadOnlyList<SoundLine>> Measure,
    Func<ISoundBank, IReadOnlyList<string>> Problems);

namespace TankArena.Game.Content.Audio;

/// <summary>Shapes a synthesized tone can have.</summary>
public enum Waveform
{
    Sine,
    Triangle,

    /// <summary>Square wave, half duty.</summary>
    Square,

    /// <summary>Narrow pulse, a quarter duty: thinner and brighter than the square.</summary>
    Pulse,
}

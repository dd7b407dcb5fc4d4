namespace TankArena.Platform.Replay;

/// <summary>A file that cannot be played as a replay: not one, from another format version, or damaged.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException()
    {
    }

    public ReplayFormatException(string message)
        : base(message)
    {
    }

    public ReplayFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

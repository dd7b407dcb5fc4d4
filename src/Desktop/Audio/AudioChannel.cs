using Raylib_cs;

namespace TankArena.Desktop.Audio;

/// <summary>One thing raylib can play at a time: an effect's sound (or one of its aliases) or a music stream.</summary>
internal sealed class AudioChannel
{
    public required string Clip { get; init; }

    public bool IsMusic { get; init; }

    public Sound Sound;

    public Music Music;

    /// <summary>The voice handle now using this channel; older handles are stale and ignored.</summary>
    public int Owner = -1;

    public bool Loop;

    public bool Paused;

    /// <summary>Set when an alias was loaded from another channel's sound and must be unloaded as an alias.</summary>
    public bool IsAlias { get; init; }
}

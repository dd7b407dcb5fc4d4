namespace TankArena.Platform.Storage;

/// <summary>How reading a small file through <see cref="RegularFile.TryReadAll"/> went.</summary>
public enum FileReadStatus
{
    /// <summary>The whole file was read.</summary>
    Read,

    /// <summary>Nothing is at the path.</summary>
    Missing,

    /// <summary>Something is there but was not read: not a regular file, too large, or no access.</summary>
    Refused,
}

using TankArena.Platform.Audio;
using TankArena.Platform.Diagnostics;

namespace TankArena.Desktop.Audio;

/// <summary>
/// The sound bank while a worker still synthesizes it, so the window can open meanwhile. The player takes it once it
/// is ready, or waits for it when a sound is wanted sooner. A synthesis that failed is logged once and leaves the
/// game silent instead of stopping it.
/// </summary>
internal sealed class PendingSoundBank(Task<ISoundBank> making, GameLog log)
{
    private Task<ISoundBank>? _making = making ?? throw new ArgumentNullException(nameof(making));

    /// <summary>True until the bank has been taken (or its failure reported).</summary>
    public bool Pending => _making is not null;

    /// <summary>
    /// The bank, handed out once: when it is ready, or with <paramref name="wait"/> after waiting for it. Null while it
    /// is not ready and not waited for, once it was taken, and when the synthesis failed.
    /// </summary>
    public ISoundBank? Take(bool wait)
    {
        if (_making is not { } making || (!wait && !making.IsCompleted))
        {
            return null;
        }

        _making = null;
        try
        {
            return making.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            log.Warning($"audio: the sounds could not be made ({e.GetType().Name}: {e.Message}); the game runs silent");
            return null;
        }
    }
}

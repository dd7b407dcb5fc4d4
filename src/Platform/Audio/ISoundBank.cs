namespace TankArena.Platform.Audio;

/// <summary>
/// The clips a game brings for a host's sound player: short effects, loaded up front and played as sounds that may
/// overlap, and looping music tracks, streamed and possibly made on first use.
/// </summary>
public interface ISoundBank
{
    /// <summary>The names of the short effects.</summary>
    IReadOnlyList<string> EffectNames { get; }

    /// <summary>The names of the music tracks.</summary>
    IReadOnlyList<string> MusicNames { get; }

    /// <summary>The clip called <paramref name="name"/>, made now if it is a track not made yet; false for an unknown name.</summary>
    bool TryGet(string name, out SoundClip clip);

    /// <summary>Makes every music track on a worker thread, so a host can start before they are ready.</summary>
    Task WarmMusicAsync();
}

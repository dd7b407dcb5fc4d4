namespace TankArena.Platform.Audio;

/// <summary>
/// What makes audio sources heard. The engine holds one (<see cref="Engine.Audio"/>); the desktop host plugs in
/// a real mixer, tests read what the headless one recorded. Clips are names the game chooses.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from the beginning, or carries on from where it was paused.</summary>
    void Play(AudioSource source, bool resume);

    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source plays, at <paramref name="volume"/>.</summary>
    void PlayOneShot(AudioSource source, string clip, float volume);

    void Pause(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>The source's volume, loop flag or mute changed while it may be sounding.</summary>
    void SettingsChanged(AudioSource source);

    /// <summary>
    /// The player's volumes, 0 silent to 1 full: <paramref name="effects"/> multiplies every source that is not music,
    /// <paramref name="music"/> every music source, from now on and for what already sounds.
    /// </summary>
    void SetMix(float effects, float music);

    /// <summary>Whether the source's clip still sounds (false once a clip that does not loop has run out).</summary>
    bool IsSounding(AudioSource source);
}

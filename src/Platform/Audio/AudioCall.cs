namespace TankArena.Platform.Audio;

/// <summary>What an audio source asked of the backend.</summary>
public enum AudioCall
{
    Play,
    Resume,
    PlayOneShot,
    Pause,
    Stop,
}

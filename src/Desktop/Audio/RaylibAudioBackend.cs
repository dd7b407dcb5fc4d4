using TankArena.Platform.Audio;

namespace TankArena.Desktop.Audio;

/// <summary>
/// The engine's audio sources heard through <see cref="RaylibAudio"/>: each source owns at most one voice for its
/// clip; one-shots get voices of their own that nobody stops. Music sources play at <see cref="MusicVolume"/> of
/// their volume so effects stay on top.
/// </summary>
internal sealed class RaylibAudioBackend(RaylibAudio audio) : IAudioBackend
{
    public const float MusicVolume = 0.6f;

    private readonly Dictionary<AudioSource, int> _voices = [];

    public void Play(AudioSource source, bool resume)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (_voices.TryGetValue(source, out var voice))
        {
            if (resume)
            {
                audio.Resume(voice);
                return;
            }

            audio.Stop(voice);
        }

        if (string.IsNullOrEmpty(source.Clip))
        {
            return;
        }

        _voices[source] = audio.PlayClip(source.Clip, Volume(source), source.Loop);
    }

    public void PlayOneShot(AudioSource source, string clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(source);
        audio.PlayClip(clip, Math.Clamp(volume * Volume(source), 0f, 1f), loop: false);
    }

    public void Pause(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            audio.Pause(voice);
        }
    }

    public void Stop(AudioSource source)
    {
        if (_voices.Remove(source, out var voice))
        {
            audio.Stop(voice);
        }
    }

    public void SettingsChanged(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            audio.SetVolume(voice, Volume(source));
            audio.SetLooping(voice, source.Loop);
        }
    }

    public bool IsSounding(AudioSource source) => _voices.TryGetValue(source, out var voice) && audio.IsPlaying(voice);

    private static float Volume(AudioSource source) => source.IsMusic ? source.Volume * MusicVolume : source.Volume;
}

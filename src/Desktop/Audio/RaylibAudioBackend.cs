using TankArena.Platform.Audio;

namespace TankArena.Desktop.Audio;

/// <summary>
/// The engine's audio sources heard through <see cref="RaylibAudio"/>: each source owns at most one voice for its
/// clip; one-shots get voices of their own that nobody stops. Music sources play at <see cref="MusicVolume"/> of
/// their volume so effects stay on top; the player's effect and music volumes multiply on top of that.
/// </summary>
internal sealed class RaylibAudioBackend(RaylibAudio audio) : IAudioBackend
{
    public const float MusicVolume = 0.6f;

    private readonly Dictionary<AudioSource, int> _voices = [];
    private float _effects = 1f;
    private float _music = 1f;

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
        // The source's own volume is already in the one asked for; only its kind's share is added here.
        var kind = source.IsMusic ? MusicVolume * _music : _effects;
        audio.PlayClip(clip, Math.Clamp(volume * kind, 0f, 1f), loop: false);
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

    public void SetMix(float effects, float music)
    {
        _effects = float.IsNaN(effects) ? 0f : Math.Clamp(effects, 0f, 1f);
        _music = float.IsNaN(music) ? 0f : Math.Clamp(music, 0f, 1f);
        foreach (var (source, voice) in _voices)
        {
            audio.SetVolume(voice, Volume(source));
        }
    }

    public bool IsSounding(AudioSource source) => _voices.TryGetValue(source, out var voice) && audio.IsPlaying(voice);

    private float Volume(AudioSource source) => source.IsMusic ? source.Volume * MusicVolume * _music : source.Volume * _effects;
}

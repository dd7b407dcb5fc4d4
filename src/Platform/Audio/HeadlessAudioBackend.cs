namespace TankArena.Platform.Audio;

/// <summary>
/// A silent backend that records every call, for tests and runs without a sound device. A clip sounds until it is
/// stopped or paused; a clip that does not loop also ends after the length given to <see cref="SetClipLength"/>
/// (real seconds), if one was given.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private const int MaxRecords = 10_000;

    private readonly List<AudioRecord> _records = [];
    private readonly Dictionary<string, float> _lengths = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Playback> _playing = [];

    /// <summary>The effect volume last set through <see cref="SetMix"/>, 1 until then.</summary>
    public float EffectsVolume { get; private set; } = 1f;

    /// <summary>The music volume last set through <see cref="SetMix"/>, 1 until then.</summary>
    public float MusicVolume { get; private set; } = 1f;

    /// <summary>The calls heard, oldest first (the oldest half is dropped past ten thousand).</summary>
    public IReadOnlyList<AudioRecord> Records => _records;

    /// <summary>Lets a clip that does not loop run out after <paramref name="seconds"/>.</summary>
    public void SetClipLength(string clip, float seconds) => _lengths[clip] = seconds;

    /// <summary>How many times <paramref name="call"/> was heard for <paramref name="clip"/>.</summary>
    public int CountOf(AudioCall call, string clip)
    {
        var n = 0;
        for (var i = 0; i < _records.Count; i++)
        {
            if (_records[i].Call == call && _records[i].Clip == clip)
            {
                n++;
            }
        }

        return n;
    }

    public void ClearRecords() => _records.Clear();

    public void Play(AudioSource source, bool resume)
    {
        ArgumentNullException.ThrowIfNull(source);
        var now = Now(source);
        var played = resume && _playing.TryGetValue(source, out var before) ? before.Played : 0.0;
        _playing[source] = new Playback(source.Clip ?? string.Empty, now, played, Running: true);
        Record(resume ? AudioCall.Resume : AudioCall.Play, source.Clip ?? string.Empty, source, source.Volume);
    }

    public void PlayOneShot(AudioSource source, string clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(source);
        Record(AudioCall.PlayOneShot, clip, source, volume);
    }

    public void Pause(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (_playing.TryGetValue(source, out var p) && p.Running)
        {
            _playing[source] = p with { Played = p.Played + (Now(source) - p.Started), Running = false };
        }

        Record(AudioCall.Pause, source.Clip ?? string.Empty, source, source.Volume);
    }

    public void Stop(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _playing.Remove(source);
        Record(AudioCall.Stop, source.Clip ?? string.Empty, source, source.Volume);
    }

    public void SettingsChanged(AudioSource source)
    {
    }

    public void SetMix(float effects, float music)
    {
        EffectsVolume = Unit(effects);
        MusicVolume = Unit(music);
    }

    /// <summary>What a source sounds at after the player's volume for its kind.</summary>
    public float Heard(AudioSource source, float volume)
    {
        ArgumentNullException.ThrowIfNull(source);
        return volume * (source.IsMusic ? MusicVolume : EffectsVolume);
    }

    private static float Unit(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    public bool IsSounding(AudioSource source)
    {
        if (!_playing.TryGetValue(source, out var p) || !p.Running)
        {
            return false;
        }

        if (source.Loop || !_lengths.TryGetValue(p.Clip, out var length))
        {
            return true;
        }

        return p.Played + (Now(source) - p.Started) < length;
    }

    private static double Now(AudioSource source) => source.SceneObject is null ? 0.0 : source.Engine.Time.UnscaledTimeAsDouble;

    private void Record(AudioCall call, string clip, AudioSource source, float volume)
    {
        if (_records.Count >= MaxRecords)
        {
            _records.RemoveRange(0, MaxRecords / 2);
        }

        _records.Add(new AudioRecord(call, clip, source, Now(source), volume));
    }

    private readonly record struct Playback(string Clip, double Started, double Played, bool Running);
}

namespace TankArena.Platform.Audio;

/// <summary>
/// A sound player on a scene object: one clip (a name the game chooses), a loop flag and a volume. Music is an
/// audio source marked <see cref="IsMusic"/>, so a host can mix or mute it apart from effects. A source on an
/// object that is deactivated or destroyed stops.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _loop;
    private State _state;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public string? Clip { get; set; }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Notify();
        }
    }

    /// <summary>0 silent .. 1 full.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
            Notify();
        }
    }

    /// <summary>Marks the game's music, as opposed to sound effects.</summary>
    public bool IsMusic { get; set; }

    /// <summary>Playing and not paused; false once a clip that does not loop has run out.</summary>
    public bool IsPlaying => _state == State.Playing && SceneObject is not null && Engine.Audio.IsSounding(this);

    public bool IsPaused => _state == State.Paused;

    /// <summary>Starts the clip from the beginning, or resumes it when paused. Needs a clip and an active source.</summary>
    public void Play()
    {
        if (string.IsNullOrEmpty(Clip))
        {
            Log.Warning($"audio source on '{SceneObject.Name}' has no clip to play");
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning($"audio source on '{SceneObject.Name}' is not active; '{Clip}' does not play");
            return;
        }

        var resume = _state == State.Paused;
        _state = State.Playing;
        Engine.Audio.Play(this, resume);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays.</summary>
    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        if (!string.IsNullOrEmpty(clip) && IsActiveAndEnabled)
        {
            Engine.Audio.PlayOneShot(this, clip, _volume * volumeScale);
        }
    }

    public void Pause()
    {
        if (_state == State.Playing)
        {
            _state = State.Paused;
            Engine.Audio.Pause(this);
        }
    }

    public void Stop()
    {
        if (_state != State.Stopped)
        {
            _state = State.Stopped;
            Engine.Audio.Stop(this);
        }
    }

    protected internal override void OnActiveStateChanged()
    {
        if (!IsActiveAndEnabled)
        {
            Stop();
        }
    }

    protected internal override void OnDetached() => Stop();

    private void Notify()
    {
        if (_state != State.Stopped && SceneObject is not null)
        {
            Engine.Audio.SettingsChanged(this);
        }
    }

    private enum State
    {
        Stopped,
        Playing,
        Paused,
    }
}

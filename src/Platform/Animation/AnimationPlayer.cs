namespace TankArena.Platform.Animation;

/// <summary>
/// Plays named clips on its object. <see cref="Play"/> starts a clip from its beginning (writing its first values
/// at once); the engine then advances it by the scaled frame time after timed work each frame, while the object
/// is active. A clip that does not loop ends by writing its values at exactly its length, then stops.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private float _time;

    /// <summary>The clip playing or last played, or null.</summary>
    public AnimationClip? CurrentClip { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the current clip.</summary>
    public float ClipTime => _time;

    /// <summary>Adds <paramref name="clip"/>, replacing one of the same name.</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>The length of the named clip in seconds; 0, with a log line, for a clip this player does not hold.</summary>
    public float GetClipLength(string name)
    {
        if (_clips.TryGetValue(name, out var clip))
        {
            return clip.Length;
        }

        Log.Warning($"animation player on '{SceneObject.Name}' has no clip '{name}'");
        return 0f;
    }

    /// <summary>Starts the named clip from the beginning. A name the player does not hold logs a line and changes nothing.</summary>
    public bool Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            Log.Warning($"animation player on '{SceneObject.Name}' has no clip '{name}'; nothing plays");
            return false;
        }

        CurrentClip = clip;
        _time = 0f;
        IsPlaying = true;
        Apply(clip, 0f);
        return true;
    }

    /// <summary>True while the named clip plays.</summary>
    public bool IsPlayingClip(string name) => IsPlaying && CurrentClip is not null && CurrentClip.Name == name;

    /// <summary>Stops where it is; the animated properties keep their last values.</summary>
    public void Stop() => IsPlaying = false;

    protected internal override void OnAttached() => Scene.Engine.Animations.Register(this);

    protected internal override void OnDetached() => Scene.Engine.Animations.Unregister(this);

    internal void Advance(float deltaTime)
    {
        var clip = CurrentClip;
        if (!IsPlaying || clip is null)
        {
            return;
        }

        _time += deltaTime;
        var length = clip.Length;
        if (clip.Loop && length > 0f)
        {
            _time = MathX.Repeat(_time, length);
            Apply(clip, _time);
        }
        else if (_time >= length)
        {
            _time = length;
            IsPlaying = false;
            Apply(clip, length);
        }
        else
        {
            Apply(clip, _time);
        }
    }

    private void Apply(AnimationClip clip, float time)
    {
        try
        {
            clip.Sample(time);
        }
        catch (Exception e)
        {
            IsPlaying = false;
            Scene.Engine.ReportHookFailure(e, this, $"clip '{clip.Name}'");
        }
    }
}

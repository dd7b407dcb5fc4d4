namespace TankArena.Platform.Animation;

/// <summary>
/// A named animation: tracks that write float properties over a length of (scaled) seconds. Tracks are bound to
/// their targets when the clip is made, so a clip belongs to the one object tree it animates.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly float _length;

    /// <summary>A clip of <paramref name="length"/> seconds; a negative length means "until the last key of any track".</summary>
    public AnimationClip(string name, float length = -1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _length = length;
    }

    public string Name { get; }

    /// <summary>Playing from the end starts again at the beginning instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds from start to end.</summary>
    public float Length
    {
        get
        {
            if (_length >= 0f)
            {
                return _length;
            }

            var end = 0f;
            for (var i = 0; i < _tracks.Count; i++)
            {
                end = MathF.Max(end, _tracks[i].Curve.EndTime);
            }

            return end;
        }
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public AnimationClip AddTrack(FloatCurve curve, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(setter);
        _tracks.Add(new AnimationTrack(curve, setter));
        return this;
    }

    /// <summary>Writes every track's value at <paramref name="time"/>.</summary>
    public void Sample(float time)
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            var track = _tracks[i];
            track.Setter(track.Curve.Evaluate(time));
        }
    }
}

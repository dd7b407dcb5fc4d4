namespace TankArena.Desktop.Window;

/// <summary>Frame and draw-pass times of a run, kept in fixed arrays, summarised as medians at the end.</summary>
internal sealed class FrameStats(int capacity = 1 << 16)
{
    private readonly float[] _frameSeconds = new float[capacity];
    private readonly float[] _drawMilliseconds = new float[capacity];
    private int _count;

    public int Count => _count;

    public void Add(float frameSeconds, double drawMilliseconds)
    {
        if (_count < _frameSeconds.Length)
        {
            _frameSeconds[_count] = frameSeconds;
            _drawMilliseconds[_count] = (float)drawMilliseconds;
            _count++;
        }
    }

    /// <summary>One line: median frames per second and draw-pass CPU time, skipping the first <paramref name="warmUp"/> frames.</summary>
    public string Summary(int warmUp)
    {
        var start = Math.Min(warmUp, _count);
        var n = _count - start;
        if (n <= 0)
        {
            return "render stats: no frames";
        }

        var frames = _frameSeconds.AsSpan(start, n).ToArray();
        var draws = _drawMilliseconds.AsSpan(start, n).ToArray();
        Array.Sort(frames);
        Array.Sort(draws);
        var medianFrame = frames[n / 2];
        var fps = medianFrame > 0f ? 1f / medianFrame : 0f;
        var seconds = 0f;
        foreach (var f in frames)
        {
            seconds += f;
        }

        return FormattableString.Invariant(
            $"render stats: {n} frames over {seconds:0.0} s, median {fps:0.0} fps (frame {medianFrame * 1000f:0.00} ms, slowest 5% from {frames[(int)(n * 0.95f)] * 1000f:0.00} ms), draw pass CPU median {draws[n / 2]:0.000} ms, 95th percentile {draws[(int)(n * 0.95f)]:0.000} ms");
    }
}

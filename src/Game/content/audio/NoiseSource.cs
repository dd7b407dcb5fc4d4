namespace TankArena.Game.Content.Audio;

/// <summary>White noise from a fixed seed (xorshift), so every start-up synthesizes the same bytes.</summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>The next value, evenly spread over -1 to 1.</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x / (float)uint.MaxValue * 2f) - 1f;
    }

    /// <summary>The next value from 0 to 1.</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;
}

namespace TankArena.Game.Content.Audio;

/// <summary>A two-pole filter with low, band and high outputs at once; the cutoff may change every sample.</summary>
public struct StateVariableFilter
{
    public float Low;
    public float Band;
    public float High;

    /// <summary>Feeds one sample; <paramref name="damping"/> near 1.4 is smooth, near 0.2 rings at the cutoff.</summary>
    public void Process(float input, float cutoffHz, float damping, int sampleRate)
    {
        // This form goes unstable near a sixth of the sample rate, and nothing here needs higher cutoffs.
        var fc = MathF.Min(cutoffHz, sampleRate / 6.5f);
        var f = 2f * MathF.Sin(MathF.PI * fc / sampleRate);
        Low += f * Band;
        High = input - Low - (damping * Band);
        Band += f * High;
    }
}

namespace TankArena.Game.Content.Audio;

/// <summary>Attack-decay-sustain-release amplitude shape, in seconds (sustain is a level from 0 to 1).</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>The level <paramref name="t"/> seconds after the note began, for a note held <paramref name="held"/> seconds.</summary>
    public float At(float t, float held)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t >= held)
        {
            var release = Release <= 0 ? 0 : 1f - ((t - held) / Release);
            return release <= 0 ? 0 : LevelWhileHeld(held) * release;
        }

        return LevelWhileHeld(t);
    }

    private float LevelWhileHeld(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        var d = t - Attack;
        return d < Decay ? 1f - ((1f - Sustain) * (d / Decay)) : Sustain;
    }
}

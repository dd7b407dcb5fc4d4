namespace TankArena.Platform;

/// <summary>Yield from a timed sequence to wait this many seconds of scaled game time (never ends at time scale 0).</summary>
/// <param name="seconds">Scaled seconds; 0 or less waits one frame.</param>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

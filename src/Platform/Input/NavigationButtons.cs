namespace TankArena.Platform.Input;

/// <summary>
/// Menu moves a host reads from a device that has no keys for them (a gamepad's D-pad, its left stick pushed
/// past half way, its A and B buttons). The keyboard's own keys for the same moves are read as keys.
/// </summary>
[Flags]
public enum NavigationButtons
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 4,
    Right = 8,

    /// <summary>Press the focused control (the pad's A).</summary>
    Submit = 16,

    /// <summary>Go back (the pad's B).</summary>
    Cancel = 32,
}

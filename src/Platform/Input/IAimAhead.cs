using System.Numerics;

namespace TankArena.Platform.Input;

/// <summary>
/// Something in the scene a host can aim from without knowing the game: the player's vehicle, saying where it is
/// and which way is straight ahead of its weapon. The desktop host's gamepad trigger taps the ground a little way
/// along that line.
/// </summary>
public interface IAimAhead
{
    /// <summary>
    /// The world point aims start from and the world direction straight ahead (not necessarily level or of unit
    /// length); false when there is nothing to aim from now.
    /// </summary>
    bool TryGetAim(out Vector3 origin, out Vector3 ahead);
}

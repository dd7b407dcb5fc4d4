using System.Numerics;

namespace TankArena.Platform.Input;

/// <summary>
/// One finger on the screen this frame. Positions are in screen pixels measured from the bottom-left corner,
/// x to the right and y up.
/// </summary>
/// <param name="FingerId">Stable for the whole life of the touch.</param>
/// <param name="Position">Where the finger is now.</param>
/// <param name="Phase">Began in its first frame, Ended or Canceled in its last.</param>
/// <param name="DeltaPosition">Movement since the previous frame.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase, Vector2 DeltaPosition = default);

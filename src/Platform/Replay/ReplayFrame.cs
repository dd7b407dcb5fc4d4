namespace TankArena.Platform.Replay;

/// <summary>One recorded frame as it is played: its length, and whether the player's click closed the ad card in it.</summary>
/// <param name="Seconds">The frame's real length.</param>
/// <param name="ClosesCard">The host's click closed the ad card while this frame was drawn.</param>
public readonly record struct ReplayFrame(float Seconds, bool ClosesCard);

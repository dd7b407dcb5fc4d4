namespace TankArena.Game;

/// <summary>How a battle ended, as the log and the end panels tell it.</summary>
public enum MatchEnd
{
    /// <summary>The match has not ended.</summary>
    None = 0,

    /// <summary>The last enemy tank was destroyed.</summary>
    Won = 1,

    /// <summary>The player's tank lost its last life.</summary>
    TankDestroyed = 2,

    /// <summary>The countdown ran out.</summary>
    TimeRanOut = 3,
}

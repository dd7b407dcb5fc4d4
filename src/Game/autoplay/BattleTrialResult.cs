namespace TankArena.Game.Autoplay;

/// <summary>
/// How a bot's battle ended: the result the player was shown ("won", "lost" or null while it still ran), whether the
/// match started, the match seconds used, the enemies left and the hook failures counted.
/// </summary>
public sealed record BattleTrialResult(string? Result, bool Started, double SecondsUsed, int EnemiesLeft, int Exceptions)
{
    public bool Won => Result == "won";
}

namespace TankArena.Game;

/// <summary>
/// The one place that puts every class-wide value of the game back to its value at application start.
/// Hosts call it before a fresh run; tests call it so that one test's run cannot leak into the next.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> Resetters = [];

    /// <summary>Registers a reset action; game classes with class-wide values add theirs in their static constructor.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Resetters)
        {
            Resetters.Add(reset);
        }
    }

    /// <summary>Restores every registered class-wide value.</summary>
    public static void ResetAll()
    {
        lock (Resetters)
        {
            foreach (var reset in Resetters)
            {
                reset();
            }
        }
    }
}

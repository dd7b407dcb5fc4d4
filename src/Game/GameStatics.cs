namespace TankArena.Game;

/// <summary>
/// The one place that puts every class-wide value of the game back to its value at application start.
/// Hosts call it before a fresh run; tests call it so one test's run cannot leak into the next.
/// Every game class that keeps a static value adds its reset here.
/// </summary>
public static class GameStatics
{
    /// <summary>Restores every class-wide value of the game.</summary>
    public static void ResetAll()
    {
        ads.ResetStatics();
        TankController.charno = 0;
        PlayerMoveController.ResetStatics();
        awaldisplayued.awaldisplayed = false;
    }
}

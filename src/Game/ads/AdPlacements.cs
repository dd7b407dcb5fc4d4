namespace TankArena.Game;

/// <summary>Names the game hands to the ad services.</summary>
public static class AdPlacements
{
    /// <summary>The banner's placement.</summary>
    public const string Banner = "Banner_Android";
}

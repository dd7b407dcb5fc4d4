namespace TankArena.Platform.Ads;

/// <summary>Where a banner strip sits on the screen.</summary>
public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}

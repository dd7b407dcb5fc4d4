namespace TankArena.Platform.Ads;

/// <summary>A banner strip the host draws over the canvases: a placement, a place on the screen and a text.</summary>
public sealed class AdBanner
{
    /// <summary>Width of the strip in canvas units of the 1280×720 reference layout.</summary>
    public const float Width = 468f;

    /// <summary>Height of the strip in canvas units.</summary>
    public const float Height = 60f;

    internal AdBanner(string placement, BannerPosition position, string text)
    {
        Placement = placement;
        Position = position;
        Text = text;
    }

    public string Placement { get; }

    public BannerPosition Position { get; internal set; }

    public string Text { get; }
}

namespace TankArena.Platform.Ads;

/// <summary>
/// The card of a simulated interstitial that the host draws over the whole game: a title, a made-up product and
/// its line, and a close button that becomes available <see cref="CloseDelay"/> seconds of unscaled time after
/// the card appeared. The host calls <see cref="AdOverlay.CloseCard"/> when that button is clicked.
/// </summary>
public sealed class AdCard
{
    /// <summary>The card's heading.</summary>
    public const string Title = "Advertisement";

    /// <summary>Seconds of unscaled time before the card can be closed.</summary>
    public const float CloseDelay = 3f;

    internal AdCard(string source, string product, string line, Action onClosed)
    {
        Source = source;
        Product = product;
        Line = line;
        OnClosed = onClosed;
    }

    /// <summary>Which service showed the card, for the small print.</summary>
    public string Source { get; }

    public string Product { get; }

    public string Line { get; }

    /// <summary>Unscaled seconds the card has been up.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Whether the close button is available yet.</summary>
    public bool CanClose => Elapsed >= CloseDelay;

    /// <summary>Seconds until the close button is available (0 once it is), for a "close in 2" caption.</summary>
    public float CloseIn => MathF.Max(0f, CloseDelay - Elapsed);

    internal Action OnClosed { get; }
}

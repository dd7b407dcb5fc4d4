using TankArena.Platform.Input;

namespace TankArena.Platform.Ads;

/// <summary>
/// What the advertising services put on screen, for the host to draw on top of everything: at most one
/// interstitial <see cref="Card"/> and the <see cref="Banner"/> strip. While a card is up it is modal, as a real
/// full-screen advertisement is: the game keeps running but hears no input (<see cref="InputState.Captured"/>),
/// from the frame the card appears to the frame after it closes, so the press that closed it never reaches the
/// game. A card closes, once its close button is available, by <see cref="CloseCard"/> (the host's click on the
/// button), by Escape, or by Backspace, the desktop's "back", which the desktop host also reads the gamepad's B
/// button as.
/// </summary>
public sealed class AdOverlay
{
    private static readonly (string Product, string Line)[] Products =
    [
        ("Crunchy Comet Cereal", "Now with 40% more orbit in every spoon."),
        ("Pebble Phone 9", "The phone that skips across the pond."),
        ("Captain Kettle", "Boils in seconds. Whistles sea shanties."),
        ("Moss & Co. Socks", "Soft as a forest floor, twice as warm."),
        ("Glowbug Lamps", "Light your room the way fireflies would."),
        ("Turbo Teabags", "Steeped in half the time, or your nap back."),
    ];

    private int _nextProduct;
    private bool _captureOneMoreFrame;

    /// <summary>The interstitial on screen, or null.</summary>
    public AdCard? Card { get; private set; }

    /// <summary>The banner strip, or null while no banner was shown.</summary>
    public AdBanner? Banner { get; private set; }

    /// <summary>
    /// Set while a replay drives the game: the host's own clicks on the close button are then ignored, and the
    /// replay closes the card where the recorded player did.
    /// </summary>
    public bool IgnoreHostClicks { get; set; }

    /// <summary>Cards the host's click closed (not Escape or Backspace), counted for replays.</summary>
    internal int HostCloses { get; private set; }

    /// <summary>The host's click on the card's close button. False (and nothing changes) before it is available.</summary>
    public bool CloseCard()
    {
        if (IgnoreHostClicks || !Close())
        {
            return false;
        }

        HostCloses++;
        return true;
    }

    /// <summary>Closes the card as a recorded click on its button did.</summary>
    internal bool CloseCardFromReplay() => Close();

    private bool Close()
    {
        var card = Card;
        if (card is null || !card.CanClose)
        {
            return false;
        }

        Card = null;
        _captureOneMoreFrame = true;
        card.OnClosed();
        return true;
    }

    /// <summary>Puts up a card with the next made-up product; null (nothing shown) while another card is up.</summary>
    internal AdCard? ShowCard(string source, Action onClosed)
    {
        if (Card is not null)
        {
            return null;
        }

        var (product, line) = Products[_nextProduct];
        _nextProduct = (_nextProduct + 1) % Products.Length;
        Card = new AdCard(source, product, line, onClosed);
        return Card;
    }

    internal void ShowBanner(string placement, BannerPosition position)
    {
        if (Banner is null || Banner.Placement != placement)
        {
            var (product, _) = Products[_nextProduct];
            Banner = new AdBanner(placement, position, $"Sponsored: {product}");
        }
        else
        {
            Banner.Position = position;
        }
    }

    /// <summary>Runs at the start of each frame: ages the card, closes it on Escape, and holds the game's input.</summary>
    internal void Tick(Engine engine)
    {
        var input = engine.Input;
        var card = Card;
        var capture = card is not null || _captureOneMoreFrame;
        _captureOneMoreFrame = false;
        if (card is not null)
        {
            card.Elapsed += engine.Time.UnscaledDeltaTime;
            if (input.RawKeyDown(KeyCode.Escape) || input.RawKeyDown(KeyCode.Backspace))
            {
                Close();
                _captureOneMoreFrame = false;
            }
        }

        input.Captured = capture;
    }
}

using TankArena.Platform.Ui;

namespace TankArena.Game.Ui;

/// <summary>
/// The colours of every canvas. Cards are light with dark ink in a battle and dark with light text on the menu
/// screens; buttons carry one strong colour each, so a player learns green goes on, orange starts again and red
/// leaves.
/// </summary>
public static class UiPalette
{
    /// <summary>Dark text on light cards.</summary>
    public static readonly UiColor Ink = new(0.16f, 0.17f, 0.24f);

    /// <summary>Light text on dark cards.</summary>
    public static readonly UiColor Mist = new(0.92f, 0.95f, 1f);

    /// <summary>The cream card of a dialog.</summary>
    public static readonly UiColor Paper = new(0.99f, 0.97f, 0.91f);

    /// <summary>Cards over the running battle: the arena shows through, so nothing hides behind the HUD.</summary>
    public static readonly UiColor Glass = new(1f, 1f, 1f, 0.7f);

    /// <summary>A card that must be read at once (the start prompt), still a little see-through.</summary>
    public static readonly UiColor Frost = new(1f, 1f, 1f, 0.92f);

    /// <summary>A dark card over a 3D scene (the menu's title card).</summary>
    public static readonly UiColor Night = new(0.08f, 0.1f, 0.18f, 0.8f);

    /// <summary>The screen behind a dialog, dimmed.</summary>
    public static readonly UiColor Shade = new(0.05f, 0.07f, 0.12f, 0.55f);

    /// <summary>A screen covered all but completely (loading).</summary>
    public static readonly UiColor Backdrop = new(0.12f, 0.16f, 0.26f, 0.96f);

    public static readonly UiColor Green = new(0.27f, 0.74f, 0.38f);
    public static readonly UiColor Orange = new(1f, 0.6f, 0.18f);
    public static readonly UiColor Red = new(0.9f, 0.3f, 0.36f);
    public static readonly UiColor Blue = new(0.24f, 0.55f, 0.95f);
    public static readonly UiColor Gold = new(1f, 0.8f, 0.2f);
    public static readonly UiColor Heart = new(0.95f, 0.27f, 0.35f);

    /// <summary>A button that cannot be pressed right now (an item the player cannot afford).</summary>
    public static readonly UiColor Muted = new(0.58f, 0.6f, 0.66f);
}

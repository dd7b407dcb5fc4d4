using TankArena.Game.Ui;
using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Game.Scenes;

/// <summary>Colours the shop's price chips after every frame: orange while the cash pays for the weapon, grey while it does not.</summary>
public sealed class ShopPriceTint : Behaviour
{
    public mainmenuscript? Shop { get; set; }

    /// <summary>The chip's background of weapon i at index i.</summary>
    public List<Image> Chips { get; } = [];

    protected override void LateUpdate()
    {
        var shop = Shop;
        if (shop is null)
        {
            return;
        }

        for (var i = 0; i < Chips.Count && i < shop.pricelist.Count; i++)
        {
            Chips[i].Color = shop.Cash >= shop.pricelist[i] ? UiPalette.Orange : UiPalette.Muted;
        }
    }
}

/*
 * Presses the weapon shop's buttons through mainmenuscript.clickbuy and compares the store, the
 * cash label, the price labels and the equip markers. The nested Shop fills a store first and then
 * starts a one-scene game on it, since the shop reads its state as the scene starts. A store
 * without cash gets the first-run setup, so tests that store a cash value must also store
 * weaponowned0 if they want weapon zero owned.
 */
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Storage;
using TankArena.Platform.Ui;

namespace TankArena.Game.Tests.Frontend;

[Collection(ClassWideValues.Name)]
public class WeaponShopTests
{
    /// <summary>A shop with eight price labels and markers, prices as given, on a store holding the given keys.</summary>
    private sealed class Shop : IDisposable
    {
        public Shop(int[] prices, params (string Key, int Value)[] stored)
        {
            // The property initializer has already created the store when this body runs. The keys
            // must be in it before the host is built below.
            foreach (var (key, value) in stored)
            {
                Store.SetInt(key, value);
            }

            Game = GameHost.At(1, scene =>
            {
                var obj = scene.CreateObject("shop");
                Script = obj.AddComponent<mainmenuscript>();
                Script.cashtext = scene.CreateObject("cash", obj).AddComponent<TextLabel>();
                for (var i = 0; i < 8; i++)
                {
                    // The three lists run in parallel: entry i of each belongs to weapon i, so
                    // they are filled together and in order.
                    Script.pricelist.Add(prices[i]);
                    Script.pricelisttext.Add(scene.CreateObject($"price {i}", obj));
                    Script.equiplist.Add(scene.CreateObject($"marker {i}", obj));
                }
            }, new HeadlessHostOptions { Settings = Store });
        }

        public SettingsStore Store { get; } = SettingsStore.InMemory();

        public GameHost Game { get; }

        /// <summary>
        /// Set by the scene callback while the host is being built, so it can be used once the
        /// constructor has returned.
        /// </summary>
        public mainmenuscript Script { get; private set; } = null!;

        public string Cash => Script.cashtext!.Text;

        /// <summary>Which price labels (1 to 7) show, as a string of 0 and 1.</summary>
        public string PricesShown => string.Concat(Script.pricelisttext.Skip(1).Select(p => p.ActiveSelf ? '1' : '0'));

        /// <summary>
        /// Gives the first marker that shows, or -1 when none does. MarkersShown goes with it to
        /// prove that there is no second one.
        /// </summary>
        public int Marked => Script.equiplist.FindIndex(m => m.ActiveSelf);

        public int MarkersShown => Script.equiplist.Count(m => m.ActiveSelf);

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Indexed by weapon. Shared by the tests, so a test that needs another price works on a clone.
    /// </summary>
    private static readonly int[] Prices = [0, 150, 300, 100, 800, 1200, 1800, 2500];

    [Fact]
    public void A_fresh_installation_starts_with_no_cash_weapon_zero_equipped_and_every_other_price_shown()
    {
        using var shop = new Shop(Prices);

        Assert.Equal("Cash $ 0", shop.Cash);
        Assert.Equal("1111111", shop.PricesShown);
        Assert.Equal((0, 1), (shop.Marked, shop.MarkersShown));
        Assert.Equal(1, shop.Store.GetInt("weaponowned0"));
        // The default of -1 tells a stored 0 from a missing key, so this proves that the setup
        // wrote the entry.
        Assert.Equal(0, shop.Store.GetInt("weaponowned7", -1));
        // The setup saves by itself, leaving nothing pending.
        Assert.False(shop.Store.IsDirty);
    }

    [Fact]
    public void Cash_already_there_skips_the_first_run_setup_so_weapon_zero_reads_as_not_owned()
    {
        using var shop = new Shop(Prices, ("cash", 40));

        Assert.Equal("Cash $ 40", shop.Cash);
        // The stored cash keeps the setup from running, so the ownership entry for weapon zero is
        // not created at all.
        Assert.False(shop.Store.HasKey("weaponowned0"));
        Assert.Equal("1111111", shop.PricesShown);
    }

    public static TheoryData<string, int, int, int, int, int, int> Purchases => new()
    {
        // why, cash, weapon pressed, price of weapon 3 ... expected cash, equipped, owned flag of the weapon
        { "weapon 3 for 100 with 250", 250, 3, 100, 150, 3, 1 },
        { "the exact price leaves nothing", 100, 3, 100, 0, 3, 1 },
        { "a price of 0 is free on the first press", 0, 3, 0, 0, 3, 1 },
        { "too little cash buys and equips nothing", 99, 3, 100, 99, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_press_buys_what_the_cash_pays_for_and_equips_it(string why, int cash, int weapon, int price, int cashAfter, int equipped, int owned)
    {
        // Clones the shared table before changing weapon 3, or the new price would leak into the
        // other tests.
        var prices = (int[])Prices.Clone();
        prices[3] = price;
        using var shop = new Shop(prices, ("cash", cash), ("indexweapon", 0), ("weaponowned0", 1));

        shop.Script.clickbuy(weapon);

        Assert.True(cashAfter == shop.Script.Cash, why);
        Assert.Equal(cashAfter, shop.Store.GetInt("cash"));
        Assert.Equal(equipped, shop.Store.GetInt("indexweapon"));
        // Each row presses weapon 3, so its key is fixed here. In the refused row the flag is
        // missing and reads as 0.
        Assert.Equal(owned, shop.Store.GetInt("weaponowned3"));
        Assert.Equal("Cash $ " + cashAfter, shop.Cash);
        // The string starts at weapon 1, so the 0 in third place is weapon 3, whose price goes
        // away once it is owned.
        Assert.Equal(owned == 1 ? "1101111" : "1111111", shop.PricesShown);
        Assert.Equal(equipped, shop.Marked);
    }

    [Fact]
    public void An_owned_weapon_is_equipped_for_nothing_and_the_equip_waits_for_the_next_save()
    {
        using var shop = new Shop(Prices, ("cash", 500), ("indexweapon", 0), ("weaponowned0", 1), ("weaponowned5", 1));

        // Weapon 5 costs 1200 and the cash is 500, yet the press works because the weapon is
        // already owned.
        shop.Script.clickbuy(5);

        Assert.Equal(500, shop.Store.GetInt("cash"));
        Assert.Equal(5, shop.Store.GetInt("indexweapon"));
        // Equipping changes the store without saving it, so the choice stays pending until
        // something else saves.
        Assert.True(shop.Store.IsDirty);
        Assert.Equal((5, 1), (shop.Marked, shop.MarkersShown));
        Assert.Equal("1111011", shop.PricesShown);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_stored_weapon_out_of_range_shows_weapon_zero_and_stays_stored_as_it_was(int stored)
    {
        using var shop = new Shop(Prices, ("cash", 200), ("indexweapon", stored), ("weaponowned0", 1));

        // The marker falls back to weapon zero for display only. The stored number is left alone,
        // as the checks after the two presses show.
        Assert.Equal((0, 1), (shop.Marked, shop.MarkersShown));

        // Buttons that carry no weapon only redraw the shop.
        shop.Script.clickbuy(stored);
        shop.Script.clickbuy(8);
        Assert.Equal(stored, shop.Store.GetInt("indexweapon"));
        Assert.Equal(200, shop.Store.GetInt("cash"));
        Assert.Equal(0, shop.Game.Engine.ExceptionCount);

        // A press on a real weapon does replace the stored number: weapon 1 costs 150, so 200
        // leaves 50.
        shop.Script.clickbuy(1);
        Assert.Equal((1, 50), (shop.Marked, shop.Store.GetInt("cash")));
    }
}

/*
 * Feeds stored numbers from far outside their usual ranges to the game. Two tests check the
 * arithmetic alone: the choice of a list entry and the adding of a reward. The last one starts
 * each scene of the game on such a store, presses the shop's buttons where there is a shop, taps
 * the screen and expects no exceptions.
 */
using System.Globalization;
using TankArena.Game.Scenes;
using TankArena.Game.Tests.Support;
using TankArena.Platform.Hosting;
using TankArena.Platform.Storage;

namespace TankArena.Game.Tests.Frontend;

/// <summary>A readable settings file may hold any 32-bit value under any key: none of them may crash or corrupt anything.</summary>
[Collection(ClassWideValues.Name)]
public sealed class StoredValueTests
{
    /// <summary>
    /// Only 0 to count - 1 is taken as it stands: 7 of 8 stays 7, 8 of 8 becomes 0. An empty list
    /// also gives 0, so a caller must not index one with the result.
    /// </summary>
    [Theory]
    [InlineData(3, 8, 3)]
    [InlineData(7, 8, 7)]
    [InlineData(0, 8, 0)]
    [InlineData(8, 8, 0)]
    [InlineData(-1, 8, 0)]
    [InlineData(-7, 8, 0)]
    [InlineData(int.MinValue, 8, 0)]
    [InlineData(int.MaxValue, 8, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(2, 1, 0)]
    public void A_stored_value_outside_a_list_picks_its_first_entry(int stored, int count, int expected)
        => Assert.Equal(expected, SavedSettings.ListIndex(stored, count));

    /// <summary>
    /// The sum stops at int.MaxValue: from three below the top, adding 15 gives the top itself. A
    /// debt is added to normally, so -5 becomes 10.
    /// </summary>
    [Theory]
    [InlineData(0, 15)]
    [InlineData(-5, 10)]
    [InlineData(int.MaxValue - 15, int.MaxValue)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 15)]
    public void A_truck_reward_never_wraps_the_cash_round(int before, int after)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("cash", before);

        SavedSettings.AddCashAndSave(store, 15);

        Assert.Equal(after, SavedSettings.Cash(store));
    }

    /// <summary>
    /// Cash first, then the number put under the other keys. 8 is one past the last weapon and -1
    /// one before the first.
    /// </summary>
    public static TheoryData<int, int> HostileFiles => new()
    {
        { -5, -7 },
        { int.MinValue, int.MaxValue },
        { int.MaxValue, int.MinValue },
        { -1, 8 },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void Every_scene_plays_with_out_of_range_values_and_a_negative_cash_shows_as_it_is(int cash, int other)
    {
        var scenes = GameScenes.Create();
        var (shopSeen, truckHuntSeen) = (false, false);
        for (var index = 0; index < scenes.Count; index++)
        {
            // A new store and a new host for each scene, so purchases in the shop cannot change
            // what the next scene reads.
            var store = SettingsStore.InMemory();
            store.SetInt("cash", cash);
            foreach (var key in new[] { "indexweapon", "control_type", "sound_enabled", "music_enabled", "weaponowned0", "weaponowned7" })
            {
                store.SetInt(key, other);
            }

            // The menu stays the menu: the once-per-run commander choice has been seen.
            using var game = GameHost.Game(index, new HeadlessHostOptions { Settings = store, ThrowOnHookFailure = false }, _ => awaldisplayued.awaldisplayed = true);
            game.Step(2);

            // Reading never rewrites: what the file held is still there for the game that wrote it.
            Assert.Equal(other, store.GetInt("indexweapon"));
            if (game.Scene.FindObjectOfType<PlayerMoveController>() is { cashtext: { } label })
            {
                truckHuntSeen = true;
                Assert.Equal($"$ {cash}", label.Text);
            }

            if (game.Scene.FindObjectOfType<mainmenuscript>() is { } shop)
            {
                shopSeen = true;
                Assert.Equal(mainmenuscript.CashPrefix + cash.ToString(CultureInfo.InvariantCulture), shop.cashtext?.Text);
                // Comes after the check of indexweapon, since a press may equip. Weapon 7 is owned
                // in all the rows, as its stored number is never 0, so pressing it costs nothing.
                for (var weapon = 1; weapon < SavedSettings.WeaponCount; weapon++)
                {
                    shop.clickbuy(weapon);
                }

                // A debt buys nothing and stays the debt it was; riches buy without wrapping round.
                Assert.True(cash < 0 ? shop.Cash == cash : shop.Cash >= 0, $"cash {cash} became {shop.Cash}");
            }

            // Two taps with time between and after them give the scene input to react to, not just
            // idle frames.
            game.Tap();
            game.Run(1.5f);
            game.Tap();
            game.Run(0.5f);

            Assert.True(game.Engine.ExceptionCount == 0, $"scene {index}: {game.Engine.ExceptionCount} exceptions");
        }

        // The label and shop checks run only where those objects exist. This makes sure that both
        // were found at least once.
        Assert.True(shopSeen && truckHuntSeen, "the shop or the truck hunt was not reached");
    }
}

/*
 * Checks how SavedSettings reads and writes its keys on a SettingsStore: defaults, the first-run
 * setup, rewards, switches and weapon ownership. Tests about values alone use an in-memory store.
 * Tests about saving open a store on a real file and then open that file again, because only a
 * second store shows what reached the disk. Dispose removes the folder after each test.
 */
using TankArena.Platform.Diagnostics;
using TankArena.Platform.Storage;

namespace TankArena.Game.Tests.Frontend;

public sealed class SavedSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets a folder of its own and no file
    /// carries over to the next.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tankarena-saved-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog _log = new();

    private string FilePath => Path.Combine(_folder, "settings.json");

    [Fact]
    public void A_fresh_store_reads_every_key_as_its_default_and_asking_writes_nothing()
    {
        var store = SettingsStore.InMemory();

        Assert.Equal(0, SavedSettings.Cash(store));
        Assert.Equal(0, SavedSettings.IndexWeapon(store));
        for (var i = 0; i < SavedSettings.WeaponCount; i++)
        {
            Assert.False(SavedSettings.WeaponOwned(store, i));
        }

        Assert.True(SavedSettings.SoundEnabled(store));
        Assert.True(SavedSettings.MusicEnabled(store));
        Assert.Equal(SavedSettings.JoystickAndTouch, SavedSettings.ControlType(store));
        // Still zero entries after all the reads above: a default is returned, not stored.
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void The_first_run_setup_writes_cash_weapon_zero_owned_and_the_rest_not_and_saves()
    {
        var store = SettingsStore.Open(FilePath, _log);

        Assert.True(SavedSettings.FirstRunSetup(store));
        // The second call finds the setup done and reports false, so it works once per store.
        Assert.False(SavedSettings.FirstRunSetup(store));

        var reopened = SettingsStore.Open(FilePath, _log);
        // Ten entries: cash, indexweapon and weaponowned0 to weaponowned7. The reads below pass -1
        // as the default, so a stored 0 can be told from a missing key.
        Assert.Equal(10, reopened.Count);
        Assert.Equal(0, reopened.GetInt("cash", -1));
        Assert.Equal(0, reopened.GetInt("indexweapon", -1));
        Assert.Equal(1, reopened.GetInt("weaponowned0", -1));
        for (var i = 1; i < SavedSettings.WeaponCount; i++)
        {
            Assert.Equal(0, reopened.GetInt($"weaponowned{i}", -1));
        }
    }

    [Fact]
    public void Cash_from_a_truck_before_the_shop_ever_opened_keeps_the_setup_from_running_and_weapon_zero_unowned()
    {
        var store = SettingsStore.InMemory();
        // Two rewards of 15 give 30, and they leave a cash entry in the store before the setup is
        // asked for.
        SavedSettings.AddCashAndSave(store, 15);
        SavedSettings.AddCashAndSave(store, 15);

        Assert.False(SavedSettings.FirstRunSetup(store));
        Assert.Equal(30, SavedSettings.Cash(store));
        Assert.False(SavedSettings.WeaponOwned(store, 0));
        Assert.False(store.HasKey("weaponowned0"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Switches_are_on_only_at_exactly_one(int stored, bool on)
    {
        var store = SettingsStore.InMemory();
        // Both switches get the same number. 2 and -1 count as off, unlike weapon ownership, where
        // -7 counts as owned.
        store.SetInt("sound_enabled", stored);
        store.SetInt("music_enabled", stored);

        Assert.Equal(on, SavedSettings.SoundEnabled(store));
        Assert.Equal(on, SavedSettings.MusicEnabled(store));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-7, true)]
    public void A_weapon_is_owned_for_any_value_but_zero(int stored, bool owned)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("weaponowned5", stored);

        Assert.Equal(owned, SavedSettings.WeaponOwned(store, 5));
    }

    [Fact]
    public void A_control_type_change_is_not_saved_until_the_next_save_of_any_key()
    {
        var store = SettingsStore.Open(FilePath, _log);
        SavedSettings.SetControlType(store, SavedSettings.TwoJoysticks);
        // A second store opened on the same path sees only what was saved, so it still reads the
        // default control type.
        Assert.Equal(SavedSettings.JoystickAndTouch, SavedSettings.ControlType(SettingsStore.Open(FilePath, _log)));

        // Saving writes the whole store, so the pending control type goes to disk along with the
        // cash.
        SavedSettings.AddCashAndSave(store, 15);

        Assert.Equal(SavedSettings.TwoJoysticks, SavedSettings.ControlType(SettingsStore.Open(FilePath, _log)));
    }

    public void Dispose()
    {
        _log.Dispose();
        // Tests that stay in memory never create the folder, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}

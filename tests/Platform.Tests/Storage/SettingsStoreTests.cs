/*
 * Covers the normal life of a SettingsStore: set values, save them, open the file again and read
 * them back. Tests that need a file open it in a temporary folder and check the result through a
 * second store or by parsing the JSON, while tests of pure lookup rules use
 * SettingsStore.InMemory. They also pin down when the store counts as dirty and that opening or
 * reading writes nothing.
 */
using System.Text.Json;
using TankArena.Platform.Diagnostics;
using TankArena.Platform.Storage;

namespace TankArena.Platform.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly GameLog _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Covers the ends of the int range and keys that are hard to store: the empty string,
    /// characters JSON must escape, text outside ASCII, and a key that itself looks like JSON.
    /// </summary>
    private static readonly (string Key, int Value)[] Entries =
    [
        ("cash", 0),
        ("sound_enabled", 1),
        ("best", int.MaxValue),
        ("worst", int.MinValue),
        ("", -1),
        ("quote\" backslash\\ newline\n tab\t nul\0", 42),
        ("ключ/ü/日本/🙂", 7),
        ("{\"version\":2}", 3),
    ];

    [Fact]
    public void Values_saved_by_one_store_are_read_by_the_next()
    {
        // None of the three folders exists yet, so the save has to create the whole chain.
        var path = Path.Combine(_folder.Path, "not", "yet", "there", "settings.json");
        var first = SettingsStore.Open(path, _log);
        foreach (var (key, value) in Entries)
        {
            first.SetInt(key, value);
        }

        first.Save();

        var second = SettingsStore.Open(path, _log);
        Assert.Equal(Entries.Length, second.Count);
        foreach (var (key, value) in Entries)
        {
            Assert.True(second.HasKey(key), key);
            // The default matches no value in the table, so a lost entry cannot pass as a stored
            // one.
            Assert.Equal(value, second.GetInt(key, defaultValue: 12345));
        }

        Assert.False(first.IsDirty);
        Assert.Empty(_log.Lines);
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void Saved_file_is_the_documented_json_shape()
    {
        var path = _folder.File("settings.json");
        var store = SettingsStore.Open(path, _log);
        store.SetInt("sound_enabled", 1);
        // Set second but expected first below: the file lists these entries by key and not in the
        // order they were set.
        store.SetInt("cash", -5);
        store.Save();

        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = document.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        var values = root.GetProperty("values").EnumerateObject().Select(p => (p.Name, p.Value.GetInt32())).ToArray();
        Assert.Equal([("cash", -5), ("sound_enabled", 1)], values);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    public void Missing_key_gives_the_default_and_asking_stores_nothing(int defaultValue)
    {
        var path = _folder.File("settings.json");
        var store = SettingsStore.Open(path, _log);
        store.SetInt("other", 9);
        store.Save();

        Assert.Equal(defaultValue, store.GetInt("missing", defaultValue));
        Assert.False(store.HasKey("missing"));
        Assert.False(store.IsDirty);

        // Saving after the failed lookups would put "missing" in the file if asking for it had
        // stored the default.
        store.Save();
        Assert.False(SettingsStore.Open(path, _log).HasKey("missing"));
    }

    [Fact]
    public void A_set_is_seen_at_once_and_a_stored_zero_is_not_the_same_as_missing()
    {
        var store = SettingsStore.InMemory();
        Assert.Equal(0, store.GetInt("cash"));

        store.SetInt("cash", 0);
        Assert.True(store.HasKey("cash"));
        // The default of 500 separates the two cases: a stored 0 returns 0, while a missing key
        // would return 500.
        Assert.Equal(0, store.GetInt("cash", defaultValue: 500));

        store.SetInt("cash", 75);
        Assert.Equal(75, store.GetInt("cash", defaultValue: 500));
        // Keys are case-sensitive, and the second set of "cash" replaced the first, which leaves a
        // count of 1.
        Assert.False(store.HasKey("Cash"));
        Assert.Equal(1, store.Count);
    }

    [Fact]
    public void SaveIfDirty_writes_only_after_a_change()
    {
        var path = _folder.File("settings.json");
        var store = SettingsStore.Open(path, _log);

        // A store that was opened on a missing file and not changed is clean, so no file appears.
        store.SaveIfDirty();
        Assert.False(File.Exists(path));

        store.SetInt("cash", 10);
        Assert.True(store.IsDirty);
        store.SaveIfDirty();
        Assert.Equal(10, SettingsStore.Open(path, _log).GetInt("cash"));

        // Writing the value it already has is not a change.
        store.SetInt("cash", 10);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_key_the_file_could_not_give_back_is_refused_when_set()
    {
        var store = SettingsStore.InMemory();

        Assert.Throws<ArgumentException>(() => store.SetInt("half\uD83D", 1));
        Assert.Equal(0, store.Count);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Opening_a_missing_file_is_quiet_and_writes_nothing()
    {
        var path = Path.Combine(_folder.Path, "sub", "settings.json");

        var store = SettingsStore.Open(path, _log);

        Assert.Equal(0, store.Count);
        Assert.Empty(_log.Lines);
        // The folder is created by a save and not by opening.
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));
    }
}

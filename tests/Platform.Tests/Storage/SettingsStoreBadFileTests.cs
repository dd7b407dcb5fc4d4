/*
 * Feeds SettingsStore.Open damaged or partly unusable files and checks that no data is lost. A
 * file that is bad as a whole is renamed to a ".corrupt-" name and the store starts empty; a file
 * with a single unusable entry stays in place, and that entry is written back on save. If the
 * rename is impossible, the store works in memory and refuses to save over the file. Tests write
 * the file at SettingsPath, open it with the shared log, then compare the bytes on disk and count
 * the log lines.
 */
using System.Globalization;
using System.Runtime.Versioning;
using System.Text;
using TankArena.Platform.Diagnostics;
using TankArena.Platform.Storage;

namespace TankArena.Platform.Tests.Storage;

public sealed class SettingsStoreBadFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the log starts empty and
    /// exact line counts are meaningful.
    /// </summary>
    private readonly GameLog _log = new();

    public SettingsStoreBadFileTests() => SettingsPath = _folder.File("settings.json");

    private string SettingsPath { get; }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Several rows hold a perfectly readable "cash" next to the fault, to show that nothing is
    /// salvaged from a bad file. In the row with the unreadable entry, a string value alone would
    /// be tolerated; it is the repeated key that condemns the file.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "garbage bytes", [0xFF, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x7B] },
        { "empty", [] },
        { "truncated", Utf8("{\"version\":1,\"values\":{\"cash\":1") },
        { "array at top", Utf8("[1,2,3]") },
        { "no values object", Utf8("{\"version\":1,\"values\":[1]}") },
        { "version before the first", Utf8("{\"version\":0,\"values\":{\"cash\":1}}") },
        { "version not whole", Utf8("{\"version\":1.5,\"values\":{\"cash\":1}}") },
        { "key repeated", Utf8("{\"version\":1,\"values\":{\"cash\":1,\"cash\":2}}") },
        { "key repeated after an unreadable entry", Utf8("{\"version\":1,\"values\":{\"cash\":\"x\",\"cash\":2}}") },
        { "key not UTF-8", [.. Utf8("{\"version\":1,\"values\":{\""), 0xFF, .. Utf8("\":1}}")] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_moved_aside_untouched_and_the_store_starts_from_defaults(string name, byte[] content)
    {
        // The name only labels the case in the test output; the discard counts as a use of the
        // parameter.
        _ = name;
        File.WriteAllBytes(SettingsPath, content);

        var store = SettingsStore.Open(SettingsPath, _log);

        Assert.Equal(0, store.Count);
        // A default of 42 appears in none of the files, so getting it back proves that no value
        // was taken from the damaged content.
        Assert.Equal(42, store.GetInt("cash", 42));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(SettingsPath));
        var line = Assert.Single(_log.Lines);
        Assert.Contains(aside, line.Text, StringComparison.Ordinal);

        store.SetInt("cash", 5);
        store.Save();

        // A new log is needed because the shared one already holds the line about the bad file;
        // the reopened file must produce none.
        var reopenedLog = new GameLog();
        Assert.Equal(5, SettingsStore.Open(SettingsPath, reopenedLog).GetInt("cash"));
        Assert.Empty(reopenedLog.Lines);
        // Compared a second time because the save in between must not have touched the copy.
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// Raw JSON placed as the value of "odd". 2147483648 is one more than int.MaxValue, so it is a
    /// whole number that still does not fit. The row with version 3 also shows that a file from a
    /// later version is opened and keeps its version number when saved.
    /// </summary>
    public static TheoryData<string, int, string> EntriesThisBuildCannotUse => new()
    {
        { "float value", 1, "1.5" },
        { "string value", 1, "\"100\"" },
        { "boolean value", 1, "true" },
        { "above int.MaxValue", 1, "2147483648" },
        { "object value of a later version", 3, "{\"r\":1,\"g\":[2,3]}" },
        { "null", 1, "null" },
    };

    [Theory]
    [MemberData(nameof(EntriesThisBuildCannotUse))]
    public void An_entry_this_build_cannot_use_reads_as_missing_the_rest_is_kept_and_saving_writes_it_back(string name, int version, string raw)
    {
        _ = name;
        // Doubled braces stand for single ones in an interpolated string. The first row gives
        // {"version":1,"values":{"cash":40,"odd":1.5,"sound_enabled":0}}, with good entries on
        // both sides of the odd one.
        var content = string.Create(CultureInfo.InvariantCulture, $"{{\"version\":{version},\"values\":{{\"cash\":40,\"odd\":{raw},\"sound_enabled\":0}}}}");
        File.WriteAllText(SettingsPath, content);

        var store = SettingsStore.Open(SettingsPath, _log);

        Assert.False(store.HasKey("odd"));
        Assert.Equal(7, store.GetInt("odd", 7));
        Assert.Equal(40, store.GetInt("cash"));
        // The default differs from the stored 0, so this fails if the entry after the odd one was
        // dropped.
        Assert.Equal(0, store.GetInt("sound_enabled", 1));
        Assert.Empty(Directory.GetFiles(_folder.Path, "settings.json.corrupt-*"));
        var warning = Assert.Single(_log.Lines).Text;
        Assert.DoesNotContain(raw, warning, StringComparison.Ordinal);

        store.SetInt("cash", 55);
        store.Save();

        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        Assert.Equal(version, saved.RootElement.GetProperty("version").GetInt32());
        var values = saved.RootElement.GetProperty("values");
        // Both sides are compared as JSON source text and not as numbers or strings, so a value
        // that was reformatted on the way through, such as 1.5 turned into 1.50, would fail.
        Assert.Equal(System.Text.Json.JsonDocument.Parse(raw).RootElement.GetRawText(), values.GetProperty("odd").GetRawText());
        Assert.Equal(55, values.GetProperty("cash").GetInt32());

        // Once this build writes the key itself, its own value replaces the one it could not read.
        var reopened = SettingsStore.Open(SettingsPath, new GameLog());
        reopened.SetInt("odd", 3);
        reopened.Save();
        Assert.Equal(3, SettingsStore.Open(SettingsPath, new GameLog()).GetInt("odd"));
    }

    [Fact]
    public void The_log_line_for_a_bad_file_holds_no_values()
    {
        // The string under "token" is the entry the store cannot use and "cash" is a good one;
        // neither content may show up in the log line.
        File.WriteAllText(SettingsPath, "{\"version\":1,\"values\":{\"cash\":987654321,\"token\":\"hunter2-secret\"}}");

        SettingsStore.Open(SettingsPath, _log);

        var line = Assert.Single(_log.Lines).Text;
        Assert.DoesNotContain("987654321", line, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", line, StringComparison.Ordinal);
    }

    [Fact]
    public void An_earlier_aside_copy_is_never_overwritten()
    {
        // The fixed clock gives both opens the same time stamp, which forces the clash of names.
        var now = new DateTime(2026, 12, 23, 10, 15, 0, DateTimeKind.Local);
        var stem = SettingsPath + ".corrupt-20261223-101500";

        File.WriteAllText(SettingsPath, "first bad");
        SettingsStore.Open(SettingsPath, _log, () => now);
        File.WriteAllText(SettingsPath, "second bad");
        SettingsStore.Open(SettingsPath, _log, () => now);

        Assert.Equal("first bad", File.ReadAllText(stem));
        // The second copy gets the first free counter after the plain name, here "-1".
        Assert.Equal("second bad", File.ReadAllText(stem + "-1"));
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void A_bad_file_that_cannot_be_moved_aside_is_never_saved_over()
    {
        var now = new DateTime(2026, 12, 23, 10, 15, 0, DateTimeKind.Local);
        var stem = SettingsPath + ".corrupt-20261223-101500";
        // Takes every name the store may try: the plain stem for 0, then "-1" up to
        // "-(MaxAsideNames - 1)". With none free, the bad file has to stay where it is.
        for (var n = 0; n < SettingsStore.MaxAsideNames; n++)
        {
            File.WriteAllText(n == 0 ? stem : string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}"), "older copy");
        }

        var content = Utf8("{\"version\":1,\"values\":{\"cash\":1");
        File.WriteAllBytes(SettingsPath, content);

        var store = SettingsStore.Open(SettingsPath, _log, () => now);
        Assert.Single(_log.Lines);
        Assert.Equal(0, store.Count);

        store.SetInt("cash", 5);
        store.Save();
        store.SaveIfDirty();

        Assert.Equal(content, File.ReadAllBytes(SettingsPath));
        // One line comes from Open, one from Save and one from SaveIfDirty, which tries again
        // because the refused save left the store dirty.
        Assert.Equal(3, _log.Count);
        Assert.True(store.IsDirty);
        Assert.Equal(5, store.GetInt("cash"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp-*"));
    }

    [PermissionsEnforcedFact]
    [UnsupportedOSPlatform("windows")]
    public void A_file_that_cannot_be_read_is_moved_aside_like_a_corrupt_one()
    {
        var content = Utf8("{\"version\":1,\"values\":{\"cash\":1}}");
        File.WriteAllBytes(SettingsPath, content);
        // With no rights at all the content cannot be read, yet renaming still works because that
        // depends on the rights of the folder. A process that ignores file modes would simply load
        // the file, hence the special fact attribute.
        File.SetUnixFileMode(SettingsPath, UnixFileMode.None);

        var store = SettingsStore.Open(SettingsPath, _log);

        Assert.Equal(0, store.Count);
        Assert.Single(_log.Lines);
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "settings.json.corrupt-*"));
        // The renamed file still has no rights, so the test must grant itself read access before
        // comparing.
        File.SetUnixFileMode(aside, UnixFileMode.UserRead);
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}

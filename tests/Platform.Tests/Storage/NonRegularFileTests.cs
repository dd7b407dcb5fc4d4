/*
 * Puts pipes, links to a device and folders where regular files are expected, and checks that the
 * settings store, the ad settings and the log neither hang nor read or write them as normal files.
 * NonRegularFile.Make builds the obstacle in a temporary folder, and calls that could block run
 * through NonRegularFile.Within, which turns a hang into a failure after its timeout. The last
 * tests call RegularFile.TryReadAll directly for its size limit and its missing-file result.
 */
using TankArena.Platform.Ads;
using TankArena.Platform.Diagnostics;
using TankArena.Platform.Storage;

namespace TankArena.Platform.Tests.Storage;

/// <summary>Pipes, devices and folders where the game's own files belong: never waited on, never read without end.</summary>
public sealed class NonRegularFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Folders belong in this list for the ad settings and the log, which treat the three kinds
    /// alike. The settings store theory names only two kinds, because the store moves those aside
    /// but leaves a folder where it is.
    /// </summary>
    public static TheoryData<string> Kinds => [NonRegularFile.Pipe, NonRegularFile.Device, NonRegularFile.Folder];

    [UnixTheory]
    [InlineData(NonRegularFile.Pipe)]
    [InlineData(NonRegularFile.Device)]
    public void The_settings_store_moves_it_aside_starts_from_defaults_and_saves_a_real_file(string kind)
    {
        var path = _folder.File("settings.json");
        NonRegularFile.Make(kind, path);
        using var log = new GameLog();

        // Opening a pipe for reading waits for a writer and /dev/zero has no end, so a plain read
        // here would block or grow without limit.
        var store = NonRegularFile.Within(() => SettingsStore.Open(path, log));

        Assert.Equal(0, store.Count);
        var line = Assert.Single(log.Lines).Text;
        Assert.Contains("not a regular file", line, StringComparison.Ordinal);
        Assert.Single(Directory.GetFileSystemEntries(_folder.Path, "settings.json.corrupt-*"));

        store.SetInt("cash", 3);
        store.Save();
        // Reading the value back through a second store shows that a real file now stands at the
        // path and that the save did not go into the pipe or device.
        Assert.Equal(3, SettingsStore.Open(path, new GameLog()).GetInt("cash"));
    }

    [Fact]
    public void A_folder_in_the_settings_file_place_is_left_alone_and_never_saved_over()
    {
        var path = _folder.File("settings.json");
        // The inner folder gives the test something to look for at the end: it would be gone if
        // the store had replaced or emptied the folder.
        Directory.CreateDirectory(Path.Combine(path, "inside"));
        using var log = new GameLog();

        var store = SettingsStore.Open(path, log);
        store.SetInt("cash", 3);
        store.Save();

        Assert.Equal(0, store.GetInt("missing"));
        // The save could not take place, so the change must still count as unsaved.
        Assert.True(store.IsDirty);
        Assert.Contains("a folder", log.Lines[0].Text, StringComparison.Ordinal);
        Assert.True(Directory.Exists(Path.Combine(path, "inside")));
    }

    [UnixTheory]
    [MemberData(nameof(Kinds))]
    public void The_ad_settings_ignore_it_with_a_warning(string kind)
    {
        var path = _folder.File(AdSettings.FileName);
        NonRegularFile.Make(kind, path);
        using var log = new GameLog();

        // The variable lookup returns null for any name, so a game id could only have come from
        // the file.
        var settings = NonRegularFile.Within(() => AdSettings.Load(path, log, static _ => null));

        Assert.Null(settings.GameId);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("not a regular file", StringComparison.Ordinal));
    }

    [UnixTheory]
    [MemberData(nameof(Kinds))]
    public void The_log_is_not_written_into_it_and_keeps_its_lines_in_memory(string kind)
    {
        var path = _folder.File("tankarena.log");
        NonRegularFile.Make(kind, path);
        using var log = new GameLog();

        NonRegularFile.Within(() =>
        {
            log.OpenFile(path);
            log.Info("after");
            // Within takes a function with a result, so this block returns a dummy value.
            return 0;
        });

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(path, StringComparison.Ordinal));
        // A line logged after the refused file must still arrive in memory, as the newest entry.
        Assert.Equal("after", log.Lines[^1].Text);
    }

    /// <summary>
    /// The limit is inclusive: with 100 allowed, 100 bytes are read and 101 are refused. A file of
    /// 0 bytes is a successful read with empty content.
    /// </summary>
    [Theory]
    [InlineData(0, FileReadStatus.Read)]
    [InlineData(100, FileReadStatus.Read)]
    [InlineData(101, FileReadStatus.Refused)]
    [InlineData(5000, FileReadStatus.Refused)]
    public void A_regular_file_is_read_whole_up_to_the_limit(int size, FileReadStatus expected)
    {
        var path = _folder.File("data");
        var content = new byte[size];
        Random.Shared.NextBytes(content);
        File.WriteAllBytes(path, content);

        var status = RegularFile.TryReadAll(path, 100, out var bytes, out var problem);

        Assert.Equal(expected, status);
        if (expected == FileReadStatus.Read)
        {
            Assert.Equal(content, bytes);
            Assert.Null(problem);
        }
        else
        {
            Assert.Empty(bytes);
            Assert.Contains("larger than 100 bytes", problem, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_missing_file_is_missing_and_not_a_problem()
    {
        Assert.Equal(FileReadStatus.Missing, RegularFile.TryReadAll(_folder.File("nothing"), 10, out _, out var problem));
        Assert.Null(problem);
        // The parent folder is absent too, which must give the same quiet answer as an absent file
        // in an existing folder.
        Assert.Equal(FileReadStatus.Missing, RegularFile.TryReadAll(_folder.File("nothing/below"), 10, out _, out problem));
        Assert.Null(problem);
    }
}

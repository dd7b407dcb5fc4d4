/*
 * Makes SettingsStore.Save fail in three ways and checks that the outcome is the same: one log
 * line, values still in memory, the store still dirty and no temporary file left. The obstacles
 * are a file where the parent folder should be, a folder where the settings file should be, and a
 * folder without write rights. AssertFailedSaveKeptEverything holds the checks they share.
 */
using System.Runtime.Versioning;
using TankArena.Platform.Diagnostics;
using TankArena.Platform.Storage;

namespace TankArena.Platform.Tests.Storage;

public sealed class SettingsStoreSaveFailureTests : IDisposable
{
    /// <summary>
    /// An unusual number, so that finding it in the log line could only mean a stored value leaked
    /// there.
    /// </summary>
    private const int Secret = 987654321;

    private readonly TempFolder _folder = new();
    private readonly GameLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("parent is a file")]
    [InlineData("target is a folder")]
    public void A_failed_save_logs_one_line_keeps_the_values_and_leaves_no_temp_file(string blocker)
    {
        string path;
        string onlyEntry;
        SettingsStore store;
        if (blocker == "parent is a file")
        {
            onlyEntry = _folder.File("data");
            File.WriteAllText(onlyEntry, "not a folder");
            path = Path.Combine(onlyEntry, "settings.json");
            store = SettingsStore.Open(path, _log);
        }
        else
        {
            // The temp file gets written; the rename over the target is what fails.
            path = onlyEntry = _folder.File("settings.json");
            // The store is opened while the path is still free. With the folder already there,
            // Open would log a line of its own and the count of one would no longer describe the
            // save.
            store = SettingsStore.Open(path, _log);
            Directory.CreateDirectory(Path.Combine(path, "inside"));
        }

        store.SetInt("cash", Secret);
        store.Save();

        AssertFailedSaveKeptEverything(store);
        // Listing folders as well as files catches a leftover of either kind beside the obstacle.
        Assert.Equal([onlyEntry], Directory.GetFileSystemEntries(_folder.Path));
        if (blocker == "parent is a file")
        {
            Assert.Equal("not a folder", File.ReadAllText(onlyEntry));
        }
        else
        {
            Assert.True(Directory.Exists(Path.Combine(path, "inside")));
        }
    }

    [PermissionsEnforcedFact]
    [UnsupportedOSPlatform("windows")]
    public void A_save_into_a_read_only_folder_logs_one_line_and_keeps_the_values()
    {
        var path = _folder.File("settings.json");
        var store = SettingsStore.Open(path, _log);
        // Read and execute rights remain so that the folder can still be listed afterwards;
        // TempFolder restores write access before deleting it.
        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        store.SetInt("cash", Secret);
        store.Save();

        AssertFailedSaveKeptEverything(store);
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path));
    }

    private void AssertFailedSaveKeptEverything(SettingsStore store)
    {
        // Exactly one line also means that the earlier Open was silent.
        var line = Assert.Single(_log.Lines).Text;
        Assert.Contains(store.FilePath!, line, StringComparison.Ordinal);
        Assert.DoesNotContain(Secret.ToString(System.Globalization.CultureInfo.InvariantCulture), line, StringComparison.Ordinal);
        Assert.True(store.IsDirty);
        Assert.Equal(Secret, store.GetInt("cash"));
    }
}

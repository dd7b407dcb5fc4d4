/*
 * Checks that saved settings survive a process that dies abruptly. One test starts a separate
 * probe program that saves a value and is then killed, and reads the file back in this process;
 * the other plants the temporary files that an interrupted save leaves and checks that the next
 * start removes them. RunProbe finds the program through assembly metadata, runs it under the host
 * chosen by DotnetHost, and returns its exit code and output.
 */
using System.Diagnostics;
using System.Reflection;
using TankArena.Platform.Diagnostics;
using TankArena.Platform.Storage;

namespace TankArena.Platform.Tests.Storage;

public sealed class SettingsStoreKillTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_value_saved_just_before_the_process_is_killed_is_there_at_the_next_start()
    {
        var path = _folder.File("settings.json");
        // The value saved beforehand shows that the probe's save adds to the existing file and
        // does not replace its other entries.
        var seed = SettingsStore.Open(path, new GameLog());
        seed.SetInt("cash", 250);
        seed.Save();

        var (exitCode, output, errors) = RunProbe(path, "level", "7");

        // "saved" is printed only after Save succeeded; exit code 4 would mean the kill did not happen.
        Assert.True(output.Trim() == "saved", $"probe exit {exitCode}, stdout '{output}', stderr '{errors}'");
        // A clean exit with 0 would also mean that the process ended normally and was not killed.
        Assert.NotEqual(0, exitCode);
        Assert.NotEqual(4, exitCode);

        var log = new GameLog();
        var fresh = SettingsStore.Open(path, log);
        Assert.Equal(7, fresh.GetInt("level"));
        Assert.Equal(250, fresh.GetInt("cash"));
        Assert.Empty(log.Lines);
        // The settings file must be alone in the folder: no temporary file and no copy set aside.
        Assert.Equal([path], Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void The_temporary_files_of_saves_cut_short_are_gone_at_the_next_start()
    {
        var path = _folder.File("settings.json");
        var seed = SettingsStore.Open(path, new GameLog());
        seed.SetInt("cash", 250);
        seed.Save();

        // What a kill between writing the temporary file and renaming it leaves, several starts in a row.
        var leftovers = Enumerable.Range(0, 3).Select(_ => _folder.File($"settings.json.tmp-{Guid.NewGuid():N}")).ToArray();
        foreach (var leftover in leftovers)
        {
            // The text is cut off in the middle of an object, so it could not pass for a usable
            // settings file.
            File.WriteAllText(leftover, "{\"version\":1,\"values\":{\"cash\":");
        }

        // Two near misses that cleanup must spare: the right prefix without a GUID after it, and a
        // GUID after the name of a different file.
        var notOurs = new[] { _folder.File("settings.json.tmp-notes"), _folder.File("other.json.tmp-" + Guid.NewGuid().ToString("N")) };
        foreach (var file in notOurs)
        {
            File.WriteAllText(file, "keep");
        }

        var log = new GameLog();
        var store = SettingsStore.Open(path, log);
        store.SetInt("level", 2);
        store.Save();

        Assert.Equal(250, store.GetInt("cash"));
        Assert.Empty(log.Lines);
        // Both sides are sorted because the order in which GetFiles lists names is not guaranteed.
        Assert.Equal([.. notOurs.Append(path).Order(StringComparer.Ordinal)], Directory.GetFiles(_folder.Path).Order(StringComparer.Ordinal));
    }

    private static (int ExitCode, string Output, string Errors) RunProbe(params string[] args)
    {
        // Single throws if the key is absent or given twice, so a broken build setup shows up here
        // and not as a failed save.
        var probe = typeof(SettingsStoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "SaveProbePath").Value;
        Assert.True(File.Exists(probe), $"save probe not built at '{probe}'");

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The probe's path goes first, since the dotnet host takes it as the program to run and
        // hands it the arguments that follow. ArgumentList quotes entries itself, so paths with
        // spaces stay whole.
        start.ArgumentList.Add(probe);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both reads start before the wait; otherwise a child that fills a pipe would block on
        // writing while this process waits for it to exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();

        // A guard against a hung child, not a speed check.
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("save probe did not exit");
        }

        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }

    private static string DotnetHost()
    {
        // The SDK exports the host it runs on; a test host started by "dotnet test" inherits it.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        var self = Environment.ProcessPath;
        // The current process serves as host only if it is dotnet itself and not a test runner's
        // own executable. The last resort is the bare name, found through the search path.
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}

using System.Diagnostics;

namespace TankArena.Desktop.Tests;

/// <summary>Starts the built game executable (through dotnet, optionally on a virtual display of its own) and collects what it printed.</summary>
internal static class DesktopProcess
{
    /// <summary>The referenced executable, copied next to the tests whatever the configuration.</summary>
    public static string DllPath { get; } = Path.Combine(AppContext.BaseDirectory, "TankArena.dll");

    /// <summary>
    /// Runs the game under xvfb-run, which hands it an authority file of its own: for the tests of a display that
    /// refuses the connection. Other window tests use <see cref="Run"/>, whose display is free of the clashes two
    /// xvfb-run -a started at once can have.
    /// </summary>
    public static (int ExitCode, string StdOut, string StdErr) RunUnderXvfbRun(IEnumerable<string> arguments, Action<ProcessStartInfo>? adjust = null)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        var info = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", DllPath })
        {
            info.ArgumentList.Add(argument);
        }

        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        adjust?.Invoke(info);
        return Wait(info);
    }

    public static (int ExitCode, string StdOut, string StdErr) Run(bool underXvfb, IEnumerable<string> arguments, Action<ProcessStartInfo>? adjust = null)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        using var display = underXvfb ? VirtualDisplay.Start() : null;
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (display is not null)
        {
            info.Environment["DISPLAY"] = display.Name;
        }

        info.ArgumentList.Add(DllPath);
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        adjust?.Invoke(info);
        return Wait(info);
    }

    private static (int ExitCode, string StdOut, string StdErr) Wait(ProcessStartInfo info)
    {
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within two minutes");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Whether a program is on the PATH.</summary>
    public static bool OnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(folder, program)))
            {
                return true;
            }
        }

        return false;
    }
}

using System.Diagnostics;

namespace TankArena.Desktop;

/// <summary>
/// With TANKARENA_STARTUP_TRACE set, writes to the error stream how long after the process started each stage of
/// the start-up was reached, to see what keeps the first frame waiting. Silent and free otherwise.
/// </summary>
internal static class StartupTrace
{
    private static readonly DateTime? Started = Environment.GetEnvironmentVariable("TANKARENA_STARTUP_TRACE") is { Length: > 0 }
        ? ProcessStart()
        : null;

    public static void Mark(string stage)
    {
        if (Started is { } started)
        {
            Console.Error.WriteLine($"startup {(DateTime.Now - started).TotalMilliseconds,7:F1} ms  {stage}");
        }
    }

    private static DateTime ProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return process.StartTime;
    }
}

using System.Runtime.InteropServices;

namespace TankArena.Platform.Storage;

/// <summary>
/// Finds the per-user folder where the game keeps its settings and other saved data.
/// Resolving never touches the disk; the folder is created by whoever writes into it first.
/// </summary>
public static class DataFolder
{
    /// <summary>The folder name used under the platform's per-user data location.</summary>
    public const string GameFolderName = "TankArena";

    /// <summary>Environment variable that points the game at another data folder.</summary>
    public const string EnvironmentVariable = "TANKARENA_DATA_DIR";

    /// <summary>
    /// The data folder as an absolute path: <paramref name="overridePath"/> (from the command line) wins,
    /// then <see cref="EnvironmentVariable"/>, then the platform's usual per-user data location.
    /// </summary>
    /// <param name="overridePath">A folder given explicitly; null or blank when none was given.</param>
    /// <param name="getEnv">Reads an environment variable; the process environment when null.</param>
    public static string Resolve(string? overridePath = null, Func<string, string?>? getEnv = null)
    {
        return Resolve(overridePath, getEnv ?? Environment.GetEnvironmentVariable, CurrentPlatform());
    }

    internal static string Resolve(string? overridePath, Func<string, string?> getEnv, DataPlatform platform)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        var fromEnvironment = getEnv(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        switch (platform)
        {
            case DataPlatform.Windows:
                return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), GameFolderName);
            case DataPlatform.MacOS:
                return Path.Combine(Home(getEnv), "Library", "Application Support", GameFolderName);
            default:
                // The XDG base directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
                var xdg = getEnv("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
                {
                    return Path.Combine(xdg, GameFolderName);
                }

                return Path.Combine(Home(getEnv), ".local", "share", GameFolderName);
        }
    }

    private static string Home(Func<string, string?> getEnv)
    {
        var home = getEnv("HOME");
        return !string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home)
            ? home
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }

    private static DataPlatform CurrentPlatform()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return DataPlatform.Windows;
        }

        return RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? DataPlatform.MacOS : DataPlatform.Linux;
    }
}

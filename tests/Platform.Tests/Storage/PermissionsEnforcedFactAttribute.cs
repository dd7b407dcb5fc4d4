namespace TankArena.Platform.Tests.Storage;

/// <summary>
/// A fact that only runs where Unix file permissions actually stop this process (not as root, not on Windows);
/// found out by trying to write into a folder without write rights.
/// </summary>
public sealed class PermissionsEnforcedFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> WhyNot = new(Probe);

    public PermissionsEnforcedFactAttribute()
    {
        if (WhyNot.Value is { } reason)
        {
            Skip = reason;
        }
    }

    private static string? Probe()
    {
        if (OperatingSystem.IsWindows())
        {
            return "needs Unix file modes";
        }

        using var folder = new TempFolder();
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            File.WriteAllText(folder.File("probe"), "x");
            return "file permissions do not stop this process (running as root?)";
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}

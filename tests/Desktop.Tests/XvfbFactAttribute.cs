namespace TankArena.Desktop.Tests;

/// <summary>
/// A fact that needs a virtual X display. Skipped on a machine without Xvfb, except under CI (CI set), where
/// the CI script installs it and a missing one must fail loudly instead.
/// </summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "the window test runs on Linux under Xvfb";
        }
        else if (!DesktopProcess.OnPath("Xvfb") && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
        {
            Skip = "Xvfb is not installed (apt-get install xvfb)";
        }
    }
}

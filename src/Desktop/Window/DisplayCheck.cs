namespace TankArena.Desktop.Window;

/// <summary>Tells, before any window call, whether there is a display to open a window on.</summary>
internal static class DisplayCheck
{
    /// <summary>
    /// On Linux a window needs an X11 or Wayland display named in the environment; elsewhere assume one. Returns
    /// the reason when there is none.
    /// </summary>
    public static string? MissingDisplay(Func<string, string?> environment, bool isLinux)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!isLinux)
        {
            return null;
        }

        var x11 = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        return string.IsNullOrWhiteSpace(x11) && string.IsNullOrWhiteSpace(wayland)
            ? "no display (neither DISPLAY nor WAYLAND_DISPLAY is set); run it on a desktop or under xvfb-run"
            : null;
    }
}

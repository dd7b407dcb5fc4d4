namespace TankArena.Desktop.Window;

/// <summary>Tells, before any window call, whether there is a display the game window can open on.</summary>
internal static class DisplayCheck
{
    /// <summary>How long an X server may take to accept the probe's connection (a display on a silent host would stall).</summary>
    public static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// On Linux the window (GLFW built for X11) needs an X display named in DISPLAY that accepts this user; it is
    /// opened once beforehand (and closed once the window has its own, see <see cref="X11Probe"/>), because a failed
    /// open inside the window library ends in a crash. Elsewhere a display is assumed. Returns the reason when there
    /// is none.
    /// </summary>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="isLinux">Whether the X11 rules apply.</param>
    /// <param name="openX11">Tries to open the named X display and returns why it failed, or null; the real X library when null.</param>
    public static string? MissingDisplay(Func<string, string?> environment, bool isLinux, Func<string, string?>? openX11 = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!isLinux)
        {
            return null;
        }

        var x11 = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(x11))
        {
            return string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))
                ? "no display (neither DISPLAY nor WAYLAND_DISPLAY is set); run it on a desktop or under xvfb-run"
                : "the game window needs an X display, and only WAYLAND_DISPLAY is set; run it with XWayland (DISPLAY) or under xvfb-run";
        }

        return (openX11 ?? X11Probe.TryOpen)(x11.Trim());
    }
}

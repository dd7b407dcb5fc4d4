using System.Runtime.InteropServices;
using System.Text;

namespace TankArena.Desktop.Window;

/// <summary>
/// Opens an X display through the X library, the way the window library would, without its crash on failure. The
/// connection is kept until <see cref="Release"/>: on an X server with no other client (Xvfb, as under xvfb-run and
/// in the tests) closing the last connection makes the server reset itself, and the window's own connection, opened
/// right after, would wait for that (some 50 ms of the start).
/// </summary>
internal static unsafe class X11Probe
{
    private const string Library = "libX11.so.6";

    private static nint _library;
    private static nint _held;

    /// <summary>Null when <paramref name="display"/> opens; otherwise why not, in one line.</summary>
    public static string? TryOpen(string display)
    {
        ArgumentNullException.ThrowIfNull(display);
        var shown = Printable(display);
        if (!NativeLibrary.TryLoad(Library, out var library))
        {
            return $"cannot open the display {shown}: the X library ({Library}) is not installed";
        }

        // The probe runs on its own thread so that a display on a host that never answers cannot hold the start.
        var probe = Task.Run(() => Open(library, display));
        if (!probe.Wait(DisplayCheck.ProbeTimeout))
        {
            return $"the display {shown} did not answer within {DisplayCheck.ProbeTimeout.TotalSeconds:0} seconds";
        }

        return probe.Result
            ? null
            : $"cannot open the display {shown} (no X server there, or it refused this user: check DISPLAY and XAUTHORITY)";
    }

    private static bool Open(nint library, string display)
    {
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
        var name = Encoding.UTF8.GetBytes(display + "\0");
        fixed (byte* text = name)
        {
            var connection = open(text);
            if (connection == 0)
            {
                return false;
            }

            _library = library;
            if (Interlocked.Exchange(ref _held, connection) is var earlier and not 0)
            {
                _ = close(earlier);
            }

            return true;
        }
    }

    /// <summary>Closes the probe's connection, once the window has its own (or will not open); nothing when none is held.</summary>
    public static void Release()
    {
        var connection = Interlocked.Exchange(ref _held, 0);
        if (connection != 0)
        {
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(_library, "XCloseDisplay");
            _ = close(connection);
        }
    }

    /// <summary>The name as it may go into a message: control characters replaced, at most 64 characters.</summary>
    private static string Printable(string text)
    {
        var builder = new StringBuilder(Math.Min(text.Length, 64) + 2);
        builder.Append('\'');
        for (var i = 0; i < text.Length && i < 64; i++)
        {
            builder.Append(char.IsControl(text[i]) ? '?' : text[i]);
        }

        builder.Append(text.Length > 64 ? "...'" : "'");
        return builder.ToString();
    }
}

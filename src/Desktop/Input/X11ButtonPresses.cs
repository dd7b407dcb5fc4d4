using System.Runtime.InteropServices;

namespace TankArena.Desktop.Input;

/// <summary>
/// Counts presses of the left mouse button straight from the X server, on a connection of its own that listens to
/// the raw button events of the root window. The window library only keeps whether a button is down when the frame
/// polls, so a click whose press and release both arrive between two frames (a touchpad tap, a scripted click) never
/// shows there; the raw events still count it. Only X11 has them: elsewhere, or when the server lacks the input
/// extension, <see cref="TryOpen"/> answers null and the held state alone drives the pointer.
/// </summary>
internal sealed partial class X11ButtonPresses : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";

    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int LeftButton = 1;

    // Offsets in the 64-bit layouts of XGenericEventCookie (extension, evtype, data) and XIRawEvent (detail).
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    // Room for any XEvent (a union of 24 longs).
    private const int EventBytes = 24 * 8;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly nint _event;
    private bool _disposed;

    private X11ButtonPresses(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = Marshal.AllocHGlobal(EventBytes);
    }

    /// <summary>Listens on the display of <c>DISPLAY</c>; null when that is not possible here.</summary>
    public static X11ButtonPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            return Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>Left-button presses that arrived since the last call; a press only counts while <paramref name="counts"/> says so.</summary>
    public int TakePresses(Func<bool> counts)
    {
        ArgumentNullException.ThrowIfNull(counts);
        if (_disposed)
        {
            return 0;
        }

        var presses = 0;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode)
            {
                continue;
            }

            if (XGetEventData(_display, _event) == 0)
            {
                continue;
            }

            var data = Marshal.ReadIntPtr(_event, CookieData);
            if (Marshal.ReadInt32(_event, CookieEventType) == XIRawButtonPress && data != 0 && Marshal.ReadInt32(data, RawDetail) == LeftButton)
            {
                presses++;
            }

            XFreeEventData(_display, _event);
        }

        // Asked once, after the queue is read: the pointer is where the window library last saw it.
        return presses > 0 && counts() ? presses : 0;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    private static unsafe X11ButtonPresses? Open()
    {
        var display = XOpenDisplay(0);
        if (display == 0)
        {
            return null;
        }

        int major = 2, minor = 2;
        if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
        {
            XCloseDisplay(display);
            return null;
        }

        var bits = stackalloc byte[4];
        bits[XIRawButtonPress >> 3] = (byte)(1 << (XIRawButtonPress & 7));
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1) != 0)
        {
            XCloseDisplay(display);
            return null;
        }

        XFlush(display);
        return new X11ButtonPresses(display, opcode);
    }

    [LibraryImport(LibX11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(LibX11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(LibX11)]
    private static partial int XPending(nint display);

    [LibraryImport(LibX11)]
    private static partial int XNextEvent(nint display, nint xevent);

    [LibraryImport(LibX11)]
    private static partial int XGetEventData(nint display, nint cookie);

    [LibraryImport(LibX11)]
    private static partial void XFreeEventData(nint display, nint cookie);

    [LibraryImport(LibX11)]
    private static partial int XFlush(nint display);

    [LibraryImport(LibXi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(LibXi)]
    private static partial int XISelectEvents(nint display, nuint window, ref XIEventMask masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}

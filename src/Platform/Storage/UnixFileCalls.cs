using System.Runtime.InteropServices;

namespace TankArena.Platform.Storage;

/// <summary>
/// The few POSIX calls that .NET's file classes do not offer: opening without blocking (a FIFO otherwise holds
/// open() until a writer comes), asking an open file what kind it is, and flushing a folder after a rename.
/// </summary>
internal static class UnixFileCalls
{
    public const int FileTypeMask = 0xF000;
    public const int RegularFileType = 0x8000;
    public const int DirectoryType = 0x4000;
    public const int FifoType = 0x1000;
    public const int CharacterDeviceType = 0x2000;
    public const int BlockDeviceType = 0x6000;
    public const int SocketType = 0xC000;

    private const int ReadOnly = 0;
    private const int WriteOnly = 1;

    // The flag values differ between Linux and the BSD family (macOS, FreeBSD).
    private static readonly int NonBlocking = OperatingSystem.IsLinux() ? 0x800 : 0x4;
    private static readonly int Create = OperatingSystem.IsLinux() ? 0x40 : 0x200;
    private static readonly int CloseOnExec = OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : 0x100000;

    /// <summary>Opens for reading without waiting on a FIFO or a device; returns the descriptor or -1 with <paramref name="errno"/> set.</summary>
    public static int OpenForReading(string path, out int errno) => OpenChecked(path, ReadOnly | NonBlocking | CloseOnExec, 0, out errno);

    /// <summary>Opens (creating it with mode 0666 less the umask) for writing without waiting on a FIFO.</summary>
    public static int OpenForWriting(string path, out int errno) => OpenChecked(path, WriteOnly | Create | NonBlocking | CloseOnExec, 0x1B6, out errno);

    /// <summary>The file type bits (<see cref="FileTypeMask"/>) and size of an open descriptor; false with <paramref name="errno"/> set.</summary>
    public static bool TryDescribe(int descriptor, out int type, out long size, out int errno)
    {
        if (SystemNative_FStat(descriptor, out var status) != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            type = 0;
            size = 0;
            return false;
        }

        errno = 0;
        type = status.Mode & FileTypeMask;
        size = status.Size;
        return true;
    }

    /// <summary>Flushes a folder's entries (a rename in it) to the disk; false with <paramref name="errno"/> set.</summary>
    public static bool TryFlushFolder(string folder, out int errno)
    {
        var descriptor = OpenChecked(folder, ReadOnly | CloseOnExec, 0, out errno);
        if (descriptor < 0)
        {
            return false;
        }

        var ok = fsync(descriptor) == 0;
        errno = ok ? 0 : Marshal.GetLastPInvokeError();
        _ = close(descriptor);
        return ok;
    }

    public static void Close(int descriptor) => _ = close(descriptor);

    /// <summary>A readable name for an errno value, for log lines.</summary>
    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    public static string DescribeType(int type) => type switch
    {
        DirectoryType => "a folder",
        FifoType => "a named pipe",
        CharacterDeviceType => "a character device",
        BlockDeviceType => "a block device",
        SocketType => "a socket",
        _ => "not a regular file",
    };

    private static int OpenChecked(string path, int flags, int mode, out int errno)
    {
        // A NUL would cut the path short on the way to C; no such file can exist.
        if (path.Contains('\0', StringComparison.Ordinal))
        {
            errno = 2;
            return -1;
        }

        int descriptor;
        do
        {
            descriptor = open(path, flags, mode);
            errno = descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
        }
        while (descriptor < 0 && errno == 4); // EINTR

        return descriptor;
    }

#pragma warning disable SYSLIB1054, CA2101, CA5392 // plain blittable calls; a UTF-8 path is what the C library takes
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    // The runtime's own stat shim: its record has the same layout on every Unix the runtime supports, unlike the
    // C library's struct stat.
    [DllImport("libSystem.Native", SetLastError = true)]
    private static extern int SystemNative_FStat(nint descriptor, out FileStatus status);
#pragma warning restore SYSLIB1054, CA2101, CA5392

    /// <summary>The head of the runtime's file status record; the size leaves room for the fields after it.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 512)]
    private struct FileStatus
    {
        public int Flags;
        public int Mode;
        public uint Uid;
        public uint Gid;
        public long Size;
    }
}

using Microsoft.Win32.SafeHandles;

namespace TankArena.Platform.Storage;

/// <summary>
/// Opens the game's own small files (settings, ad settings, the log) so that nothing else in their place can hurt:
/// a named pipe is never waited on, a device is never read, and no read goes past a size limit. Only regular files
/// are opened; anything else is refused with a reason that names its kind, never its content.
/// </summary>
public static class RegularFile
{
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;

    /// <summary>
    /// Reads the whole of <paramref name="path"/> when it is a regular file of at most <paramref name="maxBytes"/>
    /// bytes; at most <paramref name="maxBytes"/> + 1 bytes are ever read, whatever the file claims its length is.
    /// </summary>
    /// <param name="path">The file.</param>
    /// <param name="maxBytes">The largest size accepted.</param>
    /// <param name="bytes">The content when <see cref="FileReadStatus.Read"/>, else empty.</param>
    /// <param name="problem">Why the file was refused, when <see cref="FileReadStatus.Refused"/>.</param>
    public static FileReadStatus TryReadAll(string path, int maxBytes, out byte[] bytes, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        bytes = [];
        problem = null;
        try
        {
            using var handle = OperatingSystem.IsWindows() ? OpenOnWindows(path, out problem) : OpenOnUnix(path, out problem);
            if (handle is null)
            {
                return problem is null ? FileReadStatus.Missing : FileReadStatus.Refused;
            }

            var read = ReadLimited(handle, maxBytes);
            if (read is null)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return FileReadStatus.Refused;
            }

            bytes = read;
            return FileReadStatus.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"it could not be read: {e.Message}";
            return FileReadStatus.Refused;
        }
    }

    /// <summary>Opens <paramref name="path"/> for appending, creating it when missing; only a regular file is accepted.</summary>
    /// <exception cref="IOException">Something other than a regular file is there, or it cannot be opened.</exception>
    public static FileStream OpenForAppend(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsWindows())
        {
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }

        var descriptor = UnixFileCalls.OpenForWriting(path, out var errno);
        if (descriptor < 0)
        {
            // A named pipe with no reader refuses a non-blocking open with ENXIO.
            throw new IOException(errno == 6 ? $"{path} is a named pipe, not a regular file" : $"{path}: {UnixFileCalls.Describe(errno)}");
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        if (Refusal(descriptor) is { } refusal)
        {
            handle.Dispose();
            throw new IOException($"{path} is {refusal}");
        }

        var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>
    /// What stands at <paramref name="path"/> when it is something other than a regular file ("a folder", "a named
    /// pipe", ...); null when nothing is there or a regular file is. Nothing is waited on and nothing is read.
    /// </summary>
    public static string? NotRegular(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (Directory.Exists(path))
        {
            return "a folder";
        }

        if (OperatingSystem.IsWindows() || !File.Exists(path))
        {
            return null;
        }

        var descriptor = UnixFileCalls.OpenForReading(path, out _);
        if (descriptor < 0)
        {
            // Unreadable (a write-only file, say) is no sign of a special file; writing will tell.
            return null;
        }

        try
        {
            return UnixFileCalls.TryDescribe(descriptor, out var type, out _, out _) && type != UnixFileCalls.RegularFileType
                ? UnixFileCalls.DescribeType(type)
                : null;
        }
        finally
        {
            UnixFileCalls.Close(descriptor);
        }
    }

    /// <summary>
    /// Makes a rename in <paramref name="folder"/> durable, so a power loss right after it cannot bring back the
    /// old file or lose both; null when done (or not needed on this system), else why not.
    /// </summary>
    public static string? FlushFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);

        // Windows makes the rename itself durable when the file's data was flushed first.
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        return UnixFileCalls.TryFlushFolder(folder, out var errno) ? null : UnixFileCalls.Describe(errno);
    }

    private static SafeFileHandle? OpenOnUnix(string path, out string? problem)
    {
        problem = null;
        var descriptor = UnixFileCalls.OpenForReading(path, out var errno);
        if (descriptor < 0)
        {
            if (errno is not NoSuchFile and not NotAFolder)
            {
                problem = $"it could not be read: {UnixFileCalls.Describe(errno)}";
            }

            return null;
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        problem = Refusal(descriptor);
        if (problem is not null)
        {
            handle.Dispose();
            return null;
        }

        return handle;
    }

    private static string? Refusal(int descriptor)
    {
        if (!UnixFileCalls.TryDescribe(descriptor, out var type, out _, out var errno))
        {
            return $"of an unknown kind ({UnixFileCalls.Describe(errno)})";
        }

        return type == UnixFileCalls.RegularFileType ? null : $"{UnixFileCalls.DescribeType(type)}, not a regular file";
    }

    private static SafeFileHandle? OpenOnWindows(string path, out string? problem)
    {
        problem = null;
        if (Directory.Exists(path))
        {
            problem = "it is a folder, not a regular file";
            return null;
        }

        try
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The content, or null when there is more than <paramref name="maxBytes"/>.</summary>
    private static byte[]? ReadLimited(SafeFileHandle handle, int maxBytes)
    {
        // The reported length only sizes the first buffer: a file can grow while it is read.
        var length = RandomAccess.GetLength(handle);
        var buffer = new byte[(int)Math.Min(Math.Max(length, 0), maxBytes) + 1];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                {
                    return null;
                }

                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)maxBytes + 1));
            }

            var read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (read == 0)
            {
                break;
            }

            total += read;
        }

        return total > maxBytes ? null : buffer[..total];
    }
}

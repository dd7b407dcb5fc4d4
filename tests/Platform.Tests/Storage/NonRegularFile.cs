using System.Runtime.InteropServices;

namespace TankArena.Platform.Tests.Storage;

/// <summary>Puts something other than a regular file where the game expects one of its files.</summary>
public static class NonRegularFile
{
    public const string Pipe = "named pipe";
    public const string Device = "link to /dev/zero";
    public const string Folder = "folder";

    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case Pipe:
                Assert.True(mkfifo(path, 0x1B6) == 0, $"mkfifo failed: {Marshal.GetLastPInvokeError()}");
                break;
            case Device:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
    }

    /// <summary>Runs <paramref name="work"/> on a worker thread and fails (rather than hanging the suite) when it does not end.</summary>
    public static T Within<T>(Func<T> work)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the call hung on the special file");
        return task.Result;
    }

#pragma warning disable SYSLIB1054, CA2101, CA5392
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
#pragma warning restore SYSLIB1054, CA2101, CA5392
}

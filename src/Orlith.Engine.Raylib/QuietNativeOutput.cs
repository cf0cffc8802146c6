using System.Runtime.InteropServices;

namespace Orlith.Engine.Raylib;

/// <summary>
/// Silences what native libraries print straight to the process's standard error for the span of one call (the
/// sound system's device probing on a machine without a sound card fills a screen with it). The game reports the
/// outcome itself in one line. Only on Unix-like systems; elsewhere it does nothing.
/// </summary>
internal static partial class QuietNativeOutput
{
    const int StandardError = 2, WriteOnly = 1;

    public static void Run(Action call)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) || !TryQuiet(out int saved))
        {
            call();
            return;
        }
        try { call(); }
        finally
        {
            fflush(IntPtr.Zero);
            dup2(saved, StandardError);
            close(saved);
        }
    }

    static bool TryQuiet(out int saved)
    {
        saved = -1;
        try
        {
            fflush(IntPtr.Zero);
            int sink = open("/dev/null", WriteOnly);
            if (sink < 0) return false;
            saved = dup(StandardError);
            if (saved < 0) { close(sink); return false; }
            dup2(sink, StandardError);
            close(sink);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);
    [LibraryImport("libc")] private static partial int dup(int fd);
    [LibraryImport("libc")] private static partial int dup2(int fd, int fd2);
    [LibraryImport("libc")] private static partial int close(int fd);
    [LibraryImport("libc")] private static partial int fflush(IntPtr stream);
}

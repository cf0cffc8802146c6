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
        finally { Restore(saved); }
    }

    // Whatever the native side buffered for the silenced stream is let go with it; a failed flush only means
    // some of that noise still shows, so its result is not checked here.
    static void Flush() => _ = fflush(IntPtr.Zero);

    static void Restore(int saved)
    {
        Flush();
        int restored = dup2(saved, StandardError);
        if (close(saved) < 0) Log.Warning($"native output: closing the saved standard error failed (errno {Marshal.GetLastPInvokeError()})");
        // with the stream left on /dev/null every later warning would vanish without a trace: the log file still has them
        if (restored < 0) Log.Error($"native output: standard error could not be restored (errno {Marshal.GetLastPInvokeError()}); warnings go to the log file only");
    }

    static bool TryQuiet(out int saved)
    {
        saved = -1;
        try
        {
            Flush();
            int sink = open("/dev/null", WriteOnly);
            if (sink < 0) return false;
            saved = dup(StandardError);
            bool quiet = saved >= 0 && dup2(sink, StandardError) >= 0;
            // the spare descriptor is closed either way; a failed close leaks one descriptor and changes nothing else
            if (close(sink) < 0) Log.Warning($"native output: closing /dev/null failed (errno {Marshal.GetLastPInvokeError()})");
            if (quiet) return true;
            if (saved >= 0 && close(saved) < 0) Log.Warning($"native output: closing the saved standard error failed (errno {Marshal.GetLastPInvokeError()})");
            saved = -1;
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);
    [LibraryImport("libc", SetLastError = true)] private static partial int dup(int fd);
    [LibraryImport("libc", SetLastError = true)] private static partial int dup2(int fd, int fd2);
    [LibraryImport("libc", SetLastError = true)] private static partial int close(int fd);
    [LibraryImport("libc")] private static partial int fflush(IntPtr stream);
}

using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orlith.Engine.Storage;

/// <summary>How reading a file through <see cref="BoundedFile"/> ended.</summary>
public enum FileReadStatus
{
    /// <summary>The whole file was read.</summary>
    Read,
    /// <summary>Nothing is at the path (or a link there points nowhere).</summary>
    Missing,
    /// <summary>Something is at the path, but not a regular file (a folder, a pipe, a device).</summary>
    NotRegular,
    /// <summary>The file holds more bytes than the caller allows.</summary>
    TooLarge,
    /// <summary>The system refused the read (permissions, an I/O error, a bad path).</summary>
    Failed,
}

/// <summary>The outcome of <see cref="BoundedFile.Read"/>: the bytes when read, else what is wrong in words.</summary>
public readonly record struct FileReadResult(FileReadStatus Status, byte[]? Bytes, string? Problem)
{
    public bool IsRead => Status == FileReadStatus.Read;
}

/// <summary>
/// Reads the game's own files (saves, preferences, maps, content), which are outside input: only regular files
/// are read, so a named pipe put where a save was cannot stall the start; the file is opened without waiting for
/// a writer; and the read stops after a byte cap counted in bytes actually read, because a device or a link to one
/// reports its length as 0 and never ends.
/// </summary>
public static class BoundedFile
{
    /// <summary>Reads the file at <paramref name="path"/> when it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static FileReadResult Read(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return new(FileReadStatus.Failed, null, e.Message);
        }
        if (Directory.Exists(full)) return new(FileReadStatus.NotRegular, null, "a folder, not a file");
        if (!File.Exists(full)) return new(FileReadStatus.Missing, null, "file not found");

        SafeFileHandle? handle = null;
        try
        {
            var opened = Open(full, out handle);
            if (opened != null) return opened.Value;
            return ReadCapped(handle!, maxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new(FileReadStatus.Missing, null, "file not found");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new(FileReadStatus.Failed, null, e.Message);
        }
        finally
        {
            handle?.Dispose();
        }
    }

    static FileReadResult ReadCapped(SafeFileHandle handle, int maxBytes)
    {
        // Grow as bytes arrive rather than trusting the reported length; one byte past the cap proves "too large".
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, buffer.Length * 2L));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n <= 0) break;
            total += n;
        }
        if (total > maxBytes) return new(FileReadStatus.TooLarge, null, $"larger than {maxBytes} bytes");
        return new(FileReadStatus.Read, total == buffer.Length ? buffer : buffer[..total], null);
    }

    /// <summary>Opens for reading; a result when the file cannot or must not be read (then no handle).</summary>
    static FileReadResult? Open(string full, out SafeFileHandle? handle)
    {
        handle = null;
        if (UnixOpen.Flags is int flags)
        {
            int fd;
            try { fd = UnixOpen.open(full, flags); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { fd = -2; }
            if (fd >= 0)
            {
                handle = new SafeFileHandle(fd, ownsHandle: true);
                return UnixOpen.IsRegular(handle) == false ? new(FileReadStatus.NotRegular, null, "not a regular file (a pipe or a device)") : null;
            }
            if (fd == -1)
            {
                int errno = Marshal.GetLastPInvokeError();
                return errno == UnixOpen.ENOENT
                    ? new(FileReadStatus.Missing, null, "file not found")
                    : new(FileReadStatus.Failed, null, Marshal.GetPInvokeErrorMessage(errno));
            }
        }
        // Windows (no pipes among ordinary paths) and unknown systems: the runtime's own open.
        handle = File.OpenHandle(full, FileMode.Open, FileAccess.Read, FileShare.Read);
        return null;
    }

    /// <summary>
    /// Opening without blocking: a pipe with no writer would otherwise hold the open for ever. The runtime has no
    /// option for it, so on Linux and macOS the C library's open is called with O_NONBLOCK, and the runtime's own
    /// native layer tells the file's type from the open descriptor (no race between a check and the open).
    /// </summary>
    static class UnixOpen
    {
        public const int ENOENT = 2;
        const int SIfmt = 0xF000, SIfreg = 0x8000;   // the runtime's native layer reports these on every Unix

        public static readonly int? Flags =
            OperatingSystem.IsLinux() ? 0x800 | 0x100 | 0x80000               // O_NONBLOCK | O_NOCTTY | O_CLOEXEC
            : OperatingSystem.IsMacOS() ? 0x4 | 0x20000 | 0x1000000           // the same flags on macOS
            : null;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat")]
        static extern int FStat(SafeFileHandle fd, out NativeFileStatus status);

        /// <summary>True for a regular file, false for anything else, null when the type cannot be told.</summary>
        public static bool? IsRegular(SafeFileHandle handle)
        {
            try
            {
                if (FStat(handle, out var status) != 0) return null;
                return (status.Mode & SIfmt) == SIfreg;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }
        }

        // The runtime's stat record: flags, mode, then fields this reader does not need; padded for growth.
        [StructLayout(LayoutKind.Sequential)]
        struct NativeFileStatus
        {
            public int Flags;
            public int Mode;
            unsafe fixed long rest[32];
        }
    }
}

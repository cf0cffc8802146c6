using System.Globalization;
using System.Text;

namespace Orlith.Engine.Storage;

/// <summary>
/// Appends lines to a file that never grows without bound. A file that would pass <see cref="MaxBytes"/> is moved one
/// place down ("orlith.log" becomes "orlith.1.log", "orlith.1.log" becomes "orlith.2.log" …, the oldest dropped, so
/// <see cref="KeptFiles"/> files are kept in all) and a fresh one started, so the newest lines (a crash's report) are
/// always in the file at <see cref="Path"/>. With <see cref="FilePerRun"/> (a log) opening moves the files down the
/// same way, so each run has a file of its own; without it (a record of events) a run appends to the last one.
/// Every line is flushed as it is written. A file that cannot be written is given up without failing the game:
/// <see cref="Failed"/> says why. Safe to call from any thread.
/// </summary>
public sealed class RotatingLineWriter : IDisposable
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    static readonly byte[] NewLine = [(byte)'\n'];

    readonly object gate = new();
    FileStream? stream;
    long written;

    /// <param name="path">the newest file; the older ones take its name with a number before the extension</param>
    /// <param name="maxBytes">the most one file holds (a single longer line is cut to fit)</param>
    /// <param name="keptFiles">how many files are kept, the newest one included (1 or more)</param>
    /// <param name="filePerRun">true to start a file of its own at opening, false to carry on the last one</param>
    public RotatingLineWriter(string path, long maxBytes, int keptFiles, bool filePerRun = true)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(keptFiles, 1);
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
        FilePerRun = filePerRun;
        lock (gate) Open(fresh: filePerRun);
    }

    public string Path { get; }
    public long MaxBytes { get; }
    public int KeptFiles { get; }
    public bool FilePerRun { get; }

    /// <summary>Why the file is no longer written (it could not be made or written); null while all is well.</summary>
    public string? Failed { get; private set; }

    /// <summary>The name of the <paramref name="index"/>-th older file: "orlith.log" with 2 is "orlith.2.log"; 0 is the newest.</summary>
    public string OlderFile(int index)
    {
        if (index == 0) return Path;
        string dir = System.IO.Path.GetDirectoryName(Path)!;
        string name = System.IO.Path.GetFileNameWithoutExtension(Path), ext = System.IO.Path.GetExtension(Path);
        return System.IO.Path.Combine(dir, $"{name}.{index.ToString(CultureInfo.InvariantCulture)}{ext}");
    }

    /// <summary>Appends one line (a line break is added).</summary>
    public void WriteLine(string line)
    {
        lock (gate)
        {
            if (stream == null) return;
            byte[] bytes = Utf8.GetBytes(line);
            int length = (int)Math.Min(bytes.Length, MaxBytes - 1);
            try
            {
                if (written > 0 && written + length + 1 > MaxBytes)
                {
                    Close();
                    Open(fresh: true);
                    if (stream == null) return;
                }
                stream.Write(bytes, 0, length);
                stream.Write(NewLine);
                stream.Flush();
                written += length + 1;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GiveUp(e);
            }
        }
    }

    void Open(bool fresh)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            if (fresh) Shift();
            // shared so that a reader (a player opening the log while the game runs) never stops the game writing
            stream = new FileStream(Path, fresh ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            written = stream.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            GiveUp(e);
        }
    }

    // moves every kept file one place down, the oldest falling off the end
    void Shift()
    {
        File.Delete(OlderFile(KeptFiles - 1));
        for (int i = KeptFiles - 2; i >= 0; i--)
        {
            string from = OlderFile(i);
            if (File.Exists(from)) File.Move(from, OlderFile(i + 1), overwrite: true);
        }
    }

    void GiveUp(Exception e)
    {
        Failed = $"{Path}: {e.Message}";
        Close();
    }

    void Close()
    {
        try { stream?.Dispose(); }
        catch (IOException) { }
        stream = null;
    }

    public void Dispose()
    {
        lock (gate) Close();
    }
}

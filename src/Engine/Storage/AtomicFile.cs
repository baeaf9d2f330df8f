using System.Runtime.InteropServices;

namespace ZoneKeeper.Engine.Storage;

/// <summary>
/// Replaces files whole: the bytes go to a temp file beside the target, are flushed to disk,
/// then renamed over the old file. A crash at any point leaves either the old or the new file.
/// </summary>
public static class AtomicFile
{
    /// <summary>How many set-aside copies of one file are kept (name.bad, name.bad1, ...).</summary>
    public const int BadCopies = 10;

    public const string TempSuffix = ".tmp";

    [ThreadStatic] static Func<string, bool>? interrupt;

    /// <summary>
    /// For tests: asked with the target path before each write on this thread. True stops the write
    /// the way a kill in its middle would: the old file stays, a partial temp is left beside it.
    /// </summary>
    public static Func<string, bool>? Interrupt { get => interrupt; set => interrupt = value; }

    /// <param name="backup">When given, the file being replaced stays there (the new one is in place only once the old one is).</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backup = null)
    {
        string temp = path + TempSuffix;
        if (interrupt?.Invoke(path) == true) LeaveAsKilled(temp, bytes);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (backup != null && File.Exists(path)) File.Replace(temp, path, backup);
            else File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            // A failed write leaves the old file and no half-written temp beside it.
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            // Past the file-size limit the runtime reports an argument fault; callers treat it as a full disk.
            if (e is ArgumentOutOfRangeException) throw new IOException("File too large", e);
            throw;
        }
    }

    static void LeaveAsKilled(string temp, ReadOnlySpan<byte> bytes)
    {
        try { using var fs = new FileStream(temp, FileMode.Create, FileAccess.Write); fs.Write(bytes[..(bytes.Length / 2)]); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        throw new IOException($"write of {Path.GetFileName(temp[..^TempSuffix.Length])} interrupted");
    }

    public static void WriteText(string path, string text, string? backup = null) => Write(path, System.Text.Encoding.UTF8.GetBytes(text), backup);

    /// <summary>The first unused of name.bad, name.bad1, ...; the last one is reused once all are taken.</summary>
    public static string FreeBadName(string path)
    {
        string candidate = path + ".bad";
        for (int i = 1; i < BadCopies && Path.Exists(candidate); i++)
            candidate = path + ".bad" + i;
        return candidate;
    }

    /// <summary>Moves a file that cannot be used out of the way, under the next free .bad name. Returns that name.</summary>
    public static string SetAside(string path)
    {
        string kept = FreeBadName(path);
        File.Move(path, kept, overwrite: true);
        return kept;
    }

    /// <summary>
    /// Removes the temp files a killed run left in the folder. Only a write in progress owns one, and
    /// none is at start; the file it was meant to replace is still whole.
    /// </summary>
    public static void RemoveLeftovers(string folder)
    {
        string[] temps;
        try { temps = Directory.GetFiles(folder, "*" + TempSuffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (string temp in temps)
        {
            try
            {
                File.Delete(temp);
                Log.Info($"Removed {Path.GetFileName(temp)}, left by a write that never finished");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"Could not remove {Path.GetFileName(temp)}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// A write past the process's file-size limit raises SIGXFSZ, which ends the process. Ignored, the
    /// write fails with "file too large" instead and is handled like a full disk.
    /// </summary>
    public static void SurviveFileSizeLimit()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try { signal(SIGXFSZ, SIG_IGN); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { Log.Warn($"Could not ignore SIGXFSZ: {e.Message}"); }
    }

    const int SIGXFSZ = 25;
    static readonly IntPtr SIG_IGN = 1;

    [DllImport("libc", EntryPoint = "signal")]
    static extern IntPtr signal(int signum, IntPtr handler);
}

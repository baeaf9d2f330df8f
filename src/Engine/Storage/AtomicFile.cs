namespace ZoneKeeper.Engine.Storage;

/// <summary>
/// Replaces files whole: the bytes go to a temp file beside the target, are flushed to disk,
/// then renamed over the old file. A crash at any point leaves either the old or the new file.
/// </summary>
public static class AtomicFile
{
    /// <summary>How many set-aside copies of one file are kept (name.bad, name.bad1, ...).</summary>
    public const int BadCopies = 10;

    /// <param name="backup">When given, the file being replaced stays there (the new one is in place only once the old one is).</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backup = null)
    {
        string temp = path + ".tmp";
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
        catch
        {
            // A failed write leaves the old file and no half-written temp beside it.
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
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
}

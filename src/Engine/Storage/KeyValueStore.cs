using System.Text;
using System.Text.Json;

namespace ZoneKeeper.Engine.Storage;

/// <summary>
/// Persistent key-value settings (int, float, string). Every change is written through to
/// one JSON file in the data folder with an atomic replace, so a crash loses nothing.
/// </summary>
public static class KeyValueStore
{
    public const string FileName = "settings.json";
    enum Kind { Int, Float, String }
    readonly record struct Entry(Kind Kind, long I, double F, string? S);

    static readonly Dictionary<string, Entry> entries = new();
    static string? loadedFrom;
    static bool dirty;
    // The file on disk could be neither read nor moved: nothing is written over it this session.
    static bool untouchable;
    static string? lastWriteError;
    static int batchDepth;

    /// <summary>When true (the default) every change is written at once.</summary>
    public static bool WriteThrough { get; set; } = true;

    /// <summary>The copy of the settings before the last write, read when the current file cannot be.</summary>
    public static string PreviousFileName => FileName + ".prev";

    /// <summary>
    /// True when this session's settings file could not be read. Keys missing now may have been lost
    /// with it, so their absence says nothing about a first run.
    /// </summary>
    public static bool WasDamaged { get; private set; }

    static void EnsureLoaded()
    {
        string path = System.IO.Path.Combine(DataFolder.Path, FileName);
        if (loadedFrom == path) return;
        entries.Clear();
        loadedFrom = path;
        dirty = false;
        untouchable = false;
        lastWriteError = null;
        WasDamaged = false;
        if (!Path.Exists(path)) return;
        if (TryRead(path, out string? fault)) return;

        WasDamaged = true;
        string reason = fault!;
        string? kept = null;
        if (File.Exists(path))
        {
            try { kept = AtomicFile.SetAside(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { untouchable = true; }
        }
        string previous = path + ".prev";
        bool fellBack = File.Exists(previous) && TryRead(previous, out _);
        Log.Error($"Settings file could not be read ({reason}); "
            + (kept != null ? $"kept aside as {Path.GetFileName(kept)}" : "left as it is")
            + (fellBack ? $", using the previous copy {PreviousFileName}" : ", starting from empty settings"));
    }

    static bool TryRead(string path, out string? fault)
    {
        entries.Clear();
        fault = null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var v = p.Value;
                string type = v.GetProperty("t").GetString() ?? "";
                var val = v.GetProperty("v");
                entries[p.Name] = type switch
                {
                    "i" => new Entry(Kind.Int, val.GetInt64(), 0, null),
                    "f" => new Entry(Kind.Float, 0, val.GetDouble(), null),
                    _ => new Entry(Kind.String, 0, 0, val.GetString()),
                };
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException
                                       or IOException or UnauthorizedAccessException)
        {
            entries.Clear();
            fault = e.Message;
            return false;
        }
    }

    /// <summary>Forget the cached values (the next access reloads from the data folder).</summary>
    public static void Reload() { loadedFrom = null; EnsureLoaded(); }

    public static bool HasKey(string key) { EnsureLoaded(); return entries.ContainsKey(key); }

    public static int GetInt(string key, int fallback = 0)
    {
        EnsureLoaded();
        if (!entries.TryGetValue(key, out var e)) return fallback;
        return e.Kind switch { Kind.Int => (int)e.I, Kind.Float => (int)e.F, _ => fallback };
    }

    public static float GetFloat(string key, float fallback = 0)
    {
        EnsureLoaded();
        if (!entries.TryGetValue(key, out var e)) return fallback;
        return e.Kind switch { Kind.Float => (float)e.F, Kind.Int => e.I, _ => fallback };
    }

    public static string GetString(string key, string fallback = "")
    {
        EnsureLoaded();
        if (!entries.TryGetValue(key, out var e)) return fallback;
        return e.Kind == Kind.String ? e.S ?? "" : fallback;
    }

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public static void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value));

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (entries.Remove(key)) Changed();
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        entries.Clear();
        Changed();
    }

    static void Set(string key, Entry e)
    {
        EnsureLoaded();
        if (entries.TryGetValue(key, out var old) && old == e) return;
        entries[key] = e;
        Changed();
    }

    static void Changed()
    {
        dirty = true;
        if (WriteThrough && batchDepth == 0) Save();
    }

    /// <summary>
    /// Makes the sets done in <paramref name="sets"/> with one write of the file, so a kill leaves all
    /// of them or none. Without write-through nothing is written here either.
    /// </summary>
    public static void Batch(Action sets)
    {
        EnsureLoaded();
        batchDepth++;
        try { sets(); }
        finally { batchDepth--; }
        if (batchDepth == 0 && WriteThrough) Save();
    }

    /// <summary>
    /// Writes pending changes to disk, keeping the file it replaces as the previous copy. A write that
    /// fails is logged and tried again on the next change; the values stay in memory and the game plays on.
    /// </summary>
    public static void Save()
    {
        if (!dirty || loadedFrom == null || untouchable) return;
        var sb = new StringBuilder();
        using (var w = new Utf8JsonWriter(new MemoryStreamWriter(sb), new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, e) in entries.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(k);
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteString("t", "i"); w.WriteNumber("v", e.I); break;
                    case Kind.Float: w.WriteString("t", "f"); w.WriteNumber("v", e.F); break;
                    default: w.WriteString("t", "s"); w.WriteString("v", e.S); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        try
        {
            AtomicFile.WriteText(loadedFrom, sb.ToString(), loadedFrom + ".prev");
            dirty = false;
            if (lastWriteError != null) Log.Info("Settings file written again");
            lastWriteError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Every change retries; the same failure is logged once.
            if (lastWriteError != e.Message) Log.Error($"Could not write settings file {FileName}: {e.Message}");
            lastWriteError = e.Message;
        }
    }

    sealed class MemoryStreamWriter(StringBuilder sb) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => sb.Length;
        public override long Position { get => sb.Length; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => sb.Append(Encoding.UTF8.GetString(buffer, offset, count));
    }
}

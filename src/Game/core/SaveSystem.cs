using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core.Save;

namespace ZoneKeeper.Game.Core;

/// <summary>
/// One save file per owner, each replaced whole on every save. Each owner's pair is a one-liner
/// over <see cref="SaveFile"/> and <see cref="LoadFile"/>; owners add theirs in their own partial
/// file. A file that cannot be read never stops the game: it is kept aside and the owner starts
/// from its designer defaults.
/// </summary>
public static partial class SaveSystem
{
    public const string GameManagerFile = "gmD";

    public static bool SaveGMData(GameManager gameManager) => SaveFile(GameManagerFile, new DataHolder(gameManager));

    public static DataHolder? LoadGMData() => LoadFile(GameManagerFile, GameManagerFile,
        () => { if (GameManager.instance is { } gm) SaveGMData(gm); },
        data => data.currenciesCount is { Count: >= 2 } ? null : "fewer than two currencies");

    /// <summary>Files that could neither be read nor kept aside: never written over while the game runs.</summary>
    static readonly HashSet<string> untouchable = new();

    /// <summary>Files whose last write failed: the failure is logged once, until a write of the file succeeds.</summary>
    static readonly HashSet<string> failing = new();

    /// <summary>Forgets the files held back and the failures logged this session (a new start, a new data folder).</summary>
    public static void ResetSession()
    {
        lock (untouchable)
        {
            untouchable.Clear();
            failing.Clear();
        }
    }

    public static string PathOf(string fileName) => Path.Combine(DataFolder.Path, fileName);

    /// <summary>
    /// Replaces the file with the graph. The write goes to a temp file renamed over the old one,
    /// so a crash or a full disk leaves the previous file. Returns false (and logs) on failure.
    /// </summary>
    public static bool SaveFile(string fileName, DataHolder data)
    {
        lock (untouchable)
            if (untouchable.Contains(fileName)) return false;
        string path = PathOf(fileName);
        try
        {
            AtomicFile.Write(path, SaveCodec.Shared(data));
            bool recovered;
            lock (untouchable) recovered = failing.Remove(fileName);
            if (recovered) Log.Info($"Save file {fileName} written again");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Every change tries again; a folder that stays unwritable must not fill the log.
            bool first;
            lock (untouchable) first = failing.Add(fileName);
            if (first) Log.Error($"Could not write save file {fileName}: {e.Message}");
            return false;
        }
        finally
        {
            SaveCodec.TrimShared();
        }
    }

    /// <summary>
    /// Reads the file's graph. On the first run (no marker key) a file left in the folder is
    /// kept aside, unless the settings holding the marker were damaged; a missing file is first written from the owner's current state through
    /// <paramref name="saveDefaults"/>. Returns null when there is no usable graph: the file is then
    /// kept aside as name.bad and rewritten from the owner, which keeps its defaults.
    /// </summary>
    /// <param name="check">Returns why a decoded graph is unusable for this owner, or null.</param>
    public static DataHolder? LoadFile(string fileName, string markerKey, Action saveDefaults, Func<DataHolder, string?>? check = null)
    {
        string path = PathOf(fileName);
        if (!KeyValueStore.HasKey(markerKey))
        {
            KeyValueStore.SetInt(markerKey, 1);
            // Settings that could not be read lost the marker too: the file is the player's progress, not a leftover.
            if (File.Exists(path) && KeyValueStore.WasDamaged)
                Log.Warn($"Settings were damaged; reading save file {fileName} as it is");
            else if (File.Exists(path))
                KeepAsideForFirstRun(path, fileName);
        }
        if (!File.Exists(path)) saveDefaults();
        if (!File.Exists(path))
        {
            Log.Warn($"No save file {fileName} and none could be written");
            return null;
        }

        byte[] bytes;
        try
        {
            if (new FileInfo(path).Length > SaveCodec.MaxFileBytes)
                return SetAside(path, fileName, "file too large", saveDefaults);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The owner goes on from its defaults and would save over the file: keep it aside first.
            return SetAside(path, fileName, e.Message, saveDefaults);
        }

        DataHolder? data;
        try
        {
            data = SaveCodec.Decode(bytes);
        }
        catch (SaveFormatException e)
        {
            return SetAside(path, fileName, e.Message, saveDefaults);
        }
        if (data == null) return SetAside(path, fileName, "root is not a DataHolder", saveDefaults);
        if (check?.Invoke(data) is { } fault) return SetAside(path, fileName, fault, saveDefaults);
        return data;
    }

    static DataHolder? SetAside(string path, string fileName, string reason, Action saveDefaults)
    {
        string? kept = null;
        try
        {
            kept = AtomicFile.SetAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It can be neither read nor moved: leave it untouched and write nothing over it this session.
            kept = null;
            lock (untouchable) untouchable.Add(fileName);
        }
        Log.Error(kept != null
            ? $"Save file {fileName} could not be read ({reason}); kept aside as {Path.GetFileName(kept)}, starting from defaults"
            : $"Save file {fileName} could not be read ({reason}) nor kept aside; starting from defaults and leaving the file as it is");
        if (kept != null) saveDefaults();
        return null;
    }

    /// <summary>A file found on what looks like a first run: kept aside, never deleted, in case the player's settings were lost.</summary>
    static void KeepAsideForFirstRun(string path, string fileName)
    {
        try
        {
            string kept = AtomicFile.SetAside(path);
            Log.Warn($"Save file {fileName} found on a first run; kept aside as {Path.GetFileName(kept)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file {fileName} found on a first run could not be kept aside ({e.Message}); reading it as it is");
        }
    }
}

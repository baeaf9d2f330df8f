namespace ZoneKeeper.Engine;

/// <summary>Vibration: a global flag; desktop has no motor, so pulses are only counted.</summary>
public static class Haptics
{
    public static bool Enabled { get; set; } = true;
    public static int PulseCount { get; private set; }
    public static void LightPulse() { if (Enabled) PulseCount++; }
}

/// <summary>What the game may ask of the device.</summary>
public static class DeviceInfo
{
    public static int SystemMemoryMb { get; set; } = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    public static int GraphicsMemoryMb { get; set; } = 2048;
    public static int ProcessorCount { get; set; } = Environment.ProcessorCount;
    /// <summary>The processor's top clock as the machine reports it; 0 when it cannot be read.</summary>
    public static int ProcessorFrequencyMhz { get; set; } = ReadProcessorFrequencyMhz();

    public const string CpuMaxFreqPath = "/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq", CpuInfoPath = "/proc/cpuinfo";

    /// <summary>
    /// Linux gives the top clock in kHz under /sys where a frequency driver runs; without one (most
    /// virtual machines) /proc/cpuinfo still has the first processor's "cpu MHz". Elsewhere: 0.
    /// </summary>
    public static int ReadProcessorFrequencyMhz(string maxFreqPath = CpuMaxFreqPath, string cpuInfoPath = CpuInfoPath)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            if (File.Exists(maxFreqPath) && long.TryParse(File.ReadAllText(maxFreqPath).Trim(), System.Globalization.NumberStyles.None, inv, out long khz)
                && khz > 0 && khz / 1000 <= int.MaxValue)
                return (int)Math.Round(khz / 1000.0);
            if (!File.Exists(cpuInfoPath)) return 0;
            foreach (var line in File.ReadLines(cpuInfoPath))
            {
                int colon = line.IndexOf(':');
                if (colon < 0 || line[..colon].Trim() != "cpu MHz") continue;
                return double.TryParse(line[(colon + 1)..].Trim(), System.Globalization.NumberStyles.Float, inv, out double mhz)
                    && double.IsFinite(mhz) && mhz > 0 && mhz <= int.MaxValue ? (int)Math.Round(mhz) : 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return 0;
    }
    public static string ProcessorType { get; set; } = System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();
    public static string DeviceModel { get; set; } = "Desktop";
    public static string OperatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    /// <summary>The store that installed the app; a desktop build has none.</summary>
    public static string InstallerName { get; set; } = "";
    public static float BatteryLevel { get; set; } = 1f;
    public static string SystemLanguage { get; set; } = System.Globalization.CultureInfo.CurrentUICulture.EnglishName.Split(' ')[0];
    public static string AppVersion { get; set; } = "1.0.0";
    public static string AppIdentifier { get; set; } = "zonekeeper.desktop";
    public static string ProductName { get; set; } = "Zone Keeper";
    public static string Platform { get; set; } = "Desktop";

    /// <summary>
    /// The install's own identifier: random on first use and kept in the data folder. Nothing is read
    /// from the hardware, so it identifies an install, not a machine or a person.
    /// </summary>
    public static string DeviceKey => InstallIds.Get(0);

    /// <summary>Desktop has no advertising id; a second random per-install id stands in.</summary>
    public static string AdvertisingId => InstallIds.Get(1);

    /// <summary>Asks for the advertising id; like a phone, the answer comes on a later frame.</summary>
    public static void RequestAdvertisingId(Action<string> answer)
    {
        string id = AdvertisingId;
        Runtime.MainContext.Post(_ => answer(id), null);
    }

    /// <summary>Shortens an identifier for a log line, so the log never holds it whole.</summary>
    public static string Mask(string? id) => string.IsNullOrEmpty(id) ? "" : id.Length <= 4 ? "****" : id[..4] + "****";
}

/// <summary>The random identifiers of this install, stored as two lines in the data folder.</summary>
static class InstallIds
{
    public const string FileName = "install.id";
    static string? loadedFrom;
    static string[] ids = { "", "" };

    public static string Get(int index)
    {
        string path = System.IO.Path.Combine(Storage.DataFolder.Path, FileName);
        if (loadedFrom != path)
        {
            loadedFrom = path;
            string[] lines = Array.Empty<string>();
            try { if (File.Exists(path)) lines = File.ReadAllLines(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Could not read {FileName}: {e.Message}"); }
            bool ok = lines.Length >= 2 && lines.Take(2).All(l => Guid.TryParse(l, out _));
            ids = ok ? new[] { lines[0], lines[1] } : new[] { Guid.NewGuid().ToString(), Guid.NewGuid().ToString() };
            // Unwritable, the ids last for this session only: no reason to stop the game.
            if (!ok)
            {
                try { Storage.AtomicFile.WriteText(path, ids[0] + "\n" + ids[1] + "\n"); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Could not write {FileName}: {e.Message}"); }
            }
        }
        return ids[index];
    }
}

/// <summary>The platform's low-memory notice and memory release.</summary>
public static class Memory
{
    public static event Action? LowMemory;
    public static int ReleaseCount { get; private set; }
    public static void RaiseLowMemory() => LowMemory?.Invoke();
    public static void ClearLowMemoryListeners() => LowMemory = null;

    /// <summary>Collects garbage and drops unreferenced assets.</summary>
    public static void Release()
    {
        ReleaseCount++;
        GC.Collect();
    }
}

/// <summary>How this build was installed: store builds log less and take no forced test settings.</summary>
public enum InstallMode { Unknown = 0, Store = 1, DeveloperBuild = 2, Adhoc = 3, Enterprise = 4, Editor = 5 }

public static class BuildInfo
{
    /// <summary>A desktop build has no installer to ask: the host sets DeveloperBuild for a development run.</summary>
    public static InstallMode InstallMode { get; set; } = InstallMode.Store;
}

/// <summary>The calendar clock, for timestamps only (game time comes from <see cref="Clock"/>). Tests may pin it.</summary>
public static class WallClock
{
    public static Func<DateTimeOffset>? Override { get; set; }
#pragma warning disable RS0030 // the one place that reads the calendar
    public static DateTimeOffset UtcNow => Override?.Invoke() ?? DateTimeOffset.UtcNow;
#pragma warning restore RS0030
    public static long UnixMilliseconds => UtcNow.ToUnixTimeMilliseconds();
}

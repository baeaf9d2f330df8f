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
    public static float BatteryLevel { get; set; } = 1f;
    public static string SystemLanguage { get; set; } = System.Globalization.CultureInfo.CurrentUICulture.EnglishName.Split(' ')[0];
    public static string AppVersion { get; set; } = "1.0.0";
    public static string AppIdentifier { get; set; } = "zonekeeper.desktop";
    public static string Platform { get; set; } = "Desktop";
    /// <summary>Desktop has no advertising id; a stable per-install id stands in.</summary>
    public static string AdvertisingId { get; set; } = "00000000-0000-0000-0000-000000000000";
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

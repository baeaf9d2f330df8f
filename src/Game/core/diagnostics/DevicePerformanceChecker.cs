/*
 * Takes one reading of memory, graphics memory, screen width, processor count and battery on the
 * first frame, and logs it. Classify then turns that reading into a label using only the record
 * and the threshold fields, so it can be called with any values. The label goes to the log and, if
 * one is assigned, to the text element.
 */
using System.Globalization;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>Logs what the device offers and sorts it into a low, mid or high end class.</summary>
public sealed class DevicePerformanceChecker : Component
{
    public const string Low = "Low End Device", Mid = "Mid End Device", High = "High End Device";

    /// <summary>
    /// Marks must be exceeded: exactly 512 MB is still low, and exactly 1024 MB is not enough for
    /// high.
    /// </summary>
    public int lowMemoryThreshold = 512, midMemoryThreshold = 1024;
    public int lowGraphicsMemoryThreshold = 128, midGraphicsMemoryThreshold = 512;
    public int lowResolutionWidth = 800, midResolutionWidth = 1280;
    public int lowProcessorCount = 2, midProcessorCount = 4;
    public float lowBatteryLevel = 0.2f, midBatteryLevel = 0.5f;
    public UIText? deviceCategoryText;

    public readonly record struct Device(int MemoryMb, int GraphicsMemoryMb, int Width, int Processors, float Battery);

    protected override void OnFirstFrame()
    {
        var d = new Device(DeviceInfo.SystemMemoryMb, DeviceInfo.GraphicsMemoryMb, Screen.Width, DeviceInfo.ProcessorCount, DeviceInfo.BatteryLevel);
        Log.Info("System Memory: " + d.MemoryMb + " MB");
        Log.Info("Graphics Memory: " + d.GraphicsMemoryMb + " MB");
        Log.Info("Resolution Width: " + d.Width + " pixels");
        Log.Info("Processor Count: " + d.Processors);
        Log.Info("Battery Level: " + d.Battery.ToString(CultureInfo.InvariantCulture));
        string category = Classify(d);
        Log.Info("Device Performance Category: " + category);
        if (deviceCategoryText != null) deviceCategoryText.Text = category;
    }

    /// <summary>Low when anything is at or below its low mark; high only when everything is above its mid mark.</summary>
    public string Classify(Device d)
    {
        // One weak value decides: 8192 MB of memory with the battery at 0.2 is still low. Because
        // the battery counts, the same device can change class between runs.
        if (d.MemoryMb <= lowMemoryThreshold || d.GraphicsMemoryMb <= lowGraphicsMemoryThreshold || d.Width <= lowResolutionWidth
            || d.Processors <= lowProcessorCount || d.Battery <= lowBatteryLevel)
            return Low;
        if (d.MemoryMb > midMemoryThreshold && d.GraphicsMemoryMb > midGraphicsMemoryThreshold && d.Width > midResolutionWidth
            && d.Processors > midProcessorCount && d.Battery > midBatteryLevel)
            return High;
        // Nothing is at a low mark, but at least one value is not above its mid mark, such as 4
        // processors.
        return Mid;
    }
}

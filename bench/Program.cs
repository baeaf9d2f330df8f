/*
 * Picks a bench from the first command-line argument and turns its outcome into the process exit
 * code. The benches that return nothing count as 0 once they finish; frame and window choose their
 * own code. FrameBench boots a headless host in a temporary folder, steps it past the warm-up,
 * then times frames through Stats while that host is still alive.
 */
using System.Globalization;
using ZoneKeeper.Engine;
using ZoneKeeper.Host;

namespace ZoneKeeper.Bench;

/// <summary>Speed measurements kept out of the test suite; each prints one line of numbers.</summary>
public static class Program
{
    const string Usage = "usage: bench <frame|saves|physics|waves|window>\n" +
                         "  frame    median and p99 time of one main-scene frame (headless), fixed steps dropped by the clock\n" +
                         "  saves    save and load timings, a frame of 50 coins landing, in-memory encode and decode\n" +
                         "  physics  physics step timings\n" +
                         "  waves    wave simulation timings\n" +
                         "  window   the real renderer's frame, part by part, in a window (under xvfb-run without a display)\n" +
                         "           window idle|wave5|crowd|minute: only those; minute plays a minute and counts its collections";

    public static int Main(string[] args)
    {
        // No argument becomes the empty string, which matches no case, so it ends like an unknown
        // name: usage on stderr and code 2.
        switch (args.Length > 0 ? args[0] : "")
        {
            case "frame": return FrameBench.Run();
            case "saves": SavesBench.Run(); return 0;
            case "physics": PhysicsBench.Run(); return 0;
            case "waves": WavesBench.Run(); return 0;
            // Drops the word "window" itself; a bare "window" passes an empty array, which
            // WindowBench takes as all its scenes.
            case "window": return WindowBench.Run(args[1..]);
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}

/// <summary>Boots as a player would (intro already seen), reaches the main scene, then times frames.</summary>
public static class FrameBench
{
    public const int WarmupFrames = 300, MeasuredFrames = 2000;

    public static int Run()
    {
        using var host = HeadlessHost.InTempFolder("zonekeeper-bench-");
        if (!host.BootToMain())
        {
            Console.Error.WriteLine("frame: the main scene never loaded");
            return 1;
        }
        host.Step(WarmupFrames);

        // With 2000 samples the nearest-rank P99 is the 1980th smallest, so twenty values rank
        // above it.
        var ms = Stats.FrameTimes(MeasuredFrames, HeadlessHost.FrameTime);
        double median = Stats.Median(ms), p99 = Stats.P99(ms);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame median_ms={median:F4} p99_ms={p99:F4} dropped_steps={Clock.DroppedSteps}"));
        return 0;
    }
}

using System.Diagnostics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Bench;

/// <summary>What every bench measures with: frame times, medians and the 99th percentile.</summary>
public static class Stats
{
    /// <summary>Milliseconds of each of <paramref name="frames"/> frames of <paramref name="dt"/> seconds.</summary>
    public static double[] FrameTimes(int frames, float dt)
    {
        var ms = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Runtime.Frame(dt);
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return ms;
    }

    public static double Median(double[] values)
    {
        var sorted = Sorted(values);
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>The smallest value at or above 99 % of the others (nearest rank).</summary>
    public static double P99(double[] values) => Sorted(values)[(int)Math.Ceiling(0.99 * values.Length) - 1];

    static double[] Sorted(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted;
    }
}

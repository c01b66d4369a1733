/*
 * Keeps frame times in an array allocated once, so adding one allocates nothing; each percentile
 * sorts a copy, which leaves the recorded order alone.
 */
using System.Diagnostics;
using System.Globalization;

namespace ParkCity.Desktop;

/// <summary>Frame times of a benchmark run: median and 99th percentile, after a warm-up.</summary>
public sealed class FrameStats
{
    private readonly double[] times;
    private int count;

    public FrameStats(int capacity) => times = new double[Math.Max(1, capacity)];

    public void Add(double milliseconds)
    {
        // Once the array is full, further times are dropped.
        if (count < times.Length) times[count++] = milliseconds;
    }

    public int Count => count;

    public double Percentile(double p)
    {
        if (count == 0) return double.NaN;
        var sorted = times[..count];
        Array.Sort(sorted);
        // Nearest rank, without interpolation: for 150 frames p99 gives ceil(148.5) - 1 = 148, the
        // 149th smallest.
        int i = (int)Math.Clamp(Math.Ceiling(p / 100 * count) - 1, 0, count - 1);
        return sorted[i];
    }

    public string Summary(string what) => string.Create(CultureInfo.InvariantCulture,
        $"{what}: {count} frames, median {Percentile(50):0.000} ms, p99 {Percentile(99):0.000} ms, max {Percentile(100):0.000} ms");

    public static double Ms(long fromTimestamp) => Stopwatch.GetElapsedTime(fromTimestamp).TotalMilliseconds;
}

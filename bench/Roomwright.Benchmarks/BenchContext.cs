using System.Diagnostics;

namespace Roomwright.Benchmarks;

/// <summary>Shared settings and the figure printer: one figure per line, "name: value unit".</summary>
internal sealed class BenchContext(bool quick)
{
    /// <summary>A short run (under a minute for everything).</summary>
    public bool Quick { get; } = quick;

    /// <summary>Prints one figure.</summary>
    public void Figure(string name, double value, string unit)
        => Console.WriteLine($"{name}: {value.ToString(value < 10 ? "0.000" : "0.0", System.Globalization.CultureInfo.InvariantCulture)} {unit}");

    /// <summary>
    /// Runs <paramref name="action"/> <paramref name="warmup"/> times, then <paramref name="runs"/>
    /// times, and returns the mean milliseconds and the bytes allocated on this thread per run.
    /// </summary>
    public static (double ms, double bytes) Measure(Action action, int warmup, int runs)
    {
        for (int i = 0; i < warmup; i++) action();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++) action();
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (sw.Elapsed.TotalMilliseconds / runs, (double)allocated / runs);
    }

    /// <summary>Median microseconds of single calls of <paramref name="action"/>.</summary>
    public static double MedianMicros(Action action, int warmup, int runs)
    {
        for (int i = 0; i < warmup; i++) action();
        var samples = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(samples);
        return samples[runs / 2];
    }
}

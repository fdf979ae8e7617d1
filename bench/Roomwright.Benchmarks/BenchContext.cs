using System.Diagnostics;
using System.Globalization;

namespace Roomwright.Benchmarks;

/// <summary>How much a run measures.</summary>
internal enum BenchRun
{
    /// <summary>Every figure, with long runs.</summary>
    Full,

    /// <summary>Every figure, with short runs (about a minute for everything).</summary>
    Quick,

    /// <summary>
    /// The figures of bytes allocated alone (unit "B"), each measured as briefly as it stays
    /// true: what the tests hold to their limits. Measurements that only time are left out.
    /// </summary>
    Allocations,
}

/// <summary>
/// Shared settings, the measuring helpers and the figures: each figure is kept by name and printed
/// on its own line as "name: value unit".
/// <para>Every measurement warms up on its own, for a number of runs and at least
/// <see cref="WarmupTime"/>: the runtime compiles a method again, faster, once it has been called
/// for a while, so a short warm-up would give a time that depends on what ran before it. Bytes
/// are counted on all threads, so work handed to the workers is counted too.</para>
/// </summary>
internal sealed class BenchContext(BenchRun run, TextWriter? output)
{
    /// <summary>
    /// Long enough for the runtime to finish recompiling the hot methods of a measurement. The bytes
    /// need less: with the warm-up runs alone and no time floor, three runs of every figure of bytes
    /// read 0 but once (a ray cast, 0.005 B), and with 0.1 s or 0.25 s all read 0.
    /// </summary>
    public TimeSpan WarmupTime { get; } = TimeSpan.FromMilliseconds(run == BenchRun.Allocations ? 100 : 500);

    // A timed sample lasts at least this long, far above the clock's resolution.
    private static readonly long SampleTicks = Stopwatch.Frequency / 20_000;

    private readonly Dictionary<string, double> figures = new(StringComparer.Ordinal);

    /// <summary>Short runs: a quick run, or one of the allocations alone.</summary>
    public bool Quick { get; } = run != BenchRun.Full;

    /// <summary>Only the figures of bytes allocated are wanted: a measurement that only times is skipped.</summary>
    public bool AllocationsOnly { get; } = run == BenchRun.Allocations;

    /// <summary>The figures reported so far, by name.</summary>
    public IReadOnlyDictionary<string, double> Figures => figures;

    /// <summary>Reports one figure (in a run of allocations alone, only figures in bytes).</summary>
    public void Figure(string name, double value, string unit)
    {
        if (AllocationsOnly && unit != "B") return;
        figures[name] = value;
        output?.WriteLine($"{name}: {value.ToString(value < 10 ? "0.000" : "0.0", CultureInfo.InvariantCulture)} {unit}");
    }

    /// <summary>Bytes allocated so far by every thread of the process.</summary>
    public static long AllocatedBytes() => GC.GetTotalAllocatedBytes(precise: true);

    /// <summary>Runs <paramref name="action"/> at least <paramref name="runs"/> times and for at least <see cref="WarmupTime"/>.</summary>
    public void WarmUp(Action action, int runs)
    {
        long until = Stopwatch.GetTimestamp() + (long)(WarmupTime.TotalSeconds * Stopwatch.Frequency);
        for (int i = 0; i < runs || Stopwatch.GetTimestamp() < until; i++) action();
    }

    /// <summary>
    /// Warms <paramref name="action"/> up, then runs it <paramref name="runs"/> times; returns the
    /// mean milliseconds and the bytes allocated (on all threads) per run.
    /// </summary>
    public (double ms, double bytes) Measure(Action action, int warmup, int runs)
    {
        WarmUp(action, warmup);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = AllocatedBytes();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < runs; i++) action();
        long ticks = Stopwatch.GetTimestamp() - t0;
        long allocated = AllocatedBytes() - before;
        return (ticks * 1000.0 / Stopwatch.Frequency / runs, (double)allocated / runs);
    }

    /// <summary>
    /// Median microseconds per call of <paramref name="action"/> over about <paramref name="runs"/>
    /// calls, after a warm-up. Calls are timed in batches of at least 50 µs each, so that calls far
    /// shorter than the clock's steps still read true.
    /// </summary>
    public double MedianMicros(Action action, int warmup, int runs)
    {
        WarmUp(action, warmup);
        int batch = 1;
        while (Time(action, batch) < SampleTicks) batch *= 2;
        var samples = new double[Math.Max(15, runs / batch)];
        for (int i = 0; i < samples.Length; i++) samples[i] = Time(action, batch) * 1e6 / Stopwatch.Frequency / batch;
        Array.Sort(samples);
        return samples[samples.Length / 2];
    }

    private static long Time(Action action, int calls)
    {
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < calls; i++) action();
        return Stopwatch.GetTimestamp() - t0;
    }
}

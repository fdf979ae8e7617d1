using System.Diagnostics;
using TarvikTemplate;

namespace Roomwright.Benchmarks;

/// <summary>
/// An hour of play on the largest level at full speed (ten minutes in a quick run), built and
/// saved as the simulation bench's game, its goal out of reach so visitors keep coming and going:
/// the scene objects, the visitors, the managed heap and the mean frame time after the first
/// minutes (<c>.start</c>), half way (<c>.middle</c>) and in the last minute (<c>.end</c>), which should read the same.
/// </summary>
internal sealed class SoakBench : IBench
{
    private const float FRAME = 1f / 60f;
    private const int FRAMES_PER_MINUTE = 3600;
    private const int SETTLE_MINUTES = 3;

    public void Run(BenchContext report)
    {
        // Its figures are counts and sizes over an hour, not bytes per frame.
        if (!report.AllocationsOnly) SimulationBench.PlayLargestLevel("soak", world => Play(report, world));
    }

    private static void Play(BenchContext report, World world)
    {
        int minutes = report.Quick ? 10 : 60;
        var clock = Stopwatch.StartNew();
        for (int minute = 1; minute <= minutes; minute++)
        {
            long start = Stopwatch.GetTimestamp();
            world.RunFrames(FRAMES_PER_MINUTE, FRAME);
            double frameMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds / FRAMES_PER_MINUTE;
            string? at = minute == SETTLE_MINUTES ? "start" : minute == minutes / 2 ? "middle" : minute == minutes ? "end" : null;
            if (at is null) continue;
            report.Figure($"soak.objects.{at}", CountObjects(world), "objects");
            report.Figure($"soak.visitors.{at}", world.FindObjectsOfType<Person>().Length, "visitors");
            report.Figure($"soak.heap.{at}", GC.GetTotalMemory(forceFullCollection: true) / 1e6, "MB");
            report.Figure($"soak.frame.{at}", frameMs, "ms");
        }
        report.Figure("soak.speed", minutes * 60 / clock.Elapsed.TotalSeconds, "x real time");
    }

    private static int CountObjects(World world)
    {
        int count = 0;
        void Walk(Transform t)
        {
            count++;
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        foreach (var root in world.RootObjects) Walk(root.transform);
        return count;
    }
}

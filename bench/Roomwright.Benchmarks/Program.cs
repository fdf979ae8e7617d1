using System.Reflection;

namespace Roomwright.Benchmarks;

/// <summary>
/// Runs every benchmark group; `--quick` for a short run, `--alloc` for the figures of bytes
/// allocated alone, a name filter to run some groups.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var filters = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        var run = args.Contains("--alloc") ? BenchRun.Allocations : args.Contains("--quick") ? BenchRun.Quick : BenchRun.Full;
        Run(new BenchContext(run, Console.Out), filters);
        return 0;
    }

    /// <summary>Runs the groups whose names contain one of <paramref name="filters"/> (all when there are none).</summary>
    public static void Run(BenchContext context, IReadOnlyList<string> filters)
    {
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBench).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .OrderBy(t => t.Name, StringComparer.Ordinal);
        foreach (var type in benches)
        {
            if (filters.Count > 0 && !filters.Any(f => type.Name.Contains(f, StringComparison.OrdinalIgnoreCase))) continue;
            var bench = (IBench)Activator.CreateInstance(type)!;
            bench.Run(context);
        }
    }
}

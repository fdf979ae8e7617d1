using System.Reflection;

namespace Roomwright.Benchmarks;

/// <summary>Runs every benchmark group; `--quick` for a short run, a name filter to run some groups.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        bool quick = args.Contains("--quick");
        var filters = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        var context = new BenchContext(quick);
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBench).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .OrderBy(t => t.Name, StringComparer.Ordinal);
        foreach (var type in benches)
        {
            if (filters.Length > 0 && !filters.Any(f => type.Name.Contains(f, StringComparison.OrdinalIgnoreCase))) continue;
            var bench = (IBench)Activator.CreateInstance(type)!;
            bench.Run(context);
        }
        return 0;
    }
}

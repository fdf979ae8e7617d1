using System.Diagnostics;
using System.Globalization;

namespace Roomwright.Benchmarks.Tests;

/// <summary>
/// The benchmark's figures of bytes allocated, held to what they allow: a change that makes a
/// steady frame, step or call allocate fails here. Bytes are counted on all threads, so work on
/// the workers counts too.
/// </summary>
public class SteadyAllocationTests
{
    // Bytes per run allowed. "Nothing" is read as under 8 bytes per run: anything a frame allocates
    // each time (a closure, a boxed value, a growing list) is 24 bytes or more, while a stray
    // allocation of the runtime's own threads now and then (seen at about 40 bytes over the few
    // dozen settled frames of 1,000 visitors in which nobody pays) stays below it.
    private const double Nothing = 8;

    public static TheoryData<string, double> Limits => new()
    {
        { "nav.agents.1000.alloc", Nothing },
        { "nav.agents.5000.alloc", Nothing },
        { "particles.alloc", Nothing },
        { "input.held-pan.alloc", Nothing },
        { "physics.raycast.alloc", Nothing },
        { "placement.drag-frame.alloc", Nothing },
        { "physics.triggers.alloc", Nothing },
        { "replay.played.record.alloc", Nothing },
        { "replay.visitors.1000.record.alloc", Nothing },
        { "scene.alloc.1000", Nothing },
        { "sim.alloc.1000", Nothing },
        { "tween.alloc.10000", Nothing },
        { "tween.alloc.start", Nothing },
        { "ui.draw-walk.alloc.920", Nothing },
        { "ui.raycast-all.alloc.920", Nothing },
        { "ui.tap-frame.alloc.920", Nothing },
    };

    // The bench's groups that report the figures above, by the names of their classes.
    private static readonly string[] Groups = ["Input", "Navigation", "Particle", "Physics", "Placement", "Replay", "Scene", "Simulation", "Tween", "Ui"];

    private static readonly Lazy<IReadOnlyDictionary<string, double>> Figures = new(RunAllocationBench);

    [Theory]
    [MemberData(nameof(Limits))]
    public void A_steady_measurement_allocates_no_more_than_its_figure_allows(string figure, double bytesPerRun)
    {
        Assert.True(Figures.Value.TryGetValue(figure, out double bytes), $"the benchmark reported no figure {figure}");
        Assert.True(bytes < bytesPerRun, $"{figure}: {bytes:0.###} B per run, allowed under {bytesPerRun} B");
    }

    /// <summary>
    /// The benchmark's allocations alone (<c>--alloc</c>), each group in a process of its own and all
    /// of them at once, as they run from the command line: bytes are counted on all threads of a
    /// process, so two groups in one process, or the test host's own work, would count each other's.
    /// </summary>
    private static Dictionary<string, double> RunAllocationBench()
    {
        string bench = BenchAssembly();
        Assert.True(File.Exists(bench), $"the benchmark is not built at {bench}");
        var runs = Groups.Select(group => Task.Run(() => Run(bench, group))).ToArray();
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var run in runs)
            foreach (var (name, value) in run.Result) figures[name] = value;
        return figures;
    }

    private static Dictionary<string, double> Run(string bench, string group)
    {
        var start = new ProcessStartInfo("dotnet", [bench, "--alloc", group]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"the benchmark's group {group} failed: {errors.Result}");
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // "name: value unit"
            int colon = line.IndexOf(": ", StringComparison.Ordinal);
            var value = colon < 0 ? [] : line[(colon + 2)..].Split(' ');
            if (value.Length > 0 && double.TryParse(value[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) figures[line[..colon]] = v;
        }
        return figures;
    }

    /// <summary>The benchmark as this project builds it: optimised, in its own output folder, beside its own engine and game.</summary>
    private static string BenchAssembly()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory); // tests/X/bin/<config>/<tfm>/
        string framework = testDir.Name;
        var root = testDir;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Roomwright.sln"))) root = root.Parent;
        Assert.NotNull(root);
        return Path.Combine(root.FullName, "bench", "Roomwright.Benchmarks", "bin", "Release", framework, "Roomwright.Benchmarks.dll");
    }
}

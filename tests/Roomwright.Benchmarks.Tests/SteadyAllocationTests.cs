using System.Diagnostics;
using System.Globalization;

namespace Roomwright.Benchmarks.Tests;

/// <summary>
/// The quick benchmark run as a test, held to the bytes its figures allow: a change that makes a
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
        { "scene.alloc.1000", Nothing },
        { "sim.alloc.1000", Nothing },
        { "tween.alloc.10000", Nothing },
        { "tween.alloc.start", Nothing },
        { "ui.draw-walk.alloc.920", Nothing },
        { "ui.raycast-all.alloc.920", Nothing },
        { "ui.tap-frame.alloc.920", Nothing },
    };

    private static readonly Lazy<IReadOnlyDictionary<string, double>> Figures = new(RunQuickBench);

    [Theory]
    [MemberData(nameof(Limits))]
    public void A_steady_measurement_allocates_no_more_than_its_figure_allows(string figure, double bytesPerRun)
    {
        Assert.True(Figures.Value.TryGetValue(figure, out double bytes), $"the benchmark reported no figure {figure}");
        Assert.True(bytes < bytesPerRun, $"{figure}: {bytes:0.###} B per run, allowed under {bytesPerRun} B");
    }

    /// <summary>
    /// The quick benchmark in a process of its own, as it runs from the command line: counting
    /// bytes on all threads of the test process would count the test host's own work too.
    /// </summary>
    private static Dictionary<string, double> RunQuickBench()
    {
        string bench = Path.Combine(AppContext.BaseDirectory, "Roomwright.Benchmarks.dll");
        var start = new ProcessStartInfo("dotnet", [bench, "--quick"]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"the benchmark failed: {errors.Result}");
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
}

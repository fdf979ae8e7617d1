namespace Roomwright.Benchmarks;

/// <summary>A group of measurements. Every implementation in this assembly is found and run.</summary>
internal interface IBench
{
    /// <summary>Runs the measurements and reports each figure through <paramref name="report"/>.</summary>
    void Run(BenchContext report);
}

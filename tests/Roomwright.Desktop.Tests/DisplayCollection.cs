using System.Diagnostics.CodeAnalysis;

namespace Roomwright.Desktop.Tests;

/// <summary>
/// Tests that start a virtual display run one after another: two `xvfb-run -a` started at the
/// same moment can pick the same display number, and one of them then fails to start.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
[SuppressMessage("Naming", "CA1711", Justification = "The test framework's convention for a collection definition.")]
public sealed class DisplayCollection
{
    public const string Name = "virtual display";
}

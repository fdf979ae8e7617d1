using Roomwright.Engine.Platform;

namespace Roomwright.Engine.Core;

/// <summary>How a new world is set up.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the world's randomness.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The platform the game plays as.</summary>
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Other;

    /// <summary>The preference store; an in-memory one when not given.</summary>
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>The analytics client; one that keeps its events in memory when not given.</summary>
    public IAnalyticsClient? Analytics { get; init; }

    /// <summary>Where the game keeps its files (analytics log); null keeps nothing on disk.</summary>
    public string? DataFolder { get; init; }

    // Handing a run to the workers costs some microseconds (waking them, sharing the range out);
    // each threshold is about where a run of that kind takes longer than that on one thread.

    /// <summary>
    /// From this many parallel updates on, a frame runs them on the world's workers (256 by
    /// default: a visitor's walk motion is a few tenths of a microsecond, so fewer finish on the
    /// world's thread before the workers would have started).
    /// </summary>
    public int ParallelUpdatesFrom { get; init; } = 256;

    /// <summary>
    /// From this many colliders on, the collider sync and a fixed step's trigger contact looks run
    /// on the workers (512 by default: most colliders of a steady scene have not moved, and a look
    /// at one that has is cheap).
    /// </summary>
    public int ParallelCollidersFrom { get; init; } = 512;

    /// <summary>
    /// From this many navigation agents on, the crowd's planning works out every agent's step on
    /// the workers (512 by default); fewer plan in their own updates, on the world's thread.
    /// </summary>
    public int ParallelAgentsFrom { get; init; } = 512;

    /// <summary>Throws when a threshold is below 1.</summary>
    internal void Check()
    {
        CheckThreshold(ParallelUpdatesFrom, nameof(ParallelUpdatesFrom));
        CheckThreshold(ParallelCollidersFrom, nameof(ParallelCollidersFrom));
        CheckThreshold(ParallelAgentsFrom, nameof(ParallelAgentsFrom));
    }

    private static void CheckThreshold(int value, string name)
    {
        if (value < 1) throw new ArgumentOutOfRangeException(name, value, $"{name} must be 1 or more (the number of items from which the work goes to the workers).");
    }
}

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
}

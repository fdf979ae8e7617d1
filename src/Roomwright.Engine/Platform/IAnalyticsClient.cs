namespace Roomwright.Engine.Platform;

/// <summary>Records what happens in the game, for the developer to read later.</summary>
public interface IAnalyticsClient
{
    /// <summary>Number of <see cref="Initialize"/> calls so far (the game makes one per run).</summary>
    int InitializeCount { get; }

    /// <summary>Starts the client's session.</summary>
    void Initialize();

    /// <summary>Records the event <paramref name="name"/> with its fields (numbers, strings, booleans or null).</summary>
    void LogEvent(string name, params ReadOnlySpan<(string name, object? value)> fields);
}

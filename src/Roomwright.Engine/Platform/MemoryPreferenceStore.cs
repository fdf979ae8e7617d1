namespace Roomwright.Engine.Platform;

/// <summary>
/// A preference store that keeps its values in memory only: <see cref="Saved"/> holds them as of the
/// last save, <see cref="Committed"/> as of the last commit (what a file would hold).
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private Dictionary<string, int> saved = new(StringComparer.Ordinal);
    private Dictionary<string, int> committed = new(StringComparer.Ordinal);
    private bool saveRequested;

    /// <inheritdoc/>
    public string Location => "memory";

    /// <summary>Number of <see cref="Save"/> calls.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Number of commits that wrote something: the writes a file store would have made.</summary>
    public int CommitCount { get; private set; }

    /// <summary>The values as of the last save.</summary>
    public IReadOnlyDictionary<string, int> Saved => saved;

    /// <summary>The values as of the last commit that wrote something.</summary>
    public IReadOnlyDictionary<string, int> Committed => committed;

    /// <inheritdoc/>
    public KeyValuePair<string, int>[] Snapshot() => [.. values.OrderBy(pair => pair.Key, StringComparer.Ordinal)];

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => values[key] = value;

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc/>
    public void DeleteKey(string key) => values.Remove(key);

    /// <inheritdoc/>
    public void Save()
    {
        SaveCount++;
        saved = new Dictionary<string, int>(values, StringComparer.Ordinal);
        saveRequested = true;
    }

    /// <inheritdoc/>
    public void Commit()
    {
        if (!saveRequested) return;
        saveRequested = false;
        CommitCount++;
        committed = new Dictionary<string, int>(values, StringComparer.Ordinal);
    }

    /// <inheritdoc/>
    public void Flush() => Commit();
}

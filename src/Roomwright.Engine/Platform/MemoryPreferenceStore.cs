namespace Roomwright.Engine.Platform;

/// <summary>A preference store that keeps its values in memory only; <see cref="SaveCount"/> tells how often it was saved.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private Dictionary<string, int> saved = new(StringComparer.Ordinal);

    /// <summary>Number of <see cref="Save"/> calls.</summary>
    public int SaveCount { get; private set; }

    /// <summary>The values as of the last save.</summary>
    public IReadOnlyDictionary<string, int> Saved => saved;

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
    }
}

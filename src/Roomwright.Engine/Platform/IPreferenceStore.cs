namespace Roomwright.Engine.Platform;

/// <summary>Integers under string keys, kept between runs once <see cref="Save"/> is called.</summary>
public interface IPreferenceStore
{
    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Sets the value under <paramref name="key"/> (in memory until <see cref="Save"/>).</summary>
    void SetInt(string key, int value);

    /// <summary>True when <paramref name="key"/> holds a value.</summary>
    bool HasKey(string key);

    /// <summary>Removes <paramref name="key"/>.</summary>
    void DeleteKey(string key);

    /// <summary>Writes the values to persistent storage.</summary>
    void Save();
}

namespace Roomwright.Engine.Platform;

/// <summary>
/// Integers under string keys, kept between runs once <see cref="Save"/> is called. What is saved
/// during one frame reaches persistent storage in one write at the end of the frame
/// (<see cref="Commit"/>), so the values that one game event changes together are kept together or
/// not at all.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>Where the values are kept (a file path), for messages that name it.</summary>
    string Location { get; }

    /// <summary>Every key and its value as they stand in memory, by key in ordinal order.</summary>
    KeyValuePair<string, int>[] Snapshot();

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Sets the value under <paramref name="key"/> (in memory until it is saved and committed).</summary>
    void SetInt(string key, int value);

    /// <summary>True when <paramref name="key"/> holds a value.</summary>
    bool HasKey(string key);

    /// <summary>Removes <paramref name="key"/>.</summary>
    void DeleteKey(string key);

    /// <summary>Asks for the values as they stand to be kept; they are written at the next <see cref="Commit"/>.</summary>
    void Save();

    /// <summary>
    /// Hands the values to persistent storage as one write when something was saved since the last
    /// commit, without waiting for the write. The world calls it at the end of every frame.
    /// </summary>
    void Commit();

    /// <summary>Commits, then waits until every committed write is done: before a scene load and before the process ends.</summary>
    void Flush();
}

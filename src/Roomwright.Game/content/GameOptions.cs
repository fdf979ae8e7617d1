using Roomwright.Engine.Platform;

/// <summary>How the game is started: by the desktop host from its flags, or by a test.</summary>
public sealed record GameOptions
{
    /// <summary>The data folder (preferences, analytics log); null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// The designer's level (<c>--level N</c>): played again and again, with its progress in memory
    /// only (the data folder's preferences are neither read nor written); null plays the saved level
    /// as a phone does.
    /// </summary>
    public int? Level { get; init; }

    /// <summary>Seed of the world's randomness.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>A preference store to use instead of the data folder's file (tests).</summary>
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>Receives each log line from the start on (the host prints them).</summary>
    public Action<LogEntry>? LogSink { get; init; }

    /// <summary>The levels to play, checked already, instead of the files in <see cref="LevelFolder"/> (the editor plays the level it edits).</summary>
    public IReadOnlyList<LevelData>? Levels { get; init; }

    /// <summary>Where the level files are; the build copies them next to the game.</summary>
    public string LevelFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "levels");
}

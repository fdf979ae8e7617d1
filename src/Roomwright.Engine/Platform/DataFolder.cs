namespace Roomwright.Engine.Platform;

/// <summary>
/// Where the game keeps its files: the preferences (<see cref="PreferencesFileName"/>) and the
/// local analytics log (<see cref="AnalyticsFileName"/>).
/// </summary>
public static class DataFolder
{
    /// <summary>The preference file in the data folder.</summary>
    public const string PreferencesFileName = "preferences.json";

    /// <summary>The analytics log in the data folder.</summary>
    public const string AnalyticsFileName = "analytics.jsonl";

    /// <summary>
    /// Resolves the data folder and creates it when missing: <paramref name="explicitDirectory"/>
    /// (the <c>--data-dir</c> flag) when given, else the game's <paramref name="folderName"/> under
    /// <c>$XDG_DATA_HOME</c>, else under <c>~/.local/share</c>. A relative <c>XDG_DATA_HOME</c> is
    /// ignored, as the XDG base directory rules ask. <paramref name="environment"/> reads
    /// environment variables (the process environment when not given).
    /// </summary>
    /// <returns>The folder's full path.</returns>
    /// <exception cref="ArgumentException"><paramref name="folderName"/> is not a single folder name.</exception>
    /// <exception cref="DataFolderException">The path is a file or the folder cannot be created.</exception>
    public static string Resolve(string? explicitDirectory, string folderName, Func<string, string?>? environment = null)
    {
        if (string.IsNullOrWhiteSpace(folderName) || folderName is "." or ".." || folderName.IndexOfAny(['/', '\\']) >= 0)
            throw new ArgumentException($"The game's data folder name must be one folder name, not \"{folderName}\".", nameof(folderName));
        environment ??= Environment.GetEnvironmentVariable;
        string folder = string.IsNullOrWhiteSpace(explicitDirectory) ? DefaultFolder(folderName, environment) : explicitDirectory;
        folder = Path.GetFullPath(folder);
        if (File.Exists(folder))
            throw new DataFolderException(folder, $"The data folder {folder} is a file, not a folder; give a folder with --data-dir.");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataFolderException(folder, $"The data folder {folder} cannot be created: {e.Message}", e);
        }
        return folder;
    }

    private static string DefaultFolder(string folderName, Func<string, string?> environment)
    {
        string? dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome)) return Path.Combine(dataHome, folderName);
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", folderName);
    }
}

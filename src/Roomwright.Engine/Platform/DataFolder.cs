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

    /// <summary>The file a running game keeps locked in its data folder.</summary>
    public const string LockFileName = "running.lock";

    // The folders this process has claimed, with their locked files, kept open until the process ends.
    private static readonly Dictionary<string, FileStream> Claimed = new(StringComparer.Ordinal);

    /// <summary>
    /// Resolves the data folder and creates it when missing: <paramref name="explicitDirectory"/>
    /// (the <c>--data-dir</c> flag) when given, else the game's <paramref name="folderName"/> where
    /// this system keeps saved data (<see cref="SystemDataFolder.For"/>; on Linux under
    /// <c>$XDG_DATA_HOME</c>, else under <c>~/.local/share</c>). <paramref name="environment"/> reads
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
        var system = SystemDataFolder.Current;
        string? home = environment(system == DesktopSystem.Windows ? "USERPROFILE" : "HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return SystemDataFolder.For(system, folderName, environment, home);
    }

    /// <summary>
    /// Claims <paramref name="folder"/> for this process until it ends, so that two games never write
    /// the same files: the claim is a lock on <see cref="LockFileName"/> that the system lets go of when
    /// the process ends in any way, so a killed game never blocks the next start. Claiming a folder
    /// this process holds already is allowed.
    /// </summary>
    /// <exception cref="DataFolderException">Another process holds the folder, or its lock file cannot be made.</exception>
    public static void Claim(string folder)
    {
        folder = Path.GetFullPath(folder);
        lock (Claimed)
        {
            if (Claimed.ContainsKey(folder)) return;
            string file = Path.Combine(folder, LockFileName);
            try
            {
                Claimed[folder] = new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (File.Exists(file))
            {
                throw new DataFolderException(folder, $"The data folder {folder} is in use by another Roomwright game. "
                    + "Close that game, or start this one with its own folder: --data-dir DIR.", e);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new DataFolderException(folder, $"The data folder {folder} cannot be locked for this game ({file}: {e.Message}).", e);
            }
        }
    }
}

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

    /// <summary>The file a running game keeps locked in its data folder where the folder itself cannot be locked (not on Linux).</summary>
    public const string LockFileName = "running.lock";

    // The folders this process has claimed, with what holds each claim, kept until the process ends.
    private static readonly Dictionary<string, object> Claimed = new(StringComparer.Ordinal);

    /// <summary>
    /// Resolves the data folder and creates it when missing: <paramref name="explicitDirectory"/>
    /// (the <c>--data-dir</c> flag) when given, else the game's <paramref name="folderName"/> where
    /// this system keeps saved data (<see cref="SystemDataFolder.For"/>; on Linux under
    /// <c>$XDG_DATA_HOME</c>, else under <c>~/.local/share</c>). <paramref name="environment"/> reads
    /// environment variables (the process environment when not given).
    /// </summary>
    /// <returns>The folder's full path.</returns>
    /// <exception cref="ArgumentException"><paramref name="folderName"/> is not a single folder name.</exception>
    /// <exception cref="DataFolderException">The path is blank, is not a folder, is a link to nothing, or the folder cannot be created.</exception>
    public static string Resolve(string? explicitDirectory, string folderName, Func<string, string?>? environment = null)
    {
        if (string.IsNullOrWhiteSpace(folderName) || folderName is "." or ".." || folderName.IndexOfAny(['/', '\\']) >= 0)
            throw new ArgumentException($"The game's data folder name must be one folder name, not \"{folderName}\".", nameof(folderName));
        environment ??= Environment.GetEnvironmentVariable;
        if (explicitDirectory is { Length: > 0 } && string.IsNullOrWhiteSpace(explicitDirectory))
            throw new DataFolderException(explicitDirectory, "The data folder given is blank; give a folder with --data-dir DIR.");
        string folder = string.IsNullOrEmpty(explicitDirectory) ? DefaultFolder(folderName, environment) : explicitDirectory;
        folder = Path.GetFullPath(folder);
        if (Directory.Exists(folder)) return folder;
        string? fault = NotAFolder(folder);
        if (fault is not null) throw new DataFolderException(folder, $"The data folder {folder} {fault}; give a folder with --data-dir DIR.");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string? blocker = Ancestors(folder).FirstOrDefault(a => !Directory.Exists(a) && NotAFolder(a) is not null);
            string why = blocker is null ? e.Message : $"{blocker} {NotAFolder(blocker)}.";
            throw new DataFolderException(folder, $"The data folder {folder} cannot be created: {why}", e);
        }
        return folder;
    }

    // What stands at a path that is not a folder, or null when nothing does.
    private static string? NotAFolder(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target && !Directory.Exists(path))
        {
            return info.ResolveLinkTarget(returnFinalTarget: true) is { Exists: true }
                ? $"is a link to {target}, which is not a folder"
                : $"is a link to {target}, which does not exist";
        }
        if (!info.Exists) return null;
        if (!Posix.Available) return "is a file, not a folder";
        return Posix.Stat(path).kind switch
        {
            FileKind.Pipe => "is a named pipe, not a folder",
            FileKind.Device => "is a device, not a folder",
            FileKind.Socket => "is a socket, not a folder",
            _ => "is a file, not a folder",
        };
    }

    private static IEnumerable<string> Ancestors(string path)
    {
        for (string? parent = Path.GetDirectoryName(path); parent is not null; parent = Path.GetDirectoryName(parent)) yield return parent;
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
    /// the same files, and checks that the game can write there. Claiming a folder this process holds
    /// already is allowed.
    /// <para>
    /// On Linux the claim is a lock on the folder itself. A second game has to open the folder to use
    /// it, and the folder stays the same folder while files come and go in it: the preference file is
    /// replaced on every save, and a lock file could be deleted while the game runs, after which a
    /// second game would make a new one and lock that. The system lets go of the lock when the
    /// process ends in any way, so a killed game never blocks the next start. Elsewhere the claim is
    /// a lock on <see cref="LockFileName"/>, as the folder cannot be locked there.
    /// </para>
    /// </summary>
    /// <exception cref="DataFolderException">Another process holds the folder, or it is missing, read-only or cannot be locked.</exception>
    public static void Claim(string folder)
    {
        folder = Path.GetFullPath(folder);
        lock (Claimed)
        {
            if (Claimed.ContainsKey(folder)) return;
            // The claim is held for as long as the process runs: neither the descriptor nor the stream is ever closed.
            Claimed[folder] = Posix.Available ? (object)LockFolder(folder) : LockFile(folder);
        }
    }

    private static DataFolderException InUse(string folder, Exception? inner = null)
        => new(folder, $"The data folder {folder} is in use by another Roomwright game. "
            + "Close that game, or start this one with its own folder: --data-dir DIR.", inner);

    private static int LockFolder(string folder)
    {
        int fd = Posix.LockFolder(folder, out int error, out bool opened);
        if (fd < 0)
        {
            if (opened && error == Posix.EWOULDBLOCK) throw InUse(folder);
            if (error is Posix.ENOENT or Posix.ENOTDIR) throw new DataFolderException(folder, $"The data folder {folder} is missing: it was removed as the game started.");
            throw new DataFolderException(folder, $"The data folder {folder} cannot be {(opened ? "locked" : "opened")} for this game: {Posix.Describe(error)}.");
        }
        int write = Posix.WriteAccess(folder);
        if (write != 0)
        {
            Posix.Release(fd);
            throw new DataFolderException(folder, write == Posix.EROFS
                ? $"The data folder {folder} is read-only (it is on a read-only file system): the game could not save there. Start it with a folder it can write: --data-dir DIR."
                : $"The data folder {folder} cannot be written by this user ({Posix.Describe(write)}): the game could not save there. Start it with a folder it can write: --data-dir DIR.");
        }
        return fd;
    }

    private static FileStream LockFile(string folder)
    {
        string file = Path.Combine(folder, LockFileName);
        try
        {
            return new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The open fails for a file another game holds, and for one that cannot be written (a
            // read-only folder): only the first keeps a plain reading open out as well.
            if (e is IOException && File.Exists(file) && HeldByAnother(file)) throw InUse(folder, e);
            throw new DataFolderException(folder, $"The data folder {folder} cannot be written, so the game could not save there ({file}: {e.Message}). "
                + "Start it with a folder it can write: --data-dir DIR.", e);
        }
    }

    private static bool HeldByAnother(string file)
    {
        try
        {
            using var probe = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}

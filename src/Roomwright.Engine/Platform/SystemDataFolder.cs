namespace Roomwright.Engine.Platform;

/// <summary>The desktop systems whose conventions place a game's saved data.</summary>
public enum DesktopSystem
{
    /// <summary>Linux and other Unix-like systems: the XDG base directories.</summary>
    Linux,
    /// <summary>Windows: the roaming application data folder.</summary>
    Windows,
    /// <summary>macOS: the user's Application Support folder.</summary>
    MacOS,
}

/// <summary>
/// Where each system keeps a game's saved data when the player names no folder:
/// <c>$XDG_DATA_HOME/game</c> (else <c>~/.local/share/game</c>) on Linux, with the name in lower
/// case as Linux data folders are; <c>%APPDATA%\Game</c> (else <c>~\AppData\Roaming\Game</c>) on
/// Windows; <c>~/Library/Application Support/Game</c> on macOS. A pure function of its inputs, so
/// every system's rule can be checked on any machine.
/// </summary>
public static class SystemDataFolder
{
    /// <summary>The system this process runs on.</summary>
    public static DesktopSystem Current
        => OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>
    /// The default data folder of <paramref name="gameName"/> on <paramref name="system"/>, from the
    /// environment variables that system's rule reads (<c>XDG_DATA_HOME</c> on Linux, <c>APPDATA</c>
    /// on Windows) and the user's <paramref name="home"/> folder. A variable that is empty or not an
    /// absolute path is passed over, as the systems' own rules ask.
    /// </summary>
    /// <param name="system">The system whose rule applies.</param>
    /// <param name="gameName">The game's name as players read it, such as "Roomwright".</param>
    /// <param name="environment">Reads an environment variable; null when it is not set.</param>
    /// <param name="home">The user's home folder.</param>
    public static string For(DesktopSystem system, string gameName, Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        switch (system)
        {
            case DesktopSystem.Windows:
                string? appData = environment("APPDATA");
                return IsAbsolute(system, appData)
                    ? Join(system, appData!, gameName)
                    : Join(system, home, "AppData", "Roaming", gameName);
            case DesktopSystem.MacOS:
                return Join(system, home, "Library", "Application Support", gameName);
            default:
                string folder = gameName.ToLowerInvariant();
                string? dataHome = environment("XDG_DATA_HOME");
                return IsAbsolute(system, dataHome) ? Join(system, dataHome!, folder) : Join(system, home, ".local", "share", folder);
        }
    }

    private static bool IsAbsolute(DesktopSystem system, string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        if (system != DesktopSystem.Windows) return path[0] == '/';
        // A drive's root (C:\ or C:/) or a network share (\\server\share).
        return (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
            || path.StartsWith(@"\\", StringComparison.Ordinal);
    }

    /// <summary>The parts joined with the system's own separator (this machine's may differ).</summary>
    private static string Join(DesktopSystem system, string root, params ReadOnlySpan<string> parts)
    {
        char separator = system == DesktopSystem.Windows ? '\\' : '/';
        var path = new System.Text.StringBuilder(root);
        foreach (string part in parts)
        {
            while (path.Length > 1 && (path[^1] == separator || (system == DesktopSystem.Windows && path[^1] == '/'))) path.Length--;
            if (path.Length == 0 || path[^1] != separator) path.Append(separator);
            path.Append(part);
        }
        return path.ToString();
    }
}

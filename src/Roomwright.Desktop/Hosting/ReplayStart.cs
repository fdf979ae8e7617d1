using Roomwright.Desktop.Cli;
using Roomwright.Engine.Platform;

namespace Roomwright.Desktop.Hosting;

/// <summary>Readies a replay's start: the file read and checked, and a data folder of its own holding the recorded start's saved values.</summary>
internal static class ReplayStart
{
    /// <summary>
    /// Reads <see cref="HostOptions.ReplayPath"/> and returns it with the options it plays with:
    /// the recording's seed, level and crowd, and its own data folder (--data-dir, which must be
    /// new or empty, else a fresh one under the system's temporary folder) with the recorded
    /// saved values in it. The player's data is never read or written.
    /// </summary>
    /// <exception cref="ReplayException">The replay is refused, or the folder cannot be used; the message says why.</exception>
    public static (Replay replay, HostOptions options) Prepare(HostOptions options, TextWriter log)
    {
        var replay = Replay.Read(options.ReplayPath!);
        replay.CheckPlayable(GameVersion.Text, ReplayHeader.HashLevelFiles(new GameOptions().LevelFolder));
        string folder;
        if (options.DataDirectory is { } given)
        {
            folder = Path.GetFullPath(given);
            if (File.Exists(folder) || (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any()))
                throw new ReplayException($"--data-dir {folder} holds files already: a replay plays in a new or empty folder, never in saved data");
        }
        else
        {
            folder = Path.Combine(Path.GetTempPath(), $"roomwright-replay-{Guid.NewGuid():N}");
            log.WriteLine($"info: the replay plays in the fresh data folder {folder}");
        }
        try
        {
            Directory.CreateDirectory(folder);
            var store = new FilePreferenceStore(Path.Combine(folder, DataFolder.PreferencesFileName));
            foreach (var (key, value) in replay.Header.Preferences) store.SetInt(key, value);
            store.Save();
            store.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"the replay's data folder {folder} cannot be made: {e.Message}");
        }
        return (replay, options with { Seed = replay.Header.Seed, Level = replay.Header.Level, Visitors = replay.Header.Visitors, DataDirectory = folder });
    }
}

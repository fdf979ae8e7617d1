using Roomwright.Desktop.Cli;
using Roomwright.Engine.Core;
using Roomwright.Engine.Platform;

namespace Roomwright.Desktop;

/// <summary>Creates the game's world from the host options: the data folder resolved, the seed chosen, the log printed.</summary>
internal static class GameWorldFactory
{
    /// <summary>
    /// The game's world with its scene loaded. Throws <see cref="DataFolderException"/>,
    /// <see cref="LevelFileException"/> or <see cref="ArgumentOutOfRangeException"/> before any
    /// saved data is touched when the data folder, a level file or the designer level is unusable.
    /// </summary>
    public static World Create(HostOptions options, TextWriter log)
    {
        string dataFolder = DataFolder.Resolve(options.DataDirectory);
        int seed = options.Seed ?? Environment.TickCount;
        var world = GameSetup.Create(new GameOptions
        {
            DataFolder = dataFolder,
            Level = options.Level,
            Seed = seed,
            LogSink = entry => log.WriteLine($"{entry.Level.ToString().ToLowerInvariant()}: {entry.Message}"),
        });
        if (options.Seed is null) Log.Info($"seed {seed} (repeat this run with --seed {seed})");
        return world;
    }
}

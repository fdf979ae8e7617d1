using Roomwright.Desktop.Cli;
using Roomwright.Engine.Core;
using Roomwright.Engine.Platform;

namespace Roomwright.Desktop;

/// <summary>Creates the game's world from the host options.</summary>
internal static class GameWorldFactory
{
    /// <summary>
    /// The game started as the flags ask, with its saved data in the data folder, which it claims
    /// for this process (one game per folder). Throws
    /// <see cref="DataFolderException"/>, <see cref="LevelFileException"/> or
    /// <see cref="ArgumentOutOfRangeException"/> for a start that is refused; none of them touches saved data.
    /// </summary>
    public static World Create(HostOptions options, TextWriter log)
    {
        string dataFolder = DataFolder.Resolve(options.DataDirectory, GameSetup.DATA_FOLDER_NAME);
        DataFolder.Claim(dataFolder);
        int seed = options.Seed ?? Environment.TickCount;
        var world = GameSetup.Create(new GameOptions
        {
            DataFolder = dataFolder,
            Level = options.Level,
            Seed = seed,
            LogSink = entry => log.WriteLine($"{entry.Level.ToString().ToLowerInvariant()}: {entry.Message}"),
        });
        if (options.Level is int level)
            Log.Info($"designer mode (--level {level}): progress is kept in memory and lost at the end; the saved game in {dataFolder} is neither read nor written.");
        // A headless run is a tool's, and says how to repeat it; a player's start in the window prints nothing.
        if (options.Seed is null && options.Headless) Log.Info($"seed {seed} (repeat this run with --seed {seed})");
        return world;
    }
}

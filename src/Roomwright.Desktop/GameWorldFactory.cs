using Roomwright.Desktop.Cli;
using Roomwright.Engine.Core;
using Roomwright.Engine.Platform;

namespace Roomwright.Desktop;

/// <summary>Creates the game's world from the host options and loads the first scene.</summary>
internal static class GameWorldFactory
{
    /// <summary>A world with scene 0 built by <paramref name="scene"/> and loaded.</summary>
    public static World Create(HostOptions options, ISceneBuilder scene, TextWriter log)
    {
        string dataFolder = ResolveDataFolder(options.DataDirectory, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        int seed = options.Seed ?? Environment.TickCount;
        var world = new World(new WorldOptions
        {
            Seed = seed,
            // The desktop player plays the phone role (the saved level); --level is the designer's role.
            Platform = options.Level is null ? RuntimePlatform.Android : RuntimePlatform.Other,
            Preferences = CreatePreferences(dataFolder),
            DataFolder = dataFolder,
        })
        {
            LogSink = entry => log.WriteLine($"{entry.Level.ToString().ToLowerInvariant()}: {entry.Message}"),
        };
        if (options.Seed is null) Log.Info($"seed {seed} (repeat this run with --seed {seed})");
        world.Scenes.Add("Game", scene);
        world.Scenes.LoadNow(0);
        return world;
    }

    // Kept in memory until the file store lands in the engine's platform layer.
    private static IPreferenceStore CreatePreferences(string dataFolder) => new MemoryPreferenceStore();

    /// <summary>The folder of saved data: the given one, else $XDG_DATA_HOME/roomwright, else ~/.local/share/roomwright.</summary>
    internal static string ResolveDataFolder(string? directory, string? xdgDataHome, string home)
    {
        if (!string.IsNullOrEmpty(directory)) return Path.GetFullPath(directory);
        // Relative values are invalid by the XDG rules and ignored.
        string root = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "roomwright");
    }
}

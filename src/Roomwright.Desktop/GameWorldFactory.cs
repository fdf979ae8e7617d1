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
        string dataFolder = DataFolder.Resolve(options.DataDirectory);
        int seed = options.Seed ?? Environment.TickCount;
        var world = new World(new WorldOptions
        {
            Seed = seed,
            // The desktop player plays the phone role (the saved level); --level is the designer's role.
            Platform = options.Level is null ? RuntimePlatform.Android : RuntimePlatform.Other,
            Preferences = new FilePreferenceStore(Path.Combine(dataFolder, DataFolder.PreferencesFileName)),
            Analytics = new JsonLinesAnalyticsClient(dataFolder),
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
}

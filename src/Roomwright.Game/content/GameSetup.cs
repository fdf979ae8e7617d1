using Roomwright.Engine.Platform;
using TarvikTemplate;

/// <summary>Starts the game the same way for the desktop host and the tests.</summary>
public static class GameSetup
{
    /// <summary>The name of the game's data folder under the user's data directory (in lower case on Linux).</summary>
    public const string DATA_FOLDER_NAME = "Roomwright";

    /// <summary>
    /// A world with the game scene registered as scene 0 and loaded. Everything that can be
    /// refused is checked before the world or its preference store exist: a bad level file
    /// (<see cref="LevelFileException"/>) or a designer level that no template can play
    /// (<see cref="ArgumentOutOfRangeException"/>), so a refused start never touches saved data.
    /// A designer level (<see cref="GameOptions.Level"/>) never touches it either: its progress is
    /// kept in memory, from fresh defaults, unless the options give a store of their own (the host
    /// tells the player so, in its own words).
    /// </summary>
    public static World Create(GameOptions options)
    {
        if (options.Level is int designerLevel && designerLevel < 1)
            throw new ArgumentOutOfRangeException(nameof(options), designerLevel, $"The designer level must be 1 or more (was {designerLevel}).");
        var levels = options.Levels ?? LevelBuilder.LoadLevels(options.LevelFolder, GameSceneBuilder.LEVEL_COUNT);

        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            // The player build plays the phone role (the saved level, advanced on a win); a designer level the other.
            Platform = options.Level is null ? RuntimePlatform.Android : RuntimePlatform.Other,
            Preferences = options.Preferences ?? (options.DataFolder is null || options.Level is not null ? null : new FilePreferenceStore(Path.Combine(options.DataFolder, DataFolder.PreferencesFileName))),
            Analytics = new JsonLinesAnalyticsClient(options.DataFolder),
            DataFolder = options.DataFolder,
        })
        {
            LogSink = options.LogSink,
        };
        RoomTemplates.Register(world.Resources);
        PersonTemplate.Register(world.Resources);
        LevelBuilder.Register(world, levels);
        world.Scenes.Add(GameSceneBuilder.NAME, new GameSceneBuilder(options.Level ?? 1, levels));
        // The wheel steps the zoom, in its place among the pointer events of the frame.
        world.UI.scrollHandler = WheelZoom.Scroll;
        world.Scenes.LoadNow(0);
        return world;
    }
}

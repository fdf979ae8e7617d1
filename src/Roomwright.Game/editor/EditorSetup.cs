using Roomwright.Engine.Platform;

/// <summary>Starts the level editor's world: the editor scene over a <see cref="LevelEditor"/>, drawn like the game.</summary>
public static class EditorSetup
{
    /// <summary>The editor scene's name.</summary>
    public const string SCENE = "Editor";

    /// <summary>A world holding the editor scene for <paramref name="editor"/>, loaded; its view is returned with it.</summary>
    public static (World world, EditorView view) Create(LevelEditor editor, Action<LogEntry>? logSink = null)
    {
        var world = new World(new WorldOptions { Platform = RuntimePlatform.Other, Seed = 1 }) { LogSink = logSink };
        RoomTemplates.Register(world.Resources);
        var builder = new EditorSceneBuilder(editor);
        world.Scenes.Add(SCENE, builder);
        world.Scenes.LoadNow(0);
        return (world, builder.View!);
    }
}

namespace Roomwright.Engine.Core;

/// <summary>Builds the objects of one scene. Creation callbacks run after <see cref="Build"/> returns, in creation order.</summary>
public interface ISceneBuilder
{
    /// <summary>Creates the scene's objects in <paramref name="world"/>.</summary>
    void Build(World world);
}

/// <summary>A scene's identity.</summary>
public readonly record struct Scene(string name, int buildIndex);

/// <summary>
/// The scenes a world can load, by build index and name. Loading destroys every object not marked
/// to survive reloads and runs the scene's builder again. A load requested during a frame happens
/// at the end of that frame. Every saved preference is written before a load begins.
/// </summary>
public sealed class SceneLoader(World world)
{
    private readonly List<(string name, ISceneBuilder builder)> scenes = new();
    private int pending = -1;

    /// <summary>The scene loaded last.</summary>
    public Scene Active { get; private set; } = new("", -1);

    /// <summary>Number of times a scene has been loaded.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Adds a scene and returns its build index.</summary>
    public int Add(string name, ISceneBuilder builder)
    {
        scenes.Add((name, builder));
        return scenes.Count - 1;
    }

    /// <summary>Loads the scene with build index <paramref name="index"/> now.</summary>
    public void LoadNow(int index)
    {
        if (index < 0 || index >= scenes.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"No scene has build index {index}.");
        pending = -1;
        world.MakeCurrent();
        world.Preferences.Flush();
        world.ClearScene();
        Active = new Scene(scenes[index].name, index);
        LoadCount++;
        world.SuspendActivation();
        try
        {
            scenes[index].builder.Build(world);
        }
        finally
        {
            world.ResumeActivation();
        }
    }

    /// <summary>Asks for the scene with build index <paramref name="index"/> at the end of the frame.</summary>
    public void Load(int index)
    {
        if (index < 0 || index >= scenes.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"No scene has build index {index}.");
        pending = index;
    }

    /// <summary>Asks for the scene named <paramref name="name"/> at the end of the frame.</summary>
    public void Load(string name)
    {
        int index = scenes.FindIndex(s => s.name == name);
        if (index < 0) throw new ArgumentException($"No scene is named \"{name}\".", nameof(name));
        pending = index;
    }

    /// <summary>Asks for the active scene again at the end of the frame.</summary>
    public void Reload() => Load(Active.buildIndex);

    internal void RunPendingLoad()
    {
        if (pending < 0) return;
        LoadNow(pending);
    }
}

/// <summary>Scene loading for game code, on the current world.</summary>
public static class SceneManager
{
    /// <summary>The active scene.</summary>
    public static Scene GetActiveScene() => World.Require().Scenes.Active;

    /// <summary>Loads a scene by build index at the end of the frame.</summary>
    public static void LoadScene(int buildIndex) => World.Require().Scenes.Load(buildIndex);

    /// <summary>Loads a scene by name at the end of the frame.</summary>
    public static void LoadScene(string name) => World.Require().Scenes.Load(name);
}

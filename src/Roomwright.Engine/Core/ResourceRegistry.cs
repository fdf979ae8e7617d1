namespace Roomwright.Engine.Core;

/// <summary>
/// Maps resource paths ("levels/level-3", "person", …) to templates and assets. Templates are
/// built by their factory on first load and kept.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);

    /// <summary>Registers a factory for <paramref name="path"/>; it runs on the first load.</summary>
    public void Register(string path, Func<object> factory)
    {
        factories[path] = factory;
        loaded.Remove(path);
    }

    /// <summary>Registers a ready asset under <paramref name="path"/>.</summary>
    public void Add(string path, object asset)
    {
        factories.Remove(path);
        loaded[path] = asset;
    }

    /// <summary>True when something is stored under <paramref name="path"/>.</summary>
    public bool Contains(string path) => loaded.ContainsKey(path) || factories.ContainsKey(path);

    /// <summary>The asset under <paramref name="path"/> when it is a <typeparamref name="T"/>, else null.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (!loaded.TryGetValue(path, out var asset))
        {
            if (!factories.TryGetValue(path, out var factory)) return null;
            asset = factory();
            loaded[path] = asset;
        }
        return asset as T;
    }

    /// <summary>Every registered path, sorted.</summary>
    public IEnumerable<string> Paths => factories.Keys.Concat(loaded.Keys).Distinct().Order(StringComparer.Ordinal);
}

/// <summary>Resource loading for game code, on the current world.</summary>
public static class Resources
{
    /// <summary>The template or asset under <paramref name="path"/>, or null.</summary>
    public static T? Load<T>(string path) where T : class => World.Require().Resources.Load<T>(path);

    /// <summary>The template under <paramref name="path"/>, or null.</summary>
    public static GameObject? Load(string path) => Load<GameObject>(path);
}

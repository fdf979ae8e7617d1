using System.Numerics;

namespace Roomwright.Engine.Core;

/// <summary>
/// Base of everything that lives in a world and can be destroyed: game objects and components.
/// A destroyed object counts as none: test it with <see cref="IsAlive(EngineObject?)"/> (or the
/// extension <c>obj.IsAlive()</c>) rather than against null.
/// </summary>
public abstract class EngineObject
{
    /// <summary>The object's name; a component reports its game object's name.</summary>
    public virtual string name { get; set; } = "";

    /// <summary>True once the object has been destroyed (at the end of the frame it was due).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool destroyPending;

    /// <summary>True when <paramref name="obj"/> is not null and not destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys a game object (with its children) or removes a component, at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    /// <summary>Destroys <paramref name="obj"/> at the end of the first frame that is at least <paramref name="delay"/> seconds (scaled time) away.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        ParallelPhase.Forbid("Destroying an object (Destroy)");
        if (!IsAlive(obj)) return;
        World.Require().ScheduleDestroy(obj!, delay);
    }

    /// <summary>Destroys a game object or removes a component at once, running its disable and destroy callbacks now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        ParallelPhase.Forbid("Destroying an object (DestroyImmediate)");
        if (!IsAlive(obj)) return;
        World.Require().DestroyNow(obj!);
    }

    /// <summary>Marks the root of <paramref name="obj"/> to survive scene reloads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? ((Component)obj).gameObject;
        go.transform.root.gameObject.survivesReload = true;
    }

    /// <summary>Deep-clones a template or a live object tree; see <see cref="ObjectCloner"/>.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => ObjectCloner.Instantiate(original, parent, position, rotation, true);

    /// <summary>Deep-clones an object tree keeping the original's local transform, under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
        => ObjectCloner.Instantiate(original, parent, default, default, false);

    /// <summary>Clones the object tree of <paramref name="original"/> and returns the matching component of the clone.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
        => ObjectCloner.MatchComponent(original, Instantiate(original.gameObject, position, rotation, parent));

    /// <summary>Clones the object tree of <paramref name="original"/> and returns the matching component of the clone.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
        => ObjectCloner.MatchComponent(original, Instantiate(original.gameObject, parent));

    /// <inheritdoc/>
    public override string ToString() => $"{GetType().Name}({name})";
}

/// <summary>Liveness test in extension form.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when <paramref name="obj"/> is not null and not destroyed.</summary>
    public static bool IsAlive(this EngineObject? obj) => EngineObject.IsAlive(obj);
}

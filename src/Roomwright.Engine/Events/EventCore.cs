using Roomwright.Engine.Core;

namespace Roomwright.Engine.Events;

/// <summary>
/// The listener lists of an event. Listeners bound by the scene builder run first, then the
/// listeners added in code in the order of addition. The lists are copied on write, so a raise
/// walks the arrays it started with: adding or removing during a raise takes effect from the next
/// raise, and raising allocates nothing.
/// </summary>
public abstract class EventCore<TDelegate> : ICloneForInstantiate where TDelegate : Delegate
{
    private TDelegate[] bound = [];
    private TDelegate[] added = [];

    /// <summary>Adds a listener in code.</summary>
    public void AddListener(TDelegate listener) => added = [.. added, listener];

    /// <summary>Binds a listener as part of the scene (it survives <see cref="RemoveAllListeners"/> and is copied with the object).</summary>
    public void AddSceneListener(TDelegate listener) => bound = [.. bound, listener];

    /// <summary>Removes every code registration of the same target and method.</summary>
    public void RemoveListener(TDelegate listener)
    {
        if (Array.IndexOf(added, listener) < 0) return;
        added = Array.FindAll(added, l => !l.Equals(listener));
    }

    /// <summary>Removes the listeners added in code; scene-bound ones stay.</summary>
    public void RemoveAllListeners() => added = [];

    /// <summary>Number of listeners added in code.</summary>
    public int ListenerCount => added.Length;

    /// <summary>Number of scene-bound listeners.</summary>
    public int SceneListenerCount => bound.Length;

    /// <summary>The scene-bound listeners, then the code-added ones, as of now.</summary>
    protected (TDelegate[] bound, TDelegate[] added) Snapshot => (bound, added);

    /// <summary>Creates an empty event of the same type.</summary>
    protected abstract EventCore<TDelegate> CreateEmpty();

    /// <inheritdoc/>
    public object CloneFor(CloneMap map)
    {
        // Scene bindings are data and follow the clone; listeners added in code are not copied.
        var copy = CreateEmpty();
        var list = new TDelegate[bound.Length];
        for (int i = 0; i < bound.Length; i++)
        {
            var d = bound[i];
            list[i] = d.Target is EngineObject target && map.Remap(target) is var mapped && !ReferenceEquals(mapped, target)
                ? (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, d.Method)
                : d;
        }
        copy.bound = list;
        return copy;
    }
}

/// <summary>An event without arguments.</summary>
[Serializable]
public class GameEvent : EventCore<Action>
{
    /// <summary>Calls the listeners.</summary>
    public void Invoke()
    {
        var (bound, added) = Snapshot;
        foreach (var l in bound) l();
        foreach (var l in added) l();
    }

    /// <inheritdoc/>
    protected override EventCore<Action> CreateEmpty() => (EventCore<Action>)Activator.CreateInstance(GetType())!;
}

/// <summary>An event with one argument.</summary>
[Serializable]
public class GameEvent<T0> : EventCore<Action<T0>>
{
    /// <summary>Calls the listeners.</summary>
    public void Invoke(T0 arg0)
    {
        var (bound, added) = Snapshot;
        foreach (var l in bound) l(arg0);
        foreach (var l in added) l(arg0);
    }

    /// <inheritdoc/>
    protected override EventCore<Action<T0>> CreateEmpty() => (EventCore<Action<T0>>)Activator.CreateInstance(GetType())!;
}

/// <summary>An event with two arguments.</summary>
[Serializable]
public class GameEvent<T0, T1> : EventCore<Action<T0, T1>>
{
    /// <summary>Calls the listeners.</summary>
    public void Invoke(T0 arg0, T1 arg1)
    {
        var (bound, added) = Snapshot;
        foreach (var l in bound) l(arg0, arg1);
        foreach (var l in added) l(arg0, arg1);
    }

    /// <inheritdoc/>
    protected override EventCore<Action<T0, T1>> CreateEmpty() => (EventCore<Action<T0, T1>>)Activator.CreateInstance(GetType())!;
}

/// <summary>An event with three arguments.</summary>
[Serializable]
public class GameEvent<T0, T1, T2> : EventCore<Action<T0, T1, T2>>
{
    /// <summary>Calls the listeners.</summary>
    public void Invoke(T0 arg0, T1 arg1, T2 arg2)
    {
        var (bound, added) = Snapshot;
        foreach (var l in bound) l(arg0, arg1, arg2);
        foreach (var l in added) l(arg0, arg1, arg2);
    }

    /// <inheritdoc/>
    protected override EventCore<Action<T0, T1, T2>> CreateEmpty() => (EventCore<Action<T0, T1, T2>>)Activator.CreateInstance(GetType())!;
}

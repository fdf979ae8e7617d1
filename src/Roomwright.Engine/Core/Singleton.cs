namespace Roomwright.Engine.Core;

/// <summary>
/// The one rule of the game's managers. A manager derives from <see cref="PersistentSingleton{T}"/>
/// or <see cref="SceneSingleton{T}"/> and is reached through its static <c>instance</c>:
/// <list type="bullet">
/// <item>Persistent: the first instance registers itself when it is created and its object survives
/// scene reloads; a copy that a reloaded scene brings along removes itself at once, before it does
/// anything (its <see cref="PersistentSingleton{T}.OnRegistered"/> never runs).</item>
/// <item>Scene: an instance registers itself when it is created if no live one is registered (one
/// destroyed with the previous scene does not count) and ends with its scene; a second live one
/// simply does not register, and otherwise works as any component.</item>
/// </list>
/// A missing instance is reported one way: <c>instance</c> throws an
/// <see cref="InvalidOperationException"/> that names the manager, so a caller never tests it; the
/// few callers for which a manager is optional (a sound, a hint) read <c>live</c>, which is null
/// instead. A destroyed instance counts as missing. Registrations are per world, like every other
/// static (<see cref="WorldLocal{T}"/>).
/// </summary>
public static class Singleton
{
    /// <summary>The live instance in <paramref name="slot"/>, or the exception that says which manager is missing.</summary>
    internal static T Require<T>(WorldLocal<T?> slot) where T : Component
        => Live(slot) ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered: the scene needs one.");

    /// <summary>The instance in <paramref name="slot"/> while it lives, else null.</summary>
    internal static T? Live<T>(WorldLocal<T?> slot) where T : Component
        => slot.Value is { } registered && registered.IsAlive() ? registered : null;
}

/// <summary>A manager that lives for the whole run (see <see cref="Singleton"/> for the rule).</summary>
/// <typeparam name="T">The manager's own type.</typeparam>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>
{
    private static readonly WorldLocal<T?> registered = new();

    /// <summary>The registered instance; throws, naming the manager, when none is registered.</summary>
#pragma warning disable CA1000 // Reached as Manager.instance: the static belongs to each closed type.
    public static T instance => Singleton.Require(registered);

    /// <summary>The registered instance, or null when none is; for callers to which the manager is optional.</summary>
    public static T? live => Singleton.Live(registered);
#pragma warning restore CA1000

    /// <summary>Registers this instance, or removes it at once when one is already registered.</summary>
    protected sealed override void Awake()
    {
        if (registered.Value.IsAlive())
        {
            DestroyImmediate(this);
            return;
        }
        registered.Value = (T)this;
        DontDestroyOnLoad(gameObject);
        OnRegistered();
    }

    /// <summary>Runs once, in the registered instance's creation, right after it has registered.</summary>
    protected virtual void OnRegistered() { }
}

/// <summary>A manager that lives with its scene (see <see cref="Singleton"/> for the rule).</summary>
/// <typeparam name="T">The manager's own type.</typeparam>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    private static readonly WorldLocal<T?> registered = new();

    /// <summary>The live registered instance; throws, naming the manager, when there is none.</summary>
#pragma warning disable CA1000 // Reached as Manager.instance: the static belongs to each closed type.
    public static T instance => Singleton.Require(registered);

    /// <summary>The live registered instance, or null; for callers to which the manager is optional.</summary>
    public static T? live => Singleton.Live(registered);
#pragma warning restore CA1000

    /// <summary>Registers this instance unless a live one is registered already.</summary>
    protected sealed override void Awake()
    {
        if (!registered.Value.IsAlive()) registered.Value = (T)this;
        OnAwake();
    }

    /// <summary>Runs in every instance's creation, registered or not, after the registration.</summary>
    protected virtual void OnAwake() { }
}

using System.Runtime.CompilerServices;

namespace Roomwright.Engine.Core;

/// <summary>
/// A value that behaves like a static field but belongs to the current world, so that a new world
/// starts with every singleton registration and static flag at its initial value.
/// </summary>
public sealed class WorldLocal<T>
{
    private readonly int slot;
    private readonly T initial;

    /// <summary>Creates a world-bound value that reads <paramref name="initialValue"/> in a new world.</summary>
    public WorldLocal(T initialValue = default!)
    {
        slot = WorldLocalSlots.Next();
        initial = initialValue;
    }

    /// <summary>The value in the current world (the initial value when there is none).</summary>
    /// <exception cref="InvalidOperationException">Read or set in the parallel phase, where no world is current.</exception>
    public T Value
    {
        get
        {
            ParallelPhase.Forbid("Reading a per-world static (WorldLocal.Value, such as a manager's instance)");
            var world = World.Current;
            if (world is null) return initial;
            return Box(world).Value!;
        }
        set
        {
            ParallelPhase.Forbid("Setting a per-world static (WorldLocal.Value)");
            Box(World.Require()).Value = value;
        }
    }

    private StrongBox<T> Box(World world)
    {
        var locals = world.locals;
        if (slot >= locals.Length)
        {
            Array.Resize(ref world.locals, Math.Max(slot + 1, locals.Length * 2));
            locals = world.locals;
        }
        if (locals[slot] is not StrongBox<T> box)
        {
            box = new StrongBox<T>(initial);
            locals[slot] = box;
        }
        return box;
    }
}

/// <summary>Hands out the slots of every <see cref="WorldLocal{T}"/>, whatever its T: one counter, so values of different types never share a slot.</summary>
internal static class WorldLocalSlots
{
    private static int next;

    public static int Next() => Interlocked.Increment(ref next) - 1;
}

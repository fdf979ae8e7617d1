namespace Roomwright.Engine.Core;

/// <summary>
/// The components that receive one kind of per-frame callback. Adds made while the list is being
/// walked are not visited until the next walk; removals leave a hole that walks step over. The
/// holes are closed once they make up a quarter of the list, so a crowd whose members come and go
/// every frame pays one pass now and then instead of one per frame, and the order stays that of
/// the adds.
/// </summary>
internal sealed class BehaviourList(BehaviourKind kind)
{
    // Wrapped in a struct so that storing an entry needs no array-covariance check.
    private struct Entry
    {
        public Component? component;
    }

    private Entry[] items = new Entry[64];
    private int count;
    private int holes;
    private int firstHole = int.MaxValue;
    private int walking;

    public int Count => count - holes;

    public void Add(Component c)
    {
        ref int slot = ref SlotOf(c);
        if (slot >= 0) return;
        if (count == items.Length)
        {
            if (holes > 0 && walking == 0) Compact();
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        }
        slot = count;
        items[count++].component = c;
    }

    public void Remove(Component c)
    {
        ref int slot = ref SlotOf(c);
        if (slot < 0) return;
        items[slot].component = null;
        firstHole = Math.Min(firstHole, slot);
        slot = -1;
        holes++;
    }

    /// <summary>Number of entries a walk started now would visit.</summary>
    public int BeginWalk()
    {
        if (walking == 0 && holes > 0 && holes * 4 >= count) Compact();
        walking++;
        return count;
    }

    public Component? At(int i) => items[i].component;

    public void EndWalk() => walking--;

    private void Compact()
    {
        // Everything before the first hole stays where it is.
        int w = firstHole;
        for (int r = firstHole; r < count; r++)
        {
            var c = items[r].component;
            if (c is null) continue;
            items[w].component = c;
            SlotOf(c) = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
        firstHole = int.MaxValue;
    }

    private ref int SlotOf(Component c)
    {
        switch (kind)
        {
            case BehaviourKind.Update: return ref c.updateSlot;
            case BehaviourKind.FixedUpdate: return ref c.fixedSlot;
            case BehaviourKind.LateUpdate: return ref c.lateSlot;
            default: return ref c.parallelSlot;
        }
    }
}

/// <summary>The per-frame callback a <see cref="BehaviourList"/> serves.</summary>
internal enum BehaviourKind
{
    Update,
    FixedUpdate,
    LateUpdate,
    ParallelUpdate,
}

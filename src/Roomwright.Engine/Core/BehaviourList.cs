namespace Roomwright.Engine.Core;

/// <summary>
/// The components that receive one kind of per-frame callback. Adds made while the list is being
/// walked are not visited until the next walk; removals leave a hole that the next walk closes
/// first, so destroying many components costs one pass instead of one per component.
/// </summary>
internal sealed class BehaviourList(BehaviourKind kind)
{
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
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
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        ref int slot = ref SlotOf(c);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
    }

    /// <summary>Number of entries a walk started now would visit.</summary>
    public int BeginWalk()
    {
        if (walking == 0 && holes > 0) Compact();
        walking++;
        return count;
    }

    public Component? At(int i) => items[i];

    public void EndWalk() => walking--;

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            items[w] = c;
            SlotOf(c) = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    private ref int SlotOf(Component c)
    {
        switch (kind)
        {
            case BehaviourKind.Update: return ref c.updateSlot;
            case BehaviourKind.FixedUpdate: return ref c.fixedSlot;
            default: return ref c.lateSlot;
        }
    }
}

/// <summary>The per-frame callback a <see cref="BehaviourList"/> serves.</summary>
internal enum BehaviourKind
{
    Update,
    FixedUpdate,
    LateUpdate,
}

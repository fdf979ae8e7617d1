using System.Runtime.InteropServices;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Physics;

// Contact tracking: the layers that may pair, the overlapping trigger pairs each fixed step finds,
// and the contacts that start and end, queued for their callbacks.
public sealed partial class PhysicsWorld
{
    // Slots per body collider for what it touches in a step; more send it through a second, single-threaded look.
    private const int TouchSlots = 4;

    // The current contacts by key, and the queues of those that started and ended, which the delivery empties.
    private readonly Dictionary<long, TriggerPair> pairs = new();
    private readonly List<long> startedPairs = new();
    // Used as stacks: a callback may end contacts (by disabling a collider) while an outer loop
    // still reads its own part, so every user truncates back to where it started.
    private readonly List<long> keyScratch = new();
    private readonly List<TriggerPair> endedPairs = new();

    // Bit j of entry i: colliders on layers i and j may pair. Kept symmetric.
    private readonly int[] layerCollisions = CreateLayerCollisions();

    // What each body collider touches, listed by index before the contacts are recorded: a few slots each.
    private readonly Action<int> listTouching;
    private int[] touchCounts = new int[64];
    private Collider?[] touching = new Collider?[64 * TouchSlots];
    private Collider?[] overflow = [];
    private int contactLayers;

    private int step;

    /// <summary>
    /// Keeps colliders on <paramref name="layer1"/> and <paramref name="layer2"/> (either way round,
    /// or among themselves when both are the same) from pairing as trigger volumes, or lets them pair
    /// again when <paramref name="ignore"/> is false. Contacts this ends close at the next fixed step
    /// with their leave callbacks; ray casts are not affected.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is outside 0–31.</exception>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        if (ignore)
        {
            layerCollisions[layer1] &= ~(1 << layer2);
            layerCollisions[layer2] &= ~(1 << layer1);
        }
        else
        {
            layerCollisions[layer1] |= 1 << layer2;
            layerCollisions[layer2] |= 1 << layer1;
        }
    }

    /// <summary>True when colliders on <paramref name="layer1"/> and <paramref name="layer2"/> never pair.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is outside 0–31.</exception>
    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return (layerCollisions[layer1] & (1 << layer2)) == 0;
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(name, layer, "A layer number runs from 0 to 31.");
    }

    private static int[] CreateLayerCollisions()
    {
        var table = new int[LayerMask.LayerCount];
        Array.Fill(table, ~0);
        return table;
    }

    /// <summary>
    /// Finds the overlapping trigger pairs of this step. Each body collider first lists the
    /// colliders it touches, on all cores for a crowd: that part only reads the grids and shapes.
    /// The contacts are then recorded here, in collider order, so the enter callbacks come in the
    /// same order however many threads looked.
    /// </summary>
    private void FindContacts()
    {
        // The layers that carry bodies: a body collider looks at other bodies only if it may pair with one of them.
        int bodyLayers = 0;
        foreach (var c in colliders)
            if (c.body is not null) bodyLayers |= 1 << c.gameObject.layer;
        contactLayers = bodyLayers;
        int n = colliders.Count;
        if (touchCounts.Length < n)
        {
            int size = Math.Max(n, touchCounts.Length * 2);
            touchCounts = new int[size];
            touching = new Collider?[size * TouchSlots];
        }
        if (n >= world.Options.ParallelCollidersFrom) world.Workers.Run(n, listTouching);
        else
            for (int i = 0; i < n; i++) ListTouching(i);
        for (int i = 0; i < n; i++)
        {
            int count = touchCounts[i];
            if (count == 0) continue;
            touchCounts[i] = 0;
            var a = colliders[i];
            var found = touching.AsSpan(i * TouchSlots, TouchSlots);
            if (count > TouchSlots)
            {
                // More than the slots hold: looked at again here, with room for everything.
                if (overflow.Length < n) overflow = new Collider?[n];
                found = overflow;
                count = Touching(a, found);
            }
            for (int k = 0; k < count; k++) Record(a, found[k]!);
            found[..count].Clear();
        }
    }

    /// <summary>Lists what body collider <paramref name="i"/> touches in its slots, or notes that they are too few.</summary>
    private void ListTouching(int i)
    {
        var a = colliders[i];
        if (a.body is null) return;
        touchCounts[i] = Touching(a, touching.AsSpan(i * TouchSlots, TouchSlots));
    }

    /// <summary>
    /// Writes the colliders that form an overlapping trigger pair with body collider
    /// <paramref name="a"/> into <paramref name="found"/>, and returns how many there are, or
    /// one more than <paramref name="found"/> holds when they do not fit. It only reads the
    /// colliders and the grids, so many looks may run at once.
    /// </summary>
    private int Touching(Collider a, Span<Collider?> found)
    {
        int pairsWith = layerCollisions[a.gameObject.layer];
        if (pairsWith == 0) return 0;
        var look = new Look(a, pairsWith, found);
        if (a.placement.State == GridState.Oversized)
        {
            // An oversized collider is in no cell: it looks at everything (itself aside, as one of its body).
            foreach (var b in colliders)
                if (!look.Consider(b)) break;
            return look.Count;
        }
        if (Gather(fixedGrid, ref look) && (pairsWith & contactLayers) != 0) Gather(bodyGrid, ref look);
        return look.Count;
    }

    /// <summary>
    /// Considers every collider of <paramref name="grid"/> that shares a cell with the looking
    /// collider, once: in the first cell they share (the lowest corner of the block both cover),
    /// which the loops reach before the others. False once the list is full.
    /// </summary>
    private static bool Gather(SpatialGrid grid, ref Look look)
    {
        ref var p = ref look.A.placement;
        for (int x = p.MinX; x <= p.MaxX; x++)
            for (int y = p.MinY; y <= p.MaxY; y++)
                for (int z = p.MinZ; z <= p.MaxZ; z++)
                    if (grid.TryGetCell(x, y, z, out var cell))
                        foreach (var b in cell.Colliders)
                        {
                            ref var q = ref b.placement;
                            if (x != Math.Max(p.MinX, q.MinX) || y != Math.Max(p.MinY, q.MinY) || z != Math.Max(p.MinZ, q.MinZ)) continue;
                            if (!look.Consider(b)) return false;
                        }
        foreach (var b in grid.Oversized)
            if (!look.Consider(b)) return false;
        return true;
    }

    /// <summary>One body collider's look for the colliders it touches.</summary>
    private ref struct Look(Collider a, int pairsWith, Span<Collider?> found)
    {
        public readonly Collider A = a;
        private readonly Span<Collider?> found = found;
        public int Count;

        /// <summary>Adds <paramref name="b"/> if it forms an overlapping trigger pair with the looking collider; false once the list is full.</summary>
        public bool Consider(Collider b)
        {
            if ((pairsWith & (1 << b.gameObject.layer)) == 0) return true;
            if (!A.isTrigger && !b.isTrigger) return true;
            // Two bodies: found from the lower id. Colliders of one body (the looking one too) never pair.
            if (b.body is not null && (b.body == A.body || b.id < A.id)) return true;
            if (!A.bounds.Overlaps(b.bounds) || !ShapeMath.Overlaps(A.shape, b.shape)) return true;
            if (Count == found.Length)
            {
                Count++;
                return false;
            }
            found[Count++] = b;
            return true;
        }
    }

    /// <summary>Records the contact of body collider <paramref name="a"/> with <paramref name="b"/> in this step (again, if it was already).</summary>
    private void Record(Collider a, Collider b)
    {
        var (first, second) = a.id < b.id ? (a, b) : (b, a);
        long key = ((long)first.id << 32) | (uint)second.id;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool known);
        if (!known)
        {
            pair = new TriggerPair
            {
                Key = key,
                A = first,
                B = second,
                BodyA = BodyObject(first),
                BodyB = BodyObject(second),
            };
            first.pairCount++;
            second.pairCount++;
            startedPairs.Add(key);
        }
        pair.LastStep = step;
    }

    private static GameObject? BodyObject(Collider c)
    {
        var owner = c.body?.gameObject;
        return owner == c.gameObject ? null : owner;
    }

    private void EndStaleContacts()
    {
        int start = keyScratch.Count;
        foreach (var (key, pair) in pairs)
            if (pair.LastStep != step) keyScratch.Add(key);
        TakeEnded(start);
    }

    private void EndContactsOf(Collider c)
    {
        int start = keyScratch.Count;
        foreach (var (key, pair) in pairs)
            if (pair.A == c || pair.B == c) keyScratch.Add(key);
        int ended = endedPairs.Count;
        TakeEnded(start);
        DeliverEnded(ended);
    }

    /// <summary>Removes the contacts listed in the key scratch from <paramref name="start"/> on, queueing the leaves of those that were entered.</summary>
    private void TakeEnded(int start)
    {
        for (int i = start; i < keyScratch.Count; i++)
        {
            pairs.Remove(keyScratch[i], out var pair);
            pair.A.pairCount--;
            pair.B.pairCount--;
            if (pair.Entered) endedPairs.Add(pair);
        }
        keyScratch.RemoveRange(start, keyScratch.Count - start);
    }
}

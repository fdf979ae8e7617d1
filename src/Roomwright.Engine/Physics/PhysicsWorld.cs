using System.Numerics;
using System.Runtime.InteropServices;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Physics;

/// <summary>
/// The colliders of a world: ray casts and trigger volumes.
/// <para>A collider takes part while it is enabled on an active object. Its world shape follows
/// its transform chain (position, rotation, lossy scale): before every query and every fixed step
/// the colliders whose transforms, sizes or bodies changed since the last look are brought up to
/// date, so queries always see the current scene and unchanged colliders cost almost nothing.</para>
/// <para>Trigger volumes: each fixed step finds the overlapping pairs in which at least one
/// collider is a trigger and at least one has a <see cref="Rigidbody"/> (on its object or an
/// ancestor; colliders of one body never pair). A pair that starts overlapping calls
/// <c>OnTriggerEnter</c>, one that stops calls <c>OnTriggerExit</c>, on every component of each
/// collider's object and of its body's object when the body sits on an ancestor, with the other
/// collider as the argument. Components receive these even while disabled, so every enter is
/// matched by one leave.</para>
/// <para>A collider that is disabled, deactivated or destroyed leaves at once: it stops being hit
/// and every contact it had ends there and then with leave callbacks on both sides (its own
/// components too, unless they are already destroyed). A contact that ends while its enter
/// callbacks are still running gives the leave only to the components that already heard the
/// enter.</para>
/// <para>Layer collisions: <see cref="IgnoreLayerCollision"/> keeps colliders on two layers from
/// ever forming trigger pairs. Ray casts go by their layer masks alone.</para>
/// </summary>
public sealed class PhysicsWorld
{
    private const float DefaultCellSize = 2f;
    private const long NoPair = -1;
    // Slots per body collider for what it touches in a step; more send it through a second, single-threaded look.
    private const int TouchSlots = 4;

    private static readonly IComparer<RaycastHit> NearestFirst = Comparer<RaycastHit>.Create(static (a, b) => a.distance.CompareTo(b.distance));

    private readonly World world;
    private readonly List<Collider> colliders = new();
    // Colliders without a body and those with one are listed apart: a crowd of bodies that may not
    // pair among themselves then only looks at the few volumes around it.
    private readonly SpatialGrid fixedGrid = new(DefaultCellSize);
    private readonly SpatialGrid bodyGrid = new(DefaultCellSize);
    private readonly Dictionary<long, TriggerPair> pairs = new();
    private readonly List<long> startedPairs = new();
    // Used as stacks: a callback may end contacts (by disabling a collider) while an outer loop
    // still reads its own part, so every user truncates back to where it started.
    private readonly List<long> keyScratch = new();
    private readonly List<TriggerPair> endedPairs = new();
    private readonly List<Component> targets = new();

    // Bit j of entry i: colliders on layers i and j may pair. Kept symmetric.
    private readonly int[] layerCollisions = CreateLayerCollisions();

    // The sync's note of the colliders that must move in the grids, by index.
    private readonly Action<int> syncAt;
    private bool[] regrid = new bool[64];

    // What each body collider touches, listed by index before the contacts are recorded: a few slots each.
    private readonly Action<int> listTouching;
    private int[] touchCounts = new int[64];
    private Collider?[] touching = new Collider?[64 * TouchSlots];
    private Collider?[] overflow = [];
    private long markBase;
    private int contactLayers;

    /// <summary>From this many colliders on, a sync works out their shapes, and a step their contacts, on all cores.</summary>
    internal int parallelFrom = 512;

    private int nextId;
    private int step;
    private long queryMark;
    private long syncedStamp;
    private bool shapesDirty;
    private bool bodiesDirty;
    private bool stepping;

    // The contact whose enter callbacks are running, and how far they got.
    private long enteringKey = NoPair;
    private int enteringStart, enteringMid, enteringIndex;
    private bool enteringCut;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        syncAt = SyncAt;
        listTouching = ListTouching;
    }

    /// <summary>Edge length of the broad-phase grid cells in world units (2 by default); about the size of the typical collider is best.</summary>
    public float CellSize
    {
        get => fixedGrid.CellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be a positive number of world units.");
            fixedGrid.Clear(value);
            bodyGrid.Clear(value);
            foreach (var c in colliders)
            {
                c.placement = default;
                c.grid = null;
                Place(c);
            }
        }
    }

    /// <summary>
    /// Casts a ray and returns the nearest hit within <paramref name="maxDistance"/> among the
    /// colliders on the layers of <paramref name="layerMask"/>, trigger volumes included; the empty
    /// record when nothing is hit. A collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        hit = default;
        if (!CanCast(ray, maxDistance)) return false;
        Sync();
        var visitor = new NearestHit(ray, maxDistance, layerMask, ++queryMark);
        fixedGrid.Traverse(ray.origin, ray.direction, maxDistance, ref visitor);
        bodyGrid.Traverse(ray.origin, ray.direction, visitor.Best, ref visitor);
        hit = visitor.Hit;
        return hit.collider is not null;
    }

    /// <summary>Fills <paramref name="results"/> with every hit of the ray, nearest first, and returns their number.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        results.Clear();
        if (!CanCast(ray, maxDistance)) return 0;
        Sync();
        var visitor = new AllHits(ray, maxDistance, layerMask, ++queryMark, results);
        fixedGrid.Traverse(ray.origin, ray.direction, maxDistance, ref visitor);
        bodyGrid.Traverse(ray.origin, ray.direction, maxDistance, ref visitor);
        results.Sort(NearestFirst);
        return results.Count;
    }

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

    private static bool CanCast(Ray ray, float maxDistance)
        => maxDistance >= 0f && ray.direction != Vector3.Zero
        && float.IsFinite(ray.origin.X) && float.IsFinite(ray.origin.Y) && float.IsFinite(ray.origin.Z);

    /// <summary>Runs the trigger checks of one fixed step.</summary>
    internal void FixedStep()
    {
        if (stepping) throw new InvalidOperationException("A fixed step cannot run from inside a trigger callback.");
        stepping = true;
        try
        {
            Sync();
            step++;
            FindContacts();
            EndStaleContacts();
            DeliverEnded(0);
            DeliverStarted();
        }
        finally
        {
            stepping = false;
        }
    }

    internal void Add(Collider c)
    {
        if (c.physics is not null) return;
        if (c.id == 0) c.id = ++nextId;
        c.physics = this;
        c.slot = colliders.Count;
        colliders.Add(c);
        Refresh(c);
    }

    internal void Remove(Collider c)
    {
        if (c.physics != this) return;
        c.grid?.Remove(c);
        c.grid = null;
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[c.slot] = moved;
        moved.slot = c.slot;
        colliders.RemoveAt(last);
        c.physics = null;
        c.slot = -1;
        c.body = null;
        if (c.pairCount > 0) EndContactsOf(c);
    }

    internal void MarkShapesDirty() => shapesDirty = true;

    /// <summary>A body below <paramref name="root"/> came or went: the colliders there look for their body again at the next sync.</summary>
    internal void MarkBodiesDirty(Transform root)
    {
        MarkBodiesBelow(root);
        bodiesDirty = true;
    }

    private static void MarkBodiesBelow(Transform t)
    {
        foreach (var comp in t.gameObject.components)
            if (comp is Collider c) c.bodyDirty = true;
        foreach (var child in t.children) MarkBodiesBelow(child);
    }

    /// <summary>
    /// Brings every collider whose transform chain, size or body may have changed up to date. The
    /// shapes and bodies are worked out first, on all cores for a crowd (each collider only writes
    /// its own fields); the grids, which the colliders share, are then updated here for the few
    /// whose block of cells changed.
    /// </summary>
    private void Sync()
    {
        long stamp = world.TransformStamp;
        if (stamp == syncedStamp && !shapesDirty && !bodiesDirty) return;
        int n = colliders.Count;
        if (regrid.Length < n) regrid = new bool[Math.Max(n, regrid.Length * 2)];
        if (n >= parallelFrom) ParallelBatch.Run(n, syncAt);
        else
            for (int i = 0; i < n; i++) SyncAt(i);
        for (int i = 0; i < n; i++)
        {
            if (!regrid[i]) continue;
            regrid[i] = false;
            Place(colliders[i]);
        }
        syncedStamp = stamp;
        shapesDirty = bodiesDirty = false;
    }

    /// <summary>Brings collider <paramref name="i"/>'s shape and body up to date, and notes whether it must move in the grids.</summary>
    private void SyncAt(int i)
    {
        var c = colliders[i];
        var (moved, reparented) = ChainStamps(c.transform);
        // The body changes only with a body on the way up or with the tree above the collider.
        bool findBody = c.bodyDirty || reparented > syncedStamp;
        if (c.shapeDirty || moved > syncedStamp) Reshape(c);
        else if (!findBody) return;
        if (findBody) Rebody(c);
        var target = c.body is null ? fixedGrid : bodyGrid;
        if (c.grid != target || !target.Covers(c)) regrid[i] = true;
    }

    /// <summary>The newest change and the newest re-parenting along the chain from <paramref name="t"/> to its root.</summary>
    private static (long moved, long reparented) ChainStamps(Transform? t)
    {
        long moved = 0, reparented = 0;
        for (; t is not null; t = t.parent)
        {
            moved = Math.Max(moved, t.changeStamp);
            reparented = Math.Max(reparented, t.parentStamp);
        }
        return (moved, reparented);
    }

    private void Refresh(Collider c)
    {
        Reshape(c);
        Rebody(c);
        Place(c);
    }

    private static void Reshape(Collider c)
    {
        // One walk up the chain gives the world centre, rotation and lossy scale together.
        var center = c.center;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var ls = t.localScale;
            var lr = t.localRotation;
            center = t.localPosition + Vector3.Transform(center * ls, lr);
            rotation = lr * rotation;
            scale *= ls;
        }
        c.shape = c.BuildShape(center, rotation, scale);
        c.bounds = c.shape.Bounds();
        c.shapeDirty = false;
    }

    private static void Rebody(Collider c)
    {
        c.body = FindBody(c);
        c.bodyDirty = false;
    }

    /// <summary>Lists the collider in the grid of its kind (with or without a body) where its bounds are.</summary>
    private void Place(Collider c)
    {
        var target = c.body is null ? fixedGrid : bodyGrid;
        if (c.grid != target)
        {
            c.grid?.Remove(c);
            c.grid = target;
        }
        target.Place(c);
    }

    internal static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
            foreach (var comp in t.gameObject.components)
                if (comp is Rigidbody rb && rb.isActiveAndEnabled) return rb;
        return null;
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
        // Every collider's look gets its own mark, so the looks may run at once.
        markBase = queryMark;
        queryMark += n;
        if (n >= parallelFrom) ParallelBatch.Run(n, listTouching);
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
                count = Touching(a, found, ++queryMark);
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
        touchCounts[i] = Touching(a, touching.AsSpan(i * TouchSlots, TouchSlots), markBase + 1 + i);
    }

    /// <summary>
    /// Writes the colliders that form an overlapping trigger pair with body collider
    /// <paramref name="a"/> into <paramref name="found"/>, and returns how many there are, or
    /// one more than <paramref name="found"/> holds when they do not fit. The mark skips what was
    /// looked at already. While other looks run at the same time, one may overwrite the mark of a
    /// collider met in two cells, which is then listed twice: recording a contact twice in a step
    /// is harmless.
    /// </summary>
    private int Touching(Collider a, Span<Collider?> found, long mark)
    {
        int pairsWith = layerCollisions[a.gameObject.layer];
        if (pairsWith == 0) return 0;
        a.queryMark = mark;
        var look = new Look(a, pairsWith, mark, found);
        if (a.placement.State == GridState.Oversized)
        {
            // An oversized collider is in no cell: it looks at everything.
            foreach (var b in colliders)
                if (!look.Consider(b)) break;
            return look.Count;
        }
        if (Gather(fixedGrid, ref look) && (pairsWith & contactLayers) != 0) Gather(bodyGrid, ref look);
        return look.Count;
    }

    /// <summary>Considers every collider of <paramref name="grid"/> that shares a cell with the looking collider; false once the list is full.</summary>
    private static bool Gather(SpatialGrid grid, ref Look look)
    {
        ref var p = ref look.A.placement;
        for (int x = p.MinX; x <= p.MaxX; x++)
            for (int y = p.MinY; y <= p.MaxY; y++)
                for (int z = p.MinZ; z <= p.MaxZ; z++)
                    if (grid.TryGetCell(x, y, z, out var cell))
                        foreach (var b in cell)
                            if (!look.Consider(b)) return false;
        foreach (var b in grid.Oversized)
            if (!look.Consider(b)) return false;
        return true;
    }

    /// <summary>One body collider's look for the colliders it touches.</summary>
    private ref struct Look(Collider a, int pairsWith, long mark, Span<Collider?> found)
    {
        public readonly Collider A = a;
        private readonly Span<Collider?> found = found;
        public int Count;

        /// <summary>Adds <paramref name="b"/> if it forms an overlapping trigger pair with the looking collider; false once the list is full.</summary>
        public bool Consider(Collider b)
        {
            if (b.queryMark == mark) return true;
            b.queryMark = mark;
            if ((pairsWith & (1 << b.gameObject.layer)) == 0) return true;
            if (!A.isTrigger && !b.isTrigger) return true;
            if (b.body is not null && (b.body == A.body || b.id < A.id)) return true; // two bodies: found from the lower id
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

    private void DeliverEnded(int start)
    {
        int end = endedPairs.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var pair = endedPairs[i];
                if (pair.Key == enteringKey) CutEntering(pair);
                else Deliver(pair, false);
            }
        }
        finally
        {
            endedPairs.RemoveRange(start, endedPairs.Count - start);
        }
    }

    private void DeliverStarted()
    {
        try
        {
            for (int i = 0; i < startedPairs.Count; i++)
            {
                long key = startedPairs[i];
                // A callback may already have ended the contact (by disabling one of its colliders).
                if (!pairs.TryGetValue(key, out var pair) || pair.Entered) continue;
                pair.Entered = true;
                pairs[key] = pair;
                Deliver(pair, true);
            }
        }
        finally
        {
            startedPairs.Clear();
        }
    }

    /// <summary>Calls the enter or leave callbacks of both sides of a contact on a snapshot of their components.</summary>
    private void Deliver(in TriggerPair pair, bool enter)
    {
        int start = targets.Count;
        CollectTargets(pair.A, pair.BodyA);
        int mid = targets.Count;
        CollectTargets(pair.B, pair.BodyB);
        int end = targets.Count;
        if (enter)
        {
            enteringKey = pair.Key;
            enteringStart = start;
            enteringMid = mid;
            enteringCut = false;
        }
        try
        {
            for (int i = start; i < end; i++)
            {
                var target = targets[i];
                if (target.IsDestroyed) continue;
                var other = i < mid ? pair.B : pair.A;
                if (!enter)
                {
                    target.RunTriggerExit(other);
                    continue;
                }
                enteringIndex = i;
                target.RunTriggerEnter(other);
                if (enteringCut) break;
            }
        }
        finally
        {
            if (enter) enteringKey = NoPair;
            targets.RemoveRange(start, targets.Count - start);
        }
    }

    /// <summary>Ends the contact whose enter callbacks are running: the leave goes to the components that heard the enter, the rest hear neither.</summary>
    private void CutEntering(in TriggerPair pair)
    {
        enteringCut = true;
        int start = enteringStart, mid = enteringMid, last = enteringIndex;
        for (int i = start; i <= last; i++)
        {
            var target = targets[i];
            if (!target.IsDestroyed) target.RunTriggerExit(i < mid ? pair.B : pair.A);
        }
    }

    private void CollectTargets(Collider c, GameObject? bodyObject)
    {
        targets.AddRange(c.gameObject.components);
        if (bodyObject is not null) targets.AddRange(bodyObject.components);
    }
}

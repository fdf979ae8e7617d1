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

    private int nextId;
    private int step;
    private int queryMark;
    private long syncedStamp;
    private bool shapesDirty;
    private bool bodiesDirty;
    private bool stepping;

    // The contact whose enter callbacks are running, and how far they got.
    private long enteringKey = NoPair;
    private int enteringStart, enteringMid, enteringIndex;
    private bool enteringCut;

    internal PhysicsWorld(World world) => this.world = world;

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

    /// <summary>Brings every collider whose transform chain, size or body may have changed up to date.</summary>
    private void Sync()
    {
        long stamp = world.TransformStamp;
        if (stamp == syncedStamp && !shapesDirty && !bodiesDirty) return;
        foreach (var c in colliders)
        {
            var (moved, reparented) = ChainStamps(c.transform);
            // The body changes only with a body on the way up or with the tree above the collider.
            bool findBody = c.bodyDirty || reparented > syncedStamp;
            if (c.shapeDirty || moved > syncedStamp) Refresh(c, findBody);
            else if (findBody)
            {
                Rebody(c);
                Place(c);
            }
        }
        syncedStamp = stamp;
        shapesDirty = bodiesDirty = false;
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

    private void Refresh(Collider c, bool findBody = true)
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
        if (findBody) Rebody(c);
        c.shapeDirty = false;
        Place(c);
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

    private void FindContacts()
    {
        // The layers that carry bodies: a body collider looks at other bodies only if it may pair with one of them.
        int bodyLayers = 0;
        foreach (var c in colliders)
            if (c.body is not null) bodyLayers |= 1 << c.gameObject.layer;
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            if (a.body is null) continue;
            int pairsWith = layerCollisions[a.gameObject.layer];
            if (pairsWith == 0) continue;
            int mark = ++queryMark;
            a.queryMark = mark;
            if (a.placement.State == GridState.Oversized)
            {
                // An oversized collider is in no cell: it looks at everything.
                foreach (var b in colliders) Consider(a, b, mark, pairsWith);
                continue;
            }
            Gather(fixedGrid, a, mark, pairsWith);
            if ((pairsWith & bodyLayers) != 0) Gather(bodyGrid, a, mark, pairsWith);
        }
    }

    /// <summary>Considers every collider of <paramref name="grid"/> that shares a cell with <paramref name="a"/>.</summary>
    private void Gather(SpatialGrid grid, Collider a, int mark, int pairsWith)
    {
        ref var p = ref a.placement;
        for (int x = p.MinX; x <= p.MaxX; x++)
            for (int y = p.MinY; y <= p.MaxY; y++)
                for (int z = p.MinZ; z <= p.MaxZ; z++)
                    if (grid.TryGetCell(x, y, z, out var cell))
                        foreach (var b in cell) Consider(a, b, mark, pairsWith);
        foreach (var b in grid.Oversized) Consider(a, b, mark, pairsWith);
    }

    /// <summary>
    /// Records the contact of body collider <paramref name="a"/> with <paramref name="b"/> if they form
    /// a trigger pair that overlaps; <paramref name="pairsWith"/> holds the layers that <paramref name="a"/>'s may pair with.
    /// </summary>
    private void Consider(Collider a, Collider b, int mark, int pairsWith)
    {
        if (b.queryMark == mark) return;
        b.queryMark = mark;
        if ((pairsWith & (1 << b.gameObject.layer)) == 0) return;
        if (!a.isTrigger && !b.isTrigger) return;
        if (b.body is not null && (b.body == a.body || b.id < a.id)) return; // two bodies: found from the lower id
        if (!a.bounds.Overlaps(b.bounds) || !ShapeMath.Overlaps(a.shape, b.shape)) return;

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

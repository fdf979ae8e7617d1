using System.Numerics;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Physics;

// Collider sync: each collider's world shape, body and grid cells follow its transform chain.
public sealed partial class PhysicsWorld
{
    // The sync's note of the colliders that must move in the grids, by index.
    private readonly Action<int> syncAt;
    private bool[] regrid = new bool[64];
    private long syncedStamp;
    // Numbers the syncs, so a transform's chain stamps are worked out once a sync for all the colliders below it.
    private long syncPass;
    private bool shapesDirty;
    private bool bodiesDirty;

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
        syncPass++;
        if (n >= world.Options.ParallelCollidersFrom) world.Workers.Run(n, syncAt);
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
        var (moved, reparented) = ChainStamps(c.transform, syncPass);
        // The body changes only with a body on the way up or with the tree above the collider.
        bool findBody = c.bodyDirty || reparented > syncedStamp;
        if (c.shapeDirty || moved > syncedStamp) Reshape(c);
        else if (!findBody) return;
        if (findBody) Rebody(c);
        var target = c.body is null ? fixedGrid : bodyGrid;
        if (c.grid != target || !target.Covers(c)) regrid[i] = true;
    }

    /// <summary>
    /// The newest change and the newest re-parenting along the chain from <paramref name="t"/> to
    /// its root, noted on each transform of the chain for the rest of sync <paramref name="pass"/>:
    /// the colliders of a room share most of their chain. Workers may race on a note, but they
    /// write the same values, and the pass is published after them.
    /// </summary>
    private static (long moved, long reparented) ChainStamps(Transform? t, long pass)
    {
        if (t is null) return (0, 0);
        if (Volatile.Read(ref t.chainSync) == pass) return (t.chainMoved, t.chainReparented);
        var (moved, reparented) = ChainStamps(t.parent, pass);
        moved = Math.Max(moved, t.changeStamp);
        reparented = Math.Max(reparented, t.parentStamp);
        t.chainMoved = moved;
        t.chainReparented = reparented;
        Volatile.Write(ref t.chainSync, pass);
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
}

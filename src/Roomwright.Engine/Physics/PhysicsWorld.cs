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
// The world lives in one file per concern: this one holds the colliders and the fixed step; the
// query surface (.Queries), the collider sync (.Sync), the trigger contacts (.Contacts) and the
// delivery of their callbacks (.Delivery) are beside it.
public sealed partial class PhysicsWorld
{
    private const float DefaultCellSize = 2f;

    private readonly World world;
    // Every collider that takes part; a collider's slot is its index here.
    private readonly List<Collider> colliders = new();
    // Colliders without a body and those with one are listed apart: a crowd of bodies that may not
    // pair among themselves then only looks at the few volumes around it.
    private readonly SpatialGrid fixedGrid = new(DefaultCellSize);
    private readonly SpatialGrid bodyGrid = new(DefaultCellSize);

    private int nextId;
    private bool stepping;

    /// <summary>The layer names of this world, made when the first is named (<see cref="LayerMask.NameLayer"/>).</summary>
    internal string[]? layerNames;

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
}

using System.Numerics;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Physics;

/// <summary>
/// Base of the colliders: a shape on its object's layer, solid or a trigger volume. A collider
/// takes part in ray casts and trigger checks while it is enabled on an active object; when it is
/// disabled, deactivated or destroyed it stops at once and every trigger contact it had ends with
/// a leave (see <see cref="PhysicsWorld"/>).
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter and leave instead of blocking.</summary>
    public bool isTrigger;

    [SerializeField] private Vector3 centerValue;

    // Bookkeeping of the physics world that holds the collider; none of it is copied by cloning.
    internal PhysicsWorld? physics;
    internal int id;
    internal int slot = -1;
    internal WorldShape shape;
    internal Aabb bounds;
    internal Rigidbody? body;
    internal bool shapeDirty;
    // Set when a body above may have come or gone since the collider last looked for it.
    internal bool bodyDirty;
    internal int pairCount;
    internal GridPlacement placement;
    // The collider's index in each cell of its placement, in the block order of GridPlacement.IndexOf;
    // from its creation room for a small collider straddling the corner of eight cells, so moving never allocates.
    internal int[] cellSlots = new int[8];
    internal SpatialGrid? grid;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The body that makes this collider move (the nearest enabled one on its object or an ancestor), or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => PhysicsWorld.FindBody(this);

    /// <summary>The shape in world space, from the transform chain's position, rotation and scale.</summary>
    internal abstract WorldShape BuildShape(Vector3 worldCenter, Quaternion worldRotation, Vector3 worldScale);

    /// <summary>True when the collider's layer is in <paramref name="layerMask"/>.</summary>
    internal bool OnLayers(int layerMask) => ((LayerMask)layerMask).Contains(gameObject.layer);

    /// <summary>Tells the physics world that a size field changed.</summary>
    private protected void MarkShapeDirty()
    {
        shapeDirty = true;
        physics?.MarkShapesDirty();
    }

    /// <inheritdoc/>
    protected sealed override void OnEnable() => world.Physics.Add(this);

    /// <inheritdoc/>
    protected sealed override void OnDisable() => world.Physics.Remove(this);
}

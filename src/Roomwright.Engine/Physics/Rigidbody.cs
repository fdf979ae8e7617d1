using Roomwright.Engine.Core;

namespace Roomwright.Engine.Physics;

/// <summary>
/// Marks an object's colliders as moving: trigger volumes report colliders that have a body (on
/// their object or an ancestor) entering and leaving. Bodies here are kinematic; nothing is simulated.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Kept for scene data; every body is moved by its transform.</summary>
    public bool isKinematic = true;

    /// <summary>Kept for scene data; no gravity is simulated.</summary>
    public bool useGravity;

    /// <inheritdoc/>
    protected override void OnEnable() => world.Physics.MarkBodiesDirty(transform);

    /// <inheritdoc/>
    protected override void OnDisable() => world.Physics.MarkBodiesDirty(transform);
}

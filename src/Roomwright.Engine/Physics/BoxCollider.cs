using System.Numerics;

namespace Roomwright.Engine.Physics;

/// <summary>An oriented box in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre of the box in local space.</summary>
    public Vector3 center;

    /// <summary>Full size of the box in local space.</summary>
    public Vector3 size = Vector3.One;
}

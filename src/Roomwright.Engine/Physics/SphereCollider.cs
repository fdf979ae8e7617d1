using System.Numerics;

namespace Roomwright.Engine.Physics;

/// <summary>A sphere in the object's local space (the radius scales with the largest axis).</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Centre in local space.</summary>
    public Vector3 center;

    /// <summary>Radius in local units.</summary>
    public float radius = 0.5f;
}

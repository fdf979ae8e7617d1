using System.Numerics;

namespace Roomwright.Engine.Physics;

/// <summary>A capsule along one local axis (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Centre in local space.</summary>
    public Vector3 center;

    /// <summary>Radius of the rounded ends.</summary>
    public float radius = 0.5f;

    /// <summary>Full height, ends included.</summary>
    public float height = 2f;

    /// <summary>The axis the capsule runs along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction = 1;
}

using System.Numerics;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Physics;

/// <summary>A sphere in the object's local space (the radius scales with the largest axis).</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private float radiusValue = 0.5f;

    /// <summary>Radius in local units.</summary>
    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = value;
            MarkShapeDirty();
        }
    }

    internal override WorldShape BuildShape(Vector3 worldCenter, Quaternion worldRotation, Vector3 worldScale)
    {
        var s = Vector3.Abs(worldScale);
        float r = MathF.Abs(radiusValue) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return WorldShape.Capsule(worldCenter, worldCenter, r);
    }
}

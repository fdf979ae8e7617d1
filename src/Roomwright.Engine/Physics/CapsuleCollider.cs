using System.Numerics;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Physics;

/// <summary>
/// A capsule along one local axis (0 = X, 1 = Y, 2 = Z). The height scales with that axis, the
/// radius with the larger of the other two; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float radiusValue = 0.5f;
    [SerializeField] private float heightValue = 2f;
    [SerializeField] private int directionValue = 1;

    /// <summary>Radius of the rounded ends.</summary>
    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Full height, ends included.</summary>
    public float height
    {
        get => heightValue;
        set
        {
            heightValue = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The axis the capsule runs along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => directionValue;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule runs along axis 0 (X), 1 (Y) or 2 (Z).");
            directionValue = value;
            MarkShapeDirty();
        }
    }

    internal override WorldShape BuildShape(Vector3 worldCenter, Quaternion worldRotation, Vector3 worldScale)
    {
        var s = Vector3.Abs(worldScale);
        int axis = directionValue;
        float along = s[axis];
        float across = MathF.Max(s[(axis + 1) % 3], s[(axis + 2) % 3]);
        float r = MathF.Abs(radiusValue) * across;
        float halfSegment = MathF.Max(0f, MathF.Abs(heightValue) * along * 0.5f - r);
        var localAxis = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var offset = Vector3.Transform(localAxis, worldRotation) * halfSegment;
        return WorldShape.Capsule(worldCenter - offset, worldCenter + offset, r);
    }
}

using System.Numerics;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Physics;

/// <summary>An oriented box in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 sizeValue = Vector3.One;

    /// <summary>Full size of the box in local space.</summary>
    public Vector3 size
    {
        get => sizeValue;
        set
        {
            sizeValue = value;
            MarkShapeDirty();
        }
    }

    internal override WorldShape BuildShape(Vector3 worldCenter, Quaternion worldRotation, Vector3 worldScale)
        => WorldShape.Box(worldCenter, worldRotation, Vector3.Abs(sizeValue * worldScale) * 0.5f);
}

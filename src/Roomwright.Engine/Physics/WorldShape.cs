using System.Numerics;

namespace Roomwright.Engine.Physics;

/// <summary>
/// A collider's shape in world space: an oriented box, or a capsule given by its core segment and
/// radius. A sphere is a capsule whose segment has no length, so every round shape shares one set
/// of tests.
/// </summary>
internal struct WorldShape
{
    public bool IsBox;

    /// <summary>Box centre and unit axes; the half extents along them.</summary>
    public Vector3 Center, AxisX, AxisY, AxisZ, Half;

    /// <summary>Capsule core segment (equal ends for a sphere) and radius.</summary>
    public Vector3 A, B;
    public float Radius;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half) => new()
    {
        IsBox = true,
        Center = center,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        Half = half,
    };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) => new()
    {
        Center = (a + b) * 0.5f,
        A = a,
        B = b,
        Radius = radius,
    };

    public readonly Aabb Bounds()
    {
        if (IsBox)
        {
            var extent = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
            return new Aabb(Center - extent, Center + extent);
        }
        var r = new Vector3(Radius);
        return new Aabb(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
    }

    /// <summary>A world point or direction in the box's frame (relative to its centre for points).</summary>
    public readonly Vector3 ToBoxFrame(Vector3 v) => new(Vector3.Dot(v, AxisX), Vector3.Dot(v, AxisY), Vector3.Dot(v, AxisZ));

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
}

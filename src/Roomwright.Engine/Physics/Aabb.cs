using System.Numerics;

namespace Roomwright.Engine.Physics;

/// <summary>A world-space axis-aligned box: the broad phase's view of a collider.</summary>
internal readonly struct Aabb(Vector3 min, Vector3 max)
{
    public readonly Vector3 Min = min;
    public readonly Vector3 Max = max;

    /// <summary>Touching boxes overlap, like touching shapes.</summary>
    public bool Overlaps(in Aabb other)
        => Min.X <= other.Max.X && other.Min.X <= Max.X
        && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y
        && Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;
}

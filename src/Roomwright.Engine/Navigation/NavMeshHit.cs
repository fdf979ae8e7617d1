using System.Numerics;

namespace Roomwright.Engine.Navigation;

/// <summary>The result of a nearest-point query on the navigation surface.</summary>
public struct NavMeshHit
{
    /// <summary>The point found on the surface (the query position when nothing was found).</summary>
    public Vector3 position;

    /// <summary>Distance from the query position to <see cref="position"/>; infinity when nothing was found.</summary>
    public float distance;

    /// <summary>The one-bit area mask of the surface under <see cref="position"/> (bit i = area i), 0 when nothing was found.</summary>
    public int mask;

    /// <summary>True when a point was found within the distance asked for.</summary>
    public bool hit;

    /// <summary>The area index under <see cref="position"/>, or -1 when nothing was found.</summary>
    public readonly int area => mask == 0 ? -1 : System.Numerics.BitOperations.TrailingZeroCount(mask);
}

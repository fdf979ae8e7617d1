using System.Numerics;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Physics;

/// <summary>
/// The result of a ray cast: the point where the ray meets the collider's surface, the surface
/// normal there, the distance along the ray, and the collider. The empty record
/// (<c>default</c>: no collider, no transform) means that the ray hit nothing.
/// </summary>
/// <param name="point">The hit point in world space.</param>
/// <param name="normal">The unit surface normal at the hit point, facing the ray.</param>
/// <param name="distance">Distance from the ray's origin to the hit point.</param>
/// <param name="collider">The collider that was hit.</param>
public readonly record struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider? collider)
{
    /// <summary>The transform of the collider that was hit, or null for the empty record.</summary>
    public Transform? transform => collider?.transform;
}

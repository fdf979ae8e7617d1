using System.Numerics;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Physics;

// The query surface: ray casts against the current scene.
public sealed partial class PhysicsWorld
{
    private static readonly IComparer<RaycastHit> NearestFirst = Comparer<RaycastHit>.Create(static (a, b) => a.distance.CompareTo(b.distance));

    /// <summary>
    /// Casts a ray and returns the nearest hit within <paramref name="maxDistance"/> among the
    /// colliders on the layers of <paramref name="layerMask"/>, trigger volumes included; the empty
    /// record when nothing is hit. A collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        hit = default;
        ParallelPhase.Forbid("A ray cast (Raycast)");
        if (!CanCast(ray, maxDistance)) return false;
        Sync();
        var visitor = new NearestHit(ray, maxDistance, layerMask);
        fixedGrid.Traverse(ray.origin, ray.direction, maxDistance, ref visitor);
        bodyGrid.Traverse(ray.origin, ray.direction, visitor.Best, ref visitor);
        hit = visitor.Hit;
        return hit.collider is not null;
    }

    /// <summary>Fills <paramref name="results"/> with every hit of the ray, nearest first, and returns their number.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        ParallelPhase.Forbid("A ray cast (RaycastAll)");
        results.Clear();
        if (!CanCast(ray, maxDistance)) return 0;
        Sync();
        var visitor = new AllHits(ray, maxDistance, layerMask, results);
        fixedGrid.Traverse(ray.origin, ray.direction, maxDistance, ref visitor);
        bodyGrid.Traverse(ray.origin, ray.direction, maxDistance, ref visitor);
        results.Sort(NearestFirst);
        return results.Count;
    }

    private static bool CanCast(Ray ray, float maxDistance)
        => maxDistance >= 0f && ray.direction != Vector3.Zero
        && float.IsFinite(ray.origin.X) && float.IsFinite(ray.origin.Y) && float.IsFinite(ray.origin.Z);
}

namespace Roomwright.Engine.Physics;

/// <summary>
/// Collects every hit of a ray among the colliders on the mask's layers into
/// <paramref name="results"/> (empty at the start). A collider listed in several cells along the
/// ray is hit once: the results already hold it.
/// </summary>
internal readonly struct AllHits(Ray ray, float maxDistance, int layerMask, List<RaycastHit> results) : IRayVisitor
{
    public float Visit(ReadOnlySpan<Collider> cell)
    {
        for (int i = 0; i < cell.Length; i++)
        {
            var c = cell[i];
            if (!c.OnLayers(layerMask) || Holds(c)) continue;
            if (ShapeMath.Raycast(c.shape, ray.origin, ray.direction, maxDistance, out float t, out var normal))
                results.Add(new RaycastHit(ray.GetPoint(t), normal, t, c));
        }
        return maxDistance;
    }

    private bool Holds(Collider c)
    {
        foreach (var hit in results)
            if (hit.collider == c) return true;
        return false;
    }
}

namespace Roomwright.Engine.Physics;

/// <summary>
/// Keeps the nearest hit of a ray among the colliders on the mask's layers. A collider listed in
/// several cells along the ray is tested in each (it writes nothing on the colliders, so queries
/// may run side by side); a test again gives the same distance, which does not beat itself.
/// </summary>
internal struct NearestHit(Ray ray, float maxDistance, int layerMask) : IRayVisitor
{
    private float best = maxDistance;

    public RaycastHit Hit;

    /// <summary>The distance of the nearest hit so far, or the maximum distance without one.</summary>
    public readonly float Best => best;

    public float Visit(ReadOnlySpan<Collider> cell)
    {
        for (int i = 0; i < cell.Length; i++)
        {
            var c = cell[i];
            if (c == Hit.collider || !c.OnLayers(layerMask)) continue;
            if (!ShapeMath.Raycast(c.shape, ray.origin, ray.direction, best, out float t, out var normal)) continue;
            if (Hit.collider is not null && t >= best) continue;
            best = t;
            Hit = new RaycastHit(ray.GetPoint(t), normal, t, c);
        }
        return best;
    }
}

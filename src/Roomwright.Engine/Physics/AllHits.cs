namespace Roomwright.Engine.Physics;

/// <summary>Collects every hit of a ray among the colliders on the mask's layers.</summary>
internal readonly struct AllHits(Ray ray, float maxDistance, int layerMask, long mark, List<RaycastHit> results) : IRayVisitor
{
    public float Visit(List<Collider> cell)
    {
        for (int i = 0; i < cell.Count; i++)
        {
            var c = cell[i];
            if (!c.TakeForRay(mark, layerMask)) continue;
            if (ShapeMath.Raycast(c.shape, ray.origin, ray.direction, maxDistance, out float t, out var normal))
                results.Add(new RaycastHit(ray.GetPoint(t), normal, t, c));
        }
        return maxDistance;
    }
}

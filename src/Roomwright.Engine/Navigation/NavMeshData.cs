using System.Numerics;

namespace Roomwright.Engine.Navigation;

/// <summary>A built surface: the cell grid (which rectangle covers each cell) and the rectangles with their portals.</summary>
internal sealed class NavMeshData
{
    public float originX, originZ, cellSize;
    public int width, depth;
    public int[] cellRect = [];
    public NavRect[] rects = [];
    public int rectCount;
    public NavPortal[] portals = [];
    public int portalCount;
    /// <summary>Bit i set when some rectangle has area i.</summary>
    public int presentAreas;
    /// <summary>How far off the surface a query point may lie and still be taken onto it.</summary>
    public float snapDistance;

    public static readonly NavMeshData Empty = new();

    /// <summary>The rectangle under the horizontal position (x, z), or -1.</summary>
    public int RectAt(float x, float z)
    {
        if (width == 0) return -1;
        int cx = (int)MathF.Floor((x - originX) / cellSize), cz = (int)MathF.Floor((z - originZ) / cellSize);
        if ((uint)cx >= (uint)width || (uint)cz >= (uint)depth) return -1;
        return cellRect[cz * width + cx];
    }

    /// <summary>True when rectangle <paramref name="r"/> has an area that <paramref name="areaMask"/> admits.</summary>
    public bool Admits(int r, int areaMask) => (areaMask & (1 << rects[r].area)) != 0;

    /// <summary>The point of rectangle <paramref name="r"/> nearest to <paramref name="p"/> (at the rectangle's height).</summary>
    public Vector3 ClosestPoint(int r, Vector3 p)
    {
        ref var rect = ref rects[r];
        return new Vector3(Math.Clamp(p.X, rect.minX, rect.maxX), rect.y, Math.Clamp(p.Z, rect.minZ, rect.maxZ));
    }

    /// <summary>
    /// The admitted rectangle nearest to <paramref name="p"/> within <paramref name="maxDistance"/>,
    /// optionally only in <paramref name="component"/> (-1 for any); -1 when none.
    /// </summary>
    public int Nearest(Vector3 p, float maxDistance, int areaMask, int component, out Vector3 point)
    {
        point = p;
        int best = -1;
        float bestD2 = maxDistance * maxDistance;
        for (int r = 0; r < rectCount; r++)
        {
            ref var rect = ref rects[r];
            if ((areaMask & (1 << rect.area)) == 0 || component >= 0 && rect.component != component) continue;
            float dx = p.X < rect.minX ? rect.minX - p.X : p.X > rect.maxX ? p.X - rect.maxX : 0f;
            float dz = p.Z < rect.minZ ? rect.minZ - p.Z : p.Z > rect.maxZ ? p.Z - rect.maxZ : 0f;
            float dy = p.Y - rect.y;
            float d2 = dx * dx + dy * dy + dz * dz;
            if (d2 < bestD2 || best < 0 && d2 <= bestD2)
            {
                bestD2 = d2;
                best = r;
            }
        }
        if (best >= 0) point = ClosestPoint(best, p);
        return best;
    }

    /// <summary>
    /// The admitted rectangle whose nearest point lies closest to (x, z) within
    /// <paramref name="reach"/>, among the neighbours of rectangle <paramref name="from"/> (those a
    /// portal joins it to), or among all rectangles when <paramref name="from"/> is -1; -1 when none.
    /// A handful of neighbours, so it is cheap enough for every blocked step.
    /// </summary>
    public int NearestNeighbour(Vector3 p, float reach, int areaMask, int from, out Vector3 point)
    {
        if (from < 0) return Nearest(p, reach, areaMask, -1, out point);
        point = p;
        int best = -1;
        float bestD2 = reach * reach;
        ref var rect = ref rects[from];
        for (int k = rect.firstPortal, end = rect.firstPortal + rect.portalCount; k < end; k++)
        {
            int r = portals[k].to;
            if (r == best || !Admits(r, areaMask)) continue;
            var q = ClosestPoint(r, p);
            float dx = q.X - p.X, dz = q.Z - p.Z, d2 = dx * dx + dz * dz;
            if (d2 >= bestD2) continue;
            bestD2 = d2;
            best = r;
            point = q;
        }
        return best;
    }
}

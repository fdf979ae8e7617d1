using System.Numerics;
using Roomwright.Engine.Core;
using Roomwright.Engine.Physics;

namespace Roomwright.Engine.Navigation;

/// <summary>
/// Turns the colliders of a surface into a <see cref="NavMeshData"/>: floors are laid on a cell
/// grid (the highest floor top under each cell centre), obstacles block the cells they touch,
/// cliffs higher than a step split the floor, the open cells are eroded by the agent radius, and
/// what is left is cut into rectangles joined by portals. Scratch buffers are kept between builds.
/// </summary>
internal sealed class NavMeshBuilder
{
    private const int NotWalkable = NavMesh.NotWalkable;
    private const int MaxCells = 1 << 24;
    private const byte NoArea = 255;

    /// <summary>How far a wall must reach into a cell to take it, so one ending exactly on a cell edge leaves the next cell open.</summary>
    internal const float OverlapMargin = 1e-4f;

    private readonly List<NavSource> sources = new();
    private float[] height = [];
    private byte[] area = [];
    private byte[] solid = [];
    private byte[] near = [];
    private int[] work = [];
    private int[] columnRun = [];

    public NavMeshData Build(NavMeshSurface surface)
    {
        float cs = MathF.Max(surface.cellSize, 0.01f);
        Collect(surface);
        var data = new NavMeshData { cellSize = cs, snapDistance = surface.snapDistance };
        if (!FloorBounds(out float x0, out float z0, out float x1, out float z1)) return data;

        data.originX = MathF.Floor(x0 / cs) * cs - cs;
        data.originZ = MathF.Floor(z0 / cs) * cs - cs;
        long w = (long)MathF.Ceiling((x1 - data.originX) / cs) + 1, d = (long)MathF.Ceiling((z1 - data.originZ) / cs) + 1;
        if (w * d > MaxCells)
            throw new InvalidOperationException($"The navigation surface '{surface.name}' would need {w} × {d} cells of {cs} units; raise its cellSize or make the floors smaller.");
        data.width = (int)w;
        data.depth = (int)d;
        Prepare(data.width, data.depth);

        LayFloors(data);
        BlockObstacles(data, surface.stepHeight, surface.agentHeight);
        MarkCliffs(data, surface.stepHeight);
        Erode(data, (int)MathF.Ceiling(surface.agentRadius / cs - 0.5f - 1e-4f));
        CutRectangles(data);
        LinkPortals(data);
        LabelComponents(data);
        return data;
    }

    private void Collect(NavMeshSurface surface)
    {
        sources.Clear();
        if (surface.collectObjects == CollectObjects.All)
        {
            foreach (var root in surface.world.RootObjects) Walk(root, surface, 0);
            return;
        }
        // Modifiers above the surface's object reach its children too; apply them top-down so the nearest wins.
        int areaIndex = 0;
        var above = new List<GameObject>();
        for (var t = surface.transform.parent; t is not null; t = t.parent) above.Add(t.gameObject);
        for (int i = above.Count - 1; i >= 0; i--)
            if (!ApplyModifier(above[i], ref areaIndex)) return;
        Walk(surface.gameObject, surface, areaIndex);
    }

    /// <summary>Collects the sources of <paramref name="go"/> and its descendants, carrying the area of the nearest overriding modifier down.</summary>
    private void Walk(GameObject go, NavMeshSurface surface, int areaIndex)
    {
        if (!go.activeInHierarchy || !ApplyModifier(go, ref areaIndex)) return;
        int layerBit = 1 << go.layer;
        if ((surface.layerMask & layerBit) != 0)
            foreach (var component in go.components)
            {
                if (component is not Collider c || !c.isActiveAndEnabled || c.isTrigger || !NavSource.TryRead(c, out var source)) continue;
                source.floor = (surface.floorLayers & layerBit) != 0;
                source.area = areaIndex;
                sources.Add(source);
            }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i).gameObject, surface, areaIndex);
    }

    /// <summary>Applies the modifier of <paramref name="go"/>, if any; false when it leaves the object out of the build.</summary>
    private static bool ApplyModifier(GameObject go, ref int areaIndex)
    {
        var modifier = go.GetComponent<NavMeshModifier>();
        if (modifier is null || !modifier.isActiveAndEnabled) return true;
        if (modifier.ignoreFromBuild) return false;
        if (modifier.overrideArea) areaIndex = Math.Clamp(modifier.area, 0, NavMesh.AreaCount - 1);
        return true;
    }

    private bool FloorBounds(out float x0, out float z0, out float x1, out float z1)
    {
        x0 = z0 = float.MaxValue;
        x1 = z1 = float.MinValue;
        foreach (var s in sources)
        {
            if (!s.floor) continue;
            x0 = MathF.Min(x0, s.minX);
            z0 = MathF.Min(z0, s.minZ);
            x1 = MathF.Max(x1, s.maxX);
            z1 = MathF.Max(z1, s.maxZ);
        }
        return x0 <= x1;
    }

    private void Prepare(int width, int depth)
    {
        int n = width * depth;
        if (height.Length < n)
        {
            height = new float[n];
            area = new byte[n];
            solid = new byte[n];
            near = new byte[n];
            work = new int[Math.Max(n, 16)];
        }
        if (columnRun.Length < Math.Max(width, depth)) columnRun = new int[Math.Max(width, depth)];
        height.AsSpan(0, n).Fill(float.NegativeInfinity);
        area.AsSpan(0, n).Fill(NoArea);
        solid.AsSpan(0, n).Clear();
        near.AsSpan(0, n).Clear();
    }

    /// <summary>
    /// The cells to test for <paramref name="s"/>, clamped to the grid. For an axis-aligned box they
    /// are exactly the cells it covers (<paramref name="byCentre"/>: whose centres lie inside it;
    /// otherwise whose squares overlap it), and <paramref name="exact"/> says no test is needed.
    /// </summary>
    private static void CellRange(NavMeshData data, in NavSource s, bool byCentre, out int cx0, out int cz0, out int cx1, out int cz1, out bool exact)
    {
        float cs = data.cellSize;
        float ax = (s.minX - data.originX) / cs, bx = (s.maxX - data.originX) / cs;
        float az = (s.minZ - data.originZ) / cs, bz = (s.maxZ - data.originZ) / cs;
        exact = s.axisAligned;
        if (exact && byCentre)
        {
            cx0 = (int)MathF.Ceiling(ax - 0.5f);
            cx1 = (int)MathF.Floor(bx - 0.5f);
            cz0 = (int)MathF.Ceiling(az - 0.5f);
            cz1 = (int)MathF.Floor(bz - 0.5f);
        }
        else if (exact)
        {
            float m = OverlapMargin / cs;
            cx0 = (int)MathF.Floor(ax + m);
            cx1 = (int)MathF.Ceiling(bx - m) - 1;
            cz0 = (int)MathF.Floor(az + m);
            cz1 = (int)MathF.Ceiling(bz - m) - 1;
        }
        else
        {
            cx0 = (int)MathF.Floor(ax);
            cx1 = (int)MathF.Floor(bx);
            cz0 = (int)MathF.Floor(az);
            cz1 = (int)MathF.Floor(bz);
        }
        cx0 = Math.Max(cx0, 0);
        cz0 = Math.Max(cz0, 0);
        cx1 = Math.Min(cx1, data.width - 1);
        cz1 = Math.Min(cz1, data.depth - 1);
    }

    private static Vector2 CellCenter(NavMeshData data, int x, int z)
        => new(data.originX + (x + 0.5f) * data.cellSize, data.originZ + (z + 0.5f) * data.cellSize);

    private void LayFloors(NavMeshData data)
    {
        foreach (var s in sources)
        {
            if (!s.floor) continue;
            CellRange(data, s, true, out int cx0, out int cz0, out int cx1, out int cz1, out bool exact);
            byte a = (byte)s.area;
            for (int z = cz0; z <= cz1; z++)
                for (int x = cx0, i = z * data.width + cx0; x <= cx1; x++, i++)
                {
                    if (s.top <= height[i] || !exact && !s.Contains(CellCenter(data, x, z))) continue;
                    height[i] = s.top;
                    area[i] = a;
                }
        }
    }

    private void BlockObstacles(NavMeshData data, float stepHeight, float agentHeight)
    {
        float half = data.cellSize * 0.5f;
        foreach (var s in sources)
        {
            if (s.floor) continue;
            CellRange(data, s, false, out int cx0, out int cz0, out int cx1, out int cz1, out bool exact);
            for (int z = cz0; z <= cz1; z++)
                for (int x = cx0, i = z * data.width + cx0; x <= cx1; x++, i++)
                {
                    float h = height[i];
                    // Low things are stepped over; things hanging above head height are walked under.
                    if (s.top <= h + stepHeight || s.bottom >= h + agentHeight) continue;
                    if (exact || s.Overlaps(CellCenter(data, x, z), half)) solid[i] = 1;
                }
        }
    }

    private void MarkCliffs(NavMeshData data, float stepHeight)
    {
        int w = data.width, d = data.depth;
        for (int z = 0; z < d; z++)
            for (int x = 0, i = z * w; x < w; x++, i++)
            {
                float h = height[i];
                if (float.IsNegativeInfinity(h) || area[i] == NotWalkable)
                {
                    solid[i] = 1;
                    continue;
                }
                // Both sides of a drop higher than a step become walls, so erosion parts them.
                if (x + 1 < w && height[i + 1] != h) MarkDrop(i, i + 1, stepHeight);
                if (z + 1 < d && height[i + w] != h) MarkDrop(i, i + w, stepHeight);
            }
    }

    private void MarkDrop(int i, int j, float stepHeight)
    {
        if (float.IsNegativeInfinity(height[j]) || MathF.Abs(height[i] - height[j]) <= stepHeight) return;
        // Marked in near first so that a drop does not read walls marked by another drop.
        near[i] = near[j] = 2;
    }

    /// <summary>Removes every open cell within <paramref name="k"/> cells (square neighbourhood) of a solid one or of the grid edge.</summary>
    private void Erode(NavMeshData data, int k)
    {
        int w = data.width, d = data.depth, n = w * d;
        for (int i = 0; i < n; i++)
            if (near[i] == 2) solid[i] = 1;
        // A square dilation is a dilation along the rows, then one along the columns.
        for (int z = 0; z < d; z++) DilateRow(z * w, w, k);
        // The columns are swept a row at a time, which keeps the memory access sequential.
        var up = work;
        for (int z = 0; z < d; z++)
            for (int x = 0, i = z * w; x < w; x++, i++)
                up[i] = near[i] != 0 ? 0 : z == 0 ? 1 : up[i - w] + 1;
        var down = columnRun;
        for (int z = d - 1; z >= 0; z--)
            for (int x = 0, i = z * w; x < w; x++, i++)
            {
                int below = near[i] != 0 ? 0 : z == d - 1 ? 1 : down[x] + 1;
                down[x] = below;
                solid[i] = (byte)(Math.Min(up[i], below) <= k ? 1 : 0);
            }
    }

    /// <summary>Marks in <see cref="near"/> the cells of one row within <paramref name="k"/> of a solid cell of it.</summary>
    private void DilateRow(int start, int length, int k)
    {
        int last = -1;
        for (int t = 0; t < length; t++)
        {
            if (solid[start + t] != 0) last = t;
            columnRun[t] = t - last;
        }
        int next = length;
        for (int t = length - 1; t >= 0; t--)
        {
            if (solid[start + t] != 0) next = t;
            near[start + t] = (byte)(Math.Min(columnRun[t], next - t) <= k ? 1 : 0);
        }
    }

    private void CutRectangles(NavMeshData data)
    {
        int w = data.width, d = data.depth, n = w * d;
        var cellRect = data.cellRect = new int[n];
        Array.Fill(cellRect, -1);
        var rects = new NavRect[256];
        int count = 0;
        float cs = data.cellSize;
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                int i = z * w + x;
                if (solid[i] != 0 || cellRect[i] >= 0) continue;
                int x1 = x;
                while (x1 + 1 < w && Joins(i, z * w + x1 + 1, cellRect)) x1++;
                int z1 = z;
                while (z1 + 1 < d && RowJoins(i, (z1 + 1) * w, x, x1, cellRect)) z1++;
                for (int zz = z; zz <= z1; zz++) cellRect.AsSpan(zz * w + x, x1 - x + 1).Fill(count);
                if (count == rects.Length) Array.Resize(ref rects, count * 2);
                rects[count++] = new NavRect
                {
                    x0 = x,
                    z0 = z,
                    x1 = x1,
                    z1 = z1,
                    minX = data.originX + (x + 0.5f) * cs,
                    maxX = data.originX + (x1 + 0.5f) * cs,
                    minZ = data.originZ + (z + 0.5f) * cs,
                    maxZ = data.originZ + (z1 + 0.5f) * cs,
                    y = height[i],
                    area = area[i],
                };
                data.presentAreas |= 1 << area[i];
            }
        data.rects = rects;
        data.rectCount = count;
    }

    private bool Joins(int seed, int j, int[] cellRect)
        => solid[j] == 0 && cellRect[j] < 0 && area[j] == area[seed] && height[j] == height[seed];

    private bool RowJoins(int seed, int row, int x0, int x1, int[] cellRect)
    {
        for (int x = x0; x <= x1; x++)
            if (!Joins(seed, row + x, cellRect)) return false;
        return true;
    }

    private static void LinkPortals(NavMeshData data)
    {
        var portals = new NavPortal[Math.Max(16, data.rectCount * 4)];
        int count = 0;
        for (int r = 0; r < data.rectCount; r++)
        {
            ref var rect = ref data.rects[r];
            rect.firstPortal = count;
            // Each side: the run of neighbour cells just outside it, and which way "right" lies when crossing.
            if (rect.x0 > 0) Side(data, ref portals, ref count, r, rect.x0 - 1, rect.z0, 0, 1, rect.z1 - rect.z0 + 1, rightIsHigh: true);
            if (rect.x1 + 1 < data.width) Side(data, ref portals, ref count, r, rect.x1 + 1, rect.z0, 0, 1, rect.z1 - rect.z0 + 1, rightIsHigh: false);
            if (rect.z0 > 0) Side(data, ref portals, ref count, r, rect.x0, rect.z0 - 1, 1, 0, rect.x1 - rect.x0 + 1, rightIsHigh: false);
            if (rect.z1 + 1 < data.depth) Side(data, ref portals, ref count, r, rect.x0, rect.z1 + 1, 1, 0, rect.x1 - rect.x0 + 1, rightIsHigh: true);
            rect.portalCount = count - rect.firstPortal;
        }
        data.portals = portals;
        data.portalCount = count;
    }

    private static void Side(NavMeshData data, ref NavPortal[] portals, ref int count, int from, int cx, int cz, int dx, int dz, int length, bool rightIsHigh)
    {
        ref var rect = ref data.rects[from];
        float cs = data.cellSize;
        bool alongX = dx != 0;
        // The crossing line lies on the shared cell edge.
        float line = alongX
            ? data.originZ + (cz > rect.z1 ? cz : cz + 1) * cs
            : data.originX + (cx > rect.x1 ? cx : cx + 1) * cs;
        int t = 0;
        while (t < length)
        {
            int to = data.cellRect[(cz + dz * t) * data.width + cx + dx * t];
            int end = t;
            while (end + 1 < length && data.cellRect[(cz + dz * (end + 1)) * data.width + cx + dx * (end + 1)] == to) end++;
            if (to >= 0)
            {
                float origin = alongX ? data.originX + (cx + 0.5f) * cs : data.originZ + (cz + 0.5f) * cs;
                float lo = origin + t * cs, hi = origin + end * cs;
                var low = alongX ? new Vector2(lo, line) : new Vector2(line, lo);
                var high = alongX ? new Vector2(hi, line) : new Vector2(line, hi);
                if (count == portals.Length) Array.Resize(ref portals, count * 2);
                portals[count++] = new NavPortal { to = to, right = rightIsHigh ? high : low, left = rightIsHigh ? low : high };
            }
            t = end + 1;
        }
    }

    private void LabelComponents(NavMeshData data)
    {
        for (int r = 0; r < data.rectCount; r++) data.rects[r].component = -1;
        if (work.Length < data.rectCount) work = new int[data.rectCount];
        int label = 0;
        for (int seed = 0; seed < data.rectCount; seed++)
        {
            if (data.rects[seed].component >= 0) continue;
            int head = 0, tail = 0;
            work[tail++] = seed;
            data.rects[seed].component = label;
            while (head < tail)
            {
                ref var rect = ref data.rects[work[head++]];
                for (int p = rect.firstPortal; p < rect.firstPortal + rect.portalCount; p++)
                {
                    int to = data.portals[p].to;
                    if (data.rects[to].component >= 0) continue;
                    data.rects[to].component = label;
                    work[tail++] = to;
                }
            }
            label++;
        }
    }
}

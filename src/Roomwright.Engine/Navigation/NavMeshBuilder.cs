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
    private const int MaxCells = 1 << 24;
    private const byte NoArea = 255;

    private readonly List<NavSource> sources = new();
    private float[] height = [];
    private byte[] area = [];
    private byte[] solid = [];
    private byte[] near = [];
    private int[] work = [];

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
        int n = data.width * data.depth;
        Prepare(n);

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
        var colliders = surface.collectObjects == CollectObjects.All
            ? surface.world.FindObjectsOfType<Collider>()
            : surface.GetComponentsInChildren<Collider>();
        foreach (var c in colliders)
        {
            int layerBit = 1 << c.gameObject.layer;
            if (!c.isActiveAndEnabled || c.isTrigger || (surface.layerMask & layerBit) == 0) continue;
            if (!ResolveModifiers(c.transform, out int areaIndex)) continue;
            if (!NavSource.TryRead(c, out var source)) continue;
            source.floor = (surface.floorLayers & layerBit) != 0;
            source.area = areaIndex;
            sources.Add(source);
        }
    }

    /// <summary>The area of the nearest overriding modifier; false when some modifier leaves the collider out.</summary>
    private static bool ResolveModifiers(Transform t, out int areaIndex)
    {
        areaIndex = 0;
        bool areaSet = false;
        for (var at = t; at is not null; at = at.parent)
        {
            var modifier = at.gameObject.GetComponent<NavMeshModifier>();
            if (modifier is null || !modifier.isActiveAndEnabled) continue;
            if (modifier.ignoreFromBuild) return false;
            if (modifier.overrideArea && !areaSet)
            {
                areaIndex = Math.Clamp(modifier.area, 0, NavMesh.AreaCount - 1);
                areaSet = true;
            }
        }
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

    private void Prepare(int n)
    {
        if (height.Length < n)
        {
            height = new float[n];
            area = new byte[n];
            solid = new byte[n];
            near = new byte[n];
            work = new int[Math.Max(n, 16)];
        }
        height.AsSpan(0, n).Fill(float.NegativeInfinity);
        area.AsSpan(0, n).Fill(NoArea);
        solid.AsSpan(0, n).Clear();
        near.AsSpan(0, n).Clear();
    }

    /// <summary>The cells whose squares touch the bounds of <paramref name="s"/>, clamped to the grid.</summary>
    private static void CellRange(NavMeshData data, in NavSource s, out int cx0, out int cz0, out int cx1, out int cz1)
    {
        float cs = data.cellSize;
        cx0 = Math.Max(0, (int)MathF.Floor((s.minX - data.originX) / cs));
        cz0 = Math.Max(0, (int)MathF.Floor((s.minZ - data.originZ) / cs));
        cx1 = Math.Min(data.width - 1, (int)MathF.Floor((s.maxX - data.originX) / cs));
        cz1 = Math.Min(data.depth - 1, (int)MathF.Floor((s.maxZ - data.originZ) / cs));
    }

    private static Vector2 CellCenter(NavMeshData data, int x, int z)
        => new(data.originX + (x + 0.5f) * data.cellSize, data.originZ + (z + 0.5f) * data.cellSize);

    private void LayFloors(NavMeshData data)
    {
        foreach (var s in sources)
        {
            if (!s.floor) continue;
            CellRange(data, s, out int cx0, out int cz0, out int cx1, out int cz1);
            for (int z = cz0; z <= cz1; z++)
                for (int x = cx0; x <= cx1; x++)
                {
                    int i = z * data.width + x;
                    if (s.top <= height[i] || !s.Contains(CellCenter(data, x, z))) continue;
                    height[i] = s.top;
                    area[i] = (byte)s.area;
                }
        }
    }

    private void BlockObstacles(NavMeshData data, float stepHeight, float agentHeight)
    {
        float half = data.cellSize * 0.5f;
        foreach (var s in sources)
        {
            if (s.floor) continue;
            CellRange(data, s, out int cx0, out int cz0, out int cx1, out int cz1);
            for (int z = cz0; z <= cz1; z++)
                for (int x = cx0; x <= cx1; x++)
                {
                    int i = z * data.width + x;
                    float h = height[i];
                    // Low things are stepped over; things hanging above head height are walked under.
                    if (s.top <= h + stepHeight || s.bottom >= h + agentHeight) continue;
                    if (s.Overlaps(CellCenter(data, x, z), half)) solid[i] = 1;
                }
        }
    }

    private void MarkCliffs(NavMeshData data, float stepHeight)
    {
        int w = data.width, n = w * data.depth;
        for (int i = 0; i < n; i++)
            if (float.IsNegativeInfinity(height[i]) || area[i] == 1) solid[i] = 1;
        // Both sides of a drop higher than a step become walls, so erosion parts them.
        for (int z = 0; z < data.depth; z++)
            for (int x = 0; x < w; x++)
            {
                int i = z * w + x;
                if (float.IsNegativeInfinity(height[i])) continue;
                if (x + 1 < w) MarkDrop(i, i + 1, stepHeight);
                if (z + 1 < data.depth) MarkDrop(i, i + w, stepHeight);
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
        {
            if (near[i] == 2) solid[i] = 1;
            near[i] = 0;
        }
        // Rows, then columns: a square dilation of the solid cells is two one-dimensional ones.
        for (int z = 0; z < d; z++) Dilate1D(solid, near, z * w, 1, w, k);
        for (int x = 0; x < w; x++) Dilate1D(near, solid, x, w, d, k);
    }

    private void Dilate1D(byte[] src, byte[] dst, int start, int stride, int length, int k)
    {
        int last = -1;
        for (int t = 0; t < length; t++)
        {
            if (src[start + t * stride] != 0) last = t;
            work[t] = t - last;
        }
        int next = length;
        for (int t = length - 1; t >= 0; t--)
        {
            if (src[start + t * stride] != 0) next = t;
            dst[start + t * stride] = (byte)(Math.Min(work[t], next - t) <= k ? 1 : 0);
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
                    x0 = x, z0 = z, x1 = x1, z1 = z1,
                    minX = data.originX + (x + 0.5f) * cs, maxX = data.originX + (x1 + 0.5f) * cs,
                    minZ = data.originZ + (z + 0.5f) * cs, maxZ = data.originZ + (z1 + 0.5f) * cs,
                    y = height[i], area = area[i],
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

using System.Numerics;
using System.Runtime.InteropServices;

namespace Roomwright.Engine.Physics;

/// <summary>
/// The broad phase: a sparse uniform grid of cubic cells over the colliders' world bounds. A
/// collider is listed in every cell its bounds touch; one that would cover more than
/// <see cref="MaxCellsPerCollider"/> cells (a huge ground plane) is kept in a short list that every
/// query tests instead. Cells are kept once created and come from a stock made many at a time, so
/// a crowd that wanders into places nobody had entered allocates now and then instead of at every
/// new cell. Their arrays come from one pool of the grid, so a crowd packing into one cell more
/// tightly than ever takes the array it left behind elsewhere, and steady motion allocates nothing.
/// Each collider knows its index in every cell it is listed in, so leaving a crowded cell costs no search.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 4096;
    private const int CoordLimit = 1 << 20;

    private const int StockBatch = 64;

    private readonly Dictionary<long, GridCell> cells = new();
    private readonly Stack<GridCell> stock = new(StockBatch);
    private readonly ColliderArrayPool arrays = new();
    private readonly List<Collider> oversized = new();
    private float size;
    private float inverse;
    private bool hasCells;
    private int minX, minY, minZ, maxX, maxY, maxZ;

    public SpatialGrid(float cellSize) => Clear(cellSize);

    public float CellSize => size;

    public ReadOnlySpan<Collider> Oversized => CollectionsMarshal.AsSpan(oversized);

    /// <summary>Empties the grid and gives it a new cell size.</summary>
    public void Clear(float cellSize)
    {
        size = cellSize;
        inverse = 1f / cellSize;
        cells.Clear();
        oversized.Clear();
        hasCells = false;
    }

    public bool TryGetCell(int x, int y, int z, out GridCell cell) => cells.TryGetValue(Key(x, y, z), out cell!);

    /// <summary>Puts a collider where its current bounds are, moving it only when its block of cells changed.</summary>
    public void Place(Collider c)
    {
        var next = PlacementOf(c.bounds);
        ref var current = ref c.placement;
        if (Same(current, next)) return;
        Remove(c);
        current = next;
        if (next.State == GridState.Oversized)
        {
            oversized.Add(c);
            return;
        }
        int block = next.CellCount;
        if (c.cellSlots.Length < block) c.cellSlots = new int[block];
        int k = 0;
        for (int x = next.MinX; x <= next.MaxX; x++)
            for (int y = next.MinY; y <= next.MaxY; y++)
                for (int z = next.MinZ; z <= next.MaxZ; z++)
                {
                    long key = Key(x, y, z);
                    if (!cells.TryGetValue(key, out var cell)) cells[key] = cell = NewCell();
                    c.cellSlots[k++] = cell.Add(c);
                }
        GrowBounds(next);
    }

    /// <summary>True when the collider is listed where its current bounds are (this reads the grid only, so many threads may ask at once).</summary>
    public bool Covers(Collider c) => Same(c.placement, PlacementOf(c.bounds));

    private static bool Same(in GridPlacement current, in GridPlacement next)
        => current.State == next.State && (next.State == GridState.Oversized || current.SameCells(next));

    private GridCell NewCell()
    {
        if (stock.Count == 0)
            for (int i = 0; i < StockBatch; i++) stock.Push(new GridCell(arrays));
        return stock.Pop();
    }

    public void Remove(Collider c)
    {
        ref var p = ref c.placement;
        if (p.State == GridState.Oversized) SwapRemove(oversized, c);
        else if (p.State == GridState.Cells)
        {
            int k = 0;
            for (int x = p.MinX; x <= p.MaxX; x++)
                for (int y = p.MinY; y <= p.MaxY; y++)
                    for (int z = p.MinZ; z <= p.MaxZ; z++)
                    {
                        int i = c.cellSlots[k++];
                        var moved = cells[Key(x, y, z)].RemoveAt(i);
                        if (moved is not null) moved.cellSlots[moved.placement.IndexOf(x, y, z)] = i;
                    }
        }
        p.State = GridState.None;
    }

    /// <summary>
    /// Visits the oversized colliders, then the occupied cells along the ray in order (a 3D DDA),
    /// until the ray leaves the occupied region, passes <paramref name="maxDistance"/>, or passes
    /// the distance the visitor reports (its nearest hit so far).
    /// </summary>
    public void Traverse<TVisitor>(Vector3 origin, Vector3 dir, float maxDistance, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        float limit = maxDistance;
        if (oversized.Count > 0) limit = MathF.Min(limit, visitor.Visit(Oversized));
        if (!hasCells) return;

        var lo = new Vector3(minX, minY, minZ) * size;
        var hi = new Vector3(maxX + 1, maxY + 1, maxZ + 1) * size;
        if (!ClipToBox(origin, dir, lo, hi, out float enter, out float exit)) return;
        enter = MathF.Max(enter, 0f);
        exit = MathF.Min(exit, limit);
        if (enter > exit) return;

        var start = origin + dir * enter;
        int x = Math.Clamp(Cell(start.X), minX, maxX);
        int y = Math.Clamp(Cell(start.Y), minY, maxY);
        int z = Math.Clamp(Cell(start.Z), minZ, maxZ);
        int stepX = Math.Sign(dir.X), stepY = Math.Sign(dir.Y), stepZ = Math.Sign(dir.Z);
        float nextX = Boundary(x, stepX, origin.X, dir.X), nextY = Boundary(y, stepY, origin.Y, dir.Y), nextZ = Boundary(z, stepZ, origin.Z, dir.Z);
        float deltaX = Delta(dir.X), deltaY = Delta(dir.Y), deltaZ = Delta(dir.Z);

        while (true)
        {
            if (cells.TryGetValue(Key(x, y, z), out var cell) && cell.Count > 0) limit = MathF.Min(limit, visitor.Visit(cell.Colliders));
            float leave = MathF.Min(nextX, MathF.Min(nextY, nextZ));
            if (leave >= limit || leave > exit) return;
            if (nextX <= nextY && nextX <= nextZ)
            {
                x += stepX;
                if (x < minX || x > maxX) return;
                nextX += deltaX;
            }
            else if (nextY <= nextZ)
            {
                y += stepY;
                if (y < minY || y > maxY) return;
                nextY += deltaY;
            }
            else
            {
                z += stepZ;
                if (z < minZ || z > maxZ) return;
                nextZ += deltaZ;
            }
        }
    }

    private float Boundary(int cell, int step, float origin, float dir)
        => step == 0 ? float.PositiveInfinity : ((cell + (step > 0 ? 1 : 0)) * size - origin) / dir;

    private float Delta(float dir) => dir == 0f ? float.PositiveInfinity : size / MathF.Abs(dir);

    private static bool ClipToBox(Vector3 origin, Vector3 dir, Vector3 lo, Vector3 hi, out float enter, out float exit)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i], d = dir[i];
            if (d == 0f)
            {
                if (o < lo[i] || o > hi[i]) return false;
                continue;
            }
            float t0 = (lo[i] - o) / d, t1 = (hi[i] - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
        }
        return enter <= exit && exit >= 0f;
    }

    private GridPlacement PlacementOf(in Aabb b)
    {
        var p = new GridPlacement { State = GridState.Oversized };
        if (!IsFinite(b.Min) || !IsFinite(b.Max)) return p;
        p.MinX = Cell(b.Min.X);
        p.MinY = Cell(b.Min.Y);
        p.MinZ = Cell(b.Min.Z);
        p.MaxX = Cell(b.Max.X);
        p.MaxY = Cell(b.Max.Y);
        p.MaxZ = Cell(b.Max.Z);
        long count = (long)(p.MaxX - p.MinX + 1) * (p.MaxY - p.MinY + 1) * (p.MaxZ - p.MinZ + 1);
        if (count <= MaxCellsPerCollider) p.State = GridState.Cells;
        return p;
    }

    private int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * inverse), -CoordLimit, CoordLimit - 1);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static long Key(int x, int y, int z)
        => ((long)(x + CoordLimit) << 42) | ((long)(y + CoordLimit) << 21) | (long)(z + CoordLimit);

    /// <summary>The occupied region only grows (until the cell size changes); it just bounds the ray walk.</summary>
    private void GrowBounds(in GridPlacement p)
    {
        if (!hasCells)
        {
            (minX, minY, minZ, maxX, maxY, maxZ) = (p.MinX, p.MinY, p.MinZ, p.MaxX, p.MaxY, p.MaxZ);
            hasCells = true;
            return;
        }
        minX = Math.Min(minX, p.MinX);
        minY = Math.Min(minY, p.MinY);
        minZ = Math.Min(minZ, p.MinZ);
        maxX = Math.Max(maxX, p.MaxX);
        maxY = Math.Max(maxY, p.MaxY);
        maxZ = Math.Max(maxZ, p.MaxZ);
    }

    private static void SwapRemove(List<Collider> list, Collider c)
    {
        int i = list.IndexOf(c);
        if (i < 0) return;
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }
}

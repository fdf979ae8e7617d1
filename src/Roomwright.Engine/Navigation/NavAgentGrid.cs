using System.Numerics;
using System.Runtime.Intrinsics;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Navigation;

/// <summary>
/// A grid of the agents for avoidance, snapshotted once per frame: dense square cells over the
/// agents' extent, filled by a counting sort into reused arrays, one per value (so a neighbour
/// test never touches the other agent's object, and eight of them are tested at once). The cells
/// of one row lie next to each other, so the agents near a point come as one run per row.
/// </summary>
internal sealed class NavAgentGrid
{
    // Cells a quarter of the widest range: the rows around an agent then cover little more than its range.
    private const float CellsPerRange = 4f;
    // A crowd gets a few cells per agent; a sparse one spread far gets coarser cells instead of a huge grid.
    private const int MinCells = 4096, CellsPerAgent = 8;

    // The agents in cell order, as their neighbours see them this frame.
    internal float[] x = new float[64], z = new float[64], radius = new float[64];
    internal int[] priority = new int[64], slot = new int[64];

    private static readonly Vector256<int> Lanes = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);

    // The agents' values in slot order, copied out of their objects, and each one's cell.
    private float[] xIn = new float[64], zIn = new float[64], radiusIn = new float[64];
    private int[] priorityIn = new int[64], cellIn = new int[64];
    private List<NavMeshAgent>? gathering;
    private readonly Action<int> gather;

    private int[] cellStart = new int[2];
    private int width = 1, depth = 1;
    private float originX, originZ, inverseSize = 1f;
    private float widest;

    public NavAgentGrid() => gather = Gather;

    /// <summary>How close another agent must come before it matters to one of radius <paramref name="a"/> (its own radius <paramref name="b"/>).</summary>
    public static float Range(float a, float b) => 1.5f * (a + b) + 0.25f;

    /// <summary>
    /// How far around it an agent of radius <paramref name="radius"/> looks: its range to the widest
    /// agent, and a hair more so that rounding at the edges never drops a neighbour.
    /// </summary>
    private float Reach(float radius) => Range(radius, widest) * 1.01f;

    /// <summary>
    /// Takes the snapshot of <paramref name="agents"/> (whose slots are their indices). Their
    /// values are first copied out of the agents' objects, on the <paramref name="workers"/> when
    /// given; the sort then only reads those copies.
    /// </summary>
    public void Build(List<NavMeshAgent> agents, ParallelBatch? workers)
    {
        int n = agents.Count;
        if (x.Length < n + Vector256<int>.Count) Grow(Math.Max(n, x.Length * 2));
        gathering = agents;
        if (workers is not null) workers.Run(n, gather);
        else
            for (int i = 0; i < n; i++) Gather(i);
        gathering = null;

        widest = 0.1f;
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            widest = MathF.Max(widest, radiusIn[i]);
            float px = xIn[i], pz = zIn[i];
            // Non-finite positions stay out of the extent; such an agent is clamped to an edge cell and is never near anyone.
            if (!float.IsFinite(px) || !float.IsFinite(pz)) continue;
            minX = MathF.Min(minX, px);
            maxX = MathF.Max(maxX, px);
            minZ = MathF.Min(minZ, pz);
            maxZ = MathF.Max(maxZ, pz);
        }
        if (minX > maxX) minX = maxX = minZ = maxZ = 0f;
        int maxCells = Math.Max(MinCells, n * CellsPerAgent);
        Layout(minX, minZ, (double)maxX - minX, (double)maxZ - minZ, maxCells);

        int cells = width * depth;
        // Sized for the most cells this crowd may get, so a crowd that spreads out allocates nothing.
        if (cellStart.Length < cells + 1) cellStart = new int[maxCells + 1];
        var start = cellStart.AsSpan(0, cells + 1);
        start.Clear();
        for (int i = 0; i < n; i++) start[cellIn[i] = CellOf(xIn[i], zIn[i])]++;
        for (int c = 1; c < cells; c++) start[c] += start[c - 1];
        // Each cell's count has become its end; filling backwards moves it to its beginning.
        for (int i = 0; i < n; i++)
        {
            int k = --start[cellIn[i]];
            x[k] = xIn[i];
            z[k] = zIn[i];
            radius[k] = radiusIn[i];
            priority[k] = priorityIn[i];
            slot[k] = i;
        }
        start[cells] = n;
    }

    private void Gather(int i)
    {
        var a = gathering![i];
        xIn[i] = a.position.X;
        zIn[i] = a.position.Z;
        radiusIn[i] = a.radius;
        priorityIn[i] = a.avoidancePriority;
    }

    private void Grow(int size)
    {
        xIn = new float[size];
        zIn = new float[size];
        radiusIn = new float[size];
        priorityIn = new int[size];
        cellIn = new int[size];
        // Padded by a vector's width, so the last load of a run never reaches past the end.
        size += Vector256<int>.Count;
        x = new float[size];
        z = new float[size];
        radius = new float[size];
        priority = new int[size];
        slot = new int[size];
    }

    private void Layout(float x, float z, double spanX, double spanZ, int maxCells)
    {
        double size = Range(widest, widest) / CellsPerRange;
        while (Cells(spanX, size) * Cells(spanZ, size) > maxCells) size *= 2;
        originX = x;
        originZ = z;
        inverseSize = (float)(1 / size);
        width = (int)Cells(spanX, size);
        depth = (int)Cells(spanZ, size);
    }

    private static long Cells(double span, double size) => (long)Math.Min(span / size, int.MaxValue) + 1;

    private int Column(float x) => Math.Clamp((int)MathF.Floor((x - originX) * inverseSize), 0, width - 1);

    private int Row(float z) => Math.Clamp((int)MathF.Floor((z - originZ) * inverseSize), 0, depth - 1);

    private int CellOf(float x, float z) => Row(z) * width + Column(x);

    /// <summary>
    /// The agents within range of the agent at <paramref name="p"/> (radius
    /// <paramref name="ownRadius"/>, priority <paramref name="ownPriority"/>, slot
    /// <paramref name="self"/>) that it gives way to (priority number not above its own), nearest
    /// first: at most <paramref name="near"/>'s length of them, as indices into the arrays of this
    /// grid. A crowd is steered by its nearest few, so a dense one costs no more per agent than a
    /// loose one: rows are searched from the agent's own outwards, and once enough neighbours are
    /// found, only as far as the farthest of them.
    /// </summary>
    /// <returns>The number of indices written.</returns>
    public int Nearest(Vector2 p, float ownRadius, int ownPriority, int self, Span<int> near, Span<float> nearD2)
    {
        var query = new Query(p, ownRadius, ownPriority, self, Reach(ownRadius), near, nearD2);
        int centre = Row(p.Y);
        int up = centre, down = centre - 1;
        bool upward = true, downward = down >= 0;
        while (upward || downward)
        {
            if (upward) upward = Scan(up++, ref query) && up < depth;
            if (downward) downward = Scan(down--, ref query) && down >= 0;
        }
        return query.count;
    }

    /// <summary>Offers the agents of row <paramref name="row"/> that may be near; false when the row lies beyond the search.</summary>
    private bool Scan(int row, ref Query query)
    {
        float size = 1f / inverseSize;
        float bottom = originZ + row * size;
        float gap = MathF.Max(0f, MathF.Max(bottom - query.p.Y, query.p.Y - (bottom + size)));
        float limit2 = query.Limit2;
        if (gap * gap >= limit2) return false;
        float halfWidth = MathF.Sqrt(limit2 - gap * gap);
        int i = cellStart[row * width + Column(query.p.X - halfWidth)];
        int to = cellStart[row * width + Column(query.p.X + halfWidth) + 1];
        if (Vector256.IsHardwareAccelerated)
        {
            ScanWide(i, to, ref query);
            return true;
        }
        for (; i < to; i++)
        {
            if (priority[i] > query.priority || slot[i] == query.self) continue;
            float dx = x[i] - query.p.X, dz = z[i] - query.p.Y, d2 = dx * dx + dz * dz, range = Range(query.radius, radius[i]);
            if (d2 < range * range) query.Offer(i, d2);
        }
        return true;
    }

    /// <summary>
    /// Tests the entries from <paramref name="i"/> to <paramref name="to"/> eight at a time. The
    /// arrays are padded, so the last eight may reach past the run; the lanes beyond it are masked.
    /// </summary>
    private void ScanWide(int i, int to, ref Query query)
    {
        var px = Vector256.Create(query.p.X);
        var pz = Vector256.Create(query.p.Y);
        var own = Vector256.Create(query.radius);
        var ownPriorities = Vector256.Create(query.priority);
        var selves = Vector256.Create(query.self);
        var end = Vector256.Create(to);
        for (; i < to; i += 8)
        {
            var dx = Vector256.LoadUnsafe(ref x[0], (nuint)i) - px;
            var dz = Vector256.LoadUnsafe(ref z[0], (nuint)i) - pz;
            var d2 = dx * dx + dz * dz;
            var range = (own + Vector256.LoadUnsafe(ref radius[0], (nuint)i)) * 1.5f + Vector256.Create(0.25f);
            // Farther than the farthest kept neighbour of a full set cannot get in either.
            var limit2 = Vector256.Min(range * range, Vector256.Create(query.Limit2));
            var others = Vector256.LoadUnsafe(ref priority[0], (nuint)i);
            var mates = Vector256.LoadUnsafe(ref slot[0], (nuint)i);
            var admitted = Vector256.LessThan(Vector256.Create(i) + Lanes, end)
                & Vector256.LessThanOrEqual(others, ownPriorities) & ~Vector256.Equals(mates, selves);
            uint bits = (Vector256.LessThan(d2, limit2).AsInt32() & admitted).ExtractMostSignificantBits();
            while (bits != 0)
            {
                int lane = BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                query.Offer(i + lane, d2.GetElement(lane));
            }
        }
    }

    /// <summary>One agent's search: who asks, and the nearest entries offered so far, sorted by distance, at most as many as the buffers hold.</summary>
    private ref struct Query(Vector2 p, float radius, int priority, int self, float reach, Span<int> index, Span<float> d2)
    {
        public readonly Vector2 p = p;
        public readonly float radius = radius;
        public readonly int priority = priority, self = self;
        private readonly float reach2 = reach * reach;
        private readonly Span<int> index = index;
        private readonly Span<float> d2 = d2;
        public int count;

        /// <summary>The squared distance within which an entry can still get in.</summary>
        public readonly float Limit2 => count < index.Length ? reach2 : MathF.Min(reach2, d2[count - 1]);

        public void Offer(int i, float distance2)
        {
            int at = count;
            if (at == index.Length)
            {
                if (distance2 >= d2[at - 1]) return;
                at--;
            }
            else count++;
            // Insertion into a handful of entries: shift the farther ones out of the way.
            for (; at > 0 && d2[at - 1] > distance2; at--)
            {
                index[at] = index[at - 1];
                d2[at] = d2[at - 1];
            }
            index[at] = i;
            d2[at] = distance2;
        }
    }
}

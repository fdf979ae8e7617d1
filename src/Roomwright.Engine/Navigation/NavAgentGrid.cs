namespace Roomwright.Engine.Navigation;

/// <summary>
/// A grid of the agents for avoidance, snapshotted once per frame: dense square cells over the
/// agents' extent, filled by a counting sort into reused arrays of compact entries (so a neighbour
/// test never touches the other agent's object). The cells of one row lie next to each other, so
/// the agents near a point come as one run of entries per row.
/// </summary>
internal sealed class NavAgentGrid
{
    // Cells a quarter of the widest range: the rows around an agent then cover little more than its range.
    private const float CellsPerRange = 4f;
    // A crowd gets a few cells per agent; a sparse one spread far gets coarser cells instead of a huge grid.
    private const int MinCells = 4096, CellsPerAgent = 8;

    private NavAgentEntry[] entries = new NavAgentEntry[64];
    private int[] cellStart = new int[2];
    private int width = 1, depth = 1;
    private float originX, originZ, inverseSize = 1f;
    private float widest;

    /// <summary>How close another agent must come before it matters to one of radius <paramref name="a"/> (its own radius <paramref name="b"/>).</summary>
    public static float Range(float a, float b) => 1.5f * (a + b) + 0.25f;

    /// <summary>
    /// How far around it an agent of radius <paramref name="radius"/> looks: its range to the widest
    /// agent, and a hair more so that rounding at the edges never drops a neighbour.
    /// </summary>
    public float Reach(float radius) => Range(radius, widest) * 1.01f;

    public void Build(List<NavMeshAgent> agents)
    {
        int n = agents.Count;
        widest = 0.1f;
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (var a in agents)
        {
            widest = MathF.Max(widest, a.radius);
            var p = a.position;
            // Non-finite positions stay out of the extent; such an agent is clamped to an edge cell and is never near anyone.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Z)) continue;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        if (minX > maxX) minX = maxX = minZ = maxZ = 0f;
        int maxCells = Math.Max(MinCells, n * CellsPerAgent);
        Layout(minX, minZ, (double)maxX - minX, (double)maxZ - minZ, maxCells);

        int cells = width * depth;
        // Sized for the most cells this crowd may get, so a crowd that spreads out allocates nothing.
        if (cellStart.Length < cells + 1) cellStart = new int[maxCells + 1];
        if (entries.Length < n) entries = new NavAgentEntry[Math.Max(n, entries.Length * 2)];
        var start = cellStart.AsSpan(0, cells + 1);
        start.Clear();
        foreach (var a in agents) start[CellOf(a.position.X, a.position.Z)]++;
        for (int c = 1; c < cells; c++) start[c] += start[c - 1];
        // Each cell's count has become its end; filling backwards moves it to its beginning.
        foreach (var a in agents)
            entries[--start[CellOf(a.position.X, a.position.Z)]] = new NavAgentEntry
            {
                x = a.position.X,
                z = a.position.Z,
                radius = a.radius,
                priority = a.avoidancePriority,
                slot = a.slot,
            };
        start[cells] = n;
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

    /// <summary>The column of the cells holding <paramref name="x"/>, clamped to the grid.</summary>
    public int Column(float x) => Math.Clamp((int)MathF.Floor((x - originX) * inverseSize), 0, width - 1);

    /// <summary>The row of the cells holding <paramref name="z"/>, clamped to the grid.</summary>
    public int Row(float z) => Math.Clamp((int)MathF.Floor((z - originZ) * inverseSize), 0, depth - 1);

    private int CellOf(float x, float z) => Row(z) * width + Column(x);

    /// <summary>The agents in the cells of row <paramref name="row"/> from column <paramref name="first"/> to <paramref name="last"/>.</summary>
    public ReadOnlySpan<NavAgentEntry> InRow(int row, int first, int last)
    {
        int from = cellStart[row * width + first], to = cellStart[row * width + last + 1];
        return entries.AsSpan(from, to - from);
    }
}

namespace Roomwright.Engine.Navigation;

/// <summary>
/// A spatial hash of the agents for avoidance, snapshotted once per frame: square buckets as wide
/// as the widest avoidance range, filled by a counting sort into reused arrays of compact entries
/// (so a neighbour test never touches the other agent's object).
/// </summary>
internal sealed class NavAgentGrid
{
    private NavAgentEntry[] entries = new NavAgentEntry[64];
    private int[] bucketStart = new int[65];
    private int mask = 63;
    private float inverseSize = 1f;

    /// <summary>How close another agent must come before it matters to one of radius <paramref name="a"/> (its own radius <paramref name="b"/>).</summary>
    public static float Range(float a, float b) => 1.5f * (a + b) + 0.25f;

    public void Build(List<NavMeshAgent> agents)
    {
        int n = agents.Count;
        float widest = 0.1f;
        foreach (var a in agents) widest = MathF.Max(widest, a.radius);
        inverseSize = 1f / Range(widest, widest);
        int buckets = 64;
        while (buckets < n * 2) buckets <<= 1;
        if (bucketStart.Length < buckets + 1) bucketStart = new int[buckets + 1];
        if (entries.Length < n) entries = new NavAgentEntry[Math.Max(n, entries.Length * 2)];
        mask = buckets - 1;
        var start = bucketStart.AsSpan(0, buckets + 1);
        start.Clear();
        foreach (var a in agents) start[Bucket(a.position.X, a.position.Z)]++;
        for (int b = 1; b < buckets; b++) start[b] += start[b - 1];
        // Each bucket's count has become its end; filling backwards moves it to its beginning.
        foreach (var a in agents)
            entries[--start[Bucket(a.position.X, a.position.Z)]] = new NavAgentEntry
            {
                x = a.position.X,
                z = a.position.Z,
                radius = a.radius,
                priority = a.avoidancePriority,
                slot = a.slot,
            };
        start[buckets] = n;
    }

    public int Cell(float v) => (int)MathF.Floor(v * inverseSize);

    public int Hash(int cx, int cz) => (cx * 73856093 ^ cz * 19349663) & mask;

    private int Bucket(float x, float z) => Hash(Cell(x), Cell(z));

    /// <summary>The agents hashed into bucket <paramref name="b"/> (other cells may share it).</summary>
    public ReadOnlySpan<NavAgentEntry> InBucket(int b) => entries.AsSpan(bucketStart[b], bucketStart[b + 1] - bucketStart[b]);
}

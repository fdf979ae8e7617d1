namespace Roomwright.Engine.Navigation;

/// <summary>
/// A spatial hash of the agents for avoidance: square buckets a little larger than the widest
/// avoidance reach, filled by a counting sort into reused arrays.
/// </summary>
internal sealed class NavAgentGrid
{
    private NavMeshAgent[] entries = new NavMeshAgent[64];
    private int[] bucketStart = new int[65];
    private int mask = 63;
    private float inverseSize = 1f;

    /// <summary>Side of a bucket; an agent's neighbours within this distance lie in its 3 × 3 buckets.</summary>
    public float bucketSize { get; private set; } = 1f;

    public void Build(List<NavMeshAgent> agents)
    {
        int n = agents.Count;
        float reach = 0.5f;
        foreach (var a in agents) reach = MathF.Max(reach, a.AvoidanceReach);
        bucketSize = reach * 2f;
        inverseSize = 1f / bucketSize;
        int buckets = 64;
        while (buckets < n * 2) buckets <<= 1;
        if (bucketStart.Length < buckets + 1) bucketStart = new int[buckets + 1];
        if (entries.Length < n) entries = new NavMeshAgent[Math.Max(n, entries.Length * 2)];
        mask = buckets - 1;
        var start = bucketStart.AsSpan(0, buckets + 1);
        start.Clear();
        foreach (var a in agents) start[Bucket(a.position.X, a.position.Z)]++;
        for (int b = 1; b < buckets; b++) start[b] += start[b - 1];
        // Each bucket's count has become its end; filling backwards moves it to its beginning.
        foreach (var a in agents) entries[--start[Bucket(a.position.X, a.position.Z)]] = a;
        start[buckets] = n;
        Array.Clear(entries, n, entries.Length - n);
    }

    public int Cell(float v) => (int)MathF.Floor(v * inverseSize);

    public int Hash(int cx, int cz) => (cx * 73856093 ^ cz * 19349663) & mask;

    private int Bucket(float x, float z) => Hash(Cell(x), Cell(z));

    /// <summary>The agents hashed into bucket <paramref name="b"/> (other cells may share it).</summary>
    public ReadOnlySpan<NavMeshAgent> InBucket(int b) => entries.AsSpan(bucketStart[b], bucketStart[b + 1] - bucketStart[b]);
}

/*
 * Measures a navigation mesh three ways: rebuilding it, asking it for paths and nearest points,
 * and stepping a world of 1,000 and then 5,000 wandering agents on it. Run builds the boxes and
 * the mesh first, since the sample points, Queries and the walkers depend on that mesh. A run of
 * allocations alone skips Queries but still steps the agents, which give the byte figures. Walkers
 * choose new goals during those steps, so that work is part of the measured frame. Fixed seeds
 * give each run the same points.
 */
using Roomwright.Engine.Navigation;
using Roomwright.Engine.Physics;

namespace Roomwright.Benchmarks;

/// <summary>
/// Navigation on a level-sized building: a 60 × 40 lobby with 24 rooms of 10 × 10 (walls on
/// every side, a door gap in one, furniture inside), about 200 obstacle boxes in all.
/// </summary>
internal sealed class NavigationBench : IBench
{
    /// <summary>Sends its agent to a new random point whenever it arrives, as visitors wander.</summary>
    private sealed class Walker : Component
    {
        public NavMeshAgent agent = null!;
        public Rng rng;

        protected override void Update()
        {
            // When no mesh lies within 5 units of the random point, the goal stays as it was and
            // the next update draws another.
            if (agent.remainingDistance >= 0.1f) return;
            var p = new Vector3(rng.Range(-29f, 29f), 0f, rng.Range(-19f, 19f));
            if (NavMesh.SamplePosition(p, out var hit, 5f, NavMesh.AllAreas)) agent.SetDestination(hit.position);
        }
    }

    /// <summary>A tiny deterministic random source, so every walker has its own without the world's.</summary>
    private struct Rng(uint seed)
    {
        /// <summary>
        /// The arithmetic wraps at 32 bits. A zero state would stay zero through the shifts in
        /// Range, which would then return min each time.
        /// </summary>
        private uint state = seed * 747796405u + 2891336453u;

        public float Range(float min, float max)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // The top 24 bits fit a float exactly and divide to a fraction below 1. In Range(-30,
            // 30) a shifted state of 8388608 is one half, so the result is 0.
            return min + (max - min) * (state >> 8) / (float)(1 << 24);
        }
    }

    public void Run(BenchContext report)
    {
        var world = new World();
        var surface = BuildLevel();
        int obstacles = world.FindObjectsOfType<BoxCollider>().Count(b => b.gameObject.layer != 8);

        if (report.AllocationsOnly)
        {
            // The points and agents below need a mesh, so it is built once, unmeasured.
            surface.BuildNavMesh();
        }
        else
        {
            var (rebuildMs, _) = report.Measure(surface.BuildNavMesh, 100, report.Quick ? 100 : 500);
            report.Figure("nav.rebuild", rebuildMs, "ms");
            report.Figure("nav.polygons", world.Navigation.polygonCount, $"rects ({obstacles} obstacles)");
        }

        var rng = new Rng(1);
        var points = new Vector3[512];
        // i advances only on a hit, so the array fills with points on the mesh; without a mesh in
        // reach the loop would not end.
        for (int i = 0; i < points.Length;)
            if (NavMesh.SamplePosition(new Vector3(rng.Range(-30f, 30f), 0f, rng.Range(-20f, 20f)), out var hit, 2f, NavMesh.AllAreas))
                points[i++] = hit.position;
        if (!report.AllocationsOnly) Queries(report, points, rng);

        foreach (int count in new[] { 1000, 5000 })
        {
            var agents = new List<GameObject>();
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject("agent" + i);
                go.transform.position = points[i & 511];
                // Both lambdas read the loop's one shared i, so they must run before it advances.
                // Agent 98 gets priority 99, agent 99 starts again at 1.
                var agent = go.AddComponent<NavMeshAgent>(a =>
                {
                    a.avoidancePriority = 1 + i % 99;
                    a.radius = 0.3f;
                });
                go.AddComponent<Walker>(w => { w.agent = agent; w.rng = new Rng((uint)i + 7); });
                agents.Add(go);
            }
            var (ms, bytes) = report.Measure(() => world.Step(1f / 60f), 120, report.Quick ? 300 : 3000);
            report.Figure($"nav.agents.{count}", ms, "ms");
            report.Figure($"nav.agents.{count}.alloc", bytes, "B");
            // Cleared at once, so the 5,000 agents are not measured together with the first 1,000.
            foreach (var go in agents) EngineObject.DestroyImmediate(go);
        }
    }

    private static void Queries(BenchContext report, Vector3[] points, Rng rng)
    {
        var path = new NavMeshPath();
        int k = 0;
        int runs = report.Quick ? 5000 : 50000;
        report.Figure("nav.path", report.MedianMicros(() =>
        {
            // The masks wrap over 512 points: k = 0 pairs 0 with 3, k = 1 pairs 1 with 10. The
            // indexes always differ, as 6k + 3 is odd.
            NavMesh.CalculatePath(points[k & 511], points[(k * 7 + 3) & 511], NavMesh.AllAreas, path);
            k++;
        }, 20000, runs), "µs");
        var probes = new Vector3[512];
        for (int i = 0; i < probes.Length; i++) probes[i] = new Vector3(rng.Range(-30f, 30f), 0f, rng.Range(-20f, 20f));
        report.Figure("nav.nearest", report.MedianMicros(() =>
        {
            NavMesh.SamplePosition(probes[k & 511], out _, 10f, 1);
            k++;
        }, 20000, runs), "µs");
    }

    private static NavMeshSurface BuildLevel()
    {
        Box("lobby", new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 40), 8);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 6; col++)
            {
                var c = new Vector3(-25 + col * 10, 0, -15 + row * 10);
                Box("cell", c + new Vector3(0, 0.025f, 0), new Vector3(8, 0.05f, 8), 8);
                // Three closed sides and a door side with a 3-wide gap, turned with the row.
                float door = row % 2 == 0 ? 4f : -4f;
                Box("wall", c + new Vector3(-4, 1, 0), new Vector3(0.2f, 2, 8), 0);
                Box("wall", c + new Vector3(4, 1, 0), new Vector3(0.2f, 2, 8), 0);
                Box("wall", c + new Vector3(0, 1, -door), new Vector3(8, 2, 0.2f), 0);
                // Each piece is 2.5 wide and centred 2.75 from the middle, so it spans 1.5 to 4
                // and leaves -1.5 to 1.5 open.
                Box("wall", c + new Vector3(-2.75f, 1, door), new Vector3(2.5f, 2, 0.2f), 0);
                Box("wall", c + new Vector3(2.75f, 1, door), new Vector3(2.5f, 2, 0.2f), 0);
                Box("table", c + new Vector3(-1.5f, 0.5f, 0), new Vector3(1.5f, 1, 1), 0);
                Box("shelf", c + new Vector3(2.5f, 1, -door * 0.6f), new Vector3(1, 2, 1.5f), 0);
                Box("plant", c + new Vector3(1, 0.5f, 1.5f), new Vector3(0.6f, 1, 0.6f), 0);
            }
        return new GameObject("surface").AddComponent<NavMeshSurface>(s => s.buildOnStart = false);
    }

    private static void Box(string name, Vector3 center, Vector3 size, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = center;
        go.AddComponent<BoxCollider>(b => b.size = size);
    }
}

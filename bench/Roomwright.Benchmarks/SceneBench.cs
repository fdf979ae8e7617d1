/*
 * Steps a world of 1,000 objects at a fixed 1/60 s and reports the milliseconds and bytes that
 * Measure gives for those steps.
 */
namespace Roomwright.Benchmarks;

/// <summary>Frame cost of an idle scene: 1,000 objects with one updating component each.</summary>
internal sealed class SceneBench : IBench
{
    private sealed class Idle : Component
    {
        public float t;
        /// <summary>
        /// One addition, so the figure is mostly the engine's cost of reaching each component.
        /// </summary>
        protected override void Update() => t += Time.deltaTime;
    }

    public void Run(BenchContext report)
    {
        var world = new World();
        for (int i = 0; i < 1000; i++) new GameObject("o" + i).AddComponent<Idle>();
        int frames = report.Quick ? 2000 : 20000;
        var (ms, bytes) = report.Measure(() => world.Step(1f / 60f), 300, frames);
        report.Figure("scene.idle.1000", ms, "ms");
        report.Figure("scene.alloc.1000", bytes, "B");
    }
}

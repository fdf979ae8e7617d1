/*
 * Steps a world of 50 particle effects, varied in simulation space and emitter shape, and reports
 * the mean time and bytes of a whole world step once the particle counts have levelled off.
 */
using Roomwright.Engine.Mathematics;
using Roomwright.Engine.Rendering;

namespace Roomwright.Benchmarks;

/// <summary>Frame cost of 50 playing effects of about 100 live particles each, with every life curve on.</summary>
internal sealed class ParticleBench : IBench
{
    public void Run(BenchContext report)
    {
        var world = new World();
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("effect" + i);
            // Integer division lays the effects out in five rows of ten: effect 37 stands at x 7,
            // z 3.
            go.transform.position = new Vector3(i % 10, 0, i / 10);
            go.AddComponent<ParticleSystem>(ps =>
            {
                // 100 per second living 1 s: about 100 particles each in steady state.
                ps.main.startLifetime = 1f;
                ps.main.startSpeed = new FloatRange(1f, 3f);
                ps.main.startSize = new FloatRange(0.2f, 0.4f);
                ps.main.startColor = new ColorRange(Color.yellow, Color.red);
                ps.main.gravityModifier = 0.3f;
                ps.main.maxParticles = 100;
                // Alternating by 2 here and by 3 for the shape gives all four pairings: effect 0
                // is World with Mesh, 1 Local with Cone, 2 World with Cone, 3 Local with Mesh.
                ps.main.simulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
                ps.emission.rateOverTime = 100f;
                ps.shape.shapeType = i % 3 == 0 ? ParticleShapeType.Mesh : ParticleShapeType.Cone;
                ps.shape.mesh = Mesh.Cube;
                ps.sizeOverLifetime.enabled = true;
                ps.sizeOverLifetime.easing = ParticleEasing.OutQuad;
                ps.colorOverLifetime.enabled = true;
                ps.colorOverLifetime.color = new Gradient(
                    [new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.yellow, 1f)],
                    [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
            });
        }
        int frames = report.Quick ? 2000 : 20000;
        // The 120 warm-up steps are 2 s of simulated time, twice a particle's life, so births and
        // deaths balance before counting starts.
        var (ms, bytes) = report.Measure(() => world.Step(1f / 60f), 120, frames);
        report.Figure("particles.update.50", ms, "ms");
        report.Figure("particles.alloc", bytes, "B");
    }
}

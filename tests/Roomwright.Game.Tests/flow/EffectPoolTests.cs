/*
 * Checks how ParticleManager turns play requests into particle instances. Pools builds a world
 * with three pools, two of them sharing the name "puff", and steps it once so that they are
 * started. The tests then play by index or by name and read back the instances under the manager.
 */
using Roomwright.Engine.Rendering;

namespace Roomwright.Game.Tests.flow;

public class EffectPoolTests
{
    private static (World world, ParticleManager manager) Pools()
    {
        var world = new World();
        var manager = new GameObject("effects").AddComponent<ParticleManager>();
        ParticleManager.ParticlePool Pool(string name, string effect)
        {
            var particle = Effects.PlacementPuff(manager.transform);
            particle.name = effect;
            return new() { particleName = name, particle = particle };
        }
        manager.particless = [Pool("completed", "completed"), Pool("puff", "first puff"), Pool("puff", "second puff")];
        world.Step(1 / 60f);
        return (world, manager);
    }

    [Fact]
    public void A_pool_grows_only_to_the_most_plays_in_one_frame_and_reuses_its_instances()
    {
        var (world, manager) = Pools();
        var pool = manager.particless[2];
        for (int i = 0; i < 3; i++) manager.PlayParticle(2, new Vector3(i, 0, 0), new Vector3(-90, 0, 0), 1f);
        world.Step(1 / 60f);
        Assert.Equal(3, pool.instanceCount);
        // The earlier frame left three instances, so these two plays take the first two again and
        // the third keeps its old place at x = 2.
        manager.PlayParticle(2, new Vector3(7, 0, 0), new Vector3(0, 0, 0), 8f);
        manager.PlayParticle(2, new Vector3(8, 0, 0));
        world.Step(1 / 60f);
        Assert.Equal(3, pool.instanceCount);
        var instances = manager.GetComponentsInChildren<ParticleSystem>().Where(p => p.name == "second puff").ToArray();
        Assert.Equal((new Vector3(7, 0, 0), new Vector3(8f)), (instances[0].transform.position, instances[0].transform.localScale));
        Assert.Equal(new Vector3(2, 0, 0), instances[2].transform.position);
    }

    [Fact]
    public void A_name_plays_the_first_pool_that_bears_it_and_an_unknown_name_plays_nothing()
    {
        var (_, manager) = Pools();
        manager.PlayParticle("puff", Vector3.One);
        manager.PlayParticle("smoke", Vector3.One);
        // The order is "completed", "first puff", "second puff": only index 1 plays, and "smoke"
        // neither throws nor starts a pool.
        Assert.Equal([false, true, false], manager.particless.Select(p => p.particle!.isPlaying));
    }
}

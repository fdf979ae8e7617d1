/*
 * Checks how PoolManager fills a pool and hands out its objects. Pool builds a world with one pool
 * but does not step it, since the pool is filled, or refused, on the first step. Each test makes
 * that step itself and then asks for objects by pool index.
 */
namespace Roomwright.Game.Tests.flow;

public class PoolTests
{
    private static (World world, PoolManager pools, Transform parent) Pool(int size, int children)
    {
        var world = new World();
        var template = GameObject.CreateTemplate("indicator");
        var parent = new GameObject("indicators").transform;
        // Children present before the start take up slots, so clones are needed only to make up
        // the pool's size.
        for (int i = 0; i < children; i++) _ = new GameObject("preset " + i, parent);
        var pools = new GameObject("pools").AddComponent<PoolManager>();
        pools.pools = [new PoolManager.ObjPool { obj = template, poolParent = parent, poolSize = size }];
        return (world, pools, parent);
    }

    [Fact]
    public void A_pool_fills_its_parent_at_start_and_hands_out_its_slots_in_a_ring()
    {
        var (world, pools, parent) = Pool(size: 3, children: 0);
        world.Step(1 / 60f);
        Assert.Equal(3, parent.childCount);
        // Four requests on three slots: the fourth wraps round to the first child, whether or not
        // that object is still in use.
        var handed = Enumerable.Range(0, 4).Select(_ => pools.GetObjFromPool(0)).ToArray();
        Assert.Equal([parent.GetChild(0).gameObject, parent.GetChild(1).gameObject, parent.GetChild(2).gameObject, parent.GetChild(0).gameObject], handed);
    }

    [Fact]
    public void A_parent_with_more_children_than_the_size_gets_no_clones_and_only_its_first_ones_are_used()
    {
        // With five children and size 3 the ring still has three slots, so "preset 3" and "preset
        // 4" are not handed out.
        var (world, pools, parent) = Pool(size: 3, children: 5);
        world.Step(1 / 60f);
        Assert.Equal(5, parent.childCount);
        var names = Enumerable.Range(0, 4).Select(_ => pools.GetObjFromPool(0).name);
        Assert.Equal(["preset 0", "preset 1", "preset 2", "preset 0"], names);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_pool_without_slots_is_refused_when_it_starts(int size)
    {
        var (world, _, _) = Pool(size, children: 0);
        // The error comes out of the step that starts the pool, and names the pool's index, its
        // object and the bad size.
        var e = Assert.Throws<InvalidOperationException>(() => world.Step(1 / 60f));
        Assert.Equal($"Object pool 0 on \"pools\" has poolSize {size}: a pool needs at least one slot.", e.Message);
    }
}

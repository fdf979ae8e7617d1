/*
 * Tests singletons that outlive a scene reload. Keeper holds its instance in a per-world slot: the
 * first one to wake claims it and marks its object persistent, and later ones remove themselves.
 * Builder makes a new keeper and a new level at each load, so a reload creates exactly the
 * duplicate that Keeper has to reject.
 */
namespace Roomwright.Engine.Tests.Core;

public class SceneReloadTests
{
    private sealed class Keeper : Component
    {
        private static readonly WorldLocal<Keeper?> current = new();
        public static Keeper? instance { get => current.Value; set => current.Value = value; }
        public int value;
        public int awakeRuns;
        public static int duplicatesRemoved;

        protected override void Awake()
        {
            if (instance.IsAlive())
            {
                duplicatesRemoved++;
                // Removes the component but leaves its game object, which is why two root objects
                // named "keeper" exist after the reload.
                DestroyImmediate(this);
                return;
            }
            instance = this;
            awakeRuns++;
            DontDestroyOnLoad(gameObject);
        }
    }

    private sealed class Builder : ISceneBuilder
    {
        public int builds;
        public void Build(World world)
        {
            builds++;
            // On a reload this writes 2 to the rejected duplicate, so the first keeper's 42
            // survives.
            new GameObject("keeper").AddComponent<Keeper>().value = builds;
            _ = new GameObject("level");
        }
    }

    [Fact]
    public void Reload_keeps_persistent_singletons_and_drops_duplicates()
    {
        var world = new World();
        var builder = new Builder();
        int index = world.Scenes.Add("game", builder);
        world.Scenes.LoadNow(index);
        var first = Keeper.instance!;
        var firstLevel = world.RootObjects.Single(o => o.name == "level");
        Assert.Equal(1, first.value);
        first.value = 42;

        world.Step(1 / 60f);
        SceneManager.LoadScene(index);
        // LoadScene only requests the load. The old level lives until the next step.
        Assert.True(firstLevel.IsAlive());
        world.Step(1 / 60f);

        Assert.Equal(2, builder.builds);
        Assert.False(firstLevel.IsAlive());
        Assert.Same(first, Keeper.instance);
        Assert.Equal((42, 1), (first.value, first.awakeRuns));
        Assert.Single(world.FindObjectsOfType<Keeper>());
        Assert.Equal(2, world.RootObjects.Count(o => o.name == "keeper"));
    }

    [Fact]
    public void A_new_world_starts_with_empty_singletons()
    {
        _ = new World();
        new GameObject("k").AddComponent<Keeper>();
        Assert.NotNull(Keeper.instance);
        _ = new World();
        Assert.Null(Keeper.instance);
    }
}

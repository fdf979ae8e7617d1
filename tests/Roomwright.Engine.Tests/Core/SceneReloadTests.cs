/*
 * Checks what becomes of singleton components when a scene is loaded again or a new World is made.
 * Builder fills the scene on each load; LoadNow builds it at once, while SceneManager.LoadScene
 * waits for the next world.Step. Keeper outlives a reload and Board ends with its scene, and both
 * are reached through the static instance and live.
 */
namespace Roomwright.Engine.Tests.Core;

public class SceneReloadTests
{
    private sealed class Keeper : PersistentSingleton<Keeper>
    {
        /// <summary>
        /// Tells one Keeper from another: the builder stores the number of the build here.
        /// </summary>
        public int value;
        public int registrations;

        protected override void OnRegistered() => registrations++;
    }

    private sealed class Board : SceneSingleton<Board>
    {
        public int awakenings;

        protected override void OnAwake() => awakenings++;
    }

    private sealed class Builder : ISceneBuilder
    {
        public int builds;
        public void Build(World world)
        {
            builds++;
            // The value is set after AddComponent returns, so on a reload the 2 lands on the
            // duplicate and not on the Keeper that was kept.
            new GameObject("keeper").AddComponent<Keeper>().value = builds;
            new GameObject("board").AddComponent<Board>();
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
        var first = Keeper.instance;
        var firstLevel = world.RootObjects.Single(o => o.name == "level");
        Assert.Equal(1, first.value);
        // No build writes 42, so finding it later proves that the first Keeper kept its state.
        first.value = 42;

        world.Step(1 / 60f);
        SceneManager.LoadScene(index);
        // The request alone changes nothing: the old scene lives until the next step.
        Assert.True(firstLevel.IsAlive());
        world.Step(1 / 60f);

        Assert.Equal(2, builder.builds);
        Assert.False(firstLevel.IsAlive());
        Assert.Same(first, Keeper.instance);
        Assert.Equal((42, 1), (first.value, first.registrations));
        Assert.Single(world.FindObjectsOfType<Keeper>());
        // Only the duplicate component is dropped; the game object that carried it stays, hence
        // two objects but one Keeper.
        Assert.Equal(2, world.RootObjects.Count(o => o.name == "keeper"));
    }

    [Fact]
    public void A_scene_singleton_ends_with_its_scene_and_a_second_live_one_does_not_register()
    {
        var world = new World();
        int index = world.Scenes.Add("game", new Builder());
        world.Scenes.LoadNow(index);
        var first = Board.instance;
        var second = new GameObject("board 2").AddComponent<Board>();
        Assert.Same(first, Board.instance);
        // The second board still wakes although it does not register, so OnAwake is no sign of
        // being the instance.
        Assert.Equal(1, second.awakenings);

        world.Step(1 / 60f);
        SceneManager.LoadScene(index);
        world.Step(1 / 60f);

        // The one destroyed with the old scene does not count: the new scene's board takes the place.
        Assert.False(first.IsAlive());
        Assert.NotSame(first, Board.instance);
        Assert.True(Board.instance.IsAlive());
    }

    [Fact]
    public void A_missing_singleton_is_named_and_optional_callers_read_none()
    {
        // GameObject takes no world, so one must have been made before any object is.
        _ = new World();
        Assert.Null(Board.live);
        var error = Assert.Throws<InvalidOperationException>(() => Board.instance);
        Assert.Equal("No Board is registered: the scene needs one.", error.Message);
        var board = new GameObject("board").AddComponent<Board>();
        Assert.Same(board, Board.live);
        // No step follows, so the destruction itself has to clear the registration.
        EngineObject.DestroyImmediate(board.gameObject);
        Assert.Null(Board.live);
        Assert.Throws<InvalidOperationException>(() => Board.instance);
    }

    [Fact]
    public void A_new_world_starts_with_empty_singletons()
    {
        _ = new World();
        new GameObject("k").AddComponent<Keeper>();
        Assert.NotNull(Keeper.live);
        // Persistence spans scenes, not worlds: making another World empties live at once.
        _ = new World();
        Assert.Null(Keeper.live);
    }
}

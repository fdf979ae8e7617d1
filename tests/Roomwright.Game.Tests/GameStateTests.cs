/*
 * Checks how saved values reach DataManager and GameManager at launch, how changes are written
 * back, and how both managers outlive scene loads. Launch fills a memory store, creates a world on
 * it, loads a scene built by ManagersScene and runs one frame. Tests then work through the static
 * instances, which refer to the latest launch. Scene changes requested through GameManager take
 * effect only when the world is stepped.
 */
using Roomwright.Engine.Platform;
using TarvikTemplate;

namespace Roomwright.Game.Tests;

public class GameStateTests
{
    /// <summary>The managers' part of the game scene: DataManager first, then GameManager with its scene values.</summary>
    private sealed class ManagersScene(int sceneLevel, bool withCopies = false) : ISceneBuilder
    {
        public void Build(World world)
        {
            new GameObject("data").AddComponent<DataManager>();
            new GameObject("game").AddComponent<GameManager>().level = sceneLevel;
            if (!withCopies) return;
            new GameObject("data copy").AddComponent<DataManager>();
            // The extra 100 makes a copy's level recognisable, so a copy that took over from the
            // first GameManager would show up in the level checks.
            new GameObject("game copy").AddComponent<GameManager>().level = sceneLevel + 100;
        }
    }

    /// <summary>
    /// Returns the store so that tests can inspect what was written, and the scene's build index
    /// for loading it again. Omitting saved gives an empty store, as on a first launch.
    /// </summary>
    private static (World world, MemoryPreferenceStore store, int scene) Launch(RuntimePlatform platform, int sceneLevel = 7, bool withCopies = false, params (string key, int value)[] saved)
    {
        var store = new MemoryPreferenceStore();
        // Values go in before the world exists, so the managers find them when they start. Filling
        // the store this way does not raise SaveCount, which the tests count from zero.
        foreach (var (key, value) in saved) store.SetInt(key, value);
        var world = new World(new WorldOptions { Platform = platform, Preferences = store });
        int scene = world.Scenes.Add("game", new ManagersScene(sceneLevel, withCopies));
        world.Scenes.LoadNow(scene);
        // One frame after loading, so that the managers have started before a test reads them.
        world.Step(1 / 60f);
        return (world, store, scene);
    }

    [Fact]
    public void First_launch_on_a_phone_starts_at_level_1_with_no_money_and_both_switches_on()
    {
        Launch(RuntimePlatform.Android);

        var data = DataManager.instance;
        Assert.Equal((1, 0, true, true), (data.level, data.money, data.sound, data.vibration));
        Assert.Equal((1, 0), (GameManager.instance.level, GameManager.instance.money));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_switch_reads_as_on_only_when_stored_as_1(int stored, bool on)
    {
        Launch(RuntimePlatform.Android, saved: [("sound", stored), ("vibration", stored)]);
        Assert.Equal((on, on), (DataManager.instance.sound, DataManager.instance.vibration));
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, 4)]
    [InlineData(RuntimePlatform.IPhonePlayer, 4)]
    [InlineData(RuntimePlatform.Other, 7)]
    public void Only_a_phone_takes_the_saved_level_while_money_always_comes_from_the_store(RuntimePlatform platform, int level)
    {
        // The scene value 7 and the saved 4 differ so that the source of the level is visible. Off
        // a phone, GameManager keeps 7 although DataManager has still read 4.
        Launch(platform, sceneLevel: 7, saved: [("level", 4), ("money", 500)]);
        Assert.Equal((level, 500), (GameManager.instance.level, GameManager.instance.money));
        Assert.Equal(4, DataManager.instance.level);
    }

    [Fact]
    public void Every_change_of_money_level_and_switches_is_saved_at_once()
    {
        var (_, store, _) = Launch(RuntimePlatform.Android, saved: [("money", 200), ("level", 9)]);
        var game = GameManager.instance;
        var data = DataManager.instance;

        game.AddMoney(-250);
        // Spending more than is there is allowed: 200 - 250 gives -50, which is stored as it is.
        // SaveCount runs on through the test, so each step below expects the earlier saves
        // included.
        Assert.Equal((-50, -50, 1), (game.money, store.Saved["money"], store.SaveCount));

        game.LevelUp();
        Assert.Equal((10, 10, 10, 2), (game.level, data.level, store.Saved["level"], store.SaveCount));

        data.SetSound(false);
        // Vibration was already on, having no saved value, yet setting it still saves; the two
        // switches take the count from 2 to 4.
        data.SetVibration(true);
        Assert.Equal((false, true), (data.sound, data.vibration));
        Assert.Equal((0, 1, 4), (store.Saved["sound"], store.Saved["vibration"], store.SaveCount));

        data.SetMoney(1500);
        // UpdateMoney brings GameManager in line with the 1500 set on DataManager. The two calls
        // together add a single save.
        game.UpdateMoney();
        Assert.Equal((1500, 1500, 5), (game.money, store.Saved["money"], store.SaveCount));
    }

    [Fact]
    public void Money_and_the_level_stop_at_the_ends_of_the_int_range_instead_of_wrapping()
    {
        var (_, store, _) = Launch(RuntimePlatform.Android, saved: [("money", int.MaxValue - 10), ("level", int.MaxValue)]);
        var game = GameManager.instance;

        game.AddMoney(100);
        Assert.Equal((int.MaxValue, int.MaxValue), (game.money, store.Saved["money"]));
        // The first call takes the maximum to -1, which is in range. The second would go below the
        // minimum and must stop there.
        game.AddMoney(int.MinValue);
        game.AddMoney(int.MinValue);
        Assert.Equal(int.MinValue, game.money);

        game.LevelUp();
        Assert.Equal((int.MaxValue, int.MaxValue), (game.level, store.Saved["level"]));
    }

    [Fact]
    public void Copies_in_the_scene_and_after_restarts_remove_themselves_and_analytics_starts_once()
    {
        var (world, store, _) = Launch(RuntimePlatform.Android, withCopies: true, saved: [("level", 3)]);
        var data = DataManager.instance;
        var game = GameManager.instance;
        Assert.Equal(3, game.level);
        // The running level, the stored level and the loaded level are made to differ (5, 12 and
        // 3), so a manager that read its values again after a restart would be noticed.
        game.level = 5;
        store.SetInt("level", 12);

        for (int restart = 0; restart < 2; restart++)
        {
            game.RestartScene();
            // The first step carries out the requested load, and the second gives the new scene's
            // objects a frame in which the extra managers can go.
            world.Step(1 / 60f);
            world.Step(1 / 60f);
        }

        // One load from Launch and two from the restarts.
        Assert.Equal(3, world.Scenes.LoadCount);
        Assert.Same(data, DataManager.instance);
        Assert.Same(game, GameManager.instance);
        Assert.Single(world.FindObjectsOfType<DataManager>());
        Assert.Single(world.FindObjectsOfType<GameManager>());
        // A copy's object stays with its scene; only the component is gone.
        Assert.Equal(2, world.RootObjects.Count(o => o.name == "game"));
        // Two roots are called "game", the surviving manager's and the latest scene's, but only
        // the latest scene's copy is left, as earlier scenes took theirs with them.
        Assert.Single(world.RootObjects, o => o.name == "game copy");
        Assert.Equal((5, 3), (game.level, data.level));
        Assert.Equal(1, world.Analytics.InitializeCount);
    }

    [Fact]
    public void OpenScene_loads_by_build_index_or_name_at_the_end_of_the_frame()
    {
        var (world, _, game) = Launch(RuntimePlatform.Other);
        // Adding a scene only registers it and returns its build index; the first scene stays
        // active until OpenScene and a step.
        int menu = world.Scenes.Add("menu", new ManagersScene(1));

        GameManager.instance.OpenScene("menu");
        world.Step(1 / 60f);
        Assert.Equal(new Scene("menu", menu), world.Scenes.Active);

        // Here the argument is the int build index from Launch, which selects the other overload.
        GameManager.instance.OpenScene(game);
        world.Step(1 / 60f);
        Assert.Equal(new Scene("game", game), world.Scenes.Active);
    }
}

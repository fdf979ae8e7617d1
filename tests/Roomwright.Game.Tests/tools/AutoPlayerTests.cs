using Roomwright.Engine.Platform;
using TarvikTemplate;

namespace Roomwright.Game.Tests.Tools;

public class AutoPlayerTests
{
    private const float FRAME = 1f / 60f;

    [Fact]
    public void The_built_in_player_wins_the_first_level_through_the_pointer_and_continues_to_the_second()
    {
        var store = new MemoryPreferenceStore();
        var world = GameSetup.Create(new GameOptions { Preferences = store, Seed = 3 });
        var player = new AutoPlayer(world);
        int frames = 0, limit = 60 * 60 * 6;
        bool won = false;
        while (frames++ < limit && store.GetInt("level", 1) < 2)
        {
            player.Tick();
            world.Step(FRAME);
            won |= LevelManager.gameEnded;
        }
        Assert.True(won, $"level 1 not won in {frames / 60} s; money {GameManager.instance.money}, rooms {LevelManager.instance!.gridOrganizer!.GetRoomCounts().Sum()}");
        // It followed the first level's lesson: the café on the lesson's cell, across the lobby, and nothing left highlighted.
        Assert.Equal(Building.ShopFixture.CAFE, LevelManager.instance!.gridOrganizer!.gridParent!.GetChild(5).GetComponent<Grid>()!.TryGetRoomID());
        Assert.False(UIManager.instance!.forceTutorialPanel!.group.blocksRaycasts);
        // Every room it built opens on the lobby (rows of z from −12 to −4), where visitors come from:
        // the cells across the lobby need their rooms turned round.
        var built = LevelManager.instance!.gridOrganizer!.gridParent!.GetComponentsInChildren<GeneralRoom>();
        Assert.True(built.Length >= 3, $"{built.Length} rooms built");
        foreach (var room in built)
        {
            var door = room.transform.position + 5f * Vector3.Transform(-Vector3.UnitZ, room.transform.rotation);
            Assert.InRange(door.Z, -12f, -4f);
        }
        // CONTINUE reloads the scene with the next level, and the player starts it; the second level
        // has no lesson, so it shows the tap-and-hold hint, which the player holds away.
        for (int i = 0; i < 60 * 10; i++)
        {
            player.Tick();
            world.Step(FRAME);
        }
        Assert.Equal(2, GameManager.instance.level);
        Assert.False(LevelManager.gameEnded);
        Assert.False(UIManager.instance!.mainPanel!.gameObject.activeInHierarchy);
        Assert.Equal(1, store.GetInt(TutorialSample.KEY, 0));
        Assert.Empty(world.FindObjectsOfType<TutorialSample>());
    }
}

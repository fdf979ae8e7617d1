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
        Assert.True(won, $"level 1 not won in {frames / 60} s; money {GameManager.instance.money}, rooms {LevelManager.instance.gridOrganizer!.GetRoomCounts().Sum()}");
        // It followed the first level's lesson: the café on the lesson's cell, across the lobby, and nothing left highlighted.
        Assert.Equal(Building.ShopFixture.CAFE, LevelManager.instance.gridOrganizer!.Cell(5).TryGetRoomID());
        Assert.False(UIManager.instance.forceTutorialPanel!.group.blocksRaycasts);
        // Every room it built opens on the lobby (rows of z from −12 to −4), where visitors come from:
        // the cells across the lobby need their rooms turned round.
        var built = LevelManager.instance.gridOrganizer!.gridParent!.GetComponentsInChildren<GeneralRoom>();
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
        Assert.False(UIManager.instance.mainPanel!.gameObject.activeInHierarchy);
        Assert.Equal(1, store.GetInt(TutorialSample.KEY, 0));
        Assert.Empty(world.FindObjectsOfType<TutorialSample>());
    }

    // Lesson-free copies of the first level: cells 0–2 on row 0 open south onto the lobby (x from −12
    // to 12, z from −12 to −4), cells 3–5 on row −2 face them across it; the entrance on cell 0, the
    // exit on cell 2, so four cells are free; 300 to start with, and rooms from 100.

    [Fact]
    public void The_one_room_player_builds_the_cheapest_room_on_the_lobby_once_and_then_only_waits_for_the_goal()
    {
        var prices = Play(AutoPlayStrategy.OneRoom, LessonFreeLevels.Folder, () => LevelManager.gameEnded);
        Assert.True(LevelManager.gameEnded, $"level 1 not won; money {GameManager.instance.money}");
        Assert.Equal([100], prices);
        var room = Assert.Single(Built());
        Assert.True(OnLobby(DoorOf(room)), $"door at {DoorOf(room)}");
    }

    [Fact]
    public void The_greedy_player_buys_rooms_dearer_than_a_twentieth_of_the_goal_until_every_cell_is_built()
    {
        // A goal of 2,400 makes the third room (140) cost more than a twentieth of it.
        string levels = LessonFreeLevels.WithFirstLevel(level => level["goalMoney"] = 2400);
        var prices = Play(AutoPlayStrategy.Greedy, levels, () => LevelManager.gameEnded);
        Assert.True(LevelManager.gameEnded);
        Assert.True(prices.Max() * 20 > 2400, $"paid {string.Join(", ", prices)}");
        var built = Built();
        Assert.Equal(4, built.Length);
        Assert.All(built, room => Assert.True(OnLobby(DoorOf(room)), $"door at {DoorOf(room)}"));
    }

    [Fact]
    public void The_doors_away_player_builds_like_the_greedy_one_but_turns_every_door_away_from_the_lobby()
    {
        // 300 buys a café and a boutique; rooms that open on no floor the visitors walk earn nothing more.
        var prices = Play(AutoPlayStrategy.DoorsAway, LessonFreeLevels.Folder, () => false, seconds: 60);
        var built = Built();
        Assert.All(built, room => Assert.False(OnLobby(DoorOf(room)), $"door at {DoorOf(room)}"));
        Assert.Equal(2, built.Length);
        Assert.Equal([100, 120], prices);
        Assert.Null(UIManager.instance.gamePanel!.roomPanel!.clonedRoom);
        Assert.Equal(80, GameManager.instance.money);
    }

    // The ordinary rooms built: a room still waiting for BUILD stands on its cell too, but is not its room yet.
    private static GeneralRoom[] Built() => LevelManager.instance.gridOrganizer!.GetComponentsInChildren<GeneralRoom>().Where(r => r.GetComponentInParent<Grid>()!.room == r).ToArray();

    // Plays the first level of the files in <paramref name="levels"/> from its start screen until
    // <paramref name="done"/> or <paramref name="seconds"/> of game time; returns the prices paid.
    private static List<int> Play(AutoPlayStrategy strategy, string levels, Func<bool> done, float seconds = 6 * 60)
    {
        var world = GameSetup.Create(new GameOptions { Preferences = new MemoryPreferenceStore(), Seed = 3, LevelFolder = levels });
        var prices = new List<int>();
        UIManager.instance.gamePanel!.onMoneyChanged.AddListener(amount =>
        {
            if (amount < 0) prices.Add(-amount);
        });
        var player = new AutoPlayer(world, strategy);
        for (int frame = 0; frame < seconds * 60 && !done(); frame++)
        {
            player.Tick();
            world.Step(FRAME);
        }
        return prices;
    }

    // Just outside the room's open side.
    private static Vector3 DoorOf(GeneralRoom room) => room.transform.position + 5f * Vector3.Transform(-Vector3.UnitZ, room.transform.rotation);

    private static bool OnLobby(Vector3 point) => point.Z is >= -12f and <= -4f && MathF.Abs(point.X) <= 12f;
}

using Roomwright.Engine.Mathematics;
using Roomwright.Engine.Rendering;
using Roomwright.Engine.UI;
using TarvikTemplate;
using static Roomwright.Game.Tests.Building.ShopFixture;

namespace Roomwright.Game.Tests.Building;

/// <summary>
/// The door of a room that waits on its cell: its marker, the warning on BUILD, and the rule
/// behind both. Level 1: cells 0–2 in the row north of the lobby (the entrance on 0, the exit on
/// 2, both opening south onto it), cells 3–5 south of it; a room's door faces south unturned, and
/// each tap turns it a quarter: west, north, east.
/// </summary>
public class DoorTests
{
    private static DoorMarker MarkerOf(Transform room) => room.GetComponentInChildren<DoorMarker>(includeInactive: true)!;

    private static RectTransform Warning(ShopFixture game) => game.Rooms.doorWarning!;

    // What the player sees of the marker: whether it shows, and the one colour of all its parts drawn (none when they differ).
    private static (bool shown, Color? colour) Seen(DoorMarker marker)
    {
        var colours = marker.GetComponentsInChildren<MeshRenderer>().Select(r => r.material!.color).Distinct().ToArray();
        return (marker.gameObject.activeInHierarchy, colours.Length == 1 ? colours[0] : null);
    }

    [Theory]
    [InlineData(4, new[] { DoorView.Void, DoorView.EmptyCell, DoorView.Lobby, DoorView.EmptyCell })]
    [InlineData(1, new[] { DoorView.Lobby, DoorView.RoomWall, DoorView.Void, DoorView.RoomWall })]
    public void The_waiting_rooms_door_glows_green_onto_the_lobby_and_red_elsewhere_and_follows_each_turn(int cell, DoorView[] turns)
    {
        var game = new ShopFixture();
        game.DropOn(game.Entry(CAFE), cell);
        var room = game.Rooms.clonedRoom!;
        var marker = MarkerOf(room);
        for (int turn = 0; turn < turns.Length; turn++)
        {
            if (turn > 0) game.TapWaitingRoom();
            bool open = turns[turn] == DoorView.Lobby;
            Assert.Equal((true, open ? ScenePalette.DoorOpen : ScenePalette.DoorBlocked), Seen(marker));
            Assert.Equal(turns[turn], marker.view);
            // It lies at the door, on the side the room now opens to.
            var outward = Vector3.Normalize(marker.transform.position - room.position);
            Assert.Equal(1f, Vector3.Dot(outward, Vector3.Transform(-Vector3.UnitZ, room.rotation)), 2);
        }
    }

    [Fact]
    public void Every_room_kind_and_interior_shows_its_door_the_same_way()
    {
        var game = new ShopFixture(saved: [("Spa_0", 1), ("Boutique_1", 1), ("Boutique_2", 1)]);
        GameManager.instance.money = 100_000;
        var shop = new List<RectTransform> { game.Entry(CAFE), game.Entry(ARCADE), game.Entry(SPA) };
        for (int interior = 0; interior < 3; interior++)
        {
            shop.Add(game.Choice(interior));
        }
        foreach (var button in shop)
        {
            if (button.parent!.name == "Interiors")
            {
                game.Tap(game.Entry(BOUTIQUE));
                game.World.RunFor(0.6f);
            }
            game.DropOn(button, 4);
            var room = game.Rooms.clonedRoom!;
            Assert.Equal((true, ScenePalette.DoorBlocked), Seen(MarkerOf(room)));
            game.TapWaitingRoom();
            game.TapWaitingRoom();
            Assert.Equal((true, ScenePalette.DoorOpen), Seen(MarkerOf(room)));
            game.Tap(game.Cancel);
            game.World.RunFor(0.6f);
        }
    }

    [Fact]
    public void The_marker_goes_with_the_build_or_the_cancel()
    {
        var game = new ShopFixture();
        game.DropOn(game.Entry(CAFE), 1);
        var built = game.Rooms.clonedRoom!;
        game.Tap(game.Confirm);
        Assert.Same(built.GetComponent<BaseRoom>(), game.Cell(1).room);
        Assert.False(MarkerOf(built).gameObject.activeInHierarchy);

        game.DropOn(game.Entry(CAFE), 4);
        Assert.True(MarkerOf(game.Rooms.clonedRoom!).gameObject.activeInHierarchy);
        game.Tap(game.Cancel);
        game.World.RunFor(1f);
        Assert.DoesNotContain(game.World.FindObjectsOfType<DoorMarker>(), m => m.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(4, 0, "DOOR FACES NOTHING")]
    [InlineData(4, 1, "DOOR FACES AN EMPTY CELL")]
    [InlineData(1, 1, "DOOR FACES A WALL")]
    public void Build_on_a_blocked_door_shakes_and_says_why_once_then_builds(int cell, int turns, string caption)
    {
        var game = new ShopFixture();
        game.DropOn(game.Entry(CAFE), cell);
        for (int i = 0; i < turns; i++) game.TapWaitingRoom();
        var room = game.Rooms.clonedRoom!;
        var confirm = game.Confirm;
        var rest = confirm.anchoredPosition;

        game.Tap(confirm);
        Assert.Same(room, game.Rooms.clonedRoom);
        Assert.Null(game.Cell(cell).room);
        Assert.True(game.Buttons.activeSelf);
        Assert.True(Warning(game).gameObject.activeInHierarchy);
        Assert.Equal(caption, Warning(game).GetComponentInChildren<Text>()!.text);
        game.World.RunFor(0.05f);
        Assert.NotEqual(rest.X, confirm.anchoredPosition.X, 1);
        // The shake settles where the button stood, and the caption goes after a moment.
        game.World.RunFor(RoomPanel.WARNING_TIME + 0.6f);
        Assert.Equal(rest, confirm.anchoredPosition);
        Assert.False(Warning(game).gameObject.activeInHierarchy);
        Assert.Equal(300, game.Money);

        // The second press builds it as it stands, and pays.
        game.Tap(confirm);
        Assert.Same(room.GetComponent<BaseRoom>(), game.Cell(cell).room);
        game.World.RunFor(0.6f);
        Assert.Equal(200, game.Money);
    }

    [Fact]
    public void A_turn_re_arms_the_warning_and_an_open_door_builds_at_the_first_press()
    {
        var game = new ShopFixture();
        game.DropOn(game.Entry(CAFE), 4);
        var room = game.Rooms.clonedRoom!;
        game.Tap(game.Confirm);
        Assert.Equal("DOOR FACES NOTHING", Warning(game).GetComponentInChildren<Text>()!.text);

        // Turned to the empty cell beside it: the caption goes with the turn, and BUILD warns again.
        game.TapWaitingRoom();
        Assert.False(Warning(game).gameObject.activeInHierarchy);
        game.Tap(game.Confirm);
        Assert.Null(game.Cell(4).room);
        Assert.Equal("DOOR FACES AN EMPTY CELL", Warning(game).GetComponentInChildren<Text>()!.text);

        // Turned onto the lobby: built at once.
        game.TapWaitingRoom();
        game.Tap(game.Confirm);
        Assert.Same(room.GetComponent<BaseRoom>(), game.Cell(4).room);
        Assert.False(game.Buttons.activeSelf);
    }

    [Fact]
    public void Two_doors_turned_to_each_other_let_no_visitor_in_either()
    {
        var game = new ShopFixture();
        GameManager.instance.money = 1000;
        // Cell 3's room opens east onto cell 4, built despite the warning.
        game.DropOn(game.Entry(CAFE), 3);
        for (int i = 0; i < 3; i++) game.TapWaitingRoom();
        game.Tap(game.Confirm);
        game.Tap(game.Confirm);
        Assert.NotNull(game.Cell(3).room);
        game.World.RunFor(0.6f);

        // Cell 4's room turned west meets that door.
        game.DropOn(game.Entry(CAFE), 4);
        game.TapWaitingRoom();
        Assert.Equal((true, ScenePalette.DoorBlocked), Seen(MarkerOf(game.Rooms.clonedRoom!)));
        game.Tap(game.Confirm);
        Assert.Null(game.Cell(4).room);
        Assert.Equal("DOOR FACES A ROOM", Warning(game).GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void A_warned_room_cancelled_leaves_no_warning_for_the_next_one()
    {
        var game = new ShopFixture();
        game.DropOn(game.Entry(CAFE), 4);
        game.Tap(game.Confirm);
        game.Tap(game.Cancel);
        game.DropOn(game.Entry(CAFE), 5);
        Assert.False(Warning(game).gameObject.activeInHierarchy);
        game.Tap(game.Confirm);
        Assert.Null(game.Cell(5).room);
        Assert.True(Warning(game).gameObject.activeInHierarchy);
    }

    // A small level in cell units: cells 0 (0, 0), 1 (1, 0), 2 (0, 1); the lobby the row south of cells 0 and 1.
    private static LevelData Level(params LevelRoom[] rooms) => new()
    {
        StartMoney = 0,
        GoalMoney = 1,
        Cells = [new(0, 0), new(1, 0), new(0, 1)],
        Lobby = [new(0f, -1f, 2f, 1f)],
        Rooms = rooms,
    };

    [Theory]
    [InlineData(0, DoorView.Lobby)]
    [InlineData(1, DoorView.Void)]
    [InlineData(3, DoorView.RoomWall)]
    public void On_a_levels_data_a_door_opens_only_onto_the_lobby(int turns, DoorView expected)
    {
        var level = Level(new LevelRoom(1, "Cafe", 0));
        Assert.Equal(expected, DoorCheck.Facing(level, 0, turns));
        Assert.Equal(expected == DoorView.Lobby, DoorCheck.Opens(level, 0, turns));
    }

    [Theory]
    [InlineData(null, DoorView.EmptyCell)]
    [InlineData(0, DoorView.RoomDoor)]
    [InlineData(1, DoorView.RoomWall)]
    public void A_door_turned_to_the_cell_behind_meets_nothing_usable_whatever_stands_there(int? roomTurns, DoorView expected)
    {
        var level = Level(roomTurns is int t ? [new LevelRoom(2, "Cafe", t)] : []);
        Assert.Equal(expected, DoorCheck.Facing(level, 0, 2));
        // The rooms of a plan being checked count in place of the level's own.
        Assert.Equal(DoorView.EmptyCell, DoorCheck.Facing(level, 0, 2, []));
    }

    [Fact]
    public void The_running_level_and_its_file_agree_on_every_door_of_every_shipped_level()
    {
        for (int n = 1; n <= GameSceneBuilder.LEVEL_COUNT; n++)
        {
            var data = LevelFile.Load(Path.Combine(ShippedLevels, $"level-{n}.json"), RoomCatalog.Names);
            var world = GameSetup.Create(new GameOptions { Preferences = new Roomwright.Engine.Platform.MemoryPreferenceStore(), Seed = 1, Level = n, LevelFolder = ShippedLevels });
            world.Step(FRAME);
            var cells = LevelManager.instance.gridOrganizer!;
            int open = 0;
            for (int i = 0; i < cells.cellCount; i++)
            {
                var cell = cells.Cell(i);
                for (int turns = 0; turns < 4; turns++)
                {
                    var seen = DoorCheck.Facing(cell, Euler.ToQuaternion(new Vector3(0f, 90f * turns, 0f)));
                    Assert.True(DoorCheck.Facing(data, i, turns) == seen, $"level {n}, cell {i}, {turns} turns: the file says {DoorCheck.Facing(data, i, turns)}, the level {seen}");
                    if (seen == DoorView.Lobby) open++;
                }
            }
            Assert.True(open > 0, $"level {n} has no door onto its lobby");
        }
    }
}

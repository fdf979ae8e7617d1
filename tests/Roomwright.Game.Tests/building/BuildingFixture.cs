using TarvikTemplate;

namespace Roomwright.Game.Tests.Building;

/// <summary>
/// The game scene with a small level: three cells in a row behind a lobby, the entrance in the
/// first, the given rooms in the others.
/// </summary>
internal static class BuildingFixture
{
    public const float CELL = 8f;

    /// <summary>Launches the scene with <paramref name="rooms"/> (by cell, from cell 1) and runs its first frame.</summary>
    public static World Launch(int goalMoney = 1_000_000, params string[] rooms)
    {
        var world = new World(new WorldOptions { Seed = 7 });
        RoomTemplates.Register(world.Resources);
        PersonTemplate.Register(world.Resources);
        var placed = new List<LevelRoom> { new(0, RoomCatalog.Entrance, 0) };
        for (int i = 0; i < rooms.Length; i++) placed.Add(new LevelRoom(i + 1, rooms[i], 0));
        var data = new LevelData
        {
            StartMoney = 0,
            GoalMoney = goalMoney,
            Cells = [new(0, 0), new(1, 0), new(2, 0), new(1, 1)],
            Lobby = [new LevelArea(0, -1, 3, 1)],
            Rooms = placed,
        };
        world.Resources.Register(LevelManager.LEVEL_PATH + 1, () => LevelBuilder.Build("level-1", data));
        world.Scenes.LoadNow(world.Scenes.Add(GameSceneBuilder.NAME, new GameSceneBuilder(1)));
        world.Step(1f / 60f);
        return world;
    }

    public static GridOrganizer Organizer => LevelManager.instance.gridOrganizer!;

    public static Grid Cell(int index) => Organizer.Cell(index);

    public static Person[] Visitors(World world) => world.FindObjectsOfType<Person>();

    public static int Money => GameManager.instance.money;

    public static string People => UIManager.instance.gamePanel!.peopleText.text;
}

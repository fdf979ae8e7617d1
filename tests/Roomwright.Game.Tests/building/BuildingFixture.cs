using Roomwright.Engine.Navigation;
using Roomwright.Engine.Rendering;
using TarvikTemplate;

namespace Roomwright.Game.Tests.Building;

/// <summary>
/// The game scene with a small level: three cells in a row behind a lobby, the entrance in the
/// first, the given rooms in the others, and the pools, effects and navigation surface the
/// building and the visitors use.
/// </summary>
internal sealed class BuildingFixture : ISceneBuilder
{
    public const float CELL = 8f;

    private BuildingFixture() { }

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
        world.Scenes.LoadNow(world.Scenes.Add("fixture", new BuildingFixture()));
        world.Step(1f / 60f);
        return world;
    }

    public void Build(World world)
    {
        new GameSceneBuilder(1).Build(world);
        var surface = new GameObject("Navigation").AddComponent<NavMeshSurface>();
        world.FindObjectOfType<LevelManager>()!.navSurface = surface;

        var indicator = GameObject.CreateTemplate("Money Indicator");
        indicator.AddComponent<MoneyIndicator>(m => m.moneyText = indicator.AddComponent<TextMesh>());
        new GameObject("Pools").AddComponent<PoolManager>().pools =
            [new PoolManager.ObjPool { obj = indicator, poolParent = new GameObject("Indicators").transform, poolSize = 8 }];

        var effects = new GameObject("Effects").transform;
        ParticleSystem[] played = [EffectFactory.RoomCompleted(effects), EffectFactory.VisitorArrival(effects), EffectFactory.VisitorArrival(effects)];
        new GameObject("Particles").AddComponent<ParticleManager>().particless =
            played.Select(p => new ParticleManager.ParticlePool { particle = p }).ToArray();
    }

    public static GridOrganizer Organizer => LevelManager.instance!.gridOrganizer!;

    public static Grid Cell(int index) => Organizer.gridParent!.GetChild(index).GetComponent<Grid>()!;

    public static Person[] Visitors(World world) => world.FindObjectsOfType<Person>();

    public static int Money => GameManager.instance.money;

    public static string People => UIManager.instance!.gamePanel!.peopleText.text;
}

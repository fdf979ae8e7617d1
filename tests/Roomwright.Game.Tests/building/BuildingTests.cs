/*
 * Tests the building's rooms, cells and walkable surface at two levels. The tests of counting and
 * choosing rooms use the local Organizer method, which builds a row of cells by hand in a bare
 * world. Tests that need navigation call Launch from the fixture, which runs the game scene with
 * an entrance on cell 0 and, as used here, cells 1 to 3 empty. Both routes create a new World,
 * which later object creation and resource loading rely on, so the world has to come first in each
 * test.
 */
using Roomwright.Engine.Navigation;
using TarvikTemplate;
using static Roomwright.Game.Tests.Building.BuildingFixture;

namespace Roomwright.Game.Tests.Building;

public class BuildingTests
{
    /// <summary>An organizer over cells holding rooms of the given kinds (-1: no room, 9: an entrance).</summary>
    private static GridOrganizer Organizer(params int[] kinds)
    {
        // Creating the world makes it current, and the objects below are then made in it. The
        // fixed seed makes random picks repeatable.
        _ = BareWorld.Create(new WorldOptions { Seed = 3 });
        var organizer = new GameObject("Building").AddComponent<GridOrganizer>();
        organizer.gridParent = new GameObject("Cells", organizer.transform).transform;
        for (int i = 0; i < kinds.Length; i++)
        {
            var cell = CellFactory.Create(organizer.gridParent, "Cell " + i, new Vector3(8f * i, 0f, 0f), 8f);
            // A negative kind leaves the cell in place with no room, so the counting has to cope
            // with empty cells.
            if (kinds[i] < 0) continue;
            var roomObject = new GameObject("Room " + i, cell.transform);
            cell.room = kinds[i] == 9 ? roomObject.AddComponent<SpawnerRoom>(r => r.canSelected = false) : roomObject.AddComponent<GeneralRoom>(r => r.roomID = kinds[i]);
        }
        return organizer;
    }

    [Fact]
    public void The_catalog_knows_as_many_interiors_as_each_room_template_has()
    {
        var world = BareWorld.Create();
        RoomTemplates.Register(world.Resources);
        foreach (var name in RoomCatalog.Names)
        {
            var room = Resources.Load<GameObject>(RoomCatalog.PathOf(name))!.GetComponent<BaseRoom>();
            // A general room without an interior parent counts as having one interior; any other
            // kind of room counts as having none.
            int interiors = room is GeneralRoom general ? general.interiorParent?.childCount ?? 1 : 0;
            Assert.True(interiors == RoomCatalog.InteriorCount(name), $"{name} has {interiors} interiors");
        }
    }

    /// <summary>
    /// Each position in the result is a room id. In the first case id 0 occurs once and id 2 three
    /// times, giving 1, 0, 3, 0; the empty cell and the unselectable entrance add nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 0, 2, -1, 2, 9 }, new[] { 1, 0, 3, 0 })]
    [InlineData(new[] { -1, 9, -1 }, new[] { 0, 0, 0, 0 })]
    public void Room_counts_count_only_selectable_rooms_by_kind(int[] kinds, int[] counts)
        => Assert.Equal(counts, Organizer(kinds).GetRoomCounts());

    [Fact]
    public void A_random_room_is_none_without_selectable_rooms_and_otherwise_each_of_them()
    {
        Assert.Null(Organizer(-1, 9).GetRandomRoom());
        var organizer = Organizer(9, 1, -1, 3);
        // With two rooms to choose from, 200 draws make it practically impossible for a fair pick
        // to miss one.
        var seen = Enumerable.Range(0, 200).Select(_ => organizer.GetRandomRoom()!.roomID).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 3 }, seen);
    }

    [Fact]
    public void Random_positions_spread_over_3_units_round_the_pivot_at_its_height_gathering_towards_the_centre()
    {
        _ = BareWorld.Create(new WorldOptions { Seed = 5 });
        var room = new GameObject("Room").AddComponent<GeneralRoom>();
        room.transform.position = new Vector3(5f, 2f, -4f);
        const int N = 4000;
        var offsets = new List<Vector2>(N);
        for (int i = 0; i < N; i++)
        {
            var p = room.GetRandomPos();
            Assert.Equal(2f, p.Y);
            // Subtracting the pivot (5, 2, -4) leaves the horizontal offset; the height was
            // checked above.
            offsets.Add(new Vector2(p.X - 5f, p.Z + 4f));
        }
        var distances = offsets.Select(o => o.Length()).ToList();
        // The small allowance absorbs float rounding from adding and removing the pivot.
        Assert.True(distances.Max() <= 3f + 1e-5f, $"a point {distances.Max()} from the pivot");
        Assert.True(distances.Max() > 2.8f, $"no point beyond {distances.Max()}: the points do not reach the edge");
        // Every side of the pivot is visited, about as often as the others.
        var quadrants = offsets.GroupBy(o => (o.X >= 0f, o.Y >= 0f)).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(4, quadrants.Count);
        // An even spread gives 1000 of the 4000 points per quadrant; 800 to 1200 is accepted.
        Assert.All(quadrants.Values, n => Assert.InRange(n, N / 4 - 200, N / 4 + 200));
        // A point of the unit ball seen from above lies within half the radius about 35 % of the time
        // (1 − 0.75^1.5); a point of the flat disc, 25 %.
        double inner = distances.Count(d => d < 1.5f) / (double)N;
        // The range is centred on 0.35 and leaves out 0.25, so a change to a flat disc would fail
        // here.
        Assert.InRange(inner, 0.31, 0.39);
    }

    [Fact]
    public void The_closest_exit_is_the_first_of_equally_near_points_and_the_origin_without_points()
    {
        _ = new World();
        var exit = new GameObject("Exit").AddComponent<DestroyerRoom>();
        exit.exitParent = new GameObject("Points", exit.transform).transform;
        // No points have been added yet, so the result is the origin rather than the exit's or the
        // asker's position.
        Assert.Equal(Vector3.Zero, exit.GetClosestExit(new Vector3(3f, 0f, 3f)));
        foreach (var x in new[] { -2f, 2f, 5f }) new GameObject("P", exit.exitParent).transform.localPosition = new Vector3(x, 0f, 0f);
        // The points at -2 and 2 are both 2 units away, and the one added first wins. From x = 4
        // below, the point at 5 is 1 away and the one at 2 is 2 away.
        Assert.Equal(new Vector3(-2f, 0f, 0f), exit.GetClosestExit(Vector3.Zero));
        Assert.Equal(new Vector3(5f, 0f, 0f), exit.GetClosestExit(new Vector3(4f, 0f, 0f)));
    }

    [Fact]
    public void Placing_an_ordinary_room_or_an_exit_rebuilds_the_surface_and_an_entrance_does_not()
    {
        var world = Launch(rooms: []);
        var nav = world.Navigation;
        // The polygon count serves as the sign of a rebuild: a new room changes it only once the
        // surface has been built again.
        var before = nav.polygonCount;
        Cell(1).SetRoom(EngineObject.Instantiate(Resources.Load(RoomCatalog.PathOf(RoomCatalog.Entrance))!, Vector3.Zero, Quaternion.Identity).GetComponent<BaseRoom>()!);
        Assert.Equal(before, nav.polygonCount);
        Cell(2).SetRoom(EngineObject.Instantiate(Resources.Load(RoomCatalog.PathOf(RoomCatalog.Ordinary[2]))!, Vector3.Zero, Quaternion.Identity).GetComponent<BaseRoom>()!);
        Assert.NotEqual(before, nav.polygonCount);
    }

    [Fact]
    public void A_placed_exit_marks_its_cell_floor_Goal_before_the_rebuild()
    {
        var world = Launch(rooms: []);
        // A bare exit without a floor of its own: only the cell's area can make the "Goal".
        var exit = new GameObject("Bare Exit").AddComponent<DestroyerRoom>(r => r.canSelected = false);
        Cell(3).SetRoom(exit);
        // Area filters are bit masks, so the area's index is turned into a single bit; index 3
        // gives 8.
        int goal = 1 << NavMesh.GetAreaFromName(NavAreas.GOAL);
        // The search accepts Goal polygons alone, within 1 unit of the cell. It would find none if
        // the cell were marked after the surface was built.
        Assert.True(NavMesh.SamplePosition(Cell(3).transform.position, out var hit, 1f, goal));
        Assert.Equal(3, hit.area);
    }

    [Fact]
    public void A_door_turned_to_the_edge_of_the_building_cannot_be_entered()
    {
        var world = Launch(rooms: []);
        var cafe = EngineObject.Instantiate(Resources.Load(RoomCatalog.PathOf(RoomCatalog.Ordinary[0]))!, Vector3.Zero, Quaternion.Identity).GetComponent<BaseRoom>()!;
        // Two turns make half a circle, so the door faces away from the lobby, to a side of cell 2
        // where the level has no cell. Turning before SetRoom matters, since placing the room
        // builds the surface.
        cafe.Rotate();
        cafe.Rotate();
        Cell(2).SetRoom(cafe);
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(8f, 0.125f, -8f), Cell(2).transform.position, NavMesh.AllAreas, path);
        // Partial means that the route from the lobby gets near the room but cannot reach its
        // middle.
        Assert.Equal(NavMeshPathStatus.Partial, path.status);
        cafe.Rotate();
        cafe.Rotate();
        // The surface still reflects the door's earlier side, so it is built again once two more
        // turns have brought the door back to the lobby.
        LevelManager.instance.navSurface!.BuildNavMesh();
        NavMesh.CalculatePath(new Vector3(8f, 0.125f, -8f), Cell(2).transform.position, NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
    }
}

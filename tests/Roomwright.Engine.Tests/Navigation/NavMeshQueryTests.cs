/*
 * Checks the static NavMesh queries: paths, nearest points and area names. They take no world as
 * an argument and answer for the World made last, so each test makes one first, even if it never
 * uses the variable. Floors, walls and modifiers take effect only when Surface() or BuildNavMesh
 * runs, and several tests query both before and after a rebuild. Most expected positions are an
 * edge moved by the agent's radius, 0.3 unless the test passes another, plus a little slack.
 */
using Roomwright.Engine.Navigation;
using static Roomwright.Engine.Tests.Navigation.NavTestScene;

namespace Roomwright.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    [Fact]
    public void A_path_through_the_door_gap_is_complete_and_crosses_the_wall_only_in_the_gap()
    {
        var world = new World();
        WalledFloor(world);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-3, 0, -2), new Vector3(3, 0, -2), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        var c = path.corners;
        Assert.Equal(new Vector3(-3, 0, -2), c[0]);
        Assert.Equal(new Vector3(3, 0, -2), c[^1]);
        // The straight line at z -2 would run into the wall, so at least one corner must lie
        // between the ends.
        Assert.True(c.Length >= 3, "the path must bend through the gap");
        for (int i = 1; i < c.Length; i++)
        {
            // A segment with both ends on the same side of x 0 does not cross the wall's middle
            // line.
            if (MathF.Sign(c[i - 1].X) == MathF.Sign(c[i].X)) continue;
            // Finds where the segment meets x 0: from (-0.4, 1.3) to (0.4, 1.3), t is 0.4 / 0.8 =
            // 0.5 and z is 1.3. The gap runs from z 1 to 2.4, and 0.3 off each side leaves 1.3 to
            // 2.1.
            float t = -c[i - 1].X / (c[i].X - c[i - 1].X);
            float z = c[i - 1].Z + t * (c[i].Z - c[i - 1].Z);
            Assert.InRange(z, 1f + 0.3f - 0.01f, 2.4f - 0.3f + 0.01f);
        }
        // Taut: about as long as the string pulled round both sides of the lower jamb, 0.3 clear of it.
        var west = new Vector3(-0.4f, 0, 1.3f);
        var east = new Vector3(0.4f, 0, 1.3f);
        // The bends lie at 0.1 of wall plus 0.3 clearance, so x is 0.4 to each side. The sloping
        // legs are about 4.2 each, which with 0.8 across makes 9.2.
        float ideal = Vector3.Distance(c[0], west) + 0.8f + Vector3.Distance(east, c[^1]);
        Assert.InRange(Length(path), ideal - 0.01f, ideal + 0.25f);
    }

    [Fact]
    public void A_walled_off_target_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var world = new World();
        FloorWithClosedRoom();
        var path = new NavMeshPath();

        // A partial path still returns true, so only the status tells whether the target is
        // reached.
        Assert.True(NavMesh.CalculatePath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Partial, path.status);
        var end = path.corners[^1];
        // Nearest reachable point: just outside the west wall, keeping the 0.3 clearance.
        Assert.InRange(end.X, 1.9f - 0.3f - 0.2f, 1.9f - 0.3f + 0.01f);
        // Start and target share z 0, so the nearest reachable point must lie on that line as
        // well.
        Assert.InRange(end.Z, -0.01f, 0.01f);
    }

    [Fact]
    public void A_start_off_the_surface_gives_an_invalid_path()
    {
        var world = new World();
        WalledFloor(world);
        var path = new NavMeshPath();

        Assert.False(NavMesh.CalculatePath(new Vector3(20, 0, 20), new Vector3(3, 0, 0), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Invalid, path.status);
        // An invalid path has an empty array of corners, not null.
        Assert.Empty(path.corners);
    }

    [Fact]
    public void Without_a_surface_queries_find_nothing()
    {
        var world = new World();
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, path));
        // A reach of 999 rules out distance as the reason for finding nothing.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out var hit, 999f, NavMesh.AllAreas));
        Assert.False(hit.hit);
    }

    [Fact]
    public void The_engine_names_two_areas_and_a_game_names_its_own_in_its_world_alone()
    {
        _ = new World();
        Assert.Equal(0, NavMesh.GetAreaFromName("Walkable"));
        Assert.Equal(2, NavMesh.GetAreaFromName("Not Walkable"));
        Assert.Equal(-1, NavMesh.GetAreaFromName("Goal"));

        NavMesh.NameArea(3, "Goal");
        // Giving an area the name it already has is allowed; only a different name, or a name in
        // use elsewhere, throws.
        NavMesh.NameArea(3, "Goal");
        Assert.Equal(3, NavMesh.GetAreaFromName("Goal"));
        // Names are matched by case.
        Assert.Equal(-1, NavMesh.GetAreaFromName("goal"));
        Assert.Equal("Goal", NavMesh.GetAreaName(3));
        var renamed = Assert.Throws<ArgumentException>(() => NavMesh.NameArea(3, "Exit"));
        Assert.Contains("already called \"Goal\"", renamed.Message, StringComparison.Ordinal);
        // Area 5 is free, but the name already belongs to area 0.
        Assert.Throws<ArgumentException>(() => NavMesh.NameArea(5, "Walkable"));
        // An area is one bit in an int mask, so the indexes end at 31.
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMesh.NameArea(32, "Sky"));

        _ = new World();
        Assert.Equal(-1, NavMesh.GetAreaFromName("Goal"));
    }

    /// <summary>A lobby with a "Goal" cell at its east end, as an exit room's cell is marked.</summary>
    private static NavMeshModifier LobbyWithCell(bool goal)
    {
        // Must come before the modifier is set up: looking up a name not yet given returns -1.
        NavMesh.NameArea(3, "Goal");
        Floor(-5, -2, 2, 2);
        // The top is 0.05 above the lobby's, low enough to stay joined, and it lets a test tell by
        // height that a hit is on the cell.
        var cell = Floor(2, -2, 6, 2, top: 0.05f);
        var modifier = cell.AddComponent<NavMeshModifier>(m =>
        {
            // With overrideArea off, the area is stored but has no effect, and the cell counts as
            // ordinary floor.
            m.overrideArea = goal;
            m.area = NavMesh.GetAreaFromName("Goal");
        });
        // Comes last because the build takes in the floors and modifiers as they are at that
        // moment.
        Surface();
        return modifier;
    }

    /// <summary>
    /// The mask is a set of bits, one for each area. ~3 clears bits 0 and 1, which shuts out
    /// "Walkable" at bit 0 and still admits "Goal" at bit 3.
    /// </summary>
    [Theory]
    [InlineData(1 << 3, true)]
    [InlineData(~3, true)]          // the complement of the "Goal" index, as bored visitors ask
    [InlineData(1, false)]          // "Walkable" only: never the goal cell
    public void SamplePosition_under_an_area_mask_picks_only_admitted_cells(int mask, bool inGoal)
    {
        var world = new World();
        LobbyWithCell(goal: true);

        // The point lies in the lobby, so a mask without "Walkable" must pass over the floor
        // underfoot and reach the cell, which starts 5 units away at x 2.
        Assert.True(NavMesh.SamplePosition(new Vector3(-3, 0, 0), out var hit, 999f, mask));

        Assert.True(hit.hit);
        Assert.Equal(inGoal ? 3 : 0, hit.area);
        // The hit's mask holds the single bit of its area: 8 for area 3.
        Assert.Equal(1 << hit.area, hit.mask);
        if (inGoal)
        {
            Assert.InRange(hit.position.X, 2f, 2.2f);
            Assert.Equal(0.05f, hit.position.Y, 4);
        }
        Assert.Equal(Vector3.Distance(hit.position, new Vector3(-3, 0, 0)), hit.distance, 4);
    }

    [Fact]
    public void SamplePosition_finds_nothing_beyond_the_distance()
    {
        var world = new World();
        LobbyWithCell(goal: true);
        // The cell starts 5 units away and the reach is 4. The next call uses the same reach on
        // the lobby, so the distance is what fails here.
        Assert.False(NavMesh.SamplePosition(new Vector3(-3, 0, 0), out _, 4f, 1 << 3));
        Assert.True(NavMesh.SamplePosition(new Vector3(-3, 0, 0), out var near, 4f, 1));
        Assert.Equal(new Vector3(-3, 0, 0), near.position);
        Assert.Equal(0f, near.distance);
    }

    [Fact]
    public void A_modifier_switched_to_Goal_marks_its_floor_at_the_next_rebuild_only()
    {
        var world = new World();
        var modifier = LobbyWithCell(goal: false);
        int goalMask = 1 << NavMesh.GetAreaFromName("Goal");
        Assert.False(NavMesh.SamplePosition(new Vector3(4, 0, 0), out _, 999f, goalMask));

        modifier.overrideArea = true;
        // Setting the flag changes only the component; the mesh in use still has the old area.
        Assert.False(NavMesh.SamplePosition(new Vector3(4, 0, 0), out _, 999f, goalMask));
        world.Navigation.activeSurface!.BuildNavMesh();

        Assert.True(NavMesh.SamplePosition(new Vector3(4, 0, 0), out var hit, 999f, goalMask));
        Assert.Equal(new Vector3(4, 0.05f, 0), hit.position);
        // The lobby keeps the default area.
        Assert.True(NavMesh.SamplePosition(new Vector3(-3, 0, 0), out var lobby, 0.1f, NavMesh.AllAreas));
        Assert.Equal(0, lobby.area);
    }

    [Fact]
    public void A_modifier_reaches_the_floors_of_its_children_and_ignoreFromBuild_leaves_them_out()
    {
        var world = new World();
        Floor(-5, -2, 2, 2);
        var cell = new GameObject("cell");
        // The modifier sits on a parent without a collider of its own and must reach the floor
        // below it. Area 3 has no name in this world, so an area works by index alone.
        var modifier = cell.AddComponent<NavMeshModifier>(m => { m.overrideArea = true; m.area = 3; });
        Floor(2, -2, 6, 2, parent: cell.transform);
        var surface = Surface();

        Assert.True(NavMesh.SamplePosition(new Vector3(4, 0, 0), out var hit, 0.1f, NavMesh.AllAreas));
        Assert.Equal(3, hit.area);

        modifier.ignoreFromBuild = true;
        surface.BuildNavMesh();
        Assert.True(NavMesh.SamplePosition(new Vector3(4, 0, 0), out hit, 999f, NavMesh.AllAreas));
        Assert.Equal(0, hit.area);
        // Without the cell the lobby ends at x 2, and 0.3 off its edge makes 1.7 the nearest point
        // to x 4.
        Assert.InRange(hit.position.X, 1.5f, 1.71f);
    }

    [Fact]
    public void The_surface_keeps_the_agent_radius_from_walls_and_floor_edges()
    {
        var world = new World();
        Floor(-5, -3, 5, 3);
        Wall(-1, -0.07f, 1, 0.13f);   // off the grid lines on purpose
        Surface(agentRadius: 0.5f);

        // The points lie on both sides of the 0.5 limit: 0.45 from a wall face or floor edge is
        // refused, while 0.75 from the wall and 0.6 from the edge at x 5 are accepted.
        foreach (var (p, walkable) in new[]
        {
            (new Vector3(0, 0, 0.13f + 0.45f), false),
            (new Vector3(0, 0, 0.13f + 0.75f), true),
            (new Vector3(0, 0, -0.07f - 0.45f), false),
            (new Vector3(-1.45f, 0, 0), false),
            (new Vector3(4.55f, 0, 2), false),
            (new Vector3(4.4f, 0, 2), true),
        })
        {
            // A reach of 0.001 turns the search for the nearest point into a test of the point
            // itself.
            bool on = NavMesh.SamplePosition(p, out var hit, 0.001f, NavMesh.AllAreas);
            Assert.True(on == walkable, $"{p}: expected walkable={walkable}, nearest {hit.position}");
        }

        // A path hugging the wall passes it with the clearance.
        var path = new NavMeshPath();
        // The straight line would pass x 0 at z 0.35, only 0.22 from the wall's face, so the path
        // has to bend away.
        NavMesh.CalculatePath(new Vector3(-3, 0, 0.2f), new Vector3(3, 0, 0.5f), NavMesh.AllAreas, path);
        var c = path.corners;
        for (int i = 1; i < c.Length; i++)
        {
            var wallTop = new Vector3(0, 0, 0.13f);
            // Measures to both ends of the wall's face at z 0.13; the check of wallTop below adds
            // the middle of that face.
            float clearance = Math.Min(DistanceToSegment(new Vector3(-1, 0, 0.13f), c[i - 1], c[i]), DistanceToSegment(new Vector3(1, 0, 0.13f), c[i - 1], c[i]));
            Assert.True(clearance >= 0.5f - 0.01f, $"segment {c[i - 1]}→{c[i]} passes a wall corner at {clearance}");
            Assert.True(DistanceToSegment(wallTop, c[i - 1], c[i]) >= 0.5f - 0.01f);
        }
    }

    [Fact]
    public void Low_things_are_stepped_over_and_high_ones_walked_under()
    {
        var world = new World();
        Floor(-5, -3, 5, 3);
        var rug = new GameObject("rug");
        // The middle is at 0.1 and the height 0.2, so the rug's top is 0.2 above the floor.
        rug.transform.position = new Vector3(-2, 0.1f, 0);
        rug.AddComponent<Roomwright.Engine.Physics.BoxCollider>(b => b.size = new Vector3(1, 0.2f, 1));
        var sign = new GameObject("sign");
        // The box is 1 high around y 3, which leaves 2.5 of headroom.
        sign.transform.position = new Vector3(2, 3f, 0);
        sign.AddComponent<Roomwright.Engine.Physics.BoxCollider>(b => b.size = new Vector3(1, 1, 1));
        // Reaches from y -1 to 1 at the middle of the floor and would block it if it were solid; a
        // trigger must not count as an obstacle.
        var trigger = new GameObject("trigger");
        trigger.AddComponent<Roomwright.Engine.Physics.BoxCollider>(b => { b.size = new Vector3(1, 2, 1); b.isTrigger = true; });
        Surface();

        Assert.True(NavMesh.SamplePosition(new Vector3(-2, 0, 0), out _, 0.001f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(2, 0, 0), out _, 0.001f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 0), out _, 0.001f, NavMesh.AllAreas));
    }

    [Fact]
    public void A_rebuild_after_adding_an_obstacle_routes_around_it()
    {
        var world = new World();
        Floor(-5, -3, 5, 3);
        var surface = Surface();
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), NavMesh.AllAreas, path);
        Assert.Equal(2, path.corners.Length);

        Wall(-0.5f, -1, 0.5f, 1);
        NavMesh.CalculatePath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), NavMesh.AllAreas, path);
        Assert.Equal(2, path.corners.Length);   // not seen before the rebuild

        surface.BuildNavMesh();
        NavMesh.CalculatePath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        // The start, one bend at each side of the wall's end, and the goal.
        Assert.Equal(4, path.corners.Length);
        // The slice leaves out the start and the goal. Both ends of the wall are equally near, so
        // either sign of z will do, 1.3 being the wall's 1 plus 0.3 clearance.
        foreach (var c in path.corners[1..^1]) Assert.InRange(MathF.Abs(c.Z), 1.3f - 0.01f, 1.5f);
        // The middle of the wall is now 0.8 from the nearest floor in x, 0.5 of wall plus 0.3
        // clearance, and so out of reach.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 0.5f, NavMesh.AllAreas));
    }

    [Fact]
    public void A_drop_higher_than_a_step_splits_the_floor()
    {
        var world = new World();
        Floor(-5, -3, 0, 3);
        // Touches the lower floor at x 0 but stands 1 higher, so the two meet in plan and are
        // still not joined.
        Floor(0, -3, 5, 3, top: 1f);
        Surface();
        var path = new NavMeshPath();

        NavMesh.CalculatePath(new Vector3(-3, 0, 0), new Vector3(3, 1, 0), NavMesh.AllAreas, path);

        Assert.Equal(NavMeshPathStatus.Partial, path.status);
        // The partial path has to end on the lower floor, on the side it started from.
        Assert.True(path.corners[^1].X < 0f);
    }
}

/*
 * Walks agents over small floors and checks their paths, braking, avoidance and answers to a
 * rebuild. The helpers of NavTestScene lay floors and walls, which count only once Surface() or
 * BuildNavMesh has run after them. A test then sets destinations and advances the world in steps
 * of 1/60 s, often through RunUntil, whose condition doubles as a probe run before each frame.
 * SlowsDown changes two agents in mid-run for the test that compares serial with parallel work.
 */
using Roomwright.Engine.Navigation;
using static Roomwright.Engine.Tests.Navigation.NavTestScene;

namespace Roomwright.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Steps the world until done holds or the time is up, so 10 seconds means at most 600 steps.
    /// The condition runs before each step, which lets callers measure and assert in it. Running
    /// out of time is not reported: a caller has to assert the outcome afterwards.
    /// </summary>
    private static void RunUntil(World world, Func<bool> done, float maxSeconds)
    {
        for (int frame = 0; frame < maxSeconds * 60 && !done(); frame++) world.Step(1f / 60f);
    }

    [Fact]
    public void An_agent_walks_through_the_door_to_its_destination_and_stops_there()
    {
        var world = new World();
        WalledFloor(world);
        var agent = Agent(new Vector3(-3, 0, -2));
        world.Step(1f / 60f);

        Assert.True(agent.SetDestination(new Vector3(3, 0, -2)));
        Assert.True(agent.hasPath);
        Assert.Equal(NavMeshPathStatus.Complete, agent.pathStatus);
        // Before the first move the remaining distance is the whole length of the path, equal here
        // to three decimals.
        Assert.Equal(Length(agent.currentPath), agent.remainingDistance, 3);

        float last = agent.remainingDistance;
        float nearestToWall = float.MaxValue;
        var wallFace = new Vector3(0.1f, 0, 1f);
        RunUntil(world, () =>
        {
            // The distance may only shrink; 1e-4 allows for float rounding. A detour or a replan
            // to a longer path would show up here.
            Assert.True(agent.remainingDistance <= last + 1e-4f, $"remaining distance grew from {last} to {agent.remainingDistance} at {agent.transform.position}, corners {string.Join(";", agent.currentPath.corners)}");
            last = agent.remainingDistance;
            var p = agent.transform.position;
            // Below z 1 the agent is beside the wall and not in the gap. The wall reaches 0.1 to
            // each side of x 0, so an agent at x -0.4 is 0.3 from its face.
            if (p.Z < 1f) nearestToWall = MathF.Min(nearestToWall, MathF.Abs(p.X) - 0.1f);
            // Waits for the velocity as well, since the test is about stopping and not only about
            // getting there.
            return agent.remainingDistance == 0f && agent.velocity == Vector3.Zero;
        }, 10f);

        Assert.Equal(0f, agent.remainingDistance);
        Assert.Equal(new Vector3(3, 0, -2), agent.transform.position);
        Assert.True(nearestToWall >= 0.3f - 0.01f, $"came {nearestToWall} from the wall");
        // Walked out of the gap heading south-east; the facing follows the last leg.
        Assert.True(Vector3.Dot(agent.transform.forward, Vector3.Normalize(new Vector3(2.6f, 0, -3.3f))) > 0.95f);
        // 2 u/s over a 9.2 long path: about 4.6 s plus the speeding up and braking.
        Assert.InRange(world.Time.time, 4.6f, 6f);
    }

    [Fact]
    public void A_rebuild_that_puts_an_obstacle_where_an_agent_stands_moves_it_to_the_nearest_floor()
    {
        var world = new World();
        Floor(-5, -3, 5, 3);
        var surface = Surface();
        var agent = Agent(new Vector3(0.4f, 0, 0));
        var bystander = Agent(new Vector3(-4, 0, 0));
        world.Step(1f / 60f);
        Assert.True(agent.isOnNavMesh);

        // A block 3 wide set down over the agent: its middle lies more than a snap away from any floor.
        Wall(-1.5f, -1.5f, 1.5f, 1.5f);
        // No step follows, so the rebuild itself must move the agent.
        surface.BuildNavMesh();

        var p = agent.transform.position;
        Assert.True(agent.isOnNavMesh, $"left inside the block at {p}");
        // The block reaches 1.5 from the middle and the agent keeps 0.3 from it, so 1.8 on either
        // axis is clear; 0.01 is slack.
        Assert.True(MathF.Abs(p.X) >= 1.5f + 0.3f - 0.01f || MathF.Abs(p.Z) >= 1.5f + 0.3f - 0.01f, $"at {p}");
        // Out by the nearest side (east, as it stood east of the middle), not anywhere.
        Assert.InRange(p.X, 1.5f, 2.1f);
        // An agent whose floor is still there must not be shifted by the rebuild.
        Assert.Equal(new Vector3(-4, 0, 0), bystander.transform.position);
        // A complete path from the new place shows that the agent landed on floor joined to the
        // rest.
        Assert.True(agent.SetDestination(new Vector3(-4, 0, 2)));
        Assert.Equal(NavMeshPathStatus.Complete, agent.pathStatus);
    }

    [Fact]
    public void On_a_partial_path_the_remaining_distance_falls_to_zero_at_the_reachable_end()
    {
        var world = new World();
        FloorWithClosedRoom();
        var agent = Agent(new Vector3(-3, 0, 0));

        agent.SetDestination(new Vector3(3, 0, 0));
        Assert.Equal(NavMeshPathStatus.Partial, agent.pathStatus);
        // The room's west wall begins at x 1.9 and the agent keeps 0.3 from it, so the path ends
        // near x 1.6, about 4.6 from the start at -3.
        Assert.InRange(agent.remainingDistance, 4f, 5f);
        RunUntil(world, () => agent.remainingDistance == 0f, 10f);

        Assert.Equal(0f, agent.remainingDistance);
        Assert.Equal(agent.currentPath.corners[^1], agent.transform.position);
        // The destination stays the point that was asked for, although the agent stops short of
        // it.
        Assert.Equal(new Vector3(3, 0, 0), agent.destination);
    }

    [Fact]
    public void A_disabled_agent_does_not_move_and_a_stopped_one_brakes_but_keeps_its_path()
    {
        var world = new World();
        Floor(-5, -3, 5, 3);
        Surface();
        var agent = Agent(new Vector3(-3, 0, 0));
        agent.SetDestination(new Vector3(3, 0, 0));

        agent.enabled = false;
        world.RunFor(1f);
        Assert.Equal(new Vector3(-3, 0, 0), agent.transform.position);
        // Disabling takes the agent out of the navigation's count, not merely out of motion.
        Assert.Equal(0, world.Navigation.agentCount);

        // No new SetDestination is given: the agent must go on to the old one by itself, and cover
        // more than one unit within the second.
        agent.enabled = true;
        world.RunFor(1f);
        float x = agent.transform.position.X;
        Assert.True(x > -2f);

        agent.isStopped = true;
        world.RunFor(1f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);
        // Taken once the velocity is zero, so the exact comparison below catches even a slight
        // creep.
        float stoppedAt = agent.transform.position.X;
        world.RunFor(0.5f);
        Assert.Equal(stoppedAt, agent.transform.position.X);
    }

    [Fact]
    public void Agents_replan_when_the_surface_is_rebuilt()
    {
        var world = new World();
        Floor(-5, -3, 5, 3);
        var surface = Surface();
        var agent = Agent(new Vector3(-4, 0, 0));
        agent.SetDestination(new Vector3(4, 0, 0));
        world.RunFor(0.5f);
        // On open floor the path is a straight line, just its start and its end.
        Assert.Equal(2, agent.currentPath.cornerCount);

        // Closes the floor from z -3 up to 1 and leaves only z 1 to 3 open, right across the
        // agent's line at z 0.
        Wall(-0.5f, -3, 0.5f, 1);
        surface.BuildNavMesh();

        // Read before any further step, so the new path must come from the rebuild itself.
        Assert.True(agent.currentPath.cornerCount > 2);
        Assert.Equal(new Vector3(4, 0, 0), agent.destination);
        float highest = float.MinValue;
        RunUntil(world, () =>
        {
            highest = MathF.Max(highest, agent.transform.position.Z);
            return agent.remainingDistance == 0f;
        }, 15f);
        Assert.Equal(new Vector3(4, 0, 0), agent.transform.position);
        // The wall ends at z 1 and the agent keeps 0.3 from it, so going round means reaching z
        // 1.3, less 0.01 slack.
        Assert.True(highest >= 1.3f - 0.01f, "went round the new wall's open end");
    }

    [Fact]
    public void Warp_puts_the_agent_on_the_surface_and_drops_its_path()
    {
        var world = new World();
        Floor(-5, -3, 5, 3, top: 0.5f);
        Surface();
        var agent = Agent(new Vector3(-3, 0.5f, 0));
        agent.SetDestination(new Vector3(3, 0, 0));

        Assert.True(agent.Warp(new Vector3(1, 0, 1)));
        // The target was given at height 0 but the floor's top is at 0.5, so Warp must settle the
        // agent on the surface.
        Assert.Equal(new Vector3(1, 0.5f, 1), agent.transform.position);
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
        // Too far from any floor: Warp refuses and leaves the agent where it stood.
        Assert.False(agent.Warp(new Vector3(40, 0, 0)));
        Assert.Equal(new Vector3(1, 0.5f, 1), agent.transform.position);
    }

    [Fact]
    public void An_agent_off_the_surface_gets_no_path()
    {
        var world = new World();
        Floor(-5, -3, 5, 3);
        Surface();
        var agent = Agent(new Vector3(20, 0, 20));

        Assert.False(agent.SetDestination(new Vector3(0, 0, 0)));
        Assert.False(agent.hasPath);
        Assert.Equal(NavMeshPathStatus.Invalid, agent.pathStatus);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void A_more_important_agent_keeps_its_line_and_the_other_gives_way()
    {
        var world = new World();
        Floor(-6, -3, 6, 3);
        Surface();
        // The lower number goes first: 10 outranks 90. Both walk along z 0 towards each other, so
        // any z other than 0 is a step aside.
        var important = Agent(new Vector3(-4, 0, 0), priority: 10);
        var minor = Agent(new Vector3(4, 0, 0), priority: 90);
        important.SetDestination(new Vector3(4, 0, 0));
        minor.SetDestination(new Vector3(-4, 0, 0));

        float importantDrift = 0f, minorDrift = 0f, closest = float.MaxValue;
        RunUntil(world, () =>
        {
            importantDrift = MathF.Max(importantDrift, MathF.Abs(important.transform.position.Z));
            minorDrift = MathF.Max(minorDrift, MathF.Abs(minor.transform.position.Z));
            closest = MathF.Min(closest, Vector3.Distance(important.transform.position, minor.transform.position));
            return important.remainingDistance == 0f && minor.remainingDistance == 0f;
        }, 15f);

        // Exactly zero, without tolerance: the important agent must not react to the other at all.
        Assert.Equal(0f, importantDrift);
        Assert.True(minorDrift > 0.3f, $"the minor agent only stepped {minorDrift} aside");
        Assert.True(closest > 0.45f, $"they came {closest} close");
        Assert.Equal(new Vector3(4, 0, 0), important.transform.position);
        Assert.Equal(new Vector3(-4, 0, 0), minor.transform.position);
    }

    [Fact]
    public void A_bump_moves_an_agent_out_of_the_way_without_sending_it_on_faster_than_it_walks()
    {
        var world = new World();
        Floor(-6, -3, 6, 3);
        Surface();
        var standing = Agent(new Vector3(0, 0, 0), priority: 90);
        // Passes the bump at z 1, one unit to its side, and would show any extra speed it picked
        // up there.
        var walking = Agent(new Vector3(-3, 0, 1), priority: 90);
        // Dropped right onto the standing one, which must make way.
        var bumper = Agent(new Vector3(0.1f, 0, 0), priority: 10);
        walking.SetDestination(new Vector3(3, 0, 1));

        float fastest = 0f;
        var last = walking.transform.position;
        for (int frame = 0; frame < 120; frame++)
        {
            world.Step(1f / 60f);
            // Speed is taken from the ground covered in a frame times 60, not from velocity, so a
            // shove that only shifts the position counts as well.
            fastest = MathF.Max(fastest, Vector3.Distance(last, walking.transform.position) * 60f);
            last = walking.transform.position;
        }

        // Pushed until the two just touch, and no further.
        float apart = Vector3.Distance(bumper.transform.position, standing.transform.position);
        Assert.InRange(apart, standing.radius + bumper.radius - 0.01f, standing.radius + bumper.radius + 0.05f);
        Assert.True(fastest <= walking.speed + 0.01f, $"walked at {fastest}");
    }

    [Fact]
    public void In_a_ring_of_neighbours_the_one_that_overlaps_still_pushes()
    {
        var world = new World();
        Floor(-6, -3, 6, 3);
        Surface();
        var pushed = Agent(Vector3.Zero);
        // More neighbours in range than an agent steers by; only the overlapping one touches it.
        Agent(new Vector3(0, 0, 0.2f), priority: 10);
        // Ten agents 36 degrees apart, 1.05 from the middle. The ring is symmetric about both
        // axes, so it gives no reason to drift in x, and the expected x stays 0.
        for (int i = 0; i < 10; i++)
        {
            float angle = i * MathF.Tau / 10;
            Agent(new Vector3(1.05f * MathF.Cos(angle), 0, 1.05f * MathF.Sin(angle)), priority: 10);
        }

        world.Step(1f / 60f);

        var moved = pushed.transform.position;
        // One step must be enough to show the push, and it must point away from the neighbour at z
        // 0.2.
        Assert.True(moved.Z < -0.1f, $"pushed only to {moved}");
        Assert.Equal(0f, moved.X, 3);
    }

    [Fact]
    public void A_crowd_worked_out_on_all_cores_walks_exactly_as_on_one()
    {
        // Runs the same seeded crowd for one second and returns where each agent ended. The
        // argument is the only difference between two calls.
        static List<Vector3> Walk(int parallelFrom)
        {
            var world = new World(new WorldOptions { Seed = 3, ParallelAgentsFrom = parallelFrom });
            WalledFloor(world);
            var agents = new List<NavMeshAgent>();
            for (int i = 0; i < 600; i++)
            {
                bool west = i % 2 == 0;
                // Places repeat every 154 agents, so agents 0 and 154 start on the same spot,
                // which gives avoidance heavy overlaps to solve. Even ones start west of the wall
                // and odd ones east, each bound for the other side.
                var a = Agent(new Vector3(west ? -4.5f + i % 7 * 0.5f : 1f + i % 7 * 0.5f, 0, -2.5f + i % 11 * 0.5f), priority: i % 99);
                a.SetDestination(new Vector3(west ? 4f : -4f, 0, 2.5f - i % 13 * 0.4f));
                agents.Add(a);
                // Updates after the first agents' and before the last one's: what it changes there must count.
                if (i == 300) new GameObject("slower").AddComponent<SlowsDown>().agents = agents;
            }
            world.RunFrames(60);
            return agents.ConvertAll(a => a.transform.position);
        }

        // int.MaxValue keeps 600 agents below the threshold and 1 puts them above it. The
        // positions must match exactly, so the result may not depend on the order in which threads
        // finish.
        Assert.Equal(Walk(int.MaxValue), Walk(1));
    }

    [Fact]
    public void Many_agents_walking_through_each_other_stay_on_the_surface_and_arrive()
    {
        var world = new World(new WorldOptions { Seed = 7 });
        WalledFloor(world);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 12; i++)
        {
            bool west = i % 2 == 0;
            // Priorities run 1, 8, 15 up to 78, all different, so in each pair it is settled who
            // gives way.
            var a = Agent(new Vector3(west ? -3.5f : 3.5f, 0, -2.4f + i * 0.4f), priority: 1 + i * 7);
            a.SetDestination(new Vector3(west ? 3.5f : -3.5f, 0, 2.4f - i * 0.4f));
            agents.Add(a);
        }

        RunUntil(world, () =>
        {
            foreach (var a in agents) Assert.True(a.isOnNavMesh, $"{a.transform.position} left the surface");
            return agents.TrueForAll(a => a.remainingDistance < 0.1f);
        }, 40f);

        // RunUntil ends silently after 40 seconds, so arrival is asserted here, naming the place
        // where an agent got stuck.
        Assert.All(agents, a => Assert.True(a.remainingDistance < 0.1f, $"stuck at {a.transform.position}"));
    }

    /// <summary>
    /// Changes the crowd from an ordinary Update while it walks, between the updates of other
    /// agents, where a parallel pass could easily read the old values.
    /// </summary>
    private sealed class SlowsDown : Component
    {
        /// <summary>
        /// Holds the test's own list, which is still being filled when it is assigned; by frame 30
        /// the last two entries are the last agents made.
        /// </summary>
        public List<NavMeshAgent> agents = [];

        protected override void Update()
        {
            // Acts in one frame only, halfway through the 60 that the test runs, so the change has
            // time to spread to other agents.
            if (world.Time.frameCount != 30) return;
            agents[^1].speed = 0.5f;
            agents[^2].SetDestination(Vector3.Zero);
        }
    }
}

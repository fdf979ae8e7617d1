using System.Numerics;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Navigation;

/// <summary>
/// The navigation surface of a world and its agents. The surface is the one built last by a
/// <see cref="NavMeshSurface"/>; queries run on the main thread and see a rebuild at once.
/// </summary>
public sealed class NavigationWorld
{
    private readonly NavMeshBuilder builder = new();
    private readonly NavPathfinder pathfinder = new();
    private readonly List<NavMeshAgent> agents = new();
    private readonly Action<int> planAgent;
    private readonly World world;
    private NavMeshSurface? owner;

    internal NavMeshData data = NavMeshData.Empty;

    /// <summary>The area names of this world, made when the first is named (<see cref="NavMesh.NameArea"/>).</summary>
    internal string[]? areaNames;

    /// <summary>The neighbour snapshot of the agents' positions at the start of the current frame's agent updates.</summary>
    internal readonly NavAgentGrid agentGrid = new();

    internal NavigationWorld(World world)
    {
        this.world = world;
        planAgent = i => agents[i].PlanAhead();
    }

    /// <summary>True while a built surface is in place.</summary>
    public bool hasSurface => data.rectCount > 0;

    /// <summary>The surface whose build is in place, or null.</summary>
    public NavMeshSurface? activeSurface => owner;

    /// <summary>Number of enabled agents.</summary>
    public int agentCount => agents.Count;

    /// <summary>Number of polygons (rectangles of cells) of the built surface.</summary>
    public int polygonCount => data.rectCount;

    /// <summary>
    /// Finds the point of the surface nearest to <paramref name="sourcePosition"/> (straight-line
    /// distance) whose area <paramref name="areaMask"/> admits, within <paramref name="maxDistance"/>.
    /// </summary>
    /// <returns>True when a point was found; <paramref name="hit"/> then holds it.</returns>
    public bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        int r = data.Nearest(sourcePosition, maxDistance, areaMask, -1, out var point);
        if (r < 0)
        {
            hit = new NavMeshHit { position = sourcePosition, distance = float.PositiveInfinity };
            return false;
        }
        hit = new NavMeshHit
        {
            position = point,
            distance = Vector3.Distance(point, sourcePosition),
            mask = 1 << data.rects[r].area,
            hit = true,
        };
        return true;
    }

    /// <summary>
    /// Calculates the shortest path from <paramref name="sourcePosition"/> to
    /// <paramref name="targetPosition"/> over the areas <paramref name="areaMask"/> admits, into
    /// <paramref name="path"/>. Both ends are taken onto the surface when they lie within the
    /// surface's <see cref="NavMeshSurface.snapDistance"/>. The path is
    /// <see cref="NavMeshPathStatus.Complete"/> when it reaches the target,
    /// <see cref="NavMeshPathStatus.Partial"/> (ending at the reachable point nearest to the target)
    /// when the target is out of reach or off the surface, and
    /// <see cref="NavMeshPathStatus.Invalid"/> (no corners) when the start is off the surface.
    /// </summary>
    /// <returns>False only for an invalid path.</returns>
    public bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        ParallelPhase.Forbid("A path calculation (CalculatePath, SetDestination)");
        if (data.rectCount == 0)
        {
            path.Begin(NavMeshPathStatus.Invalid);
            return false;
        }
        return pathfinder.Calculate(data, sourcePosition, targetPosition, areaMask, path);
    }

    /// <summary>Builds <paramref name="surface"/> in full and puts it in place; the agents re-plan.</summary>
    internal void Build(NavMeshSurface surface)
    {
        owner = surface;
        data = builder.Build(surface);
        foreach (var agent in agents) agent.Replan();
    }

    /// <summary>Takes the build of <paramref name="surface"/> away, if it is the one in place.</summary>
    internal void Remove(NavMeshSurface surface)
    {
        if (owner != surface) return;
        owner = null;
        data = NavMeshData.Empty;
    }

    internal void AddAgent(NavMeshAgent agent)
    {
        agent.slot = agents.Count;
        agents.Add(agent);
    }

    internal void RemoveAgent(NavMeshAgent agent)
    {
        int slot = agent.slot;
        if (slot < 0) return;
        var last = agents[^1];
        agents[slot] = last;
        last.slot = slot;
        agents.RemoveAt(agents.Count - 1);
        agent.slot = -1;
    }

    /// <summary>
    /// The crowd's planning, a step of the frame before the per-frame updates: takes the neighbour
    /// snapshot of the agents' positions and, for a crowd (<see cref="WorldOptions.ParallelAgentsFrom"/>),
    /// works out every agent's step on the workers. Each agent's step depends only on the snapshot
    /// and on the agent itself, so the outcome is the same on any number of threads; an agent whose
    /// inputs change before its update (a new destination, a move) works its step out again there.
    /// </summary>
    internal void PlanCrowd()
    {
        if (world.Time.deltaTime <= 0f) return;
        bool crowd = agents.Count >= world.Options.ParallelAgentsFrom;
        agentGrid.Build(agents, crowd ? world.Workers : null);
        if (crowd) world.Workers.Run(agents.Count, planAgent);
    }
}

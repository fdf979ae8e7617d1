using Roomwright.Engine.Core;

namespace Roomwright.Engine.Navigation;

/// <summary>
/// Builds the world's navigation surface from colliders. How the scene marks what is walkable:
/// <list type="bullet">
/// <item>Sources: every enabled, non-trigger box, sphere or capsule collider on an active object
/// whose layer is in <see cref="layerMask"/> (in the whole scene, or under this object with
/// <see cref="CollectObjects.Children"/>). Triggers never take part. A <see cref="NavMeshModifier"/>
/// with <c>ignoreFromBuild</c> on the collider's object or an ancestor leaves it out.</item>
/// <item>Floors: the sources whose layer is in <see cref="floorLayers"/> (by default only layer 8,
/// "Floor"). The top of a floor is walkable; where floors overlap, the highest top under a cell
/// wins. A floor's area is that of the nearest overriding <see cref="NavMeshModifier"/> on its object
/// or an ancestor ("Walkable" without one); a "Not Walkable" floor is left out of the surface.</item>
/// <item>Obstacles: every other source that rises more than <see cref="stepHeight"/> above the floor
/// under it and reaches below <see cref="agentHeight"/> over it (walls, furniture). Lower ones
/// (thresholds, rugs, a room's own floor plate) are stepped over; higher ones are walked under.</item>
/// <item>Neighbouring floor cells more than <see cref="stepHeight"/> apart in height are not joined.</item>
/// </list>
/// The floor is laid on a grid of <see cref="cellSize"/> cells, obstacles take every cell they
/// touch, and the open floor is eroded by <see cref="agentRadius"/> from obstacles and floor edges,
/// so an agent's centre that stays on the surface keeps that radius from walls.
/// </summary>
public sealed class NavMeshSurface : Component
{
    /// <summary>Whether the build takes every collider of the scene or only those under this object.</summary>
    public CollectObjects collectObjects = CollectObjects.All;

    /// <summary>Layers whose colliders take part in the build (floors and obstacles alike).</summary>
    public int layerMask = -1;

    /// <summary>Layers whose colliders are floors; by default layer 8 ("Floor").</summary>
    public int floorLayers = 1 << 8;

    /// <summary>Side of a grid cell in world units.</summary>
    public float cellSize = 0.2f;

    /// <summary>Clearance the surface keeps from walls and floor edges.</summary>
    public float agentRadius = 0.5f;

    /// <summary>Obstacles whose bottom is at least this far above the floor are walked under.</summary>
    public float agentHeight = 2f;

    /// <summary>Height differences up to this are stepped over.</summary>
    public float stepHeight = 0.4f;

    /// <summary>How far off the surface the ends of a path may lie and still be taken onto it.</summary>
    public float snapDistance = 1f;

    /// <summary>When true, the surface builds itself in its start callback, once the scene around it exists.</summary>
    public bool buildOnStart = true;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (buildOnStart) BuildNavMesh();
    }

    /// <summary>
    /// Rebuilds the surface at once and in full from the colliders as they are now, puts it in
    /// place of any earlier build, and makes every agent with a path re-plan to its destination.
    /// </summary>
    public void BuildNavMesh() => world.Navigation.Build(this);

    /// <summary>Takes this surface's build out of the world; building again puts it back.</summary>
    protected override void OnDisable() => world.Navigation.Remove(this);
}

using Roomwright.Engine.Core;

namespace Roomwright.Engine.Navigation;

/// <summary>
/// Changes how the colliders of its object and of all its descendants enter the next
/// <see cref="NavMeshSurface.BuildNavMesh"/>. Modifiers on several ancestors combine: the nearest
/// one with <see cref="overrideArea"/> set decides the area, and any one with
/// <see cref="ignoreFromBuild"/> set leaves the colliders out. Only enabled modifiers on active
/// objects count; a change takes effect at the next rebuild.
/// </summary>
public sealed class NavMeshModifier : Component
{
    /// <summary>When true, floors under this object get <see cref="area"/> instead of "Walkable".</summary>
    public bool overrideArea;

    /// <summary>The area index given to the floors when <see cref="overrideArea"/> is set (see <see cref="NavMesh.GetAreaFromName"/>).</summary>
    public int area;

    /// <summary>When true, the colliders under this object are neither floors nor obstacles.</summary>
    public bool ignoreFromBuild;
}

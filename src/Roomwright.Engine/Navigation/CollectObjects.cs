namespace Roomwright.Engine.Navigation;

/// <summary>Which colliders a <see cref="NavMeshSurface"/> builds from.</summary>
public enum CollectObjects
{
    /// <summary>Every collider in the world's scene.</summary>
    All,

    /// <summary>The colliders on the surface's object and its descendants.</summary>
    Children,
}

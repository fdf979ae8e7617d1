using System.Numerics;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Physics;

/// <summary>Ray casts against the colliders of the current world (<see cref="World.Current"/>); see <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast": the mask of a cast that names none.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The nearest hit of <paramref name="ray"/> within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>, or the empty record.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => World.Require().Physics.Raycast(ray, out hit, maxDistance, layerMask);

    /// <summary>The nearest hit of the ray from <paramref name="origin"/> along <paramref name="direction"/>, or the empty record.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => World.Require().Physics.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Every hit of <paramref name="ray"/>, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<RaycastHit>();
        World.Require().Physics.RaycastAll(ray, hits, maxDistance, layerMask);
        return hits.ToArray();
    }
}

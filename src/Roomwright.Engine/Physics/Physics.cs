using System.Numerics;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Physics;

/// <summary>Ray casts and the layer collision matrix of the current world (<see cref="World.Current"/>); see <see cref="PhysicsWorld"/>.</summary>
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

    /// <summary>Keeps colliders on two layers from pairing as trigger volumes, or lets them pair again; see <see cref="PhysicsWorld.IgnoreLayerCollision"/>.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
        => World.Require().Physics.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>True when colliders on the two layers never pair; see <see cref="PhysicsWorld.GetIgnoreLayerCollision"/>.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
        => World.Require().Physics.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Every hit of <paramref name="ray"/>, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<RaycastHit>();
        World.Require().Physics.RaycastAll(ray, hits, maxDistance, layerMask);
        return hits.ToArray();
    }
}

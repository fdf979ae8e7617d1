/*
 * Gives the physics tests short builders for box, sphere and capsule objects, plus extensions that
 * attach a TriggerLog. A builder first has Object create and place the GameObject, then adds the
 * collider and sets its shape. The layer name is looked up in the current world, so that world
 * must exist and have the layer named beforehand.
 */
using Roomwright.Engine.Physics;

namespace Roomwright.Engine.Tests.Physics;

/// <summary>Builds collider objects for the physics tests.</summary>
internal static class Shapes
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, string layer = "Default", bool trigger = false, Quaternion? rotation = null)
    {
        var go = Object(name, position, layer, rotation);
        return go.AddComponent<BoxCollider>(c =>
        {
            c.size = size;
            c.isTrigger = trigger;
        });
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, string layer = "Default", bool trigger = false)
    {
        var go = Object(name, position, layer, null);
        return go.AddComponent<SphereCollider>(c =>
        {
            c.radius = radius;
            c.isTrigger = trigger;
        });
    }

    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction, string layer = "Default", bool trigger = false, Quaternion? rotation = null)
    {
        var go = Object(name, position, layer, rotation);
        return go.AddComponent<CapsuleCollider>(c =>
        {
            c.radius = radius;
            c.height = height;
            c.direction = direction;
            c.isTrigger = trigger;
        });
    }

    /// <summary>Makes the collider's object a moving body that logs its trigger callbacks.</summary>
    public static TriggerLog WithBody(this Collider c)
    {
        c.gameObject.AddComponent<Rigidbody>();
        return c.gameObject.AddComponent<TriggerLog>();
    }

    /// <summary>
    /// Adds no body. A trigger and a collider that both lack a Rigidbody do not pair, so the other
    /// side must have one for anything to be logged.
    /// </summary>
    public static TriggerLog Log(this Collider c) => c.gameObject.AddComponent<TriggerLog>();

    private static GameObject Object(string name, Vector3 position, string layer, Quaternion? rotation)
    {
        int number = LayerMask.NameToLayer(layer);
        // An unknown name gives -1. Throwing before the GameObject is created leaves no half-built
        // object in the world.
        if (number < 0) throw new ArgumentException($"The current world has no layer called \"{layer}\"; make it with TestLayers.World().", nameof(layer));
        var go = new GameObject(name) { layer = number };
        go.transform.position = position;
        if (rotation is { } r) go.transform.rotation = r;
        return go;
    }
}

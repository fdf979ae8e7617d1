using Roomwright.Engine.Navigation;
using Roomwright.Engine.Physics;

namespace Roomwright.Engine.Tests.Navigation;

/// <summary>Builds small floors and walls out of box colliders, the way levels do.</summary>
internal static class NavTestScene
{
    public const int FloorLayer = 8;

    /// <summary>A floor box whose top lies at <paramref name="top"/>, spanning [x0, x1] × [z0, z1].</summary>
    public static GameObject Floor(float x0, float z0, float x1, float z1, float top = 0f, Transform? parent = null)
    {
        var go = new GameObject("floor", parent) { layer = FloorLayer };
        go.transform.position = new Vector3((x0 + x1) / 2, top - 0.05f, (z0 + z1) / 2);
        go.AddComponent<BoxCollider>(b => b.size = new Vector3(x1 - x0, 0.1f, z1 - z0));
        return go;
    }

    /// <summary>A wall box 2 high standing on the floor at height 0, spanning [x0, x1] × [z0, z1].</summary>
    public static GameObject Wall(float x0, float z0, float x1, float z1)
    {
        var go = new GameObject("wall");
        go.transform.position = new Vector3((x0 + x1) / 2, 1f, (z0 + z1) / 2);
        go.AddComponent<BoxCollider>(b => b.size = new Vector3(x1 - x0, 2f, z1 - z0));
        return go;
    }

    /// <summary>
    /// A 10 × 6 floor split by a wall at x = 0 (0.2 thick) with a door gap from z = 1 to z = 2.4,
    /// built with agent radius 0.3.
    /// </summary>
    public static NavMeshSurface WalledFloor(World world)
    {
        Floor(-5, -3, 5, 3);
        Wall(-0.1f, -3, 0.1f, 1);
        Wall(-0.1f, 2.4f, 0.1f, 3);
        return Surface();
    }

    /// <summary>A floor with a closed box room around (3, 0): its inside is an island no path reaches.</summary>
    public static NavMeshSurface FloorWithClosedRoom()
    {
        Floor(-5, -3, 5, 3);
        Wall(1.9f, -1.1f, 4.1f, -0.9f);
        Wall(1.9f, 0.9f, 4.1f, 1.1f);
        Wall(1.9f, -1.1f, 2.1f, 1.1f);
        Wall(3.9f, -1.1f, 4.1f, 1.1f);
        return Surface();
    }

    public static NavMeshSurface Surface(float agentRadius = 0.3f)
    {
        var surface = new GameObject("surface").AddComponent<NavMeshSurface>(s =>
        {
            s.agentRadius = agentRadius;
            s.buildOnStart = false;
        });
        surface.BuildNavMesh();
        return surface;
    }

    public static NavMeshAgent Agent(Vector3 at, int priority = 50, float speed = 2f)
    {
        var go = new GameObject("agent");
        go.transform.position = at;
        return go.AddComponent<NavMeshAgent>(a =>
        {
            a.avoidancePriority = priority;
            a.speed = speed;
            a.radius = 0.3f;
        });
    }

    /// <summary>Horizontal distance from <paramref name="p"/> to the segment [a, b].</summary>
    public static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
        return (ap - ab * t).Length();
    }

    public static float Length(NavMeshPath path)
    {
        var c = path.corners;
        float sum = 0f;
        for (int i = 1; i < c.Length; i++) sum += Vector2.Distance(new(c[i - 1].X, c[i - 1].Z), new(c[i].X, c[i].Z));
        return sum;
    }
}

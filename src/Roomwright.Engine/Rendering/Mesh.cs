using System.Numerics;

namespace Roomwright.Engine.Rendering;

/// <summary>The built-in shapes; <see cref="Custom"/> meshes carry their own vertices.</summary>
public enum PrimitiveType
{
    /// <summary>A unit cube centred on the origin.</summary>
    Cube,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 2 along Y.</summary>
    Cylinder,
    /// <summary>A capsule of diameter 1 and height 2 along Y.</summary>
    Capsule,
    /// <summary>A 10 × 10 plane facing +Y.</summary>
    Plane,
    /// <summary>A 1 × 1 quad facing −Z.</summary>
    Quad,
    /// <summary>Vertices, normals and triangle indices of its own.</summary>
    Custom,
}

/// <summary>
/// Geometry for a <see cref="MeshRenderer"/>: a built-in primitive, or vertices with normals and
/// triangle indices (clockwise seen from the front, in the world's left-handed space).
/// </summary>
public sealed class Mesh
{
    /// <summary>The shared unit cube.</summary>
    public static readonly Mesh Cube = new(PrimitiveType.Cube);
    /// <summary>The shared sphere.</summary>
    public static readonly Mesh Sphere = new(PrimitiveType.Sphere);
    /// <summary>The shared cylinder.</summary>
    public static readonly Mesh Cylinder = new(PrimitiveType.Cylinder);
    /// <summary>The shared capsule.</summary>
    public static readonly Mesh Capsule = new(PrimitiveType.Capsule);
    /// <summary>The shared plane.</summary>
    public static readonly Mesh Plane = new(PrimitiveType.Plane);
    /// <summary>The shared quad.</summary>
    public static readonly Mesh Quad = new(PrimitiveType.Quad);

    private static int nextId;

    /// <summary>Creates a primitive mesh.</summary>
    public Mesh(PrimitiveType kind)
    {
        Kind = kind;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Creates a custom mesh.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] triangles) : this(PrimitiveType.Custom)
    {
        this.name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.triangles = triangles;
    }

    /// <summary>A process-unique number, for caches keyed by mesh.</summary>
    public int Id { get; }

    /// <summary>The shape.</summary>
    public PrimitiveType Kind { get; }

    /// <summary>Name for diagnostics.</summary>
    public string name = "";

    /// <summary>Vertex positions of a custom mesh.</summary>
    public Vector3[] vertices = [];

    /// <summary>Vertex normals of a custom mesh.</summary>
    public Vector3[] normals = [];

    /// <summary>Triangle vertex indices of a custom mesh.</summary>
    public int[] triangles = [];
}

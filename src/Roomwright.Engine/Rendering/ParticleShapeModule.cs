using System.Numerics;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Rendering;

/// <summary>
/// Where in the system's space particles are born and which way they start moving. Positions are
/// scaled by <see cref="scale"/> (the size of the box, or a stretch of any other shape).
/// </summary>
[Serializable]
public sealed class ParticleShapeModule
{
    /// <summary>Off emits every particle at the system's origin along +Z.</summary>
    public bool enabled = true;

    /// <summary>The emitting volume or surface.</summary>
    public ParticleShapeType shapeType = ParticleShapeType.Cone;

    /// <summary>Radius of the sphere, hemisphere, cone base and circle.</summary>
    public float radius = 1f;

    /// <summary>How far from the rim inwards particles are born: 0 on the rim (or surface) only, 1 through the whole volume.</summary>
    public float radiusThickness = 1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float angle = 25f;

    /// <summary>Scale of the shape (for a box, its size).</summary>
    public Vector3 scale = Vector3.One;

    /// <summary>The surface of <see cref="ParticleShapeType.Mesh"/>; nothing set emits from the origin.</summary>
    public Mesh? mesh;

    /// <summary>Blend of each start direction towards a random one, 0–1.</summary>
    public float randomDirectionAmount;

    [NonSerialized] private Mesh? sampledMesh;
    [NonSerialized] private int[]? sampledTriangles;
    [NonSerialized] private float[] cumulativeArea = [];

    /// <summary>A birth point and a unit start direction in the system's space.</summary>
    internal void Sample(WorldRandom random, out Vector3 position, out Vector3 direction)
    {
        if (!enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }
        switch (shapeType)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
                direction = RandomDirection(random);
                if (shapeType == ParticleShapeType.Hemisphere) direction.Z = MathF.Abs(direction.Z);
                position = direction * (radius * RadialFraction(random, 3));
                break;
            case ParticleShapeType.Cone:
                {
                    var d = DiscPoint(random);
                    float spread = MathF.Tan(Math.Clamp(angle, 0f, 89.9f) * (MathF.PI / 180f));
                    position = new Vector3(d.X, d.Y, 0f) * radius;
                    direction = Vector3.Normalize(new Vector3(d.X * spread, d.Y * spread, 1f));
                    break;
                }
            case ParticleShapeType.Box:
                position = new Vector3(random.value - 0.5f, random.value - 0.5f, random.value - 0.5f);
                direction = Vector3.UnitZ;
                break;
            case ParticleShapeType.Circle:
                {
                    var d = DiscPoint(random);
                    position = new Vector3(d.X, 0f, d.Y) * radius;
                    direction = d.LengthSquared() > 1e-12f ? Vector3.Normalize(new Vector3(d.X, 0f, d.Y)) : Vector3.UnitX;
                    break;
                }
            default:
                SampleMesh(random, out position, out direction);
                break;
        }
        position *= scale;
        if (randomDirectionAmount > 0f)
        {
            var blended = Vector3.Lerp(direction, RandomDirection(random), Math.Clamp(randomDirectionAmount, 0f, 1f));
            direction = blended.LengthSquared() > 1e-12f ? Vector3.Normalize(blended) : direction;
        }
    }

    private static Vector3 RandomDirection(WorldRandom random)
    {
        float z = random.Range(-1f, 1f);
        float a = random.value * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    // Distance from the centre as a fraction of the radius, uniform over the shell that the
    // thickness leaves (dimension 2 for discs, 3 for balls).
    private float RadialFraction(WorldRandom random, int dimension)
    {
        float inner = 1f - Math.Clamp(radiusThickness, 0f, 1f);
        float u = random.value;
        return dimension == 2
            ? MathF.Sqrt(inner * inner + u * (1f - inner * inner))
            : MathF.Cbrt(inner * inner * inner + u * (1f - inner * inner * inner));
    }

    private Vector2 DiscPoint(WorldRandom random)
    {
        float a = random.value * MathF.Tau;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * RadialFraction(random, 2);
    }

    private void SampleMesh(WorldRandom random, out Vector3 position, out Vector3 normal)
    {
        var m = mesh;
        if (m is null)
        {
            position = Vector3.Zero;
            normal = Vector3.UnitZ;
            return;
        }
        switch (m.Kind)
        {
            case PrimitiveType.Cube:
                {
                    int face = random.Range(0, 6);
                    float sign = face % 2 == 0 ? 1f : -1f;
                    float u = random.value - 0.5f, v = random.value - 0.5f;
                    (position, normal) = (face / 2) switch
                    {
                        0 => (new Vector3(0.5f * sign, u, v), new Vector3(sign, 0f, 0f)),
                        1 => (new Vector3(u, 0.5f * sign, v), new Vector3(0f, sign, 0f)),
                        _ => (new Vector3(u, v, 0.5f * sign), new Vector3(0f, 0f, sign)),
                    };
                    return;
                }
            case PrimitiveType.Sphere:
                normal = RandomDirection(random);
                position = normal * 0.5f;
                return;
            case PrimitiveType.Cylinder:
                {
                    // Side 2π, each cap π/4 of the total 2.5π.
                    float pick = random.value;
                    if (pick < 0.8f) SampleTube(random, 1f, out position, out normal);
                    else
                    {
                        var d = random.insideUnitCircle * 0.5f;
                        normal = pick < 0.9f ? Vector3.UnitY : -Vector3.UnitY;
                        position = new Vector3(d.X, normal.Y, d.Y);
                    }
                    return;
                }
            case PrimitiveType.Capsule:
                // The tube (π) and the two end caps together (π) have the same area.
                if (random.value < 0.5f) SampleTube(random, 0.5f, out position, out normal);
                else
                {
                    normal = RandomDirection(random);
                    position = normal * 0.5f + new Vector3(0f, normal.Y >= 0f ? 0.5f : -0.5f, 0f);
                }
                return;
            case PrimitiveType.Plane:
                position = new Vector3(random.Range(-5f, 5f), 0f, random.Range(-5f, 5f));
                normal = Vector3.UnitY;
                return;
            case PrimitiveType.Quad:
                position = new Vector3(random.value - 0.5f, random.value - 0.5f, 0f);
                normal = -Vector3.UnitZ;
                return;
            default:
                SampleTriangles(m, random, out position, out normal);
                return;
        }
    }

    // The side of an upright tube of radius 0.5 between heights ±halfHeight.
    private static void SampleTube(WorldRandom random, float halfHeight, out Vector3 position, out Vector3 normal)
    {
        float a = random.value * MathF.Tau;
        normal = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        position = normal * 0.5f + new Vector3(0f, random.Range(-halfHeight, halfHeight), 0f);
    }

    private void SampleTriangles(Mesh m, WorldRandom random, out Vector3 position, out Vector3 normal)
    {
        var verts = m.vertices;
        var tris = m.triangles;
        if (!ReferenceEquals(sampledMesh, m) || !ReferenceEquals(sampledTriangles, tris)) BuildAreaTable(m);
        var areas = cumulativeArea;
        if (areas.Length == 0 || areas[^1] <= 0f)
        {
            position = Vector3.Zero;
            normal = Vector3.UnitZ;
            return;
        }
        // Area-weighted choice of a triangle, then a uniform point in it.
        int t = Array.BinarySearch(areas, random.value * areas[^1]);
        if (t < 0) t = ~t;
        t = Math.Min(t, areas.Length - 1);
        int i0 = tris[t * 3], i1 = tris[t * 3 + 1], i2 = tris[t * 3 + 2];
        float r = MathF.Sqrt(random.value), s = random.value;
        float w0 = 1f - r, w1 = r * (1f - s), w2 = r * s;
        position = verts[i0] * w0 + verts[i1] * w1 + verts[i2] * w2;
        var ns = m.normals;
        var n = ns.Length == verts.Length
            ? ns[i0] * w0 + ns[i1] * w1 + ns[i2] * w2
            : Vector3.Cross(verts[i1] - verts[i0], verts[i2] - verts[i0]);
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitZ;
    }

    // Built when the mesh changes, never per particle.
    private void BuildAreaTable(Mesh m)
    {
        var verts = m.vertices;
        var tris = m.triangles;
        var table = new float[tris.Length / 3];
        float total = 0f;
        for (int t = 0; t < table.Length; t++)
        {
            var a = verts[tris[t * 3]];
            total += 0.5f * Vector3.Cross(verts[tris[t * 3 + 1]] - a, verts[tris[t * 3 + 2]] - a).Length();
            table[t] = total;
        }
        cumulativeArea = table;
        sampledMesh = m;
        sampledTriangles = tris;
    }
}

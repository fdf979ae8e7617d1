using System.Numerics;
using Roomwright.Engine.Rendering;

namespace Roomwright.Desktop.Rendering;

/// <summary>
/// The engine's round primitives as indexed solids of revolution about Y, at levels of detail for
/// their size on screen. raylib's generators repeat every vertex per triangle, and software GL
/// shades each one; shared vertices cost it a fifth as much.
/// </summary>
internal static class LatheGeometry
{
    /// <summary>A point of a profile: distance from the axis, height, and the outward normal in that plane.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadius, float NormalY);

    // Segments round the axis at each level of detail, coarsest first.
    private static readonly int[] Segments = [6, 8, 10, 12, 16];

    // How far, in pixels, a level's many-sided outline may fall inside the round one. Within half
    // a pixel the eye sees no corners, and shapes as small as the visitors need far fewer sides.
    private const float OutlineError = 0.5f;

    /// <summary>The most levels of detail any primitive has.</summary>
    public static int MostLevels => Segments.Length;

    /// <summary>The levels of detail of a round primitive (the last is the finest), 0 for others.</summary>
    public static int Levels(PrimitiveType kind) => kind switch
    {
        PrimitiveType.Sphere => Segments.Length - 1,
        PrimitiveType.Capsule or PrimitiveType.Cylinder => Segments.Length,
        _ => 0,
    };

    /// <summary>The coarsest level of <paramref name="kind"/> whose outline stays true to the shape drawn <paramref name="pixelRadius"/> pixels round.</summary>
    public static int LevelFor(PrimitiveType kind, float pixelRadius)
    {
        int finest = Levels(kind) - 1;
        for (int level = 0; level < finest; level++)
            if (pixelRadius * (1f - MathF.Cos(MathF.PI / Segments[level])) <= OutlineError) return level;
        return finest;
    }

    /// <summary>The round primitive <paramref name="kind"/> at a level of detail; bands along the profile follow the segments round it.</summary>
    public static Mesh Create(PrimitiveType kind, int level)
    {
        int n = Segments[level];
        return kind switch
        {
            PrimitiveType.Sphere => Sphere(n, (2 * n + 1) / 3),
            PrimitiveType.Capsule => Capsule(n, (n + 2) / 4),
            PrimitiveType.Cylinder => Cylinder(n),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a round primitive."),
        };
    }

    /// <summary>A sphere of diameter 1 with <paramref name="segments"/> around and <paramref name="bands"/> from pole to pole.</summary>
    private static Mesh Sphere(int segments, int bands)
        => Revolve("sphere", segments, [Arc(bands, 0f, MathF.PI / 2f, -MathF.PI / 2f)]);

    /// <summary>A capsule of diameter 1 and height 2 along Y, <paramref name="capBands"/> bands per cap; the caps' equators bound the straight part.</summary>
    private static Mesh Capsule(int segments, int capBands)
        => Revolve("capsule", segments, [[.. Arc(capBands, 0.5f, MathF.PI / 2f, 0f), .. Arc(capBands, -0.5f, 0f, -MathF.PI / 2f)]]);

    /// <summary>A cylinder of diameter 1 and height 2 along Y, centred on the origin, with flat caps.</summary>
    private static Mesh Cylinder(int segments) => Revolve("cylinder", segments,
    [
        [new(0f, 1f, 0f, 1f), new(0.5f, 1f, 0f, 1f)],
        [new(0.5f, 1f, 1f, 0f), new(0.5f, -1f, 1f, 0f)],
        [new(0.5f, -1f, 0f, -1f), new(0f, -1f, 0f, -1f)],
    ]);

    /// <summary>Points of a circle of diameter 1 centred at height <paramref name="centreY"/>, from one latitude down to another.</summary>
    private static ProfilePoint[] Arc(int bands, float centreY, float from, float to)
    {
        var points = new ProfilePoint[bands + 1];
        for (int i = 0; i <= bands; i++)
        {
            float latitude = from + (to - from) * i / bands;
            float r = MathF.Cos(latitude), y = MathF.Sin(latitude);
            // The poles lie exactly on the axis, so their triangles are recognised as fans.
            points[i] = new ProfilePoint(MathF.Abs(r) < 1e-6f ? 0f : r * 0.5f, centreY + y * 0.5f, r, y);
        }
        return points;
    }

    /// <summary>
    /// Turns each strip of the profile (running downwards along the outside) once round the axis.
    /// Strips meet at hard edges; a point on the axis closes its strip with a fan.
    /// </summary>
    private static Mesh Revolve(string name, int segments, ProfilePoint[][] strips)
    {
        int perRing = segments + 1;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var strip in strips)
        {
            int first = vertices.Count;
            foreach (var p in strip)
            {
                for (int s = 0; s < perRing; s++)
                {
                    float angle = 2f * MathF.PI * s / segments;
                    float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                    vertices.Add(new Vector3(p.Radius * cos, p.Y, p.Radius * sin));
                    normals.Add(Vector3.Normalize(new Vector3(p.NormalRadius * cos, p.NormalY, p.NormalRadius * sin)));
                }
            }
            for (int ring = 0; ring < strip.Length - 1; ring++)
            {
                for (int s = 0; s < segments; s++)
                {
                    int a = first + ring * perRing + s, b = a + 1, c = a + perRing, d = c + 1;
                    if (strip[ring].Radius > 0f) triangles.AddRange([a, b, c]);
                    if (strip[ring + 1].Radius > 0f) triangles.AddRange([b, d, c]);
                }
            }
        }
        return new Mesh(name, [.. vertices], [.. normals], [.. triangles]);
    }
}

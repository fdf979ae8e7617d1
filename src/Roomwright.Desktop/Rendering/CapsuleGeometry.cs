using System.Numerics;
using Roomwright.Engine.Rendering;

namespace Roomwright.Desktop.Rendering;

/// <summary>Builds the engine's capsule (diameter 1, height 2 along Y) as a custom mesh, since raylib has none.</summary>
internal static class CapsuleGeometry
{
    /// <summary>A capsule with <paramref name="segments"/> around and <paramref name="capRings"/> rings per cap.</summary>
    public static Mesh Create(int segments = 24, int capRings = 6)
    {
        // Rings run from the top pole to the bottom pole; the two equator rings (one per cap)
        // bound the straight part, so it needs no vertices of its own.
        int ringCount = 2 * (capRings + 1), perRing = segments + 1;
        var vertices = new Vector3[ringCount * perRing];
        var normals = new Vector3[vertices.Length];
        for (int ring = 0; ring < ringCount; ring++)
        {
            bool top = ring <= capRings;
            int k = top ? ring : ring - (capRings + 1);
            float latitude = top ? MathF.PI / 2f * (1f - (float)k / capRings) : -MathF.PI / 2f * k / capRings;
            float centreY = top ? 0.5f : -0.5f;
            for (int s = 0; s < perRing; s++)
            {
                float angle = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(latitude) * MathF.Cos(angle), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Sin(angle));
                normals[ring * perRing + s] = n;
                vertices[ring * perRing + s] = n * 0.5f + new Vector3(0f, centreY, 0f);
            }
        }
        var triangles = new int[(ringCount - 1) * segments * 6];
        int t = 0;
        for (int ring = 0; ring < ringCount - 1; ring++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = ring * perRing + s, b = a + 1, c = a + perRing, d = c + 1;
                triangles[t++] = a; triangles[t++] = b; triangles[t++] = c;
                triangles[t++] = b; triangles[t++] = d; triangles[t++] = c;
            }
        }
        return new Mesh("capsule", vertices, normals, triangles);
    }
}

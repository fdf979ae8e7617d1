/*
 * Checks the conventions that join the engine's left-handed, row-vector mathematics to the drawing
 * side, and the meshes generated for round primitives. The projection and winding tests build a
 * fresh camera through one helper and push points or matrices through RaylibConventions. The mesh
 * tests take shape and level pairs from LatheGeometry itself, so a newly added level is tested
 * without editing the data. No window is opened; the checks work on numbers alone.
 */
using Roomwright.Desktop.Rendering;
using Roomwright.Engine.Mathematics;
using Roomwright.Engine.Rendering;

namespace Roomwright.Desktop.Tests;

public class RenderingConventionTests
{
    /// <summary>
    /// The discarded World still matters: a new GameObject takes no world argument and joins the
    /// one created last. Rotation must be set before position, because the position is derived from
    /// forward; the camera then looks at the origin from 20 units away.
    /// </summary>
    private static Camera MakeCamera(bool orthographic)
    {
        _ = new World();
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.transform.rotation = Euler.ToQuaternion(30, 45, 0);
        camera.transform.position = -camera.transform.forward * 20f;
        return camera;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Projection_puts_the_clip_planes_at_gl_depth_minus_one_and_one(bool orthographic)
    {
        var camera = MakeCamera(orthographic);
        // Projection returns a column-vector matrix, so it is transposed before joining the
        // row-vector view matrix. With row vectors the left factor applies first: world to view,
        // then view to clip.
        var viewProjection = camera.worldToCameraMatrix * Matrix4x4.Transpose(RaylibConventions.Projection(camera));
        var t = camera.transform;
        // Takes a point straight ahead of the camera and divides by W, without which the
        // perspective case would not give a normalised depth.
        float Depth(float distance)
        {
            var clip = Vector4.Transform(new Vector4(t.position + t.forward * distance, 1f), viewProjection);
            return clip.Z / clip.W;
        }
        Assert.Equal(-1f, Depth(camera.nearClipPlane), 3);
        Assert.Equal(1f, Depth(camera.farClipPlane), 3);
    }

    [Fact]
    public void Raylib_matrices_are_column_vector()
    {
        var rowVector = Matrix4x4.CreateTranslation(1, 2, 3);
        var columnVector = RaylibConventions.ToRaylib(rowVector);
        // CreateTranslation keeps the offset in M41 to M43; after conversion it must stand in the
        // fourth column.
        Assert.Equal(new Vector3(1, 2, 3), new Vector3(columnVector.M14, columnVector.M24, columnVector.M34));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, true)]     // the left-handed world's view mirrors every plain model
    [InlineData(-1f, 1f, 1f, false)]   // a mirrored model mirrors it back
    [InlineData(2f, -3f, -1f, true)]
    public void The_winding_flips_with_the_sign_of_the_model_view(float sx, float sy, float sz, bool flips)
    {
        var camera = MakeCamera(false);
        var model = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(10, 70, 5));
        // Rotation leaves the determinant's sign alone, so the scale decides: 2 * -3 * -1 = 6 is
        // positive and flips like a plain model, while -1 * 1 * 1 does not.
        Assert.Equal(flips, RaylibConventions.FlipsWinding(model * camera.worldToCameraMatrix));
    }

    public static TheoryData<PrimitiveType, int> RoundLevels()
    {
        var data = new TheoryData<PrimitiveType, int>();
        foreach (var kind in (PrimitiveType[])[PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder])
            for (int level = 0; level < LatheGeometry.Levels(kind); level++) data.Add(kind, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(RoundLevels))]
    public void Round_shapes_face_outwards_match_their_normals_and_fill_the_engine_size(PrimitiveType kind, int level)
    {
        var mesh = LatheGeometry.Create(kind, level);
        var v = mesh.vertices;
        var tri = mesh.triangles;
        // Indices are checked first, since the loop below uses them to read vertices and normals.
        Assert.All(tri, i => Assert.InRange(i, 0, v.Length - 1));
        for (int i = 0; i < tri.Length; i += 3)
        {
            var (a, b, c) = (v[tri[i]], v[tri[i + 1]], v[tri[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the triangle's area, so this refuses areas below
            // about 0.00005.
            Assert.True(face.LengthSquared() > 1e-8f, $"triangle {i / 3} is degenerate");
            // Every shape is convex round the origin, so a face turned away from it points outwards.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"triangle {i / 3} faces inwards");
            foreach (int corner in tri.AsSpan(i, 3))
                Assert.True(Vector3.Dot(face, mesh.normals[corner]) > 0f, $"triangle {i / 3} disagrees with its normals");
        }
        float halfHeight = kind == PrimitiveType.Sphere ? 0.5f : 1f;
        Assert.Equal(halfHeight, v.Max(p => p.Y), 4);
        Assert.Equal(-halfHeight, v.Min(p => p.Y), 4);
        var fromAxis = v.Select(p => new Vector2(p.X, p.Z).Length()).ToArray();
        // The lower bound admits a coarse mesh whose widest vertices lie slightly inside the
        // radius of 0.5; the upper one allows for rounding only.
        Assert.InRange(fromAxis.Max(), 0.47f, 0.5001f);
    }

    [Theory]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    public void Round_shapes_lose_sides_only_as_they_shrink_on_screen(PrimitiveType kind)
    {
        int finest = LatheGeometry.Levels(kind) - 1;
        Assert.Equal(finest, LatheGeometry.LevelFor(kind, 400f));
        Assert.Equal(0, LatheGeometry.LevelFor(kind, 1f));
        int previous = 0;
        // Radii grow by a quarter each time, from 1 to about 331. Each level must be at least the
        // previous one, and the finest must be reached by that last radius, before the 400 tested
        // above.
        for (float radius = 1f; radius < 400f; radius *= 1.25f)
        {
            int level = LatheGeometry.LevelFor(kind, radius);
            Assert.InRange(level, previous, finest);
            previous = level;
        }
        Assert.Equal(finest, previous);
    }
}

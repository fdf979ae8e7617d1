using System.Numerics;
using Raylib_cs;
using Roomwright.Engine.Core;
using EngineMesh = Roomwright.Engine.Rendering.Mesh;
using PrimitiveType = Roomwright.Engine.Rendering.PrimitiveType;

namespace Roomwright.Desktop.Rendering;

/// <summary>
/// The GPU meshes of the engine's meshes: the primitives generated once (with normals; round ones
/// at each level of detail in use), custom meshes uploaded on first use and cached by
/// <see cref="EngineMesh.Id"/>.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    /// <summary>One GPU mesh, the matrix that fits raylib's shape to the engine's, its local bounds and whether its footprint is round.</summary>
    public readonly record struct Entry(Mesh Mesh, Matrix4x4 Fit, Vector3 Centre, Vector3 HalfSize, bool Round, bool Valid);

    private readonly List<Entry> entries = new();
    private readonly Dictionary<int, int> customSlots = new();
    // Slots by primitive and level of detail; shapes with one level use the first.
    private readonly int[,] primitiveSlots = new int[(int)PrimitiveType.Custom, LatheGeometry.MostLevels];
    private int shadowSquare = -1;

    public MeshLibrary()
    {
        for (int kind = 0; kind < primitiveSlots.GetLength(0); kind++)
            for (int level = 0; level < primitiveSlots.GetLength(1); level++)
                primitiveSlots[kind, level] = -1;
    }

    /// <summary>The mesh in <paramref name="slot"/>.</summary>
    public ref readonly Entry this[int slot] => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries)[slot];

    /// <summary>
    /// The slot of <paramref name="mesh"/> drawn about <paramref name="pixelRadius"/> pixels round
    /// on screen (which picks the level of detail of round shapes), loading it on first use; -1
    /// when it cannot be drawn.
    /// </summary>
    public int SlotOf(EngineMesh mesh, float pixelRadius)
    {
        if (mesh.Kind != PrimitiveType.Custom)
        {
            bool round = LatheGeometry.Levels(mesh.Kind) > 0;
            int level = round ? LatheGeometry.LevelFor(mesh.Kind, pixelRadius) : 0;
            ref int slot = ref primitiveSlots[(int)mesh.Kind, level];
            if (slot < 0) slot = Add(round ? CreateRound(mesh.Kind, level) : CreateFlat(mesh.Kind));
            return slot;
        }
        if (!customSlots.TryGetValue(mesh.Id, out int custom))
        {
            custom = Add(Upload(mesh));
            customSlots[mesh.Id] = custom;
        }
        return entries[custom].Valid ? custom : -1;
    }

    /// <summary>A horizontal unit square (−0.5…0.5 in X and Z) facing up: the blob shadow's disc.</summary>
    public int UnitSquare()
    {
        if (shadowSquare < 0) shadowSquare = Add(Generated(Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity, new Vector3(0.5f, 0f, 0.5f)));
        return shadowSquare;
    }

    private int Add(Entry entry)
    {
        entries.Add(entry);
        return entries.Count - 1;
    }

    // Every level keeps the bounds of the true shape, so blob shadows do not change with the detail.
    private static Entry CreateRound(PrimitiveType kind, int level) => Upload(LatheGeometry.Create(kind, level)) with
    {
        Centre = Vector3.Zero,
        HalfSize = kind == PrimitiveType.Sphere ? new Vector3(0.5f) : new Vector3(0.5f, 1f, 0.5f),
        Round = true,
    };

    private static Entry CreateFlat(PrimitiveType kind) => kind switch
    {
        PrimitiveType.Cube => Generated(Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity, new Vector3(0.5f)),
        PrimitiveType.Plane => Generated(Raylib.GenMeshPlane(10f, 10f, 1, 1), Matrix4x4.Identity, new Vector3(5f, 0f, 5f)),
        // raylib's plane faces +Y; the engine's quad faces −Z.
        PrimitiveType.Quad => Generated(Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.CreateRotationX(-MathF.PI / 2f), new Vector3(0.5f, 0.5f, 0f)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a flat-sided primitive."),
    };

    private static Entry Generated(Mesh mesh, Matrix4x4 fit, Vector3 halfSize)
        => new(mesh, fit, Vector3.Zero, halfSize, false, true);

    private static Entry Upload(EngineMesh source)
    {
        var vertices = source.vertices;
        var triangles = source.triangles;
        string? fault = vertices.Length == 0 ? "it has no vertices"
            : vertices.Length > ushort.MaxValue + 1 ? $"it has {vertices.Length} vertices (at most {ushort.MaxValue + 1} can be drawn)"
            : triangles.Length == 0 || triangles.Length % 3 != 0 ? $"its {triangles.Length} triangle indices are not whole triangles"
            : Array.Exists(triangles, i => (uint)i >= (uint)vertices.Length) ? "a triangle index lies outside its vertices"
            : null;
        if (fault is not null)
        {
            Log.Warning($"Mesh \"{source.name}\" is not drawn: {fault}.");
            return default;
        }

        var normals = source.normals.Length == vertices.Length ? source.normals : SmoothNormals(vertices, triangles);
        var mesh = new Mesh(vertices.Length, triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        vertices.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < triangles.Length; i++) indices[i] = (ushort)triangles[i];
        Raylib.UploadMesh(ref mesh, false);

        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return new Entry(mesh, Matrix4x4.Identity, (min + max) * 0.5f, (max - min) * 0.5f, false, true);
    }

    /// <summary>Area-weighted vertex normals, for custom meshes that come without any.</summary>
    internal static Vector3[] SmoothNormals(Vector3[] vertices, int[] triangles)
    {
        var normals = new Vector3[vertices.Length];
        for (int i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normals[i]);
        return normals;
    }

    public void Dispose()
    {
        foreach (var entry in entries)
            if (entry.Valid) Raylib.UnloadMesh(entry.Mesh);
        entries.Clear();
        customSlots.Clear();
    }
}

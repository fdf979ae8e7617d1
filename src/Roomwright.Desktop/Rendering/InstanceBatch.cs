using System.Numerics;

namespace Roomwright.Desktop.Rendering;

/// <summary>Instances of one mesh drawn the same way: raylib-convention transforms and colours, reused every frame.</summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] transforms = new Matrix4x4[16];
    private Vector4[] colors = new Vector4[16];

    /// <summary>The mesh slot in the <see cref="MeshLibrary"/>.</summary>
    public int MeshSlot { get; set; }

    /// <summary>Drawn without lighting.</summary>
    public bool Unlit { get; set; }

    /// <summary>The transforms mirror the mesh, so GL sees its fronts as backs.</summary>
    public bool FlipsWinding { get; set; }

    /// <summary>Instances added since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    public ReadOnlySpan<Matrix4x4> Transforms => transforms.AsSpan(0, Count);

    public ReadOnlySpan<Vector4> Colors => colors.AsSpan(0, Count);

    public void Add(in Matrix4x4 transform, Vector4 color)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, Count * 2);
            Array.Resize(ref colors, Count * 2);
        }
        transforms[Count] = transform;
        colors[Count] = color;
        Count++;
    }

    public void Clear() => Count = 0;
}

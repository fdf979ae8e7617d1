using System.Numerics;
using Raylib_cs;

namespace Roomwright.Desktop.Rendering;

/// <summary>An instancing shader with its material and the location of its per-instance colour array.</summary>
internal sealed unsafe class SceneShader : IDisposable
{
    private Material material;

    public SceneShader(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The scene shader did not compile; raylib's log above says why.");
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        // DrawMeshInstanced feeds the per-instance matrices to the attribute in the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        InstanceColors = Raylib.GetShaderLocation(shader, "instanceColor");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>The material that carries the shader into DrawMeshInstanced.</summary>
    public ref readonly Material Material => ref material;

    private Shader Shader => material.Shader;

    /// <summary>Location of the per-instance colour array.</summary>
    public int InstanceColors { get; }

    /// <summary>The location of a uniform (look up once: the string is encoded on every call).</summary>
    public int Location(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    public void Set(int location, float value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);

    public void Set(int location, Vector2 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);

    public void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Set(int location, Vector4 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);

    /// <summary>Draws <paramref name="transforms"/>.Length instances, each with its colour, in calls of at most <see cref="ShaderSources.MaxInstances"/>.</summary>
    public void DrawInstances(in Mesh mesh, ReadOnlySpan<Matrix4x4> transforms, ReadOnlySpan<Vector4> colors)
    {
        for (int start = 0; start < transforms.Length; start += ShaderSources.MaxInstances)
        {
            int n = Math.Min(ShaderSources.MaxInstances, transforms.Length - start);
            fixed (Vector4* c = colors)
                Raylib.SetShaderValueV(Shader, InstanceColors, c + start, ShaderUniformDataType.Vec4, n);
            fixed (Matrix4x4* t = transforms)
                Raylib.DrawMeshInstanced(mesh, material, t + start, n);
        }
    }

    public void Dispose() => Raylib.UnloadMaterial(material);
}

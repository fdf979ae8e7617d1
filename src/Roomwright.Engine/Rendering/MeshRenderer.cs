namespace Roomwright.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with a lit material.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The geometry.</summary>
    public Mesh mesh = Mesh.Cube;
}

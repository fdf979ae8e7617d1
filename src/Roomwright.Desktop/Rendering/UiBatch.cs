using System.Numerics;
using Raylib_cs;
using EngineColor = Roomwright.Engine.Mathematics.Color;

namespace Roomwright.Desktop.Rendering;

/// <summary>
/// Textured quads for the 2D pass, in canvas units (origin lower-left, y up), written into the
/// current render target (y down) with premultiplied alpha. Premultiplied blending keeps the
/// target opaque under translucent UI and lets mipmapped icons fade without dark fringes.
/// Quads of one texture and shader go to the GPU in one call.
/// </summary>
internal sealed class UiBatch
{
    private float targetHeight;

    private Shader? shader;

    /// <summary>A colour as premultiplied vertex bytes.</summary>
    public static Raylib_cs.Color Premultiplied(EngineColor c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new Raylib_cs.Color(Byte(c.r * a), Byte(c.g * a), Byte(c.b * a), Byte(a));
    }

    private static byte Byte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    /// <summary>Starts the pass on a screen <paramref name="screenHeight"/> canvas units high: premultiplied blending, no culling (mirrored elements must still show).</summary>
    public void Begin(float screenHeight)
    {
        targetHeight = screenHeight;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>Ends the pass and restores raylib's defaults.</summary>
    public void End()
    {
        UseShader(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Switches the shader for the following quads; null is raylib's default.</summary>
    public void UseShader(Shader? next)
    {
        if (next?.Id == shader?.Id) return;
        Rlgl.DrawRenderBatchActive();
        if (next is { } s) Raylib.BeginShaderMode(s);
        else Raylib.EndShaderMode();
        // BeginShaderMode resets the blending only on some paths; keep it premultiplied.
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        shader = next;
    }

    /// <summary>
    /// One quad: the local rectangle <paramref name="min"/>–<paramref name="max"/> taken to canvas
    /// units by <paramref name="matrix"/>, showing the texture rectangle <paramref name="uv"/>
    /// (texture coordinates, y down, the top edge first).
    /// </summary>
    public void Quad(uint texture, in Matrix3x2 matrix, Vector2 min, Vector2 max, in UvRect uv, Raylib_cs.Color color)
    {
        var lowerLeft = Target(Vector2.Transform(min, matrix));
        var upperLeft = Target(Vector2.Transform(new Vector2(min.X, max.Y), matrix));
        var upperRight = Target(Vector2.Transform(max, matrix));
        var lowerRight = Target(Vector2.Transform(new Vector2(max.X, min.Y), matrix));
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.U0, uv.V0);
        Rlgl.Vertex2f(upperLeft.X, upperLeft.Y);
        Rlgl.TexCoord2f(uv.U0, uv.V1);
        Rlgl.Vertex2f(lowerLeft.X, lowerLeft.Y);
        Rlgl.TexCoord2f(uv.U1, uv.V1);
        Rlgl.Vertex2f(lowerRight.X, lowerRight.Y);
        Rlgl.TexCoord2f(uv.U1, uv.V0);
        Rlgl.Vertex2f(upperRight.X, upperRight.Y);
        Rlgl.End();
    }

    /// <summary>
    /// A triangle fan about <paramref name="centre"/> through <paramref name="rim"/> (local points
    /// of the rectangle <paramref name="rectMin"/> + <paramref name="rectSize"/>), textured like <see cref="Quad"/>.
    /// </summary>
    public void Fan(uint texture, in Matrix3x2 matrix, Vector2 centre, ReadOnlySpan<Vector2> rim, in UvRect uv, Vector2 rectMin, Vector2 rectSize, Raylib_cs.Color color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < rim.Length; i++)
        {
            Vertex(centre, matrix, uv, rectMin, rectSize);
            Vertex(rim[i], matrix, uv, rectMin, rectSize);
            Vertex(rim[i + 1], matrix, uv, rectMin, rectSize);
        }
        Rlgl.End();
    }

    private void Vertex(Vector2 local, in Matrix3x2 matrix, in UvRect uv, Vector2 rectMin, Vector2 rectSize)
    {
        var f = (local - rectMin) / rectSize;
        Rlgl.TexCoord2f(uv.U0 + (uv.U1 - uv.U0) * f.X, uv.V1 + (uv.V0 - uv.V1) * f.Y);
        var p = Target(Vector2.Transform(local, matrix));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private Vector2 Target(Vector2 canvas) => new(canvas.X, targetHeight - canvas.Y);
}

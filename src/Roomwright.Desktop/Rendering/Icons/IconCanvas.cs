using System.Numerics;
using Raylib_cs;
using Roomwright.Engine.Rendering;
using static Roomwright.Desktop.Rendering.RaylibConventions;
using EngineColor = Roomwright.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Roomwright.Desktop.Rendering.Icons;

/// <summary>
/// Raylib's shapes in the unit square of one icon cell (0–1, y down), drawn into the painter's
/// supersampled target. Paint composes premultiplied colour over what is there; erase cuts holes.
/// The game's pictures paint through it as an <see cref="IPicturePainter"/>, in engine colours.
/// </summary>
internal sealed class IconCanvas(FontLibrary fonts) : IPicturePainter
{
    private const int Segments = 72;
    private Vector2 origin;
    private float scale;
    private bool shadowing;

    /// <summary>Moves every following shape by this much (unit coordinates).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Points the canvas at a cell whose top-left corner is <paramref name="cellOrigin"/> pixels, <paramref name="cellPixels"/> wide.</summary>
    public void Target(Vector2 cellOrigin, float cellPixels)
    {
        origin = cellOrigin;
        scale = cellPixels;
    }

    /// <summary>Composes straight colours over the cell into premultiplied pixels.</summary>
    public void Paint()
    {
        shadowing = false;
        Blend(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD);
    }

    /// <summary>
    /// Paints a shade: overlapping shapes keep the strongest alpha instead of adding up, so a
    /// shade made of several shapes stays even.
    /// </summary>
    public void Shadow()
    {
        shadowing = true;
        Blend(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE, Rlgl.MAX);
    }

    /// <summary>Removes what lies under the following shapes, as far as their alpha reaches, until <see cref="EndErase"/>.</summary>
    public void Erase() => Blend(Rlgl.ZERO, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ZERO, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD);

    /// <summary>Goes back to painting (or shading) after <see cref="Erase"/>.</summary>
    public void EndErase()
    {
        if (shadowing) Shadow();
        else Paint();
    }

    private static void Blend(int srcRgb, int dstRgb, int srcAlpha, int dstAlpha, int alphaEquation)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(srcRgb, dstRgb, srcAlpha, dstAlpha, Rlgl.FUNC_ADD, alphaEquation);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    private Vector2 P(Vector2 unit) => origin + (unit + Offset) * scale;

    private Vector2 P(float x, float y) => P(new Vector2(x, y));

    public void Circle(float x, float y, float radius, RlColor color) => Raylib.DrawCircleSector(P(x, y), radius * scale, 0f, 360f, Segments, color);

    /// <summary>A ring between two radii from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0 = right, clockwise).</summary>
    public void Ring(float x, float y, float inner, float outer, float fromDegrees, float toDegrees, RlColor color, bool roundEnds = false)
    {
        Raylib.DrawRing(P(x, y), inner * scale, outer * scale, fromDegrees, toDegrees, Segments, color);
        if (!roundEnds) return;
        float mid = (inner + outer) * 0.5f, cap = (outer - inner) * 0.5f;
        foreach (float degrees in (ReadOnlySpan<float>)[fromDegrees, toDegrees])
        {
            var at = new Vector2(x, y) + Direction(degrees) * mid;
            Circle(at.X, at.Y, cap, color);
        }
    }

    /// <summary>The unit vector at <paramref name="degrees"/> (0 = right, clockwise on screen).</summary>
    public static Vector2 Direction(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    public void Box(float x, float y, float width, float height, RlColor color)
        => Raylib.DrawRectangleRec(new Rectangle(P(x, y), width * scale, height * scale), color);

    public void RoundBox(float x, float y, float width, float height, float radius, RlColor color)
    {
        float shorter = MathF.Min(width, height);
        Raylib.DrawRectangleRounded(new Rectangle(P(x, y), width * scale, height * scale), MathF.Min(1f, 2f * radius / shorter), Segments / 4, color);
    }

    /// <summary>A box of <paramref name="width"/> × <paramref name="length"/> standing on <paramref name="from"/>, turned to point at <paramref name="degrees"/>.</summary>
    public void Spoke(Vector2 from, float width, float length, float degrees, RlColor color)
    {
        var rec = new Rectangle(P(from), length * scale, width * scale);
        Raylib.DrawRectanglePro(rec, new Vector2(0f, width * scale * 0.5f), degrees, color);
    }

    /// <summary>A stroke with round caps.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, RlColor color)
    {
        Raylib.DrawLineEx(P(x0, y0), P(x1, y1), thickness * scale, color);
        Circle(x0, y0, thickness * 0.5f, color);
        Circle(x1, y1, thickness * 0.5f, color);
    }

    /// <summary>A filled triangle, in either winding.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        // Raylib fills counter-clockwise triangles only (as seen with y down).
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) (b, c) = (c, b);
        Raylib.DrawTriangle(P(a), P(b), P(c), color);
    }

    /// <summary>Text centred on (<paramref name="x"/>, <paramref name="y"/>), <paramref name="size"/> high.</summary>
    public unsafe void Text(ReadOnlySpan<byte> zeroTerminated, float x, float y, float size, RlColor color)
    {
        float pixels = size * scale;
        Vector2 measured;
        fixed (byte* text = zeroTerminated)
            measured = Raylib.MeasureTextEx(fonts.Font, (sbyte*)text, pixels, 0f);
        fonts.Draw(zeroTerminated, P(x, y) - measured * 0.5f, pixels, color, spacing: 0f);
        EndErase();
    }

    void IPicturePainter.Circle(float x, float y, float radius, EngineColor color) => Circle(x, y, radius, ToRaylib(color));

    void IPicturePainter.Ring(float x, float y, float inner, float outer, float fromDegrees, float toDegrees, EngineColor color, bool roundEnds)
        => Ring(x, y, inner, outer, fromDegrees, toDegrees, ToRaylib(color), roundEnds);

    void IPicturePainter.Box(float x, float y, float width, float height, EngineColor color) => Box(x, y, width, height, ToRaylib(color));

    void IPicturePainter.RoundBox(float x, float y, float width, float height, float radius, EngineColor color)
        => RoundBox(x, y, width, height, radius, ToRaylib(color));

    void IPicturePainter.Line(float x0, float y0, float x1, float y1, float thickness, EngineColor color) => Line(x0, y0, x1, y1, thickness, ToRaylib(color));

    void IPicturePainter.Triangle(Vector2 a, Vector2 b, Vector2 c, EngineColor color) => Triangle(a, b, c, ToRaylib(color));
}

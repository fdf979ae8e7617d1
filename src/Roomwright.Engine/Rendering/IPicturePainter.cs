using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Rendering;

/// <summary>
/// Paints a sprite's picture in the unit square of its cell (0–1, y down), the way the game
/// describes it: the host implements it once, draws every picture at start-up and shows the result
/// by the sprite's name. Shapes compose over what was painted before; between
/// <see cref="Erase"/> and <see cref="EndErase"/> they cut holes instead.
/// </summary>
public interface IPicturePainter
{
    /// <summary>A disc.</summary>
    void Circle(float x, float y, float radius, Color color);

    /// <summary>A ring between two radii from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0 = right, clockwise), with round ends when asked.</summary>
    void Ring(float x, float y, float inner, float outer, float fromDegrees, float toDegrees, Color color, bool roundEnds = false);

    /// <summary>A box from its top-left corner.</summary>
    void Box(float x, float y, float width, float height, Color color);

    /// <summary>A box with round corners of <paramref name="radius"/>.</summary>
    void RoundBox(float x, float y, float width, float height, float radius, Color color);

    /// <summary>A stroke with round caps.</summary>
    void Line(float x0, float y0, float x1, float y1, float thickness, Color color);

    /// <summary>A filled triangle, in either winding.</summary>
    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>Removes what lies under the following shapes, as far as their alpha reaches, until <see cref="EndErase"/>.</summary>
    [SuppressMessage("Naming", "CA1716", Justification = "The code base is C# only; Erase is a keyword in Visual Basic alone.")]
    void Erase();

    /// <summary>Goes back to painting after <see cref="Erase"/>.</summary>
    void EndErase();
}

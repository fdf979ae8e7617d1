using System.Numerics;

namespace Roomwright.Engine.UI;

/// <summary>
/// The laid-out rectangle of one UI element: its local rectangle (origin at the pivot) and the
/// matrix that takes local points to canvas units.
/// </summary>
internal readonly record struct LayoutFrame(Vector2 rectMin, Vector2 size, Matrix3x2 matrix)
{
    /// <summary>The frame a parentless element is laid out in: the screen, origin at its lower-left corner.</summary>
    public static LayoutFrame Screen(Vector2 screenSize, Matrix3x2 placement) => new(Vector2.Zero, screenSize, placement);

    /// <summary>The local rectangle.</summary>
    public Rect rect => new(rectMin, size);

    /// <summary>Writes the four corners in canvas units: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetCorners(Span<Vector2> corners)
    {
        var max = rectMin + size;
        corners[0] = Vector2.Transform(rectMin, matrix);
        corners[1] = Vector2.Transform(new Vector2(rectMin.X, max.Y), matrix);
        corners[2] = Vector2.Transform(max, matrix);
        corners[3] = Vector2.Transform(new Vector2(max.X, rectMin.Y), matrix);
    }

    /// <summary>True when the canvas point lies inside the rectangle (a collapsed rectangle contains nothing).</summary>
    public bool Contains(Vector2 canvasPoint)
        => Matrix3x2.Invert(matrix, out var inverse) && rect.Contains(Vector2.Transform(canvasPoint, inverse));
}

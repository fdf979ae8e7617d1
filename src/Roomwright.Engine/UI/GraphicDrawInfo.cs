using System.Numerics;
using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.UI;

/// <summary>Where and how to draw one graphic this frame, as handed to an <see cref="IGraphicVisitor"/>.</summary>
public readonly struct GraphicDrawInfo
{
    private readonly LayoutFrame frame;

    internal GraphicDrawInfo(in LayoutFrame frame, Color color)
    {
        this.frame = frame;
        this.color = color;
    }

    /// <summary>The colour to draw with: the graphic's colour, the press tint and the panel groups' alpha applied.</summary>
    public Color color { get; }

    /// <summary>The rectangle in the element's local space (origin at its pivot).</summary>
    public Rect rect => frame.rect;

    /// <summary>Takes local points to canvas units (scale, rotation about Z and position of the whole chain).</summary>
    public Matrix3x2 matrix => frame.matrix;

    /// <summary>Writes the four corners in canvas units: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetCorners(Span<Vector2> corners) => frame.GetCorners(corners);
}

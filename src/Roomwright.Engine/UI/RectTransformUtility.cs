using System.Numerics;

namespace Roomwright.Engine.UI;

/// <summary>Conversions between screen pixels and UI rectangles. Canvas units are screen pixels, so no camera is involved.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point in the local space of <paramref name="rect"/> (origin at its pivot, before
    /// its scale and rotation). False, with the zero point, when the rectangle is collapsed (scale 0).
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        if (Matrix3x2.Invert(rect.ComputeFrame().matrix, out var inverse))
        {
            localPoint = Vector2.Transform(screenPoint, inverse);
            return true;
        }
        localPoint = Vector2.Zero;
        return false;
    }

    /// <summary>True when the screen point lies inside <paramref name="rect"/> as laid out, scaled and turned.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) => rect.ComputeFrame().Contains(screenPoint);
}

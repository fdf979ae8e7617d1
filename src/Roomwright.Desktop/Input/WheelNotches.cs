using System.Numerics;

namespace Roomwright.Desktop.Input;

/// <summary>
/// Turns the mouse wheel's movement of each frame (whole notches from a mouse, fractions from a
/// touchpad) into whole notches, up positive. The wheel counts only over the picture; what a
/// touchpad leaves over is dropped when the pointer leaves it.
/// </summary>
internal sealed class WheelNotches(LetterboxMapping mapping)
{
    private float rest;

    /// <summary>The whole notches of this frame's <paramref name="move"/> and what earlier frames left over.</summary>
    public int Take(Vector2 windowPosition, float move)
    {
        if (!mapping.Contains(mapping.WindowToLogical(windowPosition)))
        {
            rest = 0f;
            return 0;
        }
        rest += move;
        int notches = (int)rest;
        rest -= notches;
        return notches;
    }
}

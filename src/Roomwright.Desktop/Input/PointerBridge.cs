using System.Numerics;
using Roomwright.Engine.UI;

namespace Roomwright.Desktop.Input;

/// <summary>
/// Turns the sampled mouse (window position and button state, once per frame) into pointer
/// events in logical pixels. A press counts only over the picture; once pressed, moves and the
/// release are clamped to the picture's edge so a drag that leaves the window still ends.
/// </summary>
internal sealed class PointerBridge(LetterboxMapping mapping, Action<PointerPhase, Vector2> emit)
{
    private bool pressed;
    private Vector2 last = new(float.NaN);

    /// <summary>A bridge that queues its events on <paramref name="ui"/>, for the next frame's dispatch.</summary>
    public static PointerBridge ToUi(LetterboxMapping mapping, EventSystem ui) => new(mapping, (phase, position) => ui.Queue(phase, position));

    /// <summary>True while a press is held.</summary>
    public bool IsPressed => pressed;

    /// <summary>Feeds this frame's mouse; emits at most one of each phase, in the order move, press, release.</summary>
    public void Sample(Vector2 windowPosition, bool buttonDown)
    {
        var logical = mapping.WindowToLogical(windowPosition);
        var position = pressed ? mapping.Clamp(logical) : logical;
        if (position != last && (pressed || mapping.Contains(logical)))
        {
            emit(PointerPhase.Move, position);
        }
        last = position;

        if (buttonDown && !pressed && mapping.Contains(logical))
        {
            pressed = true;
            emit(PointerPhase.Press, logical);
        }
        else if (!buttonDown && pressed)
        {
            pressed = false;
            emit(PointerPhase.Release, position);
        }
    }
}

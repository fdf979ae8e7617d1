using System.Numerics;
using Roomwright.Engine.Platform;
using Roomwright.Engine.UI;

namespace Roomwright.Engine.Core;

/// <summary>
/// Told of every input the world takes, in the order it takes it: keys as the host reports them
/// (before the frame they count in), pointer events and wheel notches as the frame's dispatch
/// consumes them. Whatever gave them (the mouse, the built-in player, a test, a replay), feeding
/// the same calls in the same order to a world started the same way repeats the run. Calls come
/// on the world's own thread.
/// </summary>
public interface IInputObserver
{
    /// <summary><paramref name="key"/> went down.</summary>
    void Key(KeyCode key);

    /// <summary>A pointer event was dispatched.</summary>
    void PointerEvent(PointerPhase phase, Vector2 position, int pointerId);

    /// <summary>Wheel notches were dispatched (up positive).</summary>
    void Scroll(int notches);
}

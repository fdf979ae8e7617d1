using System.Numerics;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.UI;

/// <summary>
/// The record of one pointer (a finger, or the mouse button). The event system keeps one record
/// per pointer id and updates it in place, so a handler may keep it during a press and read the
/// current <see cref="position"/> later. Positions are screen pixels, origin at the lower-left.
/// </summary>
public sealed class PointerEventData(EventSystem eventSystem)
{
    /// <summary>The event system the record belongs to.</summary>
    public EventSystem eventSystem { get; } = eventSystem;

    /// <summary>The pointer's id (finger number; 0 for the mouse).</summary>
    public int pointerId { get; set; }

    /// <summary>The current position.</summary>
    public Vector2 position { get; set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 pressPosition { get; set; }

    /// <summary>Movement of the last event.</summary>
    public Vector2 delta { get; set; }

    /// <summary>True from the press to the release.</summary>
    public bool isPressed { get; internal set; }

    /// <summary>The object that received the press (its press or click handler), or null.</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object whose graphic was hit at the press, whether it handled the press or not.</summary>
    public GameObject? rawPointerPress { get; set; }

    /// <summary>The object the pointer is over (the last one entered), or null.</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>The object that receives the drag events of this press, or null.</summary>
    public GameObject? pointerDrag { get; set; }

    /// <summary>True once the press has moved beyond the drag threshold.</summary>
    public bool dragging { get; set; }

    /// <summary>False when the press can no longer become a click.</summary>
    public bool eligibleForClick { get; set; }

    /// <summary>The topmost graphic under the pointer at the last event.</summary>
    public RaycastResult pointerCurrentRaycast { get; set; }

    /// <summary>The topmost graphic under the pointer at the press.</summary>
    public RaycastResult pointerPressRaycast { get; set; }
}

namespace Roomwright.Engine.Tweening;

/// <summary>How a rotation tween reads its Euler angles (degrees, Z then X then Y).</summary>
public enum RotateMode : byte
{
    /// <summary>To the target orientation the shortest way; relative angles turn about the local axes.</summary>
    Fast,
    /// <summary>
    /// The Euler angles themselves are interpolated from the current ones, so a target of −360 about Z
    /// turns once from 0 and a relative +360 turns a full circle.
    /// </summary>
    FastBeyond360,
    /// <summary>
    /// Turns about a local axis from the current orientation: the vector's direction is the axis and its
    /// length the angle in degrees, any size (always relative).
    /// </summary>
    LocalAxisAdd,
}

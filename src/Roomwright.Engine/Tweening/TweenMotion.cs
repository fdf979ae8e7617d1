namespace Roomwright.Engine.Tweening;

/// <summary>How a tween turns its eased fraction into a value.</summary>
internal enum TweenMotion : byte
{
    /// <summary>Component-wise from start to end (also Euler angles, so they may pass 360).</summary>
    Lerp,
    /// <summary>Quaternions, the shortest way.</summary>
    Slerp,
    /// <summary>An angle about <see cref="TweenCore.axis"/>, applied after the start orientation.</summary>
    AxisAngle,
    /// <summary>A decaying oscillation of amplitude <see cref="TweenCore.end"/> around the start.</summary>
    Punch,
}

namespace Roomwright.Engine.Tweening;

/// <summary>
/// The standard Penner easing curves by name. In eases start slowly, Out eases end slowly, InOut
/// eases do both. Tweens use <see cref="OutQuad"/> unless told otherwise; punches use
/// <see cref="Linear"/>, their oscillation being the shape.
/// </summary>
public enum Ease : byte
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Quarter sine, starting slowly.</summary>
    InSine,
    /// <summary>Quarter sine, ending slowly.</summary>
    OutSine,
    /// <summary>Half sine, slow at both ends.</summary>
    InOutSine,
    /// <summary>t².</summary>
    InQuad,
    /// <summary>1 − (1 − t)²; the default.</summary>
    OutQuad,
    /// <summary>Quadratic in, then out.</summary>
    InOutQuad,
    /// <summary>t³.</summary>
    InCubic,
    /// <summary>1 − (1 − t)³.</summary>
    OutCubic,
    /// <summary>Cubic in, then out.</summary>
    InOutCubic,
    /// <summary>t⁴.</summary>
    InQuart,
    /// <summary>1 − (1 − t)⁴.</summary>
    OutQuart,
    /// <summary>Quartic in, then out.</summary>
    InOutQuart,
    /// <summary>t⁵.</summary>
    InQuint,
    /// <summary>1 − (1 − t)⁵.</summary>
    OutQuint,
    /// <summary>Quintic in, then out.</summary>
    InOutQuint,
    /// <summary>2^(10t − 10), exactly 0 at the start.</summary>
    InExpo,
    /// <summary>1 − 2^(−10t), exactly 1 at the end.</summary>
    OutExpo,
    /// <summary>Exponential in, then out.</summary>
    InOutExpo,
    /// <summary>Quarter circle, starting slowly.</summary>
    InCirc,
    /// <summary>Quarter circle, ending slowly.</summary>
    OutCirc,
    /// <summary>Circular in, then out.</summary>
    InOutCirc,
    /// <summary>Pulls back below the start before leaving it (overshoot 1.70158).</summary>
    InBack,
    /// <summary>Overshoots the end, then settles on it (overshoot 1.70158).</summary>
    OutBack,
    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,
    /// <summary>Growing oscillation before leaving the start.</summary>
    InElastic,
    /// <summary>Decaying oscillation around the end.</summary>
    OutElastic,
    /// <summary>Elastic in, then out.</summary>
    InOutElastic,
    /// <summary>Bounces away from the start.</summary>
    InBounce,
    /// <summary>Bounces to rest on the end.</summary>
    OutBounce,
    /// <summary>Bounce in, then out.</summary>
    InOutBounce,
}

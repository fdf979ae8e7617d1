namespace Roomwright.Engine.Tweening;

/// <summary>Runs the tweens of a world.</summary>
public sealed class TweenManager
{
    /// <summary>Advances every running tween by the frame's scaled and unscaled time.</summary>
    internal void Update(float scaledDelta, float unscaledDelta)
    {
    }
}

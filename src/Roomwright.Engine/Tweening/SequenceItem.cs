namespace Roomwright.Engine.Tweening;

/// <summary>One entry of a sequence's timeline: a nested tween or a callback, placed at <see cref="at"/> seconds.</summary>
internal readonly struct SequenceItem(float at, TweenCore? tween, Action? callback)
{
    public readonly float at = at;
    public readonly TweenCore? tween = tween;
    public readonly Action? callback = callback;
}

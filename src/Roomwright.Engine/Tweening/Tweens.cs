using System.Numerics;
using Roomwright.Engine.Core;
using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Tweening;

/// <summary>
/// The tweens of the current world (<see cref="World.Current"/>) for game code: <c>Tweens.To(...)</c>,
/// <c>Tweens.Value(...)</c>, <c>Tweens.Sequence()</c>, <c>Tweens.Kill(target)</c>,
/// <c>Tweens.Complete(target)</c>. Transform tweens are extension methods (<see cref="TweenExtensions"/>).
/// Each call forwards to <see cref="TweenManager"/>, which documents the behaviour.
/// </summary>
public static class Tweens
{
    private static TweenManager Manager => World.Require().Tweens;

    /// <inheritdoc cref="TweenManager.To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float endValue, float duration)
        where TTarget : class => Manager.To(target, getter, setter, endValue, duration);

    /// <inheritdoc cref="TweenManager.To{TTarget}(TTarget, Func{TTarget, Vector2}, Action{TTarget, Vector2}, Vector2, float)"/>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 endValue, float duration)
        where TTarget : class => Manager.To(target, getter, setter, endValue, duration);

    /// <inheritdoc cref="TweenManager.To{TTarget}(TTarget, Func{TTarget, Vector3}, Action{TTarget, Vector3}, Vector3, float)"/>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 endValue, float duration)
        where TTarget : class => Manager.To(target, getter, setter, endValue, duration);

    /// <inheritdoc cref="TweenManager.To{TTarget}(TTarget, Func{TTarget, Color}, Action{TTarget, Color}, Color, float)"/>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color endValue, float duration)
        where TTarget : class => Manager.To(target, getter, setter, endValue, duration);

    /// <inheritdoc cref="TweenManager.To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Manager.To(getter, setter, endValue, duration);

    /// <inheritdoc cref="TweenManager.Value"/>
    public static Tween Value(float from, float to, float duration, Action<float> onValue)
        => Manager.Value(from, to, duration, onValue);

    /// <inheritdoc cref="TweenManager.Sequence"/>
    public static Sequence Sequence() => Manager.Sequence();

    /// <inheritdoc cref="TweenManager.Kill"/>
    public static int Kill(object targetOrId, bool complete = false) => Manager.Kill(targetOrId, complete);

    /// <inheritdoc cref="TweenManager.Complete"/>
    public static int Complete(object targetOrId, bool withCallbacks = true) => Manager.Complete(targetOrId, withCallbacks);

    /// <inheritdoc cref="TweenManager.IsTweening"/>
    public static bool IsTweening(object targetOrId) => Manager.IsTweening(targetOrId);
}

using System.Numerics;
using Roomwright.Engine.Core;
using Roomwright.Engine.UI;

namespace Roomwright.Engine.Tweening;

/// <summary>
/// Tweens of transforms and UI rectangles, run by the world of the transform. The transform is the
/// tween's target, so <see cref="KillTweens"/> and <see cref="CompleteTweens"/> find them, and its
/// destruction ends them silently.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration)
        => Vector(transform, new PositionAccess(transform), to, duration);

    /// <summary>Moves the world height alone to <paramref name="y"/> (with <see cref="Tween.SetRelative"/>: by <paramref name="y"/>).</summary>
    public static Tween TweenPositionY(this Transform transform, float y, float duration)
        => Number(transform, static t => t.position.Y, static (t, v) => t.position = t.position with { Y = v }, y, duration);

    /// <summary>Moves the position relative to the parent to <paramref name="to"/>.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration)
        => Vector(transform, new LocalPositionAccess(transform), to, duration);

    /// <summary>Scales uniformly to <paramref name="to"/> on all axes.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration)
        => TweenScale(transform, new Vector3(to), duration);

    /// <summary>Scales to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration)
        => Vector(transform, new ScaleAccess(transform), to, duration);

    /// <summary>Scales the X axis alone to <paramref name="x"/>.</summary>
    public static Tween TweenScaleX(this Transform transform, float x, float duration)
        => Number(transform, static t => t.localScale.X, static (t, v) => t.localScale = t.localScale with { X = v }, x, duration);

    /// <summary>Scales the Y axis alone to <paramref name="y"/>.</summary>
    public static Tween TweenScaleY(this Transform transform, float y, float duration)
        => Number(transform, static t => t.localScale.Y, static (t, v) => t.localScale = t.localScale with { Y = v }, y, duration);

    /// <summary>Scales the Z axis alone to <paramref name="z"/>.</summary>
    public static Tween TweenScaleZ(this Transform transform, float z, float duration)
        => Number(transform, static t => t.localScale.Z, static (t, v) => t.localScale = t.localScale with { Z = v }, z, duration);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="euler"/> (degrees), read as <paramref name="mode"/> says.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
        => Rotate(transform, true, euler, duration, mode);

    /// <summary>Turns the rotation relative to the parent to the Euler angles <paramref name="euler"/> (degrees), read as <paramref name="mode"/> says.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
        => Rotate(transform, false, euler, duration, mode);

    /// <summary>Moves the anchored position to <paramref name="to"/>.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration)
        => new(rect.world.Tweens.Property<Vector2, Vector2Math, BoundAccess<RectTransform, Vector2>>(
            new(rect, static r => r.anchoredPosition, static (r, v) => r.anchoredPosition = v), to, duration, rect));

    /// <summary>Moves the anchored position's Y alone to <paramref name="y"/>.</summary>
    public static Tween TweenAnchoredPositionY(this RectTransform rect, float y, float duration)
        => Number(rect, static r => r.anchoredPosition.Y, static (r, v) => r.anchoredPosition = r.anchoredPosition with { Y = v }, y, duration);

    /// <summary>
    /// Punches the local position by <paramref name="punch"/>: a decaying oscillation of
    /// <paramref name="vibrato"/> swings per second that ends exactly where it started. With
    /// <paramref name="elasticity"/> 1 it swings as far backwards as forwards, with 0 never behind the start.
    /// </summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(transform, new LocalPositionAccess(transform), punch, duration, vibrato, elasticity);

    /// <summary>Punches the scale by <paramref name="punch"/>; see <see cref="PunchPosition"/>.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(transform, new ScaleAccess(transform), punch, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by the Euler angles <paramref name="punch"/> about the local axes (a wiggle about Z for (0, 0, a)); see <see cref="PunchPosition"/>.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var c = Rotation(transform, false, duration);
        c.TurnPunch(punch, PunchShape.Of(duration, vibrato, elasticity));
        c.ease = Ease.Linear;
        return new Tween(c);
    }

    /// <summary>Ends every tween of the transform where it stands, or at its end when <paramref name="complete"/> is true; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => transform.world.Tweens.Kill(transform, complete);

    /// <summary>Jumps every tween of the transform to its end (endless loops keep running); returns how many.</summary>
    public static int CompleteTweens(this Transform transform, bool withCallbacks = true) => transform.world.Tweens.Complete(transform, withCallbacks);

    private static Tween Vector<TAccess>(Transform transform, TAccess access, Vector3 to, float duration)
        where TAccess : struct, ITweenAccess<Vector3>
        => new(transform.world.Tweens.Property<Vector3, Vector3Math, TAccess>(access, to, duration, transform));

    /// <summary>One number of a transform (an axis of a vector), through a getter and setter that keep the other axes.</summary>
    private static Tween Number<TTransform>(TTransform transform, Func<TTransform, float> get, Action<TTransform, float> set, float to, float duration)
        where TTransform : Transform
        => new(transform.world.Tweens.Property<float, FloatMath, BoundAccess<TTransform, float>>(new(transform, get, set), to, duration, transform));

    private static RotationTween Rotation(Transform transform, bool world, float duration)
    {
        var c = transform.world.Tweens.Start<RotationTween>(duration);
        c.transform = transform;
        c.world = world;
        c.target = c.owner = transform;
        return c;
    }

    private static Tween Rotate(Transform transform, bool world, Vector3 euler, float duration, RotateMode mode)
    {
        var c = Rotation(transform, world, duration);
        switch (mode)
        {
            case RotateMode.Fast:
                c.TurnShortest(euler);
                break;
            case RotateMode.FastBeyond360:
                c.TurnThroughAngles(euler);
                break;
            default:
                c.TurnAboutLocalAxis(euler);
                break;
        }
        return new Tween(c);
    }

    private static Tween Punch<TAccess>(Transform transform, TAccess access, Vector3 punch, float duration, int vibrato, float elasticity)
        where TAccess : struct, ITweenAccess<Vector3>
    {
        var c = transform.world.Tweens.Property<Vector3, Vector3Math, TAccess>(access, punch, duration, transform);
        c.punch = PunchShape.Of(duration, vibrato, elasticity);
        c.ease = Ease.Linear;
        return new Tween(c);
    }
}

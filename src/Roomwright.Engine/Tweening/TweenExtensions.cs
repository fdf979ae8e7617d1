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
        => Vector(transform, TweenProperty.Position, new Vector4(to, 0f), duration, TweenCore.AllAxes);

    /// <summary>Moves the world height alone to <paramref name="y"/> (with <see cref="Tween.SetRelative"/>: by <paramref name="y"/>).</summary>
    public static Tween TweenPositionY(this Transform transform, float y, float duration)
        => Vector(transform, TweenProperty.Position, new Vector4(0f, y, 0f, 0f), duration, TweenCore.AxisY);

    /// <summary>Moves the position relative to the parent to <paramref name="to"/>.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration)
        => Vector(transform, TweenProperty.LocalPosition, new Vector4(to, 0f), duration, TweenCore.AllAxes);

    /// <summary>Scales uniformly to <paramref name="to"/> on all axes.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration)
        => TweenScale(transform, new Vector3(to), duration);

    /// <summary>Scales to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration)
        => Vector(transform, TweenProperty.Scale, new Vector4(to, 0f), duration, TweenCore.AllAxes);

    /// <summary>Scales the X axis alone to <paramref name="x"/>.</summary>
    public static Tween TweenScaleX(this Transform transform, float x, float duration)
        => Vector(transform, TweenProperty.Scale, new Vector4(x, 0f, 0f, 0f), duration, TweenCore.AxisX);

    /// <summary>Scales the Y axis alone to <paramref name="y"/>.</summary>
    public static Tween TweenScaleY(this Transform transform, float y, float duration)
        => Vector(transform, TweenProperty.Scale, new Vector4(0f, y, 0f, 0f), duration, TweenCore.AxisY);

    /// <summary>Scales the Z axis alone to <paramref name="z"/>.</summary>
    public static Tween TweenScaleZ(this Transform transform, float z, float duration)
        => Vector(transform, TweenProperty.Scale, new Vector4(0f, 0f, z, 0f), duration, TweenCore.AxisZ);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="euler"/> (degrees), read as <paramref name="mode"/> says.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
        => Rotate(transform, TweenProperty.Rotation, euler, duration, mode);

    /// <summary>Turns the rotation relative to the parent to the Euler angles <paramref name="euler"/> (degrees), read as <paramref name="mode"/> says.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
        => Rotate(transform, TweenProperty.LocalRotation, euler, duration, mode);

    /// <summary>Moves the anchored position to <paramref name="to"/>.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration)
        => Vector(rect, TweenProperty.AnchoredPosition, new Vector4(to, 0f, 0f), duration, TweenCore.AxisX | TweenCore.AxisY);

    /// <summary>Moves the anchored position's Y alone to <paramref name="y"/>.</summary>
    public static Tween TweenAnchoredPositionY(this RectTransform rect, float y, float duration)
        => Vector(rect, TweenProperty.AnchoredPosition, new Vector4(0f, y, 0f, 0f), duration, TweenCore.AxisY);

    /// <summary>
    /// Punches the local position by <paramref name="punch"/>: a decaying oscillation of
    /// <paramref name="vibrato"/> swings per second that ends exactly where it started. With
    /// <paramref name="elasticity"/> 1 it swings as far backwards as forwards, with 0 never behind the start.
    /// </summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(transform, TweenProperty.LocalPosition, punch, duration, vibrato, elasticity);

    /// <summary>Punches the scale by <paramref name="punch"/>; see <see cref="PunchPosition"/>.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(transform, TweenProperty.Scale, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by the Euler angles <paramref name="punch"/> about the local axes (a wiggle about Z for (0, 0, a)); see <see cref="PunchPosition"/>.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(transform, TweenProperty.LocalRotation, punch, duration, vibrato, elasticity);

    /// <summary>Ends every tween of the transform where it stands, or at its end when <paramref name="complete"/> is true; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => transform.world.Tweens.Kill(transform, complete);

    /// <summary>Jumps every tween of the transform to its end (endless loops keep running); returns how many.</summary>
    public static int CompleteTweens(this Transform transform, bool withCallbacks = true) => transform.world.Tweens.Complete(transform, withCallbacks);

    private static Tween Vector(Transform transform, TweenProperty property, Vector4 end, float duration, byte axes)
        => new(transform.world.Tweens.Spawn(transform, property, TweenMotion.Lerp, end, duration, axes));

    private static Tween Rotate(Transform transform, TweenProperty property, Vector3 euler, float duration, RotateMode mode)
    {
        var tweens = transform.world.Tweens;
        if (mode != RotateMode.LocalAxisAdd)
        {
            var motion = mode == RotateMode.Fast ? TweenMotion.Slerp : TweenMotion.Lerp;
            return new Tween(tweens.Spawn(transform, property, motion, new Vector4(euler, 0f), duration));
        }
        float angle = euler.Length();
        var c = tweens.Spawn(transform, property, TweenMotion.AxisAngle, new Vector4(angle, 0f, 0f, 0f), duration);
        c.axis = angle > 0f ? euler / angle : Vector3.UnitZ;
        return new Tween(c);
    }

    private static Tween Punch(Transform transform, TweenProperty property, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var c = transform.world.Tweens.Spawn(transform, property, TweenMotion.Punch, new Vector4(punch, 0f), duration);
        c.halfSwings = MathF.Max(1f, MathF.Round(vibrato * duration));
        c.elasticity = Math.Clamp(elasticity, 0f, 1f);
        return new Tween(c);
    }
}

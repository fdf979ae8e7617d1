using Roomwright.Engine.Mathematics;
using Roomwright.Engine.Tweening;

namespace Roomwright.Engine.UI;

/// <summary>
/// Tweens of UI values, run by the world of the element. The component is the tween's target, so
/// <see cref="TweenManager.Kill"/> and <see cref="TweenManager.Complete"/> find them by it.
/// Anchored positions are tweened by <see cref="TweenExtensions.TweenAnchoredPosition"/>.
/// </summary>
public static class UiTweens
{
    /// <summary>Turns the colour of an image or label to <paramref name="to"/>.</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration)
        => graphic.world.Tweens.To(graphic, static g => g.color, static (g, c) => g.color = c, to, duration);

    /// <summary>Fades the alpha of an image or label to <paramref name="to"/>, keeping its colour.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration)
        => graphic.world.Tweens.To(graphic, static g => g.color.a, static (g, a) => g.color = g.color.WithAlpha(a), to, duration);

    /// <summary>Fades a panel group's alpha to <paramref name="to"/>.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration)
        => group.world.Tweens.To(group, static g => g.alpha, static (g, a) => g.alpha = a, to, duration);

    /// <summary>Moves a slider's value to <paramref name="to"/>.</summary>
    public static Tween TweenValue(this Slider slider, float to, float duration)
        => slider.world.Tweens.To(slider, static s => s.value, static (s, v) => s.value = v, to, duration);
}

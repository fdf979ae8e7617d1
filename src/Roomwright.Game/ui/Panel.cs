using Roomwright.Engine.Tweening;
using Roomwright.Engine.UI;

/// <summary>
/// Base of every screen panel: shown and hidden by the alpha of the panel group on its own object.
/// The fades run on unscaled time, so they keep their pace at any game speed and while paused.
/// </summary>
public abstract class Panel : Component
{
    /// <summary>The panel group of this object, looked up on every use.</summary>
    public CanvasGroup group => GetComponent<CanvasGroup>()
        ?? throw new InvalidOperationException($"The panel \"{name}\" needs a CanvasGroup on its own object.");

    /// <summary>Shows or hides the panel at once; running fades are not stopped.</summary>
    public void Active(bool isActive)
    {
        group.alpha = isActive ? 1f : 0f;
        gameObject.SetActive(isActive);
    }

    /// <summary>Fades the panel in or out over 0.5 s.</summary>
    public void ActiveSmooth(bool isActive) => ActiveSmooth(isActive, 0.5f, null);

    /// <summary>Fades the panel in or out over <paramref name="duration"/>, then calls <paramref name="onComplete"/>.</summary>
    public void ActiveSmooth(bool isActive, float duration, Action? onComplete)
    {
        var g = group;
        // A stopped fade never completes, so a hide cut short by a show leaves the panel active.
        world.Tweens.Kill(g);
        if (isActive)
        {
            gameObject.SetActive(true);
            var fade = g.TweenAlpha(1f, duration).SetUpdate(true);
            if (onComplete is not null) fade.OnComplete(onComplete);
            return;
        }
        g.TweenAlpha(0f, duration).SetUpdate(true).OnComplete(() =>
        {
            gameObject.SetActive(false);
            onComplete?.Invoke();
        });
    }

    /// <summary>Fades the group's alpha from where it is to <paramref name="goal"/>; the object's active state is not touched.</summary>
    public void SmoothFade(float goal, float duration)
    {
        var g = group;
        world.Tweens.Kill(g);
        g.TweenAlpha(goal, duration).SetUpdate(true);
    }

    /// <summary>True when the panel is fully shown.</summary>
    public bool IsVisible() => Mathf.Approximately(group.alpha, 1f);
}

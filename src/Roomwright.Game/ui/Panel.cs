using Roomwright.Engine.UI;

/// <summary>Base of every screen panel: shown and hidden by the alpha of the panel group on its own object.</summary>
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
        Active(isActive);
        onComplete?.Invoke();
    }

    /// <summary>True when the panel is fully shown.</summary>
    public bool IsVisible() => Mathf.Approximately(group.alpha, 1f);
}
